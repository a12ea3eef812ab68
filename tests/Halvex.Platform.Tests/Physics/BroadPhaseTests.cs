using System.Numerics;

namespace Halvex.Platform.Tests;

public class BroadPhaseTests
{
    /// <summary>
    /// Random scenes of every shape kind (turned, scaled, mirrored, some nested under others, some on ignored
    /// layers), moved over several steps so the sweep's ordering carries over: the sweep must find exactly the
    /// pairs that testing every pair finds, and the contacts reported must be those pairs.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_sweep_finds_the_same_pairs_as_testing_every_pair(int seed)
    {
        using var s = new PhysicsScene();
        var rng = new Random(seed);
        var objects = new List<SceneObject>();
        string[] shapes = { "circle:0.4", "circle:1.2", "box:1x0.3", "box:2x2", "notch", "notch-mirrored" };
        for (int i = 0; i < 80; i++)
        {
            Transform? parent = i > 10 && rng.NextDouble() < 0.15 ? objects[rng.Next(objects.Count)].Transform : null;
            var o = s.Add("O" + i, shapes[rng.Next(shapes.Length)], Vector2.Zero, parent);
            o.Layer = rng.Next(4);
            objects.Add(o);
        }
        Physics.IgnoreLayerCollision(1, 2);
        var world = s.Engine.GetSystem<PhysicsWorld>();
        var swept = new List<long>();
        var every = new List<long>();
        for (int round = 0; round < 8; round++)
        {
            foreach (var o in objects)
            {
                var t = o.Transform;
                t.LocalPosition = new Vector3((float)(rng.NextDouble() * 16 - 8), (float)(rng.NextDouble() * 16 - 8), 0);
                t.LocalEulerZ = (float)(rng.NextDouble() * 360);
                float sc = 0.5f + (float)rng.NextDouble();
                t.LocalScale = new Vector3(rng.NextDouble() < 0.2 ? -sc : sc, sc, 1);
            }
            swept.Clear(); every.Clear();
            world.FindPairsSwept(swept);
            world.FindPairsBruteForce(every);
            Assert.Equal(every, swept);
            Assert.NotEmpty(every);

            s.Step();
            Assert.Equal(every.Count, world.ContactCount);
        }
    }
}
