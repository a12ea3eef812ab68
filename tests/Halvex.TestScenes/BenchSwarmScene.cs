using System.Numerics;
using Halvex.Bench.Swarm;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Bench/Swarm": the bench's measured scene, 5,000 objects with a sprite renderer each, 32 px on screen on a
/// 540 × 960 window, all moved every frame by <see cref="SwarmMotion"/> (as the bare SpriteBatch program of
/// tools/ moves its sprites), over an opaque background.
/// </summary>
public sealed class BenchSwarmScene : IContentRegistrar
{
    public const string SceneName = "Bench/Swarm";
    /// <summary>Half the camera's height: 100 window pixels a unit on a 960 px tall window.</summary>
    public const float CameraSize = SwarmMotion.WindowHeight / 200f;
    public const string Picture = "test_tile";

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        ScreenKit.MainCamera(e, CameraSize, new Color(0.035f, 0.04f, 0.1f));
        var sprite = e.Assets.Load<Sprite>(Picture);
        var mover = new SceneObject(e, "Swarm").AddComponent<Mover>();
        float scale = sprite is null ? 1f : SwarmMotion.SpritePixels / sprite.Width;
        for (int i = 0; i < SwarmMotion.Count; i++)
        {
            var o = new SceneObject(e, "Sprite");
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            o.Transform.LocalScale = new Vector3(scale, scale, 1f);
            mover.Moved.Add(o.Transform);
        }
        mover.Place();
    }

    private sealed class Mover : Component
    {
        public readonly List<Transform> Moved = new(SwarmMotion.Count);
        private float _seconds;

        protected override void Update()
        {
            _seconds += Time.DeltaTime;
            Place();
        }

        public void Place()
        {
            for (int i = 0; i < Moved.Count; i++)
            {
                var p = SwarmMotion.At(i, _seconds);
                Moved[i].LocalPosition = new Vector3((p.X - SwarmMotion.WindowWidth / 2f) / 100f, (SwarmMotion.WindowHeight / 2f - p.Y) / 100f, 0f);
            }
        }
    }
}
