using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Bench;

/// <summary>
/// 300 projectiles in flight under a camera: the game's four projectile assets, two thirds flying
/// straight and a third homing on a target in the middle, all spawned before the measurement, slow
/// enough that none ends (life time, view) while it runs, so no projectile is made or removed in the
/// measured frames. Each frame carries their flight routines, animators, trigger contacts (projectiles
/// passing one another) and sprites.
/// </summary>
public static class ProjectileBench
{
    public const string Name = "projectiles: 300 in flight";
    private static readonly string[] Kinds = { "PlayerBolt", "PlayerHeavyBolt", "PlayerSideBolt", "EnemyBullet", "Rocket" };

    public static BenchResult InFlight(bool quick)
    {
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Projectiles", static e =>
        {
            ScreenKit.MainCamera(e, 60f);
            new SceneObject(e, "Target") { Tag = FollowMovement.TargetTag };
        });
        engine.Scenes.LoadSceneNow("Bench/Projectiles");
        engine.Step(1 / 60.0);

        var rng = new Random(15);
        var assets = new Bullet[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++) assets[i] = Bullet.Load(Kinds[i]) ?? throw new InvalidOperationException("missing projectile " + Kinds[i]);
        var flying = new List<BulletBehaviour>(300);
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector2(rng.NextSingle() * 16f - 8f, rng.NextSingle() * 16f - 8f);
            float angle = rng.NextSingle() * MathF.Tau;
            var heading = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            // 30 units at 0.5 u/s: a life of 60 s, longer than the whole run, and never out of the 60-unit view
            BulletMovement movement = i % 3 == 2
                ? new FollowMovement { Direction = heading, Speed = 0.5f }
                : new ForwardMovement { Direction = heading, Speed = 0.5f };
            flying.Add(assets[i % assets.Length].Spawn(at, movement, null)!);
        }

        var r = Measure.Frames(Name + ", per frame", quick ? 10 : 300, quick ? 20 : 2000, () => engine.Step(1 / 60.0));
        int alive = 0;
        foreach (var b in flying) if (!b.IsDestroyed) alive++;
        Console.WriteLine($"  {alive} of {flying.Count} still in flight at the end");
        return r;
    }
}
