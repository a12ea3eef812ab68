using System.Numerics;
using Halvex.Effects;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Audio;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Player;
using Halvex.Player.Shooter;
using static Halvex.ScreenKit;

namespace Halvex.Shooter;

/// <summary>
/// The Shooter's own templates:
/// <code>
/// Prefab/Shooter/CameraPointMap   the screen grid on an object of its own
/// Prefab/Shooter/Player           the ship, tagged "Player":
///   ship                          ShooterPlayerController, skin visuals (Body ...), ShooterPlayerMovement,
///                                 PlayerShoot + ShooterPlayerGun, AudioSource + PlayerAudioShoot, PlayerEffect,
///                                 hull trigger, ShooterAdditionalGunController
///     RightGun, LeftGun           hidden side guns (DefaultGun turned to fire up) with their pods and muzzles
///     WeaponBooster               hidden weapon capsule whose projectile kinds feed the weapon modifier
/// Prefab/Shooter/Crystal, Health, Shield, Weapon
///   drop                          bare holder, removed as a whole
///     Bonus                       tagged "Bonus": picture, trigger, the pickup, ShootingBonusMovement, a bob
/// Prefab/Shooter/GUIPausePanel    the pause panel: dimmed screen, title, hint, main-menu and restart buttons
/// Prefab/Bullets/ShooterNeedle, ShooterFlare   the side guns' projectiles
/// </code>
/// The crystal homes on the ship; the three capsules fall.
/// </summary>
public sealed class ShooterTemplates : IContentRegistrar
{
    public const string CameraPointMapPath = "Prefab/Shooter/CameraPointMap";
    public const string PlayerPath = "Prefab/Shooter/Player";
    public const string CrystalPath = "Prefab/Shooter/Crystal";
    public const string HealthPath = "Prefab/Shooter/Health";
    public const string ShieldPath = "Prefab/Shooter/Shield";
    public const string WeaponPath = "Prefab/Shooter/Weapon";
    public const string PausePanelPath = "Prefab/Shooter/GUIPausePanel";
    public const string NeedleBulletPath = "Prefab/Bullets/ShooterNeedle";
    public const string FlareBulletPath = "Prefab/Bullets/ShooterFlare";

    public const string PlayerTag = "Player";
    public const string BonusTag = "Bonus";
    public const string ShipName = "Ship";
    public const string BonusName = "Bonus";
    public const string RightGunName = "RightGun";
    public const string LeftGunName = "LeftGun";
    public const string WeaponBoosterName = "WeaponBooster";
    public const string IdleState = "Idle";

    public const float HullRadius = 0.35f;
    public const float ShipScale = 0.9f;
    /// <summary>World units from the ship's middle to each side gun.</summary>
    public const float GunOffsetX = 0.5f;
    public const float GunOffsetY = -0.12f;
    public const float SideGunInterval = 0.32f;
    public const float SideGunBulletSpeed = 11f;
    public const float PickupRadius = 0.3f;
    public const int PickupOrder = 10;

    public void Register(ContentRegistry registry)
    {
        registry.Template(CameraPointMapPath, static (e, p) =>
        {
            var o = new SceneObject(e, "CameraPointMap", p);
            o.AddComponent<CameraPointMap>();
            return o;
        });
        registry.Template(PlayerPath, BuildShip);
        registry.Template(CrystalPath, static (e, p) => BuildDrop<ShooterCrystal>(e, p, "Crystal", "shooter_pickup_crystal", homing: true));
        registry.Template(HealthPath, static (e, p) => BuildDrop<ShooterBoosterHealth>(e, p, "Health", "shooter_pickup_health", homing: false));
        registry.Template(ShieldPath, static (e, p) => BuildDrop<ShooterBoosterShield>(e, p, "Shield", "shooter_pickup_shield", homing: false));
        registry.Template(WeaponPath, static (e, p) =>
        {
            var drop = BuildDrop<ShooterBoosterWeapon>(e, p, "Weapon", "shooter_pickup_weapon", homing: false);
            drop.GetComponentInChildren<ShooterBoosterWeapon>()!.SetUp(ShooterWeaponBullets.Load(e));
            return drop;
        });
        registry.Template(PausePanelPath, ShooterPausePanelTemplate.Build);
        registry.Template(NeedleBulletPath, static (e, p) => BulletTemplates.Build(e, p, "ShooterNeedle", "shooter_bullet_needle", 0.06f, "bullet_burst_blue", 0.4f));
        registry.Template(FlareBulletPath, static (e, p) => BulletTemplates.Build(e, p, "ShooterFlare", "shooter_bullet_flare", 0.1f, "bullet_burst_red", 0.55f));
    }

    // ------------------------------------------------------------------ the ship

    private static SceneObject BuildShip(Engine e, Transform? parent)
    {
        var ship = new SceneObject(e, ShipName, parent) { Tag = PlayerTag };
        ship.Transform.LocalScale = new Vector3(ShipScale, ShipScale, 1f);
        var controller = ship.AddComponent<ShooterPlayerController>();
        ShipKit.AddSkin(ship);
        ship.AddComponent<ShooterPlayerMovement>();
        ShipKit.AddGun(ship);
        ship.AddComponent<ShooterPlayerGun>();
        var sound = ShipKit.AddShotSound(ship);
        ShipKit.AddEffect(ship);
        var hull = ship.AddComponent<CircleCollider>();
        hull.Radius = HullRadius;
        hull.IsTrigger = true;

        var guns = ship.AddComponent<ShooterAdditionalGunController>();
        guns.SetUp(SideGun(e, ship.Transform, RightGunName, GunOffsetX), SideGun(e, ship.Transform, LeftGunName, -GunOffsetX));

        var weaponObj = new SceneObject(e, WeaponBoosterName, ship.Transform);
        var weapon = weaponObj.AddComponent<ShooterBoosterWeapon>();
        weapon.SetUp(ShooterWeaponBullets.Load(e));
        weaponObj.SetActive(false);

        controller.SetUp(e.Content.FindTemplate(EnemyKillScore.TemplatePath), weapon, sound);
        return ship;
    }

    /// <summary>
    /// A hidden side gun: the gun's object is turned half round, so that its negative up axis (where guns
    /// fire) points up the screen; the pod picture under it is turned back upright, the muzzle sits at its nose.
    /// </summary>
    private static DefaultGun SideGun(Engine e, Transform ship, string name, float x)
    {
        var obj = new SceneObject(e, name, ship);
        obj.Transform.LocalPosition = new Vector3(x, GunOffsetY, 0f);
        obj.Transform.LocalEulerZ = 180f;
        var pod = new SceneObject(e, "Pod", obj.Transform);
        pod.Transform.LocalEulerZ = 180f;
        var picture = pod.AddComponent<SpriteRenderer>();
        picture.Sprite = e.Assets.Load<Sprite>("shooter_side_gun");
        picture.SortingLayerName = Player.Skin.SkinVisualsKit.SortingLayer;
        picture.SortingOrder = Player.Skin.SkinVisualsKit.SkinOrder - 1;
        var muzzle = new SceneObject(e, "Muzzle", obj.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.32f, 0f);
        var gun = obj.AddComponent<DefaultGun>();
        gun.IntervalSecond = SideGunInterval;
        gun._firePoint = muzzle.Transform;
        gun._movement = new ForwardMovement { Speed = SideGunBulletSpeed };
        obj.SetActive(false);
        return gun;
    }

    // ------------------------------------------------------------------ drops

    /// <summary>A dropped pickup: a bare holder and, under it, the tagged pickup that moves and bobs.</summary>
    private static SceneObject BuildDrop<T>(Engine e, Transform? parent, string name, string sprite, bool homing) where T : ShooterPickup, new()
    {
        var root = new SceneObject(e, name, parent);
        var bonus = new SceneObject(e, BonusName, root.Transform) { Tag = BonusTag };
        var picture = bonus.AddComponent<SpriteRenderer>();
        picture.Sprite = e.Assets.Load<Sprite>(sprite);
        picture.SortingOrder = PickupOrder;
        var trigger = bonus.AddComponent<CircleCollider>();
        trigger.Radius = PickupRadius;
        trigger.IsTrigger = true;
        bonus.AddComponent<T>().BonusId = name;
        bonus.AddComponent<ShootingBonusMovement>().MoveToPlayer = homing;

        var controller = new AnimatorController(name);
        controller.AddState(IdleState, homing ? SpinClip() : PulseClip());
        bonus.AddComponent<Animator>().Controller = controller;
        return root;
    }

    /// <summary>The crystal turns and glints as it flies.</summary>
    private static AnimationClip SpinClip()
    {
        var clip = new AnimationClip(IdleState, 1.2f, loop: true);
        clip.AddCurve("", AnimatedProperty.ScaleX, new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.EaseInOut), new Keyframe(0.6f, 0.55f, KeyInterpolation.EaseInOut), new Keyframe(1.2f, 1f)));
        clip.AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Constant(1f));
        return clip;
    }

    /// <summary>A capsule breathes and rocks gently as it falls.</summary>
    private static AnimationClip PulseClip()
    {
        var clip = new AnimationClip(IdleState, 1.6f, loop: true);
        var breathe = new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.EaseInOut), new Keyframe(0.8f, 1.12f, KeyInterpolation.EaseInOut), new Keyframe(1.6f, 1f));
        clip.AddCurve("", AnimatedProperty.ScaleX, breathe);
        clip.AddCurve("", AnimatedProperty.ScaleY, breathe);
        clip.AddCurve("", AnimatedProperty.RotationZ, new AnimationCurve(
            new Keyframe(0f, -8f, KeyInterpolation.EaseInOut), new Keyframe(0.8f, 8f, KeyInterpolation.EaseInOut), new Keyframe(1.6f, -8f)));
        return clip;
    }
}
