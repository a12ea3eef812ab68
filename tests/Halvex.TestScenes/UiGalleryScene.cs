/*
 * Builds a working interface screen in code, one row of widgets after another on a single panel.
 * Build loads the shared sprites, makes the canvas and then each widget, positioned by Place,
 * TopLeft or a stretch to its parent; Node, Label and Sliced come from ScreenKit through the
 * static using. The widgets react through listeners that rewrite a nearby label. Those listeners
 * are added after the starting values are set, so each label's first text is written by hand and
 * must agree with its widget.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/UiGallery": one of each interface widget on a panel, for looking at the interface in a window:
/// a radial fill of a gauge ring, texts fitted in English and Russian, a button that counts its taps, a toggle, a slider
/// and a clipped horizontal strip of cells. Laid out on a 1080 × 1920 reference canvas.
/// </summary>
public sealed class UiGalleryScene : IContentRegistrar
{
    public const string SceneName = "Test/UiGallery";

    private static readonly Color Ink = Color.FromHex("#e8f0ff");
    private static readonly Color Muted = Color.FromHex("#9fb3e6");

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine engine)
    {
        // The result may be null when a picture is not found; it is passed on to the images
        // unchecked.
        Sprite? Load(string name) => engine.Assets.Load<Sprite>(name);
        var panelSprite = Load("ui_panel");
        var buttonSprite = Load("ui_button");
        var knobSprite = Load("ui_knob");
        var checkSprite = Load("ui_check");
        var barSprite = Load("ui_bar");
        var ringSprite = Load("ui_ring");

        var root = ScreenKit.Canvas(engine).SceneObject;

        var backdrop = Node(engine, "Backdrop", root.Transform);
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = Color.FromHex("#060a1c");

        var title = Label(engine, "Title", root.Transform, "Interface gallery", 72, Ink, TextAlign.MiddleCenter);
        // The anchors span the canvas's top edge, so the width is relative: 1080 - 120 = 960
        // units, starting 70 below the top.
        Place(title.RectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(-120, 120));

        var panel = Sliced(engine, "Panel", root.Transform, panelSprite, new Vector4(32));
        // The panel has a fixed size of 980 × 1600, and the TopLeft calls for the rows count from
        // its corner. A row is centred when x + w + x makes 980, as in 250 + 480 + 250.
        Place(panel.RectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -60), new Vector2(980, 1600));

        // row 1: a radial fill with its share, and two fitted texts
        var ring = Node(engine, "Ring", panel.Transform);
        TopLeft(ring, 70, 70, 300, 300);
        var ringBack = ring.SceneObject.AddComponent<Image>();
        ringBack.Sprite = ringSprite;
        ringBack.Color = Color.FromHex("#26345f");
        var fill = Node(engine, "Fill", ring);
        fill.Stretch();
        // The same ring picture lies exactly over the dim one, so the part left unfilled shows the
        // dark ring beneath.
        var radial = fill.SceneObject.AddComponent<Image>();
        radial.Sprite = ringSprite;
        radial.Color = Color.FromHex("#5fd6ff");
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        // FillOrigin takes a plain number, hence the cast; the Origin360 value goes with the
        // Radial360 method chosen above.
        radial.FillOrigin = (int)Origin360.Top;
        // Nothing links this to the "70%" label below, so change both together.
        radial.FillAmount = 0.7f;
        var share = Label(engine, "Share", ring, "70%", 64, Ink, TextAlign.MiddleCenter);
        share.RectTransform.Stretch();
        share.RaycastTarget = false;

        var english = Label(engine, "English", panel.Transform, "Collect crystals to unlock new ships and boosters", 60, Ink, TextAlign.MiddleLeft);
        TopLeft(english.RectTransform, 410, 80, 500, 130);
        // The upper limit repeats the label's own size of 60, so the text can only shrink, down to
        // 24, to fit its 500 × 130 box.
        english.Fit(24, 60);
        var russian = Label(engine, "Russian", panel.Transform, "Собирайте кристаллы, чтобы открыть новые корабли и ускорители", 60, Muted, TextAlign.MiddleLeft);
        TopLeft(russian.RectTransform, 410, 230, 500, 130);
        // Box and limits are the same as for the English text, so the two fits can be compared.
        russian.Fit(24, 60);

        // row 2: a button that counts its taps
        var button = Sliced(engine, "PlayButton", panel.Transform, buttonSprite, new Vector4(44, 40, 44, 40));
        TopLeft(button.RectTransform, 250, 440, 480, 150);
        var play = button.SceneObject.AddComponent<Button>();
        var playLabel = Label(engine, "Label", button.Transform, "PLAY", 60, Color.FromHex("#4a1a02"), TextAlign.MiddleCenter);
        playLabel.RectTransform.Stretch();
        // Lifts only the bottom edge by 12, which moves the centred text up by 6. It has to follow
        // Stretch, which sets the whole rectangle.
        playLabel.RectTransform.OffsetMin = new Vector2(0, 12);
        var taps = Label(engine, "Taps", panel.Transform, "Not tapped yet", 40, Muted, TextAlign.MiddleCenter);
        TopLeft(taps.RectTransform, 90, 610, 800, 60);
        // The listener captures this local, so the count outlives Build and starts from zero each
        // time the scene is built.
        int count = 0;
        play.OnClick.AddListener(() =>
        {
            count++;
            taps.Value = count == 1 ? "Tapped once" : "Tapped " + count.ToString(CultureInfo.InvariantCulture) + " times";
        });

        // row 3: a toggle
        var box = Sliced(engine, "SoundToggle", panel.Transform, panelSprite, new Vector4(32));
        TopLeft(box.RectTransform, 250, 720, 110, 110);
        var mark = Node(engine, "Check", box.Transform);
        mark.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84));
        var check = mark.SceneObject.AddComponent<Image>();
        check.Sprite = checkSprite;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        // Set after Graphic, so the toggle already has its check mark, and before the listener is
        // added, so the label's "Sound on" is not written by this line.
        toggle.IsOn = true;
        var soundLabel = Label(engine, "Label", panel.Transform, "Sound on", 52, Ink, TextAlign.MiddleLeft);
        TopLeft(soundLabel.RectTransform, 390, 720, 400, 110);
        toggle.OnValueChanged.AddListener(on => soundLabel.Value = on ? "Sound on" : "Sound off");

        // row 4: a slider
        var sliderRt = Node(engine, "Volume", panel.Transform);
        TopLeft(sliderRt, 110, 920, 760, 70);
        var track = Sliced(engine, "Background", sliderRt, barSprite, new Vector4(16, 14, 16, 14));
        track.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 36));
        track.Color = Color.FromHex("#26345f");
        var fillArea = Node(engine, "Fill Area", sliderRt);
        // The same rectangle as the track, so the fill runs exactly over it.
        fillArea.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 36));
        var barFill = Sliced(engine, "Fill", fillArea, barSprite, new Vector4(16, 14, 16, 14));
        // Starts at the left edge with no width; the slider receives it as FillRect below.
        barFill.RectTransform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        barFill.Color = Color.FromHex("#5fd6ff");
        var handleArea = Node(engine, "Handle Slide Area", sliderRt);
        handleArea.Stretch();
        var handle = Node(engine, "Handle", handleArea);
        // The height is relative to the 70-unit row: 70 + 40 = 110, which makes the knob's box 110
        // × 110.
        handle.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(110, 40));
        handle.SceneObject.AddComponent<Image>().Sprite = knobSprite;
        handle.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        var slider = sliderRt.SceneObject.AddComponent<Slider>();
        slider.FillRect = barFill.RectTransform;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.SceneObject.GetComponent<Image>();
        // Comes after the fill and handle are assigned, so the value applies to both. The "Volume
        // 60%" text below repeats it by hand.
        slider.Value = 0.6f;
        var volume = Label(engine, "VolumeValue", panel.Transform, "Volume 60%", 44, Muted, TextAlign.MiddleCenter);
        TopLeft(volume.RectTransform, 90, 1010, 800, 60);
        // Rounds to a whole percent, with halves going to the even number: 0.125 gives 12.5 and
        // shows 12%.
        slider.OnValueChanged.AddListener(v => volume.Value = "Volume " + ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%");

        // row 5: a clipped horizontal strip of cells
        var view = Sliced(engine, "Strip", panel.Transform, panelSprite, new Vector4(32));
        TopLeft(view.RectTransform, 60, 1130, 860, 260);
        view.Color = new Color(0.75f, 0.8f, 1f, 1f);
        // Cuts off the cells that reach beyond the 860-unit view.
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = Node(engine, "Content", view.Transform);
        const int cells = 12;
        // Width is 30 + 12 × 200 = 2430, against a view of 860, so there is something to drag; the
        // height follows the view through the anchors.
        content.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30 + cells * 200, 0));
        scroll.Content = content;
        for (int i = 0; i < cells; i++)
        {
            var cell = Sliced(engine, "Cell" + i, content, barSprite, new Vector4(16, 14, 16, 14));
            // Cells are 180 wide at a step of 200, leaving gaps of 20. The last one ends at 30 +
            // 2200 + 180 = 2410, within the content's 2430.
            cell.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30 + i * 200, 0), new Vector2(180, 180));
            // The cast avoids integer division, which would give 0 for each cell. The share stops
            // at 11/12, since 1 would repeat the first colour.
            cell.Color = Hue(i / (float)cells);
            cell.SceneObject.AddComponent<Button>();
            var n = Label(engine, "Number", cell.Transform, (i + 1).ToString(CultureInfo.InvariantCulture), 64, Color.FromHex("#10132a"), TextAlign.MiddleCenter);
            n.RectTransform.Stretch();
            // The number covers its cell, so it is kept from catching the pointer in place of the
            // button's own image.
            n.RaycastTarget = false;
        }
        var hint = Label(engine, "Hint", panel.Transform, "Drag the strip sideways", 36, Muted, TextAlign.MiddleCenter);
        TopLeft(hint.RectTransform, 90, 1410, 800, 60);
    }

    // ------------------------------------------------------------------ small builders

    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        rt.Set(anchorMin, anchorMax, pivot, position, size);

    /// <summary>Places a rectangle by its top-left corner, measured down from the parent's top-left corner.</summary>
    private static void TopLeft(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>A light colour around the hue wheel.</summary>
    private static Color Hue(float h)
    {
        // The channels read one curve a third of a turn apart. This wheel starts at green: 0 gives
        // green, 1/3 blue and 2/3 red, so cells 1, 5 and 9 get those hues.
        float r = Channel(h + 1f / 3f), g = Channel(h), b = Channel(h - 1f / 3f);
        // Lifts each channel from 0..1 to 0.55..1, so the dark numbers stay readable on any hue.
        return new Color(0.55f + 0.45f * r, 0.55f + 0.45f * g, 0.55f + 0.45f * b, 1f);
    }

    /// <summary>
    /// Strength of one colour channel, 0 to 1, at a position on the wheel; the position may lie
    /// outside 0..1.
    /// </summary>
    private static float Channel(float h)
    {
        // Wraps into 0..1, negatives too: -1/3 becomes 2/3.
        h -= MathF.Floor(h);
        // Full within a sixth of a turn of 0, nothing from 1/3 to 2/3, and a straight ramp
        // between: 0.25 gives |1.5 - 3| - 1 = 0.5.
        return Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
    }
}
