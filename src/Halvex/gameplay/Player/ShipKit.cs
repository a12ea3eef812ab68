using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex.Player;

/// <summary>
/// The ship's common parts, as each mode's ship template builds them:
/// <code>
/// ship                 PlayerShoot (the five shooting levels, the aim marker "Prefab/Player/ShootTarget"),
///                      AudioSource + PlayerAudioShoot (the five looping firing sounds)
///   CrystalPickup      CircleCollider (trigger, <see cref="CrystalPickupRadius"/>) + PlayerCrystalPickup
/// ship                 PlayerSkinManager, with the visuals of <see cref="Skin.SkinVisualsKit"/> (AddSkin)
/// ship                 PlayerEffect (AddEffect, after AddSkin: it drives the visuals' animator)
///   CrystalFlash       SpriteRenderer + Animator, the crystal-pickup flash
/// </code>
/// The pickup's trigger is on a child so that its contacts reach only the pickup: the engine makes no
/// contacts inside one hierarchy and reports a child's contacts to the child's components, so crystals
/// in its reach feed neither the ship's interaction nor its entity.
/// </summary>
public static class ShipKit
{
    /// <summary>Shooting levels a skin can have: 0 to 4.</summary>
    public const int ShootingLevelCount = 5;
    public const string ShotSoundFolder = "Audio/player_shot_level";
    public const string CrystalPickupName = "CrystalPickup";
    /// <summary>World units: the crystal magnet reaches well beyond the hull.</summary>
    public const float CrystalPickupRadius = 1.2f;

    /// <summary>Adds the gun with the shooting levels from the data assets and the aim marker.</summary>
    public static PlayerShoot AddGun(SceneObject ship)
    {
        var levels = new List<ShootingLevel>(ShootingLevelCount);
        for (int i = 0; i < ShootingLevelCount; i++)
            if (ShootingLevel.Load(i) is { } level) levels.Add(level);
        var gun = ship.AddComponent<PlayerShoot>();
        gun.SetUp(levels, ship.Engine.Assets.Load<Template>(ShootTargetTemplate.Path));
        return gun;
    }

    /// <summary>The resource path of a level's firing sound.</summary>
    public static string ShotSoundPath(int level) => ShotSoundFolder + level;

    /// <summary>Adds the looping source and the firing sound with one clip per shooting level.</summary>
    public static PlayerAudioShoot AddShotSound(SceneObject ship)
    {
        var source = ship.AddComponent<AudioSource>();
        source.Loop = true;
        source.PlayOnAwake = false;
        var clips = new AudioClip?[ShootingLevelCount];
        for (int i = 0; i < clips.Length; i++) clips[i] = ship.Engine.Assets.Load<AudioClip>(ShotSoundPath(i));
        var sound = ship.AddComponent<PlayerAudioShoot>();
        sound.SetUp(clips);
        return sound;
    }

    /// <summary>Adds the crystal magnet on a child of its own with a trigger of the radius.</summary>
    public static PlayerCrystalPickup AddCrystalPickup(SceneObject ship, float radius = CrystalPickupRadius)
    {
        var child = new SceneObject(ship.Engine, CrystalPickupName, ship.Transform);
        var trigger = child.AddComponent<CircleCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        return child.AddComponent<PlayerCrystalPickup>();
    }

    /// <summary>
    /// Adds the visuals parent (sprite renderer, glow, animator, trail renderer) and the skin manager set up
    /// on them; the mode's player controller then calls <see cref="PlayerSkinManager.Initialize"/> before it
    /// makes the parts that read the skin's stats.
    /// </summary>
    public static PlayerSkinManager AddSkin(SceneObject ship) => Skin.SkinVisualsKit.AddTo(ship);

    /// <summary>
    /// Adds the ship's visual effects: the hit and death effects (Data/Effects/PlayerDamage and PlayerExplosion),
    /// the booster visuals of Data/Effects/PlayerBoosterEffects, the crystal-pickup flash on a child of its own,
    /// and the skin's animator (from <see cref="AddSkin"/>; none before it) for the immortal look.
    /// </summary>
    public static PlayerEffect AddEffect(SceneObject ship)
    {
        var body = ship.Transform.Find(Skin.SkinVisualsKit.BodyName);
        var shipAnimator = body?.GetComponent<Halvex.Platform.Animation.Animator>();
        var flashTemplate = ship.Engine.Assets.Load<Template>(Halvex.Effects.BoosterEffectTemplates.CrystalFlashPath);
        var flash = flashTemplate is null ? null : ship.Engine.Instantiate(flashTemplate, ship.Transform);
        var effect = ship.AddComponent<PlayerEffect>();
        effect.SetUp(shipAnimator, flash?.GetComponent<Halvex.Platform.Animation.Animator>(), Halvex.Effects.PlayerBoosterEffectData.Load());
        return effect;
    }
}
