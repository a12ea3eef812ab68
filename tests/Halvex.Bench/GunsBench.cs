using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// A boss fight's weapons at full tilt: two lasers burning a ship tagged "Player" and six guns (two
/// rings of 12 pellets, two bursts of 4 bolts, two rocket guns), all with their sounds, for the whole
/// measurement. Projectiles are made as the guns fire and removed as they leave the view, so each
/// frame carries the spawning and ending of projectiles as well as their flight, the rays, beams,
/// sparks and the sounds' one-shots.
/// </summary>
public static class GunsBench
{
    public const string Name = "enemy guns: 6 guns and 2 lasers firing";

    public static BenchResult Firing(bool quick)
    {
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Guns", static e =>
        {
            ScreenKit.MainCamera(e, 6f);
            var ship = new SceneObject(e, "Ship") { Tag = DefaultLaser.PlayerTag };
            ship.Transform.Position = new Vector3(0, -3, 0);
            ship.AddComponent<CircleCollider>().Radius = 0.5f;
            var entity = ship.AddComponent<PlayerEntity>();
            entity.Initialize(5);
            entity.Immortality(true);
            for (int i = 0; i < 2; i++)
            {
                float side = i == 0 ? -1f : 1f;
                var ring = Gun<CircularGun>(e, new Vector2(side * 2.2f, 3f), "EnemyPellet", 0.5f);
                ring._countShots = 12;
                ring._dynamic = true;
                ring._movement = new ForwardMovement { Speed = 2.5f };
                ring._soundShot = SoundType.SHOT_PLAZMA;
                var burst = Gun<GunBurst>(e, new Vector2(side * 1.1f, 4f), "EnemyBolt", 0.4f);
                burst._shotsCount = 4;
                burst._shotsInterval = 0.08f;
                burst._movement = new ForwardMovement { Speed = 6f };
                burst._soundShot = SoundType.BASE_SHOT_ENEMY;
                var rocket = Gun<RocketGun>(e, new Vector2(side * 2.6f, 0.5f), "EnemyMissile", 1.2f);
                rocket._movement = new FollowMovement { Speed = 2f };
                rocket._soundShot = SoundType.ROCKET_SHOT;
                var laser = SceneObject.Instantiate(e.Assets.Load<Template>(LaserTemplates.LaserPath)!);
                laser.Transform.Position = new Vector3(side * 0.3f, 4.5f, 0);
                laser.Transform.EulerZ = 180f;
                var beam = laser.GetComponent<DefaultLaser>()!;
                beam.DurationShot = 1000f;
                beam.isActivateOnStart = true;
            }
        });
        engine.Scenes.LoadSceneNow("Bench/Guns");
        // past the lasers' warm-up and into a steady stream of projectiles
        for (int i = 0; i < 180; i++) engine.Step(1 / 60.0);
        var r = Measure.Frames(Name + ", per frame", quick ? 10 : 300, quick ? 20 : 2000, () => engine.Step(1 / 60.0));
        Console.WriteLine($"  {engine.FindObjectsOfType<BulletBehaviour>().Count} projectiles in flight at the end");
        return r;
    }

    private static T Gun<T>(Engine e, Vector2 at, string bullet, float interval) where T : Gun, new()
    {
        var o = new SceneObject(e, typeof(T).Name);
        o.Transform.Position = new Vector3(at, 0);
        var gun = o.AddComponent<T>();
        gun.Bullet = Bullet.Load(bullet);
        gun.IntervalSecond = interval;
        gun.IsAutoStartFire = true;
        return gun;
    }
}
