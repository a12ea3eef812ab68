/*
 * Measures the frame cost of the UI on two screens. Both benches create an engine of their own,
 * register a scene whose builder is Build, load it, and hand Measure.Frames an action that steps
 * the engine by a sixtieth of a second. Animated runs Animate after Build in the same scene, so it
 * carries the whole still screen plus the animated load. Node, Centered and Label are the layout
 * helpers that Build places its widgets with. Nothing touches the widgets between steps, so the
 * still figure is the cost of an interface at rest.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of the interface: a screen of every widget (radial fill, fitted texts in two languages,
/// button, toggle, slider, clipped scroll strip) stepped with nothing changing, then the same screen with
/// looping animators firing events and a timeline playing. Prints time and bytes allocated per frame.
/// </summary>
public static class UiBench
{
    public static BenchResult Still(bool quick)
    {
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.Content.Scene("Bench/Ui", Build);
        engine.Scenes.LoadSceneNow("Bench/Ui");
        return Measure.Frames("ui: still gallery screen, per frame", quick ? 10 : 120, quick ? 20 : 600, () => engine.Step(1 / 60.0));
    }

    public static BenchResult Animated(bool quick)
    {
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        // Build has to come first: Animate looks up the canvas that Build creates and takes it as
        // present.
        engine.Content.Scene("Bench/UiAnimated", e => { Build(e); Animate(e); });
        engine.Scenes.LoadSceneNow("Bench/UiAnimated");
        return Measure.Frames("ui: 24 animators and a timeline, per frame", quick ? 10 : 120, quick ? 20 : 600, () => engine.Step(1 / 60.0));
    }

    // ------------------------------------------------------------------ the screen

    private static RectTransform Node(Engine e, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var rt = ScreenKit.Node(e, name, parent);
        rt.Set(anchorMin, anchorMax, new Vector2(0.5f), pos, size);
        return rt;
    }

    /// <summary>
    /// Both anchors sit at the parent's middle, so y is an offset from there and w and h are the
    /// real size, whatever the parent measures.
    /// </summary>
    private static RectTransform Centered(Engine e, string name, Transform parent, float y, float w, float h) =>
        Node(e, name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, y), new Vector2(w, h));

    /// <summary>
    /// The anchors span the whole parent with no extra size, so the text box takes its size from
    /// the parent. To resize a label, resize the node it is put in.
    /// </summary>
    private static Text Label(Engine e, Transform parent, string value, bool fit)
    {
        var t = Node(e, "Label", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = 40;
        t.BestFit = fit;
        t.Alignment = TextAlign.MiddleCenter;
        return t;
    }

    private static void Build(Engine e)
    {
        var panel = e.Assets.Load<Sprite>("ui_panel");
        var bar = e.Assets.Load<Sprite>("ui_bar");
        var ring = e.Assets.Load<Sprite>("ui_ring");
        var root = ScreenKit.Canvas(e).SceneObject;

        // With stretched anchors the size is added to the parent's, so (-80, -200) leaves a margin
        // of 40 at the left and right and 100 at the top and bottom.
        var back = Node(e, "Panel", root.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-80, -200)).SceneObject.AddComponent<Image>();
        back.Sprite = panel; back.Type = ImageType.Sliced; back.Border = new Vector4(32);

        var gauge = Centered(e, "Gauge", root.Transform, 650, 300, 300).SceneObject.AddComponent<Image>();
        // The fill of 0.7 and the label "70%" below are set by hand and not linked, so change them
        // together.
        gauge.Sprite = ring; gauge.Type = ImageType.Filled; gauge.FillAmount = 0.7f;
        Label(e, gauge.Transform, "70%", fit: false);
        // Only the two sentences use best fit; the short labels keep their set size of 40.
        Label(e, Centered(e, "English", root.Transform, 380, 800, 120), "Collect crystals to unlock new ships and boosters", fit: true);
        Label(e, Centered(e, "Russian", root.Transform, 240, 800, 120), "Собирайте кристаллы, чтобы открыть новые корабли и ускорители", fit: true);

        var button = Centered(e, "Button", root.Transform, 60, 480, 150).SceneObject;
        button.AddComponent<Image>().Sprite = e.Assets.Load<Sprite>("ui_button");
        button.AddComponent<Button>();
        Label(e, button.Transform, "PLAY", fit: false);

        var box = Centered(e, "Toggle", root.Transform, -120, 110, 110).SceneObject;
        box.AddComponent<Image>().Sprite = panel;
        var check = Node(e, "Check", box.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        check.Sprite = e.Assets.Load<Sprite>("ui_check");
        var toggle = box.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = true;

        var sliderRt = Centered(e, "Slider", root.Transform, -300, 760, 70);
        sliderRt.SceneObject.AddComponent<Image>().Sprite = bar;
        var fill = Node(e, "Fill", sliderRt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>().Sprite = bar;
        var handle = Node(e, "Handle", sliderRt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(110, 40));
        handle.SceneObject.AddComponent<Image>().Sprite = e.Assets.Load<Sprite>("ui_knob");
        var slider = sliderRt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill; slider.HandleRect = handle; slider.Value = 0.6f;

        var view = Centered(e, "Strip", root.Transform, -520, 860, 260);
        view.SceneObject.AddComponent<Image>().Sprite = panel;
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // The strip is anchored to the view's left edge at full height. Its pivot is its centre,
        // so x = 1230 with a width of 2430 puts its left edge at 1230 - 1215 = 15. It is far wider
        // than the 860 of the view, which gives the mask cells to clip.
        var content = Node(e, "Content", view, Vector2.Zero, new Vector2(0, 1), new Vector2(1230, 0), new Vector2(2430, 0));
        scroll.Content = content;
        scroll.Vertical = false;
        for (int i = 0; i < 12; i++)
        {
            // Cells are 180 wide at a pitch of 200, leaving gaps of 20. The first spans 30 to 210
            // and the last, centred on 120 + 11 * 200 = 2320, ends at 2410, just inside the
            // content's 2430. More cells need a wider content and a new x for it.
            var cell = Node(e, "Cell", content, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(120 + i * 200, 0), new Vector2(180, 180)).SceneObject;
            var img = cell.AddComponent<Image>();
            img.Sprite = bar; img.Type = ImageType.Sliced; img.Border = new Vector4(16, 14, 16, 14);
            cell.AddComponent<Button>();
            Label(e, cell.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), fit: false);
        }
    }

    /// <summary>Receives the animation events of the animated screen.</summary>
    private sealed class Beat : Component
    {
        /// <summary>
        /// One pass of the Pulse clip adds 2: one from OnBeat and one from OnStep, whose event
        /// passes 1.
        /// </summary>
        public int Count;
        /// <summary>
        /// The clip's events name OnBeat and OnStep as strings, so a rename here must be made in
        /// Animate too, and the compiler will not point it out.
        /// </summary>
        public void OnBeat() => Count++;
        public void OnStep(int step) => Count += step;
    }

    private static void Animate(Engine e)
    {
        var canvas = e.FindObjectOfType<Canvas>()!.Transform;
        // The curves run over the clip's full 0.5 s and do not return to their start: scale ends
        // at 1.1 and alpha at 0.6, so each loop jumps back to 1. The events fall at the start and
        // the middle of a pass.
        var clip = new AnimationClip("Pulse", 0.5f, loop: true)
            .AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0, 1, 0.5f, 1.1f))
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 1, 0.5f, 0.6f))
            .AddEvent(0f, "OnBeat").AddEvent(0.25f, "OnStep", 1);
        var controller = new AnimatorController("Pulse");
        controller.AddTrigger("Hit");
        var idle = controller.AddState("Idle", clip);
        var hit = controller.AddState("Hit", new AnimationClip("Hit", 0.2f).AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 1.2f, 0.2f, 1)));
        // The hit state can be entered from any state by its trigger, and leaves for idle by exit
        // time, with no condition of its own.
        controller.AddAnyStateTransition(hit).When("Hit");
        hit.AddTransition(idle, hasExitTime: true);
        for (int i = 0; i < 24; i++)
        {
            // Equal anchors pin each 40 by 40 square to one point of the canvas, six to a row. For
            // i = 8 the column is 2 and the row 1, which gives (0.42, 0.92).
            var o = Node(e, "Pulse", canvas, new Vector2(0.1f + i % 6 * 0.16f, 0.95f - i / 6 * 0.03f), new Vector2(0.1f + i % 6 * 0.16f, 0.95f - i / 6 * 0.03f), Vector2.Zero, new Vector2(40, 40)).SceneObject;
            o.AddComponent<Image>();
            o.AddComponent<Beat>();
            var a = o.AddComponent<Animator>();
            // The 24 animators share one controller and its clips, so an edit to either changes
            // them all.
            a.Controller = controller;
            // Even squares run on normal time and odd ones on unscaled time, twelve of each, so
            // both update modes are in the figure.
            a.UpdateMode = i % 2 == 0 ? AnimatorUpdateMode.Normal : AnimatorUpdateMode.UnscaledTime;
        }
        var tl = new TimelineAsset("Loop", 3f);
        var cues = tl.AddSignalTrack("Cues");
        // The cues fall at 0, 0.5 and so on up to 2.5 s, all before the 3 s end, so a full loop
        // passes all six.
        for (int i = 0; i < 6; i++) cues.AddSignal(i * 0.5f, null, "cue");
        var director = new SceneObject(e, "Timeline").AddComponent<Director>();
        director.Timeline = tl;
        director.WrapMode = DirectorWrapMode.Loop;
        director.PlayOnAwake = true;
    }
}
