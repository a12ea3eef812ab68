using System.Text.Json.Serialization;
using Halvex.Platform;

namespace Halvex.Enemy.Shot.Bullets;

/// <summary>
/// One shooting level of the ship's gun, the data asset "Data/ShootingLevels/Level&lt;n&gt;": the
/// projectiles of its centre and side patterns (named by resource path, "Data/Bullets/PlayerBolt"),
/// the speed of aimed shots and the speeds and intervals of forward fire.
/// </summary>
public class ShootingLevel
{
    public const string Folder = "Data/ShootingLevels/";

    /// <summary>The level number, for people: the record's place in the gun's list is what counts.</summary>
    public int Level;
    /// <summary>World units per second of aimed shots.</summary>
    public float DefaultSpeed = 10f;
    [JsonConverter(typeof(AssetPathConverter<Bullet>))]
    public Bullet? CenterBullet;
    [JsonConverter(typeof(AssetPathConverter<Bullet>))]
    public Bullet? SideBullet;
    public float CenterSpeed = 10f;
    public float SideSpeed = 10f;
    /// <summary>Seconds between forward centre shots.</summary>
    public float CenterInterval = 0.3f;
    /// <summary>Seconds between forward side shots.</summary>
    public float SideInterval = 0.3f;

    /// <summary>The asset of a level, or none (logged) when it is missing.</summary>
    public static ShootingLevel? Load(int level) => Resources.LoadAsset<ShootingLevel>(Folder + "Level" + level);
}
