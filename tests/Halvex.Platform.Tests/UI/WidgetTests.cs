/*
 * Drives sliders, toggles, input fields and scroll strips with simulated touches and keys and
 * checks the values, events and rectangles that result. MakeSlider and MakeStrip build the larger
 * widgets at fixed places, and the expected numbers in the tests follow from those places. Input
 * reaches a widget when the engine steps, so a test sets a touch, a key or typed text first,
 * steps, and then asserts. Listeners collect the reported changes where their number or order
 * matters.
 */
using System.Numerics;
using Halvex.Platform.Backends;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>A slider of 400 units from x = 70 to 470 at y = 100, with a fill and a 40-unit handle.</summary>
    private static (Slider slider, RectTransform fill, RectTransform handle) MakeSlider(TestEngine t)
    {
        var c = UiKit.Canvas(t);
        var sliderRt = UiKit.At("Slider", c.Transform, 70, 80, 400, 40);
        sliderRt.SceneObject.AddComponent<Image>();
        var slider = sliderRt.SceneObject.AddComponent<Slider>();
        // Both areas cover the slider without an inset, so a normalized value n lies at x = 70 +
        // 400 × n for the fill's end as well as for the handle's centre.
        var fillArea = UiKit.Rect("Fill Area", sliderRt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = UiKit.Rect("Fill", fillArea, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>();
        var handleArea = UiKit.Rect("Handle Area", sliderRt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = UiKit.Rect("Handle", handleArea, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(40, 0));
        handle.SceneObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }

    /// <summary>
    /// The expected value follows from (x - 70) / 400, scaled to the range. Ending at 370 gives
    /// 0.75. Ending at 300 in the range -5 to 5 gives 0.575 × 10 - 5 = 0.75. Points beyond the ends
    /// are held at the bounds.
    /// </summary>
    [Theory]
    // press at a point, drag to another: value range, whole numbers, expected value
    [InlineData(170f, 370f, 0f, 1f, false, 0.75f)]
    [InlineData(170f, 900f, 0f, 1f, false, 1f)]     // dragged past the right end
    [InlineData(370f, -300f, 0f, 1f, false, 0f)]    // past the left end
    [InlineData(170f, 340f, 0f, 10f, true, 7f)]     // 6.75 rounds to 7
    [InlineData(170f, 300f, -5f, 5f, false, 0.75f)]
    public void Dragging_a_slider_sets_its_value_within_bounds(float pressX, float dragX, float min, float max, bool whole, float expected)
    {
        using var t = new TestEngine();
        var (slider, fill, handle) = MakeSlider(t);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        t.Step();

        UiKit.Gesture(t, new Vector2(pressX, 100), new Vector2((pressX + dragX) / 2, 100), new Vector2(dragX, 100));
        Assert.Equal(expected, slider.Value, 3);
        // Checks the values on the way too: a drag past an end must not report one out of range,
        // even for a frame.
        Assert.All(reported, v => Assert.InRange(v, min, max));
        Assert.Equal(expected, reported[^1], 3);
        // the fill reaches the value and the handle sits on it
        float nv = slider.NormalizedValue;
        Assert.Equal(70 + 400 * nv, fill.ScreenRect.XMax, 2);
        Assert.Equal(70 + 400 * nv, handle.ScreenRect.Center.X, 2);
    }

    /// <summary>
    /// The press is 15 units right of the handle's centre at 270, and this distance is kept while
    /// dragging. At 325 the centre is therefore at 310, which gives 240 / 400 = 0.6; without the
    /// distance the value would jump to about 0.64.
    /// </summary>
    [Fact]
    public void A_press_on_the_handle_keeps_the_value_until_the_finger_moves()
    {
        using var t = new TestEngine();
        var (slider, _, _) = MakeSlider(t);
        slider.Value = 0.5f; // the handle spans x 250..290
        t.Step();
        t.Touch(true, new Vector2(285, 100));
        t.Step();
        Assert.Equal(0.5f, slider.Value, 3);
        t.Touch(true, new Vector2(325, 100));
        t.Step();
        Assert.Equal(0.6f, slider.Value, 3);
        t.Touch(false, new Vector2(325, 100));
        t.Step();
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var group = c.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var box = UiKit.Image("Toggle" + i, c.Transform, 100 * i, 0, 80, 80);
            var mark = UiKit.Image("Check", box.Transform, 10, 10, 60, 60);
            var toggle = box.SceneObject.AddComponent<Toggle>();
            toggle.Graphic = mark;
            toggle.Group = group;
            // A for loop has one variable for all its passes, so the listener needs a copy;
            // otherwise each would report 3.
            int n = i;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{n}:{on}"));
            toggles[i] = toggle;
        }
        toggles[0].IsOn = true;
        t.Step();
        // Drops what setting up the first toggle reported, so the list holds the changes of the
        // tap.
        changes.Clear();

        t.Tap(new Vector2(140, 40));
        Assert.Equal(new[] { false, true, false }, Array.ConvertAll(toggles, x => x.IsOn));
        // The toggle that was on reports first, then the one that was tapped, and the third stays
        // silent.
        Assert.Equal(new[] { "0:False", "1:True" }, changes);
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[1].Graphic!.Enabled);

        // the one that is on cannot be switched off, unless the group allows it
        t.Tap(new Vector2(140, 40));
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        t.Tap(new Vector2(140, 40));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void An_input_field_takes_typed_text_within_its_limit_and_submits_on_enter()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var fieldImage = UiKit.Image("Name", c.Transform, 20, 400, 500, 60);
        var field = fieldImage.SceneObject.AddComponent<InputField>();
        var text = UiKit.Rect("Text", fieldImage.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        var placeholder = UiKit.Rect("Placeholder", fieldImage.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        placeholder.Value = "Your name";
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 6;
        var ended = new List<string>();
        var submitted = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnSubmit.AddListener(submitted.Add);
        t.Step();

        // text typed while the field is not focused goes nowhere (the host sets the typed text every frame)
        t.Engine.Input.TypedText = "ignored";
        t.Step();
        t.Engine.Input.TypedText = "";
        Assert.Equal("", field.Value);

        t.Tap(new Vector2(200, 430));
        Assert.True(field.IsFocused);
        // Without the control character this is "Юра Ga", exactly six characters, so the field is
        // full and the next text adds nothing. The character is a backspace, yet as typed text it
        // must not delete the letter before it.
        t.Engine.Input.TypedText = "Юра\u0008 Ga"; // a control character is dropped
        t.Step();
        t.Engine.Input.TypedText = "garin";      // only what fits the limit
        t.Step();
        // Typed text stays set until it is replaced, so it is cleared before the steps that
        // follow; otherwise they would enter it again once there is room.
        t.Engine.Input.TypedText = "";
        Assert.Equal("Юра Ga", field.Value);
        Assert.Equal("Юра Ga", text.Value);
        Assert.False(placeholder.Enabled);

        // Press and release get a frame each, so one key press removes one character.
        t.Engine.Input.InjectKey(Key.Backspace, true); t.Step();
        t.Engine.Input.InjectKey(Key.Backspace, false); t.Step();
        Assert.Equal("Юра G", field.Value);
        // Enter both submits and ends the edit, so the two lists get the same text and the focus
        // is lost.
        t.Engine.Input.InjectKey(Key.Enter, true); t.Step();
        t.Engine.Input.InjectKey(Key.Enter, false); t.Step();
        Assert.Equal(new[] { "Юра G" }, submitted);
        Assert.Equal(new[] { "Юра G" }, ended);
        Assert.False(field.IsFocused);

        // focus again, then a press elsewhere ends the edit
        t.Tap(new Vector2(200, 430));
        Assert.True(field.IsFocused);
        t.Tap(new Vector2(200, 100));
        Assert.False(field.IsFocused);
        // A press elsewhere ends the edit through the same event as Enter did, which makes the
        // second entry.
        Assert.Equal(2, ended.Count);
    }

    /// <summary>A 300-wide viewport at x 120 with a 900-wide content strip.</summary>
    private static (ScrollRect scroll, RectTransform content) MakeStrip(TestEngine t, ScrollMovementType type)
    {
        var c = UiKit.Canvas(t);
        var view = UiKit.At("Strip", c.Transform, 120, 400, 300, 120);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // The content is anchored to the left edge with its pivot there, so X = 0 shows its start
        // and X = 300 - 900 = -600 its end. Its height follows the viewport.
        var content = UiKit.Rect("Content", view, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(900, 0), new Vector2(0, 0.5f));
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.MovementType = type;
        return (scroll, content);
    }

    /// <summary>
    /// Both types must come to rest at -600, but they differ during the drag: Clamped stops at the
    /// end, while Elastic goes past it.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovementType.Elastic)]
    [InlineData(ScrollMovementType.Clamped)]
    public void A_scroll_strip_is_held_within_its_content_and_settles(ScrollMovementType type)
    {
        using var t = new TestEngine();
        var (scroll, content) = MakeStrip(t, type);
        int changes = 0;
        scroll.OnValueChanged.AddListener(_ => changes++);
        t.Step();

        // drag far to the left, past the content's right end (the farthest it may go is -600)
        float lowest = 0;
        var y = 460f;
        t.Touch(true, new Vector2(400, y)); t.Step();
        // The loop ends at x = -580, 980 units left of the press. An elastic strip that followed
        // the finger fully would pass -900, so the bound below also proves that it resists the
        // pull.
        for (float x = 380; x >= -600; x -= 40)
        {
            t.Touch(true, new Vector2(x, y)); t.Step();
            lowest = MathF.Min(lowest, content.AnchoredPosition.X);
        }
        t.Touch(false, new Vector2(-600, y)); t.Step();
        if (type == ScrollMovementType.Clamped) Assert.True(lowest >= -600.01f, $"went to {lowest}");
        else Assert.True(lowest < -600f && lowest > -900f, $"stretched to {lowest}");

        // Gives an overstretched strip time to return to its end; the clamped one is there
        // already.
        t.StepSeconds(3);
        Assert.Equal(-600f, content.AnchoredPosition.X, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 2);
        int settled = changes;
        t.Step(30);
        Assert.Equal(settled, changes); // nothing moves any more

        // Setting the position moves the content at once, with no step before the assertion. Half
        // of the 600 units of travel is -300.
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-300f, content.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Three quick moves of 20 units leave the strip with a leftward velocity at the release. It
    /// has to move on without a finger for the next ten frames, then come to a full stop inside the
    /// range that MakeStrip allows, -600 to 0.
    /// </summary>
    [Fact]
    public void A_fling_glides_on_and_slows_to_a_stop()
    {
        using var t = new TestEngine();
        var (scroll, content) = MakeStrip(t, ScrollMovementType.Elastic);
        t.Step();
        UiKit.Gesture(t, new Vector2(300, 460), new Vector2(280, 460), new Vector2(260, 460), new Vector2(240, 460));
        float released = content.AnchoredPosition.X;
        Assert.True(scroll.Velocity.X < 0);
        t.Step(10);
        Assert.True(content.AnchoredPosition.X < released);
        t.StepSeconds(6);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.X, -600f, 0f);
    }
}
