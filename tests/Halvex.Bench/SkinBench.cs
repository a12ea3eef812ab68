using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player.Skin;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of the sixteen skinned ships in flight: each climbing and weaving with its animator,
/// glow, trail and Adventure exhaust, as the skin gallery shows them. Prints time and bytes allocated per frame.
/// </summary>
public static class SkinBench
{
    public const string Name = "skins: 16 ships in flight";

    public static BenchResult Ships(bool quick)
    {
        int warmup = quick ? 10 : 300, frames = quick ? 20 : 3000;
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Skins", e =>
        {
            ScreenKit.MainCamera(e, 5f);
            var skins = HalvexSkinCatalog.Current!.GetSkinCatalog();
            for (int i = 0; i < skins.Count; i++)
            {
                var ship = new SceneObject(e, "Ship" + i);
                var weave = ship.AddComponent<Weave>();
                weave.Origin = new Vector2((i % 4 - 1.5f) * 1.4f, 3.4f - i / 4 * 2.3f);
                weave.Phase = i * 0.7f;
                SkinVisualsKit.AddTo(ship).UpdateSkin(skins[i]);
            }
        });
        engine.Scenes.LoadSceneNow("Bench/Skins");
        var r = Measure.Frames(Name + ", per frame", warmup, frames, () => engine.Step(1.0 / 60));
        Console.WriteLine($"  {engine.RenderList.Vertices.Count} mesh vertices in the last frame");
        return r;
    }

    /// <summary>Swings its object side to side round a point, so trails and exhausts keep flowing.</summary>
    private sealed class Weave : Component
    {
        public Vector2 Origin;
        public float Phase;
        private float _t;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            Transform.Position = new Vector3(Origin.X + 0.35f * MathF.Sin(_t * 2.1f + Phase), Origin.Y + 0.25f * MathF.Sin(_t * 3.3f + Phase), 0f);
        }
    }
}
