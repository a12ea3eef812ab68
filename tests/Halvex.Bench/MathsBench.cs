using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Bench;

/// <summary>The engine's random source and smooth-damp driving many objects each frame.</summary>
public static class MathsBench
{
    public const string SmoothDampName = "maths: 5000 smooth-damps + random draws";

    /// <summary>
    /// 5,000 objects, each drawing two random numbers a frame (a new goal now and then, a jitter always)
    /// and smooth-damping its position toward its goal.
    /// </summary>
    public static BenchResult SmoothDampAndRandom(bool quick)
    {
        using var t = new TestEngine();
        t.Engine.Random.Seed(12);
        t.LoadScene("Bench/Maths", e =>
        {
            for (int i = 0; i < 5000; i++)
            {
                var o = new SceneObject(e, "Drone" + i);
                o.AddComponent<Drone>();
            }
        });
        return Measure.Frames(SmoothDampName, quick ? 10 : 300, quick ? 20 : 2000, () => t.Engine.Step(1.0 / 60.0));
    }

    private sealed class Drone : Component
    {
        private Vector2 _goal, _velocity;

        protected override void Update()
        {
            if (Random.Value < 0.02f) _goal = new Vector2(Random.Range(-8f, 8f), Random.Range(-5f, 5f));
            var pos = new Vector2(Transform.Position.X, Transform.Position.Y);
            var jitter = Random.Range(-1, 2) * 0.01f;
            pos = VectorMath.SmoothDamp(pos, _goal + new Vector2(jitter, 0f), ref _velocity, 0.4f, Time.DeltaTime, 12f);
            Transform.Position = new Vector3(pos, 0f);
        }
    }
}
