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
/// The Shooter's wave enemies, registered by template name under "Prefab/Shooter/Enemy/":
/// <list type="bullet">
/// <item>"Scout": the unarmed light fighter. "Wasp": the light fighter with one small cannon (pellets).</item>
/// <item>"Striker": single bolts from a long cannon. "Raider": bursts of three bolts from twin cannons.</item>
/// <item>"Bomber": homing missiles from two pods. "Saucer": a big disc firing rings of eight pellets,
/// its rim lights turning.</item>
/// <item>"Sentry": a gun platform firing plasma, whose body the waypoint mover turns toward the ship.</item>
/// <item>"Carrier": the rare supply ship with an <see cref="EnemyRareDropper"/> (health, shield,
/// weapon at 30, 30, 40); its bay shows the carried pickup, one of three children of "Cargo".</item>
/// </list>
/// Each is built the way the waves expect: the root holds the dropper (a crystal dropper with
/// <see cref="EnemyDefaultDropper.Chance"/> 0 on all but the carrier), a <see cref="ShooterEnemyVisual"/>
/// with its hit tint and the enemy-ship explosion, and the idle animator (exhaust flicker; the saucer's
/// lights); its first child "Body" holds the picture, <see cref="ShooterEnemy"/> and the trigger circle,
/// and the guns sit below the body, nose down, so they fire where the body faces.
/// </summary>
public sealed class ShooterEnemyTemplates : IContentRegistrar
{
    public const string Folder = "Prefab/Shooter/Enemy/";
    public const string ScoutPath = Folder + "Scout";
    public const string WaspPath = Folder + "Wasp";
    public const string StrikerPath = Folder + "Striker";
    public const string RaiderPath = Folder + "Raider";
    public const string BomberPath = Folder + "Bomber";
    public const string SaucerPath = Folder + "Saucer";
    public const string SentryPath = Folder + "Sentry";
    public const string CarrierPath = Folder + "Carrier";
    public const string BodyName = "Body";
    public const string ExhaustName = "Exhaust";
    public const string FlameName = "Flame";
    public const string LightsName = "Lights";
    public const string CargoName = "Cargo";
    public const string IdleState = "Idle";
    public const string FlickerAnimator = "Animators/Shooter/EnemyFlicker";
    public const string SaucerAnimator = "Animators/Shooter/SaucerIdle";
    public const string SortingLayer = "Default";
    public const int BodyOrder = 6;

    /// <summary>Every enemy template, in the order the test scenes show them.</summary>
    public static readonly string[] All = { ScoutPath, WaspPath, StrikerPath, RaiderPath, BomberPath, SaucerPath, SentryPath, CarrierPath };

    /// <summary>Rare chances of the carrier: health, shield, weapon (weights in percent).</summary>
    public const float CarrierHealth = 30f, CarrierShield = 30f, CarrierWeapon = 40f;

    private static readonly Color RedTint = new(1f, 0.32f, 0.28f);
    private static readonly Color HotTint = new(1f, 0.6f, 0.25f);

    public void Register(ContentRegistry registry)
    {
        registry.Template(ScoutPath, static (e, p) => Scout(e, p));
        registry.Template(WaspPath, static (e, p) => Wasp(e, p));
        registry.Template(StrikerPath, static (e, p) => Striker(e, p));
        registry.Template(RaiderPath, static (e, p) => Raider(e, p));
        registry.Template(BomberPath, static (e, p) => Bomber(e, p));
        registry.Template(SaucerPath, static (e, p) => Saucer(e, p));
        registry.Template(SentryPath, static (e, p) => Sentry(e, p));
        registry.Template(CarrierPath, static (e, p) => Carrier(e, p));
        registry.AnimatorController(FlickerAnimator, FlickerController);
        registry.AnimatorController(SaucerAnimator, SaucerController);
    }

    // ------------------------------------------------------------------ the eight enemies

    private static SceneObject Scout(Engine e, Transform? parent)
    {
        var (root, body) = Frame(e, parent, "Scout", "shooter_enemy_scout", 0.32f, RedTint);
        Exhaust(e, body, 0.3f, 0.8f, 0f);
        Finish(e, root, FlickerAnimator);
        return root;
    }

    private static SceneObject Wasp(Engine e, Transform? parent)
    {
        var (root, body) = Frame(e, parent, "Wasp", "shooter_enemy_wasp", 0.32f, RedTint);
        Exhaust(e, body, 0.36f, 0.7f, 0f);
        var gun = Straight(e, body, "Gun", new Vector2(0f, -0.38f), "EnemyPellet", 3.2f, 2.2f);
        gun._soundShot = SoundType.BASE_SHOT_ENEMY;
        Finish(e, root, FlickerAnimator);
        return root;
    }

    private static SceneObject Striker(Engine e, Transform? parent)
    {
        var (root, body) = Frame(e, parent, "Striker", "shooter_enemy_striker", 0.38f, RedTint);
        Exhaust(e, body, 0.36f, 0.7f, -0.24f, 0.24f);
        var gun = Straight(e, body, "Gun", new Vector2(0f, -0.46f), "EnemyBolt", 4.5f, 1.8f);
        gun._soundShot = SoundType.BASE_SHOT_ENEMY;
        Finish(e, root, FlickerAnimator);
        return root;
    }

    private static SceneObject Raider(Engine e, Transform? parent)
    {
        var (root, body) = Frame(e, parent, "Raider", "shooter_enemy_raider", 0.4f, HotTint);
        Exhaust(e, body, 0.36f, 0.8f, -0.25f, 0.25f);
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            var o = Child(e, body, x < 0 ? "LeftGun" : "RightGun", new Vector2(x, -0.46f));
            var gun = o.AddComponent<GunBurst>();
            gun.Bullet = Bullet.Load("EnemyBolt");
            gun.IntervalSecond = 2.4f;
            gun._maxRandomInterval = 0.8f;
            gun._movement = new ForwardMovement { Speed = 4.8f };
            gun._shotsCount = 3;
            gun._shotsInterval = 0.12f;
            gun._soundShot = SoundType.BASE_SHOT_ENEMY;
        }
        Finish(e, root, FlickerAnimator);
        return root;
    }

    private static SceneObject Bomber(Engine e, Transform? parent)
    {
        var (root, body) = Frame(e, parent, "Bomber", "shooter_enemy_bomber", 0.5f, RedTint);
        Exhaust(e, body, 0.42f, 1f, -0.17f, 0.17f);
        foreach (var x in new[] { -0.43f, 0.43f })
        {
            var o = Child(e, body, x < 0 ? "LeftPod" : "RightPod", new Vector2(x, -0.4f));
            var gun = o.AddComponent<RocketGun>();
            gun.Bullet = Bullet.Load("EnemyMissile");
            gun.IntervalSecond = x < 0 ? 3.2f : 3.8f;
            gun._maxRandomInterval = 1f;
            gun._movement = new FollowMovement { Speed = 3f };
            gun._soundShot = SoundType.ROCKET_SHOT;
        }
        Finish(e, root, FlickerAnimator);
        return root;
    }

    private static SceneObject Saucer(Engine e, Transform? parent)
    {
        var (root, body) = Frame(e, parent, "Saucer", "shooter_enemy_saucer", 0.74f, HotTint);
        var lights = Child(e, body, LightsName, Vector2.Zero);
        Picture(lights, "shooter_enemy_saucer_lights", BodyOrder + 1);
        var o = Child(e, body, "RingGun", Vector2.Zero);
        var gun = o.AddComponent<CircularGun>();
        gun.Bullet = Bullet.Load("EnemyPellet");
        gun.IntervalSecond = 2.6f;
        gun._maxRandomInterval = 0.8f;
        gun._movement = new ForwardMovement { Speed = 3f };
        gun._countShots = 8;
        gun._dynamic = true;
        gun._soundShot = SoundType.SHOT_PLAZMA;
        Finish(e, root, SaucerAnimator);
        return root;
    }

    private static SceneObject Sentry(Engine e, Transform? parent)
    {
        var (root, body) = Frame(e, parent, "Sentry", "shooter_enemy_sentry", 0.42f, RedTint);
        Exhaust(e, body, 0.36f, 0.6f, -0.3f, 0.3f);
        var gun = Straight(e, body, "Gun", new Vector2(0f, -0.46f), "EnemyPlasma", 3.6f, 2f);
        gun._soundShot = SoundType.SHOT_PLAZMA_SINGLE;
        Finish(e, root, FlickerAnimator);
        return root;
    }

    private static SceneObject Carrier(Engine e, Transform? parent)
    {
        var (root, body) = Frame(e, parent, "Carrier", "shooter_enemy_carrier", 0.6f, HotTint, crystal: false);
        Exhaust(e, body, 0.5f, 0.9f, -0.3f, 0.3f);
        var cargo = Child(e, body, CargoName, new Vector2(0f, 0.03f));
        foreach (var (name, sprite) in new[] { ("Health", "shooter_pickup_health"), ("Shield", "shooter_pickup_shield"), ("Weapon", "shooter_pickup_weapon") })
        {
            var shown = Child(e, cargo.Transform, name, Vector2.Zero);
            shown.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
            Picture(shown, sprite, BodyOrder + 1);
            shown.SetActive(false);
        }
        var dropper = root.AddComponent<EnemyRareDropper>();
        dropper.ChanceHealth = CarrierHealth;
        dropper.ChanceShield = CarrierShield;
        dropper.ChanceWapon = CarrierWeapon;
        dropper.SetBoosters(e.Content.FindTemplate(ShooterTemplates.HealthPath), e.Content.FindTemplate(ShooterTemplates.ShieldPath),
            e.Content.FindTemplate(ShooterTemplates.WeaponPath), cargo);
        var gun = Straight(e, body, "Gun", new Vector2(0f, -0.62f), "EnemyBolt", 4f, 2.6f);
        gun._soundShot = SoundType.BASE_SHOT_ENEMY;
        Finish(e, root, FlickerAnimator);
        return root;
    }

    // ------------------------------------------------------------------ parts

    /// <summary>The root (with the crystal dropper unless told otherwise) and its body with picture, enemy and trigger.</summary>
    private static (SceneObject root, Transform body) Frame(Engine e, Transform? parent, string name, string sprite, float radius, Color tint, bool crystal = true)
    {
        var root = new SceneObject(e, name, parent);
        if (crystal)
        {
            var dropper = root.AddComponent<EnemyDefaultDropper>();
            dropper.Chance = 0f;
            dropper.BonusPrefab = e.Content.FindTemplate(ShooterTemplates.CrystalPath);
        }
        var body = new SceneObject(e, BodyName, root.Transform);
        Picture(body, sprite, BodyOrder);
        body.AddComponent<ShooterEnemy>();
        var trigger = body.AddComponent<CircleCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        var visual = root.AddComponent<ShooterEnemyVisual>();
        visual.FlashColor = tint;
        visual.ExplosionEffect = Effect.Load<BastardExplosionEffect>(Effect.BastardExplosionPath);
        return (root, body.Transform);
    }

    private static void Finish(Engine e, SceneObject root, string animator)
    {
        root.AddComponent<Animator>().Controller = e.Assets.Load<AnimatorController>(animator);
    }

    /// <summary>The exhaust at the tail (y up the body): one flame of the size at each x, under one holder the idle animation stretches.</summary>
    private static void Exhaust(Engine e, Transform body, float y, float size, params float[] xs)
    {
        var exhaust = Child(e, body, ExhaustName, new Vector2(0f, y));
        foreach (var x in xs)
        {
            var flame = Child(e, exhaust.Transform, FlameName, new Vector2(x, 0f));
            flame.Transform.LocalScale = new Vector3(size, size, 1f);
            Picture(flame, "shooter_enemy_flame", BodyOrder - 1);
        }
    }

    private static DefaultGun Straight(Engine e, Transform body, string name, Vector2 at, string bullet, float speed, float interval) =>
        ShooterTemplateKit.Straight(e, body, name, at, bullet, speed, interval, 0.9f, SoundType.NONE);

    // ------------------------------------------------------------------ idle animations

    /// <summary>The exhaust flickers in length; nothing else moves.</summary>
    private static AnimatorController FlickerController()
    {
        var c = new AnimatorController("ShooterEnemyFlicker");
        var idle = new AnimationClip(IdleState, 0.36f, loop: true);
        var flicker = new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(0.09f, 1.1f), new Keyframe(0.18f, 0.85f), new Keyframe(0.27f, 1.15f), new Keyframe(0.36f, 0.8f));
        idle.AddCurve(BodyName + "/" + ExhaustName, AnimatedProperty.ScaleY, flicker);
        c.BaseLayer.DefaultState = c.AddState(IdleState, idle);
        return c;
    }

    /// <summary>The saucer's rim lights turn once every 3 s.</summary>
    private static AnimatorController SaucerController()
    {
        var c = new AnimatorController("ShooterSaucerIdle");
        var idle = new AnimationClip(IdleState, 3f, loop: true);
        idle.AddCurve(BodyName + "/" + LightsName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 3f, -360f));
        c.BaseLayer.DefaultState = c.AddState(IdleState, idle);
        return c;
    }
}
