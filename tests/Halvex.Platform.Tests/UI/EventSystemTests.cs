/*
 * Feeds touches to the engine frame by frame and checks which objects the EventSystem delivers
 * them to. The buttons from UiKit append their names to a list, so its content shows who was
 * clicked and how often. Each test builds its tree and steps once before the first touch, so that
 * the rectangles are laid out when the raycast needs them. The tests cover stacking, canvas
 * groups, bubbling to a parent, the choice between click and drag, and the answer of
 * IsPointerOverUI.
 */
using System.Numerics;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Platform.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Centre of the buttons that span 100 to 200 on both axes, the place most of these tests
    /// press.
    /// </summary>
    private static readonly Vector2 Middle = new(150, 150);

    public enum Layout { LaterSibling, HigherCanvasOrder, ChildOverParent }

    /// <summary>
    /// In each layout Middle lies in both buttons, so a click that also went to the lower one would
    /// add a second name to the list.
    /// </summary>
    [Theory]
    [InlineData(Layout.LaterSibling, "Top")]
    [InlineData(Layout.HigherCanvasOrder, "Top")]
    [InlineData(Layout.ChildOverParent, "Top")]
    public void A_click_reaches_only_the_topmost_target(Layout layout, string expected)
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        switch (layout)
        {
            case Layout.LaterSibling:
            {
                var c = UiKit.Canvas(t);
                UiKit.Button("Bottom", c.Transform, 100, 100, 100, 100, clicks);
                UiKit.Button("Top", c.Transform, 100, 100, 100, 100, clicks);
                break;
            }
            case Layout.HigherCanvasOrder:
            {
                // the canvas made first sorts above the one made later
                var high = UiKit.Canvas(t, order: 5, name: "High");
                var low = UiKit.Canvas(t, order: 1, name: "Low");
                UiKit.Button("Top", high.Transform, 100, 100, 100, 100, clicks);
                UiKit.Button("Bottom", low.Transform, 100, 100, 100, 100, clicks);
                break;
            }
            case Layout.ChildOverParent:
            {
                var c = UiKit.Canvas(t);
                // The parent spans 50 to 250, and the child's offset of 50 puts it at 100 to 200,
                // around Middle.
                var parent = UiKit.Button("Bottom", c.Transform, 50, 50, 200, 200, clicks);
                UiKit.Button("Top", parent.Transform, 50, 50, 100, 100, clicks);
                break;
            }
        }
        t.Step();
        t.Tap(Middle);
        Assert.Equal(new[] { expected }, clicks);
    }

    /// <summary>
    /// The group sits on the overlay itself, which covers the whole button below. Blocking is
    /// tested first, to show that the overlay takes the tap until BlocksRaycasts is switched off.
    /// The change works on the next tap without an extra step in between.
    /// </summary>
    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_press_through()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        var c = UiKit.Canvas(t);
        UiKit.Button("Below", c.Transform, 100, 100, 100, 100, clicks);
        var overlay = UiKit.Button("Overlay", c.Transform, 0, 0, 400, 400, clicks);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        t.Step();

        t.Tap(Middle);
        Assert.Equal(new[] { "Overlay" }, clicks);

        clicks.Clear();
        group.BlocksRaycasts = false;
        t.Tap(Middle);
        Assert.Equal(new[] { "Below" }, clicks);

        // outside the button below nothing is hit any more
        t.Touch(true, new Vector2(300, 300));
        t.Step();
        // Asked while the finger is still down. The point (300, 300) is inside the overlay but
        // outside the button below, so a hit could only come from the overlay.
        Assert.False(EventSystem.IsPointerOverUI(0));
        t.Touch(false, new Vector2(300, 300));
        t.Step();
    }

    /// <summary>
    /// The group is on the parent, so the button has to take its state from above. The tint is
    /// compared after a step in both directions.
    /// </summary>
    [Fact]
    public void A_group_that_is_not_interactable_disables_the_buttons_below_and_tints_them()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        var c = UiKit.Canvas(t);
        var panel = UiKit.At("Panel", c.Transform, 0, 0, 400, 400);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = UiKit.Button("Play", panel, 100, 100, 100, 100, clicks);
        group.Interactable = false;
        t.Step();

        t.Tap(Middle);
        Assert.Empty(clicks);
        Assert.False(button.IsInteractable());
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.Tint);

        group.Interactable = true;
        t.Step();
        Assert.Equal(Color.White, button.TargetGraphic.Tint);
        t.Tap(Middle);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    /// <summary>
    /// The label is stretched over the whole button and is what the raycast hits. Having no press
    /// handler of its own, it passes the press up to the button, whose pressed state and tint last
    /// until the release frame.
    /// </summary>
    [Fact]
    public void A_press_on_a_label_bubbles_to_its_button_which_shows_pressed_until_release()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        var c = UiKit.Canvas(t);
        var button = UiKit.Button("Ok", c.Transform, 100, 100, 100, 100, clicks);
        var label = UiKit.Rect("Label", button.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        label.Value = "OK";
        t.Step();

        t.Touch(true, Middle);
        t.Step();
        Assert.Same(label, t.Engine.GetSystem<EventSystem>().Raycast(Middle));
        Assert.True(button.IsPressed);
        Assert.Equal(ColorBlock.Default.Pressed, button.TargetGraphic!.Tint);
        t.Touch(false, Middle);
        t.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    /// <summary>
    /// The cell lies in a ScrollRect, so a press on it has the button as click target and the strip
    /// as drag target. Once the drag starts on that other handler, the click is given up and the
    /// cell stops being pressed.
    /// </summary>
    [Fact]
    public void Releasing_off_the_button_or_dragging_on_another_handler_is_no_click()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        var c = UiKit.Canvas(t);
        UiKit.Button("Solo", c.Transform, 300, 400, 100, 100, clicks);
        var viewport = UiKit.At("Strip", c.Transform, 0, 0, 540, 300);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        viewport.SceneObject.AddComponent<Image>();
        var content = UiKit.At("Content", viewport, 0, 0, 1200, 300);
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Inertia = false;
        var cell = UiKit.Button("Cell", content, 100, 100, 100, 100, clicks);
        t.Step();

        // pressed on a button, released beside it
        UiKit.Gesture(t, new Vector2(350, 450), new Vector2(500, 700));
        Assert.Empty(clicks);
        // a drag on the strip moves it; the cell under the finger is not clicked
        UiKit.Gesture(t, Middle, Middle - new Vector2(30, 0), Middle - new Vector2(60, 0));
        Assert.Empty(clicks);
        // The content follows the full 60 units of the finger, including the part before the drag
        // began. Inertia is off, so it stays there after the release.
        Assert.Equal(-60f, content.AnchoredPosition.X, 3);
        Assert.False(cell.IsPressed);
        // a still press is a click even inside the strip
        t.Tap(((RectTransform)cell.Transform).ScreenRect.Center);
        // The cell has moved 60 to the left by now, which is why the tap aims at its current
        // ScreenRect and not at Middle.
        Assert.Equal(new[] { "Cell" }, clicks);
    }

    /// <summary>
    /// Asks during Update of the frame in which a touch begins, so the EventSystem must have dealt
    /// with the touch before components update. Later phases are skipped, which gives one entry per
    /// tap.
    /// </summary>
    private sealed class OverUiProbe : Component
    {
        public readonly List<bool> Seen = new();
        protected internal override void Update()
        {
            var input = Engine.Input;
            for (int i = 0; i < input.TouchCount; i++)
                if (input.GetTouch(i).Phase == TouchPhase.Began) Seen.Add(EventSystem.IsPointerOverUI(input.GetTouch(i).FingerId));
        }
    }

    [Fact]
    public void The_game_can_ask_in_Update_whether_a_touch_is_over_the_interface()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        UiKit.Image("Hud", c.Transform, 0, 900, 540, 60);
        UiKit.Image("Decor", c.Transform, 0, 0, 540, 100).RaycastTarget = false;
        var probe = t.Create("Probe").AddComponent<OverUiProbe>();
        t.Step();

        t.Tap(new Vector2(270, 930)); // on the bar at the top
        t.Tap(new Vector2(270, 50));  // on a picture that is no raycast target
        t.Tap(new Vector2(270, 500)); // the game area
        Assert.Equal(new[] { true, false, false }, probe.Seen);
        Assert.False(EventSystem.IsPointerOverUI(3)); // no such touch
    }

    /// <summary>
    /// The first frame gives "down" and "potential". A move of 4 stays below the threshold and
    /// gives nothing, 12 gives "begin" and the first "drag", 20 the second "drag". The release
    /// gives "up", "click" and "end", in this order.
    /// </summary>
    [Fact]
    public void Pointer_events_arrive_in_order_with_a_drag_after_the_threshold()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var target = UiKit.Image("Pad", c.Transform, 0, 0, 300, 300).SceneObject.AddComponent<Recorder>();
        t.Step();

        UiKit.Gesture(t, Middle, Middle + new Vector2(4, 0), Middle + new Vector2(12, 0), Middle + new Vector2(20, 0));
        // the press and the drag have the same handler, so the release is still a click
        Assert.Equal(new[] { "down", "potential", "begin", "drag", "drag", "up", "click", "end" }, target.Events);
    }

    /// <summary>
    /// Takes press and drag events on one object, unlike the cell in its strip, where two objects
    /// share them and a drag cancels the click.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Events.Add("potential");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }
}
