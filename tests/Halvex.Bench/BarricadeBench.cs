using System.Numerics;
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of a field of sixty themed barricades on the screen, each with its behaviours running: turning,
/// waypoints with waits, sweeps, pulses and blinks, a third of them with a tap or drag reaction reading the touches.
/// Prints time and bytes allocated per frame (a pulse or blink half that begins makes its routine).
/// </summary>
public static class BarricadeBench
{
    public const string Name = "barricades: sixty moving";

    public static BenchResult Field(bool quick)
    {
        int warmup = quick ? 10 : 300, frames = quick ? 20 : 3000;
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Barricades", e =>
        {
            ScreenKit.MainCamera(e, 5f).Transform.Position = new Vector3(0f, 0f, -10f);
            string[] names = { "Arrow", "Rectangle Tap", "Circle", "Stick Swipe", "Triangle", "Stick Reverse" };
            var themes = Enum.GetValues<BackgroundTheme>();
            for (int i = 0; i < 60; i++)
            {
                var obj = e.Instantiate(BarricadeTemplates.PathOf(themes[i % themes.Length], names[i % names.Length]))!;
                var at = new Vector3((i % 6 - 2.5f) * 0.8f, 4.2f - i / 6 * 0.9f, 0f);
                obj.Transform.Position = at;
                obj.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
                var b = obj.GetComponent<Barricade>()!;
                b.IsRotation = true;
                switch (i % 5)
                {
                    case 0:
                        b.IsMovable = true;
                        b.PointsList = new List<BarricadePoint> { new(at + new Vector3(0.3f, 0f, 0f), 1f, false, 0.2f), new(at, 1f, true, 0f) };
                        break;
                    case 1: b.IsMovable = true; b.IsLoopMove = true; break;
                    case 2: b.IsResize = true; b.ResizeScale = 1.3f; b.ResizeTime = 0.5f; break;
                    case 3: b.IsDeactivate = true; b.IsFading = true; b.ActiveTime = 0.6f; b.DeactiveTime = 0.4f; break;
                    default: b.IsDeactivate = true; b.IsDisappearing = true; b.ActiveTime = 0.5f; b.DeactiveTime = 0.5f; break;
                }
            }
        });
        engine.Scenes.LoadSceneNow("Bench/Barricades");
        return Measure.Frames(Name + ", per frame", warmup, frames, () => engine.Step(1.0 / 60));
    }
}
