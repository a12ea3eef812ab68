using System.Numerics;
using Halvex.Effects;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using static Halvex.Shooter.Enemy.ShooterTemplateKit;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// The Shooter's bosses, registered by template name under "Prefab/Shooter/Boss/":
/// <list type="bullet">
/// <item>"Robot": a steel body with two arms ("LeftArm", "RightArm") that its swing turns, each with a claw
/// gun; shoulder cannons and chest burst guns, a centre plasma gun and missile launcher, a laser in its
/// mouth; its animator answers "State1" (eyes blue) and "State2" (eyes red).</item>
/// <item>"Satellite": a body with two solar panels as its first and second children, a circle collider and a
/// box collider over the panels (its second), a laser under its dish; "State1" lights its beacon, "State2"
/// drops the panels and blinks it red.</item>
/// <item>"TV": a cabinet with five screen pictures (entry, two first-phase attacks, gun attack, laser attack)
/// and two mirrored lasers on turning mounts.</item>
/// <item>"Skull": a bone skull with four gun sets and a laser in its jaw; no animator.</item>
/// <item>"SpaceShip": a battle cruiser with wing cannons, two ring guns, two lasers and two pairs of missile racks.</item>
/// <item>"Asteroid": the indestructible rock that the satellite and TV waves swing below their bosses.</item>
/// </list>
/// One file per boss (ShooterBossTemplates.Robot.cs and so on); this one holds the shared parts.
/// Each boss sits on the template's root with its trigger circle and a <see cref="ShooterBossVisual"/>
/// (hit tint, the enemy-ship explosion), on the laser carrier's layer so its own beam passes it; guns
/// face down (they fire along their negative up axis), the laser's object is turned half round.
/// </summary>
public sealed partial class ShooterBossTemplates : IContentRegistrar
{
    public const string Folder = "Prefab/Shooter/Boss/";
    public const string IdleState = "Idle";
    public const int BodyOrder = 8;

    private static readonly Color BossTint = new(1f, 0.45f, 0.35f);

    public void Register(ContentRegistry registry)
    {
        registry.Template(RobotPath, static (e, p) => Robot(e, p));
        registry.AnimatorController(RobotAnimator, RobotController);
        registry.Template(SatellitePath, static (e, p) => Satellite(e, p));
        registry.AnimatorController(SatelliteAnimator, SatelliteController);
        registry.Template(TVPath, static (e, p) => TV(e, p));
        registry.Template(SkullPath, static (e, p) => Skull(e, p));
        registry.Template(SpaceShipPath, static (e, p) => SpaceShip(e, p));
        registry.Template(AsteroidPath, static (e, p) => Asteroid(e, p));
    }

    // ------------------------------------------------------------------ parts

    /// <summary>A looping clip that pulses the colour of the object at <paramref name="path"/> from low to high and back.</summary>
    private static AnimationClip Glow(string name, string path, Color low, Color high, float period)
    {
        var clip = new AnimationClip(name, period, loop: true);
        (AnimatedProperty p, float a, float b)[] channels =
        {
            (AnimatedProperty.ColorR, low.R, high.R), (AnimatedProperty.ColorG, low.G, high.G),
            (AnimatedProperty.ColorB, low.B, high.B), (AnimatedProperty.ColorA, low.A, high.A),
        };
        foreach (var (p, a, b) in channels)
            clip.AddCurve(path, p, new AnimationCurve(new Keyframe(0f, a), new Keyframe(period / 2f, b), new Keyframe(period, a)));
        return clip;
    }

    /// <summary>The root with the boss, its trigger circle and its visual, on the laser carrier's layer.</summary>
    private static SceneObject Frame<T>(Engine e, Transform? parent, string name, float radius, out T boss) where T : BossEnemy, new()
    {
        var root = new SceneObject(e, name, parent) { Layer = LaserTemplates.CarrierLayer };
        boss = root.AddComponent<T>();
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        var visual = root.AddComponent<ShooterBossVisual>();
        visual.FlashColor = BossTint;
        visual.ExplosionEffect = Effect.Load<BastardExplosionEffect>(Effect.BastardExplosionPath);
        return root;
    }

    private static DefaultGun Straight(Engine e, Transform parent, string name, Vector2 at, string bullet, float speed, float interval,
        SoundType sound = SoundType.BASE_SHOT_ENEMY) => ShooterTemplateKit.Straight(e, parent, name, at, bullet, speed, interval, 0.25f, sound);

    private static GunBurst Burst(Engine e, Transform parent, string name, Vector2 at, float interval)
    {
        var gun = Child(e, parent, name, at).AddComponent<GunBurst>();
        gun.Bullet = Bullet.Load("EnemyBolt");
        gun.IntervalSecond = interval;
        gun._movement = new ForwardMovement { Speed = 5.5f };
        gun._shotsCount = 4;
        gun._shotsInterval = 0.1f;
        gun._soundShot = SoundType.BASE_SHOT_ENEMY;
        return gun;
    }

    private static RocketGun Rocket(Engine e, Transform parent, string name, Vector2 at, float interval)
    {
        var gun = Child(e, parent, name, at).AddComponent<RocketGun>();
        gun.Bullet = Bullet.Load("EnemyMissile");
        gun.IntervalSecond = interval;
        gun._movement = new FollowMovement { Speed = 2.6f };
        gun._soundShot = SoundType.ROCKET_SHOT;
        return gun;
    }

    /// <summary>The laser below the boss, turned half round so its beam runs down the screen.</summary>
    private static DefaultLaser Laser(Engine e, Transform parent, Vector2 at, float duration)
    {
        var o = SceneObject.Instantiate(e.Assets.Load<Template>(LaserTemplates.LaserPath)!, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.Transform.LocalEulerZ = 180f;
        var laser = o.GetComponent<DefaultLaser>()!;
        laser.DurationShot = duration;
        laser._intervalShot = 1.2f;
        return laser;
    }
}
