using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>
/// The data asset "Data/Shooter/WeaponBooster": the names of the projectile kinds (assets under
/// Data/Bullets) a weapon capsule can give the side guns. A missing asset or name is logged and left out.
/// </summary>
public sealed class ShooterWeaponBullets
{
    public const string Path = "Data/Shooter/WeaponBooster";

    public string[] Bullets = Array.Empty<string>();

    /// <summary>The projectile kinds the asset names, in its order; none when it is missing.</summary>
    public static Bullet[] Load(Engine engine)
    {
        var asset = engine.Assets.Load<ShooterWeaponBullets>(Path);
        if (asset is null) return Array.Empty<Bullet>();
        var bullets = new List<Bullet>(asset.Bullets.Length);
        foreach (var name in asset.Bullets)
            if (engine.Assets.Load<Bullet>(Bullet.Folder + name) is { } bullet) bullets.Add(bullet);
        return bullets.ToArray();
    }
}
