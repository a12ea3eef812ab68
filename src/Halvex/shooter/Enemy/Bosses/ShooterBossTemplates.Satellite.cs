/*
 * Builds the satellite boss with its animator controller, and the rock used beside it. Satellite
 * starts from Frame, adds panels, body and beacon, then gives the boss its gun sets, laser and
 * panel explosion. SatelliteController drives the same tree by child name: it recolours the beacon
 * and switches the panels off in the second phase, so the name constants bind the two methods
 * together. Asteroid stands apart from Frame and carries its own collider, behaviour and Spin
 * component.
 */
using System.Numerics;
using Halvex.Effects;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using static Halvex.Shooter.Enemy.ShooterTemplateKit;

namespace Halvex.Shooter.Enemy;

// The satellite boss and the boss asteroid.
public sealed partial class ShooterBossTemplates
{
    public const string SatellitePath = Folder + "Satellite";
    public const string AsteroidPath = Folder + "Asteroid";
    public const string SatelliteAnimator = "Animators/Shooter/SatelliteBoss";
    /// <summary>
    /// The panel and beacon names serve both as child names in Satellite and as curve paths in
    /// SatelliteController. Using the constants in both places keeps the clips pointed at existing
    /// objects.
    /// </summary>
    public const string LeftPanelName = "LeftPanel";
    public const string RightPanelName = "RightPanel";
    public const string BeaconName = "Beacon";

    /// <summary>
    /// The satellite: its two solar panels are its first and second children, under a box collider (its
    /// second) that goes with them; the body under a circle (its first). The panels' bolt guns fire the
    /// first volley; a ring gun and two burst guns under the body the others; the laser below its dish.
    /// </summary>
    private static SceneObject Satellite(Engine e, Transform? parent)
    {
        var root = Frame<SatelliteBossEnemy>(e, parent, "Satellite", 0.85f, out var boss);
        // Frame has already added the trigger circle, so this box becomes the second collider.
        // Adding another collider before it would change that order.
        var panels = root.AddComponent<BoxCollider>();
        panels.Size = new Vector2(4.4f, 0.7f);
        panels.Offset = new Vector2(0f, 0.32f);
        panels.IsTrigger = true;
        // The panels are created before the other children to hold the first two places under the
        // root. Insert new children after them.
        var left = Child(e, root.Transform, LeftPanelName, new Vector2(-1.52f, 0.32f));
        var right = Child(e, root.Transform, RightPanelName, new Vector2(1.52f, 0.32f));
        Picture(left, "shooter_boss_satellite_panel", BodyOrder - 1);
        Picture(right, "shooter_boss_satellite_panel", BodyOrder - 1);
        Picture(Child(e, root.Transform, "Body", Vector2.Zero), "shooter_boss_satellite_body", BodyOrder);
        var beacon = Child(e, root.Transform, BeaconName, new Vector2(0f, 0.25f));
        Picture(beacon, "fx_glow", BodyOrder + 1);
        beacon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // These guns hang on the panels, not on the root, so they belong to the objects that the
        // second-phase clip switches off. The offsets are mirrored: the left guns end up at x
        // -1.52 - 0.5 = -2.02 and -1.52 + 0.3 = -1.22, the right ones at 2.02 and 1.22.
        boss._gunsState1V1 = new Gun[]
        {
            Straight(e, left.Transform, "Gun", new Vector2(-0.5f, -0.3f), "EnemyBolt", 4.6f, 0.7f),
            Straight(e, left.Transform, "Gun2", new Vector2(0.3f, -0.3f), "EnemyBolt", 4.6f, 0.9f),
            Straight(e, right.Transform, "Gun", new Vector2(0.5f, -0.3f), "EnemyBolt", 4.6f, 0.7f),
            Straight(e, right.Transform, "Gun2", new Vector2(-0.3f, -0.3f), "EnemyBolt", 4.6f, 0.9f),
        };
        // The ring gun shares the beacon's position but is a separate child of the root, so
        // neither the beacon's half scale nor the switched-off panels touch it.
        var ring = Child(e, root.Transform, "RingGun", new Vector2(0f, 0.25f)).AddComponent<CircularGun>();
        ring.Bullet = Bullet.Load("EnemyPellet");
        ring.IntervalSecond = 0.9f;
        ring._countShots = 12;
        ring._movement = new ForwardMovement { Speed = 2.6f };
        ring._soundShot = SoundType.SHOT_PLAZMA;
        boss._gunsState2V2 = new Gun[]
        {
            ring,
            Burst(e, root.Transform, "LeftBurst", new Vector2(-0.62f, -0.5f), 1.2f),
            Burst(e, root.Transform, "RightBurst", new Vector2(0.62f, -0.5f), 1.2f),
        };
        boss._laser = Laser(e, root.Transform, new Vector2(0f, -1.05f), 3f);
        boss._explosionSolPanel = Effect.Load<BastardExplosionEffect>(Effect.BastardExplosionPath);
        boss.SecondsState1 = new[] { 3.5f, 3f };
        boss.SecondsState2 = new[] { 5f, 4f };
        root.AddComponent<Animator>().Controller = e.Assets.Load<AnimatorController>(SatelliteAnimator);
        return root;
    }

    /// <summary>The beacon pulses cyan in the first phase; in the second the panels are gone and it blinks red.</summary>
    private static AnimatorController SatelliteController()
    {
        var c = new AnimatorController("SatelliteBoss");
        c.AddTrigger(BossEnemy.State1Trigger);
        c.AddTrigger(BossEnemy.State2Trigger);
        // Equal low and high colours keep the beacon at a steady, faint glow; the period has no
        // visible effect here.
        var idle = c.AddState(IdleState, Glow(IdleState, BeaconName, new Color(0.4f, 0.8f, 1f, 0.3f), new Color(0.4f, 0.8f, 1f, 0.3f), 1f));
        var first = c.AddState(BossEnemy.State1Trigger, Glow(BossEnemy.State1Trigger, BeaconName, new Color(0.3f, 0.9f, 1f, 0.4f), new Color(0.6f, 1f, 1f, 1f), 1.2f));
        // The clip is kept in a local because it needs the two panel curves as well as the glow.
        // Its alpha runs from 0.2 to 1 at 0.2 seconds and back to 0.2 at 0.4, which reads as a
        // blink.
        var broken = Glow(BossEnemy.State2Trigger, BeaconName, new Color(1f, 0.2f, 0.1f, 0.2f), new Color(1f, 0.4f, 0.2f, 1f), 0.4f);
        // A constant 0 on Active holds the panel off for as long as the clip plays. The second
        // state has no way out, so the animator does not bring the panels back.
        broken.AddCurve(LeftPanelName, AnimatedProperty.Active, AnimationCurve.Constant(0f));
        broken.AddCurve(RightPanelName, AnimatedProperty.Active, AnimationCurve.Constant(0f));
        var second = c.AddState(BossEnemy.State2Trigger, broken);
        c.BaseLayer.DefaultState = idle;
        idle.AddTransition(first).When(BossEnemy.State1Trigger);
        // The second phase can be entered directly from idle, without passing through the first.
        idle.AddTransition(second).When(BossEnemy.State2Trigger);
        first.AddTransition(second).When(BossEnemy.State2Trigger);
        return c;
    }

    /// <summary>The rock the satellite and TV waves swing below their bosses.</summary>
    private static SceneObject Asteroid(Engine e, Transform? parent)
    {
        // The rock is built without Frame, so it gets no boss component, boss visual or
        // laser-carrier layer from here.
        var root = new SceneObject(e, "BossAsteroid", parent);
        Picture(root, "shooter_boss_asteroid", BodyOrder);
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        var asteroid = root.AddComponent<ShooterBossAsteroid>();
        asteroid._explosionEffect = Effect.Load<Effect>(Effect.AsteroidExplosionPath);
        asteroid._movementSpeed = 1f;
        root.AddComponent<Spin>();
        return root;
    }

    /// <summary>Turns the rock slowly as it swings.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame time makes the turn 25 degrees a second at any frame rate, or one
        /// full turn in 360 / 25 = 14.4 seconds.
        /// </summary>
        protected override void Update() => Transform.Rotate(25f * Time.DeltaTime);
    }
}
