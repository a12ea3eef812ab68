using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Enemy.Movement;
using Halvex.Shooter.Waves;

namespace Halvex.Bench;

/// <summary>
/// A crowded Shooter screen: 100 wave enemies of the seven armed kinds on the screen grid, every one
/// flying a waypoint loop and firing its guns (bolts, bursts, rings, missiles and plasma), over a ship
/// tagged "Player" that the missiles chase. Projectiles are made as the guns fire and removed as they
/// leave the view, so each frame carries the movers, the guns' loops, the flights and the contacts.
/// </summary>
public static class ShooterEnemyBench
{
    public const string Name = "shooter: 100 enemies moving and firing";
    public const int Count = 100;

    private static readonly string[] Kinds =
    {
        ShooterEnemyTemplates.WaspPath, ShooterEnemyTemplates.StrikerPath, ShooterEnemyTemplates.RaiderPath, ShooterEnemyTemplates.BomberPath,
        ShooterEnemyTemplates.SaucerPath, ShooterEnemyTemplates.SentryPath, ShooterEnemyTemplates.CarrierPath,
    };

    public static BenchResult Crowd(bool quick)
    {
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Random.Seed(5);
        engine.Content.Scene("Bench/ShooterEnemies", static e =>
        {
            ScreenKit.MainCamera(e, 5f).Transform.Position = new Vector3(0, 0, -10);
            var grid = e.Instantiate(ShooterTemplates.CameraPointMapPath)!.GetComponent<CameraPointMap>()!;
            var ship = new SceneObject(e, "Ship") { Tag = ShooterTemplates.PlayerTag };
            ship.Transform.Position = new Vector3(0f, -4f, 0f);
            for (int i = 0; i < Count; i++)
            {
                var at = new Vector2(e.Random.Range(-2.4f, 2.4f), e.Random.Range(-1f, 4.5f));
                var root = e.Instantiate(Kinds[i % Kinds.Length])!;
                root.Transform.Position = new Vector3(at, 0f);
                var enemy = root.GetComponentInChildren<ShooterEnemy>()!;
                enemy.SetDifficulty(Wave.WaveType.Normal);
                var loop = enemy.SetMovement<EnemyMovementPointDelay>();
                loop.MovementPoints = new List<Vector2> { at, at + new Vector2(0.8f, -0.4f), at + new Vector2(-0.6f, -0.7f) };
                loop.PointExit = grid.GetPoint(2, 7);
                loop.DelayBetweenPoints = 0.4f;
                if (i % 3 == 0) loop.RotationToPlayer(ship.Transform);
                else loop.SwingRotation(13f, 5f);
                enemy.Initialize(5, 1.5f, true, 10);
            }
        });
        engine.Scenes.LoadSceneNow("Bench/ShooterEnemies");
        // into a steady stream of projectiles
        for (int i = 0; i < 300; i++) engine.Step(1 / 60.0);
        var r = Measure.Frames(Name + ", per frame", quick ? 10 : 300, quick ? 20 : 2000, () => engine.Step(1 / 60.0));
        Console.WriteLine($"  {engine.FindObjectsOfType<ShooterEnemy>().Count} enemies, {engine.FindObjectsOfType<BulletBehaviour>().Count} projectiles in flight at the end");
        return r;
    }
}
