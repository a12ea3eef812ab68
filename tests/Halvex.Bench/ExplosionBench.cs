using System.Numerics;
using Halvex.Effects;
using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of ten explosions playing at once: asteroids, enemy ships and barricades bursting over and
/// over in a grid, each played again from its completion call as soon as its particles have died.
/// Prints time and bytes allocated per frame (every new burst makes its object, as the game does).
/// </summary>
public static class ExplosionBench
{
    public const string Name = "explosions: ten playing";

    public static BenchResult Ten(bool quick)
    {
        int warmup = quick ? 10 : 300, frames = quick ? 20 : 3000;
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Explosions", e =>
        {
            ScreenKit.MainCamera(e, 5f);
            string[] kinds = { Effect.AsteroidExplosionPath, Effect.BastardExplosionPath, Effect.BarricadeExplosionPath };
            for (int i = 0; i < 10; i++)
            {
                var spot = new SceneObject(e, "Spot" + i).AddComponent<Exploder>();
                spot.Effect = Effect.Load<Effect>(kinds[i % kinds.Length]);
                spot.At = new Vector2((i % 3 - 1) * 1.6f, 3.2f - i / 3 * 2.1f);
            }
        });
        engine.Scenes.LoadSceneNow("Bench/Explosions");
        var r = Measure.Frames(Name + ", per frame", warmup, frames, () => engine.Step(1.0 / 60));
        Console.WriteLine($"  {engine.RenderList.Vertices.Count} mesh vertices in the last frame");
        return r;
    }

    /// <summary>Plays its effect at its point, and again each time the last play has ended.</summary>
    private sealed class Exploder : Component
    {
        public Effect? Effect;
        public Vector2 At;
        private Action? _again;

        protected override void Start()
        {
            _again = Again;
            Again();
        }

        private void Again() => Effect?.Play(At, _again);
    }
}
