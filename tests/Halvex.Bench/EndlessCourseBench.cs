using System.Numerics;
using Halvex.Endless;
using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of the Endless course: the real "Endless" scene with a ship that cannot be hit climbing 2.5
/// units a second and the view riding 3 above it, so the generator places, pieces wake as they come into
/// view, enemies fire and what falls under the screen is removed. Prints time and bytes per frame and the
/// obstacles placed.
/// </summary>
public static class EndlessCourseBench
{
    public const string Name = "endless: course";

    public static BenchResult Course(bool quick)
    {
        int warmup = quick ? 10 : 600, frames = quick ? 20 : 3000;
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Random.Seed(39);
        engine.Scenes.LoadSceneNow(EndlessScene.SceneName);
        engine.Step(1.0 / 60);
        var ship = engine.FindWithTag(EndlessScene.PlayerTag)!;
        ship.GetComponent<EndlessPlayerMovement>()!.Enabled = false;
        ship.GetComponent<CircleCollider>()!.Enabled = false;
        var camera = engine.FindObjectOfType<EndlessFollowCamera>()!;
        camera.Enabled = false;
        var spawn = engine.FindObjectOfType<EndlessSpawnController>()!;
        void Step()
        {
            var p = ship.Transform.Position;
            ship.Transform.Position = new Vector3(0f, p.Y + 2.5f / 60f, p.Z);
            var c = camera.Transform.Position;
            camera.Transform.Position = new Vector3(c.X, p.Y + 3f, c.Z);
            engine.Step(1.0 / 60);
        }
        var r = Measure.Frames(Name + ", per frame", warmup, frames, Step);
        Console.WriteLine($"  {spawn.PlacedCount} obstacles placed, ship at height {ship.Transform.Position.Y:0.0}, {engine.FindObjectsOfType<ObstacleRoot>().Count} obstacles alive");
        return r;
    }
}
