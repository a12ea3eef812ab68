using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/EnemyGuns": the enemies' weapons in a window. At the top middle a turret carries the laser,
/// which warms up and then burns the ship below for good; a turret on the right fires bursts of bolts
/// straight down, a turning one on the left rings of pellets (which hide the ship from the beam as
/// they cross it), and a lower one on the right launches homing missiles now and then. The ship takes the hits
/// (sparks where the beam meets it) and is healed at once, so the scene runs on.
/// </summary>
public sealed class EnemyGunsScene : IContentRegistrar
{
    public const string SceneName = "Test/EnemyGuns";
    public const float CameraSize = 5f;
    public static readonly Vector2 RingAt = new(-1.6f, 1.6f);
    public static readonly Vector2 BurstAt = new(2.1f, 3.3f);
    public static readonly Vector2 LaserAt = new(0f, 3.9f);
    public static readonly Vector2 RocketAt = new(1.4f, 0.5f);
    public static readonly Vector2 ShipAt = new(0f, -2.8f);
    /// <summary>The beam, once warmed up, stays on this long: long enough for any screenshot.</summary>
    public const float BeamSeconds = 600f;

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var camera = ScreenKit.MainCamera(e, CameraSize, new Color(0.03f, 0.03f, 0.09f));
        camera.Transform.Position = new Vector3(0, 0, -10);

        var ship = new SceneObject(e, "Ship") { Tag = DefaultLaser.PlayerTag };
        ship.Transform.Position = new Vector3(ShipAt, 0);
        ship.Transform.EulerZ = 90f;
        var shipSprite = ship.AddComponent<SpriteRenderer>();
        shipSprite.Sprite = e.Assets.Load<Sprite>("loader_ship");
        shipSprite.SortingOrder = 10;
        var shipTrigger = ship.AddComponent<CircleCollider>();
        shipTrigger.Radius = 0.45f;
        shipTrigger.IsTrigger = true;
        var shipEntity = ship.AddComponent<PlayerEntity>();
        shipEntity.Initialize(5);
        ship.AddComponent<Heal>();

        var ring = Turret(e, "RingTurret", RingAt, 180f).AddComponent<CircularGun>();
        ring.Bullet = Bullet.Load("EnemyPellet");
        ring.IntervalSecond = 1f;
        ring._countShots = 10;
        ring._dynamic = true;
        ring._movement = new ForwardMovement { Speed = 1.8f };
        ring._soundShot = SoundType.SHOT_PLAZMA;
        ring.IsAutoStartFire = true;
        ring.SceneObject.AddComponent<Spin>().DegreesPerSecond = 40f;

        var burst = Turret(e, "BurstTurret", BurstAt, 180f).AddComponent<GunBurst>();
        burst.Bullet = Bullet.Load("EnemyBolt");
        burst.IntervalSecond = 0.5f;
        burst._shotsCount = 4;
        burst._shotsInterval = 0.1f;
        burst._movement = new ForwardMovement { Speed = 6f };
        burst._soundShot = SoundType.BASE_SHOT_ENEMY;
        burst.IsAutoStartFire = true;

        var rocket = Turret(e, "RocketTurret", RocketAt, 120f).AddComponent<RocketGun>();
        rocket.Bullet = Bullet.Load("EnemyMissile");
        rocket.IntervalSecond = 2.5f;
        rocket._movement = new FollowMovement { Speed = 2.2f };
        rocket._soundShot = SoundType.ROCKET_SHOT;
        rocket.IsAutoStartFire = true;

        var carrier = Turret(e, "LaserTurret", LaserAt, 180f);
        carrier.Layer = LaserTemplates.CarrierLayer;
        carrier.AddComponent<CircleCollider>().Radius = 0.35f;
        var laserObject = SceneObject.Instantiate(e.Assets.Load<Template>(LaserTemplates.LaserPath)!, carrier.Transform);
        laserObject.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        laserObject.Transform.LocalEulerZ = 180f; // the turret faces down: the beam runs along its barrel
        var laser = laserObject.GetComponent<DefaultLaser>()!;
        laser.DurationShot = BeamSeconds;
        laser._intervalShot = 1.2f;
        laser.isActivateOnStart = true;
    }

    private static SceneObject Turret(Engine e, string name, Vector2 at, float facing)
    {
        var o = new SceneObject(e, name);
        o.Transform.Position = new Vector3(at, 0);
        o.Transform.EulerZ = facing - 180f; // the picture's barrel points down, the gun's fire axis
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = e.Assets.Load<Sprite>("test_turret");
        sprite.Size = new Vector2(0.8f, 0.8f);
        sprite.SortingOrder = 8;
        return o;
    }

    /// <summary>Turns the ring turret, so its dynamic ring turns with it.</summary>
    private sealed class Spin : Component
    {
        public float DegreesPerSecond;
        protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
    }

    /// <summary>The ship takes the hits and is healed at once, so the scene runs on.</summary>
    private sealed class Heal : Component
    {
        protected override void Update()
        {
            if (GetComponent<PlayerEntity>() is { } ship && ship.Health < 5) ship.RestoreHealth(5);
        }
    }
}
