using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of an open popup: the info popup made through the registry over a root canvas, its
/// icon swaying and its glow turning, with a count-down beating beside it, all in real time while the
/// game is paused. Prints time and bytes allocated per frame.
/// </summary>
public static class PopupBench
{
    public static BenchResult OpenPopup(bool quick)
    {
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Popup", e =>
        {
            ScreenKit.Canvas(e);
        });
        engine.Scenes.LoadSceneNow("Bench/Popup");
        var popup = PopupManager.Create<InfoPopup>()!;
        popup.Initialize("Caption", "Message");
        popup.Show();

        var timerObject = new SceneObject(engine, "Timer", popup.Transform, uiTransform: true);
        var number = new SceneObject(engine, "Number", timerObject.Transform, uiTransform: true).AddComponent<Text>();
        UITimer.AddBeatAnimator(timerObject, "Timer", "Number");
        var timer = timerObject.AddComponent<UITimer>();
        // the authored field, as a layout sets it
        typeof(UITimer).GetField("_textTimer", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(timer, number);
        timer.Initialize(99, null);
        timer.StartTimer();
        engine.Time.TimeScale = 0f;

        return Measure.Frames("popup: open info popup + count-down, per frame", quick ? 30 : 120, quick ? 20 : 600, () => engine.Step(1 / 60.0));
    }
}
