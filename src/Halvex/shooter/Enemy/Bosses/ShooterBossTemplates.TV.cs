/*
 * Builds the TV boss: a cabinet with a stack of hidden screen pictures, two lasers on mounts, and
 * its gun sets. TVScreens drives the screen loop, giving the object names, the picture names and
 * the order of the array handed to the boss. TurnRing is added to the root last and keeps the
 * screen's ring gun turning by itself, finding it by child name.
 */
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using static Halvex.Shooter.Enemy.ShooterTemplateKit;

namespace Halvex.Shooter.Enemy;

// The TV boss.
public sealed partial class ShooterBossTemplates
{
    public const string TVPath = Folder + "TV";
    public const string LeftLaserMountName = "LeftLaserMount";
    public const string RightLaserMountName = "RightLaserMount";
    /// <summary>
    /// The order matters: a name's place here is its index in the boss's screen array. Each name
    /// also completes a picture name, so "guns" needs "shooter_boss_tv_screen_guns".
    /// </summary>
    public static readonly string[] TVScreens = { "entry", "attack1", "attack2", "guns", "lasers" };

    /// <summary>
    /// The TV: the cabinet, its five screen pictures over the glass (all hidden until the boss shows one),
    /// two lasers on turning mounts at its lower corners, bolt guns in its feet, a ring gun in the screen
    /// and a missile launcher in its antenna base.
    /// </summary>
    private static SceneObject TV(Engine e, Transform? parent)
    {
        var root = Frame<TVBossEnemy>(e, parent, "TV", 1.1f, out var boss);
        Picture(Child(e, root.Transform, "Cabinet", Vector2.Zero), "shooter_boss_tv_cabinet", BodyOrder);
        var screens = new SceneObject[TVScreens.Length];
        for (int i = 0; i < screens.Length; i++)
        {
            screens[i] = Child(e, root.Transform, "Screen_" + TVScreens[i], new Vector2(-0.24f, -0.06f));
            Picture(screens[i], "shooter_boss_tv_screen_" + TVScreens[i], BodyOrder + 1);
            // The screens share one position and one drawing order, so two visible at once would
            // overlap. They start hidden for that reason.
            screens[i].SetActive(false);
        }
        boss._screenObjects = screens;

        // The mounts are bare pivots. The laser sits at their origin and keeps its own half turn,
        // so a mount can be rotated to aim the beam without disturbing that base angle.
        var leftMount = Child(e, root.Transform, LeftLaserMountName, new Vector2(-0.95f, -0.98f));
        var rightMount = Child(e, root.Transform, RightLaserMountName, new Vector2(0.95f, -0.98f));
        boss._laserLeft = Laser(e, leftMount.Transform, Vector2.Zero, 3f);
        boss._laserRight = Laser(e, rightMount.Transform, Vector2.Zero, 3f);

        boss._gunsState1V1 = new Gun[]
        {
            Straight(e, root.Transform, "LeftFootGun", new Vector2(-0.65f, -1.15f), "EnemyBolt", 5f, 0.6f),
            Straight(e, root.Transform, "RightFootGun", new Vector2(0.65f, -1.15f), "EnemyBolt", 5f, 0.6f),
            Straight(e, root.Transform, "KnobGun", new Vector2(0.92f, -0.2f), "EnemyPlasma", 3.4f, 1f, SoundType.SHOT_PLAZMA_SINGLE),
        };
        // TurnRing looks this child up by the literal name "ScreenRing"; rename both together or
        // the ring stops turning.
        var ring = Child(e, root.Transform, "ScreenRing", new Vector2(-0.24f, -0.06f)).AddComponent<CircularGun>();
        ring.Bullet = Bullet.Load("EnemyPellet");
        ring.IntervalSecond = 0.8f;
        ring._countShots = 10;
        ring._dynamic = true;
        ring._movement = new ForwardMovement { Speed = 2.8f };
        ring._soundShot = SoundType.SHOT_PLAZMA;
        boss._gunsState1V2 = new Gun[] { ring, Burst(e, root.Transform, "GrilleBurst", new Vector2(0.92f, -0.45f), 1.3f) };
        boss._gunState = Rocket(e, root.Transform, "AntennaLauncher", new Vector2(0f, 0.85f), 1.8f);
        boss._secondsState1 = new[] { 3.5f, 4f };
        boss._secondsState2 = new[] { 4f, 5f };
        root.AddComponent<TurnRing>();
        return root;
    }

    /// <summary>Turns the screen's ring gun so its rings sweep round.</summary>
    private sealed class TurnRing : Component
    {
        /// <summary>
        /// Stays null when the child is not found, and Update then does nothing.
        /// </summary>
        private Transform? _ring;
        /// <summary>
        /// The lookup is done once here, so Update need not search by name each frame.
        /// </summary>
        protected override void Start() => _ring = Transform.Find("ScreenRing");
        /// <summary>
        /// Turns 35 degrees a second. With the ring's 0.8 second interval, that is 35 * 0.8 = 28
        /// degrees between volleys.
        /// </summary>
        protected override void Update() => _ring?.Rotate(35f * Time.DeltaTime);
    }
}
