using System.Numerics;
using Halvex.Enemy;
using Halvex.Enemy.Actions;
using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// The open sky's enemies at work: eight builders' enemies (asteroids spinning, ships on looping and repeating
/// paths and in orbits, the shooting ones firing at an immortal ship tagged "Player") and two spawners streaming
/// spinning asteroids down one-way paths every half second, so each frame carries the actions of some twenty
/// enemies, their despawn checks, the guns' volleys and the spawning and removal of enemies at the paths' ends.
/// </summary>
public static class SpaceEnemyBench
{
    public const string Name = "space enemies: builders and spawners";

    public static BenchResult Flying(bool quick)
    {
        int warmup = quick ? 10 : 600, frames = quick ? 20 : 3000;
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Random.Seed(21);
        var builders = new List<SpaceEnemyBuilder>();
        var spawners = new List<SpaceEnemySpawner>();
        engine.Content.Scene("Bench/SpaceEnemies", e =>
        {
            ScreenKit.MainCamera(e, 6f);
            var ship = new SceneObject(e, "Ship") { Tag = SpaceEnemyBehaviour.PlayerTag };
            ship.Transform.Position = new Vector3(0f, -5f, 0f);
            var entity = ship.AddComponent<PlayerEntity>();
            entity.Initialize(5);
            entity.Immortality(true);
            var centre = new SceneObject(e, "Centre").Transform;
            string[] kinds = { "AsteroidLarge", "Gunner", "Scout", "Heavy", "AsteroidMedium", "Gunner", "Scout", "AsteroidSmall" };
            for (int i = 0; i < kinds.Length; i++)
            {
                var obj = new SceneObject(e, "Builder" + i);
                float x = (i % 4 - 1.5f) * 1.4f, y = 1f + i / 4 * 2.5f;
                obj.Transform.Position = new Vector3(x, y, 0f);
                var b = obj.AddComponent<SpaceEnemyBuilder>();
                b.SpaceEnemy = SpaceObject.Load(kinds[i]);
                var a = b.Actions;
                a.Rotation = new RotationBehaviour { IsActive = i % 3 == 0, Speed = 60f, SideRotation = Side.Random };
                if (i % 3 == 1)
                    a.Movement = new MotionBehaviour
                    {
                        IsActive = true, Speed = 1.5f, IsLoop = i % 2 == 0, IsRepeat = i % 2 == 1, IsRotateToPoint = true,
                        Positions = new() { new(x - 0.6f, y, 0f), new(x + 0.6f, y, 0f), new(x, y + 0.6f, 0f) },
                    };
                if (i % 3 == 2)
                    a.ArroundRotation = new RotationArroundBehaviour { IsActive = true, Speed = 1.2f, Radius = 0.8f, SideRotation = Side.Random, RotationParentObject = centre };
                builders.Add(b);
            }
            for (int i = 0; i < 2; i++)
            {
                float side = i == 0 ? -1f : 1f;
                var s = new SceneObject(e, "Spawner" + i).AddComponent<SpaceEnemySpawner>();
                s.SpaceEnemy = SpaceObject.Load(i == 0 ? "AsteroidMedium" : "AsteroidSmall");
                s.SecondInterval = 0.5f;
                s.Actions.Movement.Positions = new() { new(side * 2.6f, 7f, 0f), new(side * 2.2f, 0f, 0f), new(side * 2.6f, -7f, 0f) };
                s.Actions.Rotation = new RotationBehaviour { IsActive = true, Speed = 90f, SideRotation = Side.Random };
                spawners.Add(s);
            }
        });
        engine.Scenes.LoadSceneNow("Bench/SpaceEnemies");
        engine.Step(1.0 / 60);
        foreach (var b in builders) b.Active();
        foreach (var s in spawners) s.SpawnerStart();
        var r = Measure.Frames(Name + ", per frame", warmup, frames, () => engine.Step(1.0 / 60));
        Console.WriteLine($"  {engine.FindObjectsOfType<SpaceEnemyBehaviour>().Count} enemies alive at the end");
        return r;
    }
}
