/*
 * Checks how background layers move and wrap, how sprites are fitted to the view, and how a canvas
 * background refills itself. Each test builds its own BackgroundWorld, wires a few components by
 * hand, then either calls a layer's movement directly or steps frames and lets a driver do it.
 * World layers are read through LocalPosition, canvas layers through AnchoredPosition and images
 * through UvRect, so the expected steps differ in unit. Movement tests derive their expected
 * values from frame time, intensity and frame count, which is why frame length or time scale is
 * set before stepping.
 */
using System.Numerics;
using Halvex.Background;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// the other gameplay tests that carry the same name.
/// </summary>
[Collection("Statics")]
public class ParallaxTests
{
    /// <summary>
    /// Moves a layer by an offset of (7, 0.5) a frame (world layers go 0.5 units a frame, the canvas layer
    /// 480) until it jumps back, and checks the frames that took, the wraps it reported and where it stands.
    /// </summary>
    [Theory]
    [InlineData("plain", 1f, BackgroundWorld.H, 0, 0f)]                    // h
    [InlineData("plain", 1.5f, BackgroundWorld.H + 5f, 0, 0f)]             // h + 5
    [InlineData("container", 1f, 2f * BackgroundWorld.H, 1, BackgroundWorld.H)] // from +h to -h
    [InlineData("canvas", 1f, 1920f, 1, 1920f)]                            // 4 frames of 480
    public void A_layer_wraps_after_its_distance(string kind, float pictureScale, float distance, int reports, float after)
    {
        using var w = new BackgroundWorld();
        // The container and canvas cases hook this counter. The plain case has no callback to
        // hook, hence its expected 0.
        int wraps = 0;
        float perFrame = 0.5f;
        // The three kinds of layer are different components with different position properties.
        // These two delegates hide that, so one loop below can drive whichever was built.
        Func<float> y;
        Action<Vector2> move;
        switch (kind)
        {
            case "plain":
            {
                var layer = w.Test.Create("Stars").AddComponent<SpriteParallaxDefaultElement>();
                var picture = w.Test.Create("Picture", layer.Transform);
                // Just X is stretched, yet the expected wrap distance grows from H to H + 5, so
                // the vertical distance depends on the picture's width scale too.
                picture.Transform.LocalScale = new Vector3(pictureScale, 1f, 1f);
                picture.AddComponent<SpriteRenderer>().Sprite = new Sprite("stars", 100, 100);
                // The picture has to be in place, scaled and with its sprite, before this call,
                // because the copy is made here from what the layer holds.
                layer.Initialize();
                // the copy stands one layer height above the picture
                Assert.Equal(2, layer.Transform.ChildCount);
                // The copy's height is also the distance travelled before the jump back, so the
                // copy stands where the picture was when the layer resets and no seam shows.
                Assert.Equal(distance, layer.Transform.GetChild(1).LocalPosition.Y, 3);
                y = () => layer.Transform.LocalPosition.Y;
                move = layer.UpdateMovement;
                break;
            }
            case "container":
            {
                var obj = w.Test.Create("Container");
                var container = obj.AddComponent<SpriteParallaxContainer>();
                // The container on the same object receives the wrap callback, while the layer
                // element added next does the moving. A wrap of the element must therefore reach
                // the container for the count to become 1.
                container.Initialize(Color.White, () => wraps++);
                var layer = obj.AddComponent<SpriteParallaxContainerElement>();
                layer.Initialize();
                // Initialize lifts the layer to +H, so its way down to -H is 2H long, twice that
                // of a plain layer.
                Assert.Equal(BackgroundWorld.H, layer.Transform.LocalPosition.Y);
                y = () => layer.Transform.LocalPosition.Y;
                move = layer.UpdateMovement;
                break;
            }
            default:
            {
                var obj = new SceneObject(w.Engine, "Canvas layer", null, uiTransform: true);
                var layer = obj.AddComponent<ContainerParallaxElement>();
                layer.OnPartComplete += () => wraps++;
                var rt = (RectTransform)obj.Transform;
                y = () => rt.AnchoredPosition.Y;
                move = layer.UpdateMovement;
                // An offset of 0.5 comes to 480 canvas units, which is 960 per unit, the factor
                // the follow driver test also expects.
                perFrame = 480f;
                break;
            }
        }
        int frames = 0;
        bool jumped = false;
        // The cap of 1000 frames lets a layer that never wraps fail in the checks below instead of
        // hanging the run.
        while (!jumped && frames < 1000)
        {
            float before = y();
            move(new Vector2(7f, 0.5f)); // x has no part in the movement
            frames++;
            // A positive offset moves the layer down, so a rise can only be the jump back. The
            // frame that jumps is already counted.
            jumped = y() > before;
        }
        // The distance is rebuilt from the frame count, as in 4 × 480 = 1920, so a wrap one frame
        // early or late misses it by a whole step.
        Assert.Equal(distance, frames * perFrame, 3);
        Assert.Equal(reports, wraps);
        Assert.Equal(after, y(), 3);
    }

    [Fact]
    public void A_constant_driver_moves_its_layers_down_by_intensity_times_the_smoothed_frame_time()
    {
        using var w = new BackgroundWorld();
        var driver = w.Test.Create("Driver").AddComponent<SpriteParallaxConstant>();
        driver.Direction = new Vector2(0f, 3f);
        // No layer list is handed to this driver: being its child is enough for the layer to be
        // found. The lonely driver at the end has no child and logs the message instead.
        var layer = w.Test.Create("Layer", driver.Transform).AddComponent<SpriteParallaxDefaultElement>();
        layer.Intensity = 10f;
        w.Test.Create("Picture", layer.Transform).AddComponent<SpriteRenderer>();
        w.Test.Step(3);
        // Three frames and a Direction.Y of 3 still give a factor of 3, not 9, so the length of
        // the direction does not multiply with the frame count.
        Assert.Equal(-3 * 10f * w.Engine.Time.SmoothDeltaTime, layer.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, layer.Transform.LocalPosition.X);

        // paused: the smoothed frame time is 0 and nothing moves
        w.Engine.Time.TimeScale = 0f;
        // The position is a struct, so this is a copy that later movement can't change.
        var still = layer.Transform.LocalPosition;
        w.Test.Step(3);
        Assert.Equal(still, layer.Transform.LocalPosition);

        var lonely = w.Test.Create("Lonely").AddComponent<SpriteParallaxConstant>();
        w.Test.Step();
        Assert.True(w.Test.LogContains(SpriteParallax.NoLayersLog));
    }

    [Theory]
    [InlineData(2f, 4f, BackgroundWorld.W / 2f)]  // narrower than the view: the width ratio
    [InlineData(8f, 4f, BackgroundWorld.H / 4f)]  // wider: the height ratio
    public void Resize_scale_fits_a_sprite_by_the_width_or_the_height_ratio_and_goes(float width, float height, float factor)
    {
        using var w = new BackgroundWorld();
        var obj = w.Test.Create("Backdrop");
        // The starting scale of 3 must be replaced and not multiplied: the expected factor
        // contains no trace of it.
        obj.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("backdrop", width * 100f, height * 100f);
        // The scale is checked before a frame has run, so the fit takes place during setup and not
        // in an update. The component then removes itself, which shows after one step.
        obj.AddComponent<ResizeSprite>().Mode = ResizeType.ResizeScale;
        Assert.Equal(new Vector3(factor, factor, 0f), obj.Transform.LocalScale);
        w.Test.Step();
        Assert.Null(obj.GetComponent<ResizeSprite>());
    }

    [Theory]
    [InlineData(ResizeType.ResizeSlice, SpriteDrawMode.Sliced)]
    [InlineData(ResizeType.ResizeTiled, SpriteDrawMode.Tiled)]
    public void Resize_slice_and_tiled_draw_the_sprite_over_the_view_at_scale_one(ResizeType mode, SpriteDrawMode drawn)
    {
        using var w = new BackgroundWorld();
        // Assigned inside the callback below but needed after it, so it is declared out here.
        // Construct must have run the callback by the time it returns.
        SpriteRenderer renderer = null!;
        // built as a template builds, so the component wakes with its mode set
        w.Engine.Construct(() =>
        {
            var obj = w.Test.Create("Debris");
            obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite("debris", 270f, 480f, 96f);
            obj.AddComponent<ResizeSprite>().Mode = mode;
        });
        // The scale of 2 has to go back to one, or the drawn size, set to the view's width and
        // height, would cover twice the view.
        Assert.Equal(Vector3.One, renderer.Transform.LocalScale);
        Assert.Equal((drawn, new Vector2(BackgroundWorld.W, BackgroundWorld.H)), (renderer.DrawMode, renderer.Size!.Value));
    }

    [Fact]
    public void A_constant_interface_driver_scrolls_an_image_which_starts_again_from_zero_past_one()
    {
        using var w = new BackgroundWorld();
        // The frame length enters the expected scroll directly, so it is fixed before the first
        // step.
        w.Test.FrameSeconds = 0.02;
        var obj = new SceneObject(w.Engine, "Backdrop", null, uiTransform: true);
        var image = obj.AddComponent<RawImage>();
        var layer = obj.AddComponent<ImageParallaxElement>();
        layer.Intensity = 50f;
        var driver = obj.AddComponent<ConstantParallax>();
        // An interface driver gets its layers through this array. The bare one at the end is given
        // none and logs a warning.
        driver.ParallaxLayers = new ParallaxElement[] { layer };
        w.Test.Step();
        // (1, 1) × 1 ÷ 100 × 50 × 0.02 s
        Assert.Equal(0.01f, image.UvRect.X, 5);
        Assert.Equal(0.01f, image.UvRect.Y, 5);

        // X starts just below the limit and Y far from it, which shows that the axes reset
        // separately: Y goes on from -0.5 to -0.49 in the frame that X starts again.
        image.UvRect = new RectF(0.995f, -0.5f, 1f, 1f);
        w.Test.Step(); // x reaches 1.005: past 1, back to 0
        Assert.Equal(0f, image.UvRect.X);
        Assert.Equal(-0.49f, image.UvRect.Y, 5);

        var bare = new SceneObject(w.Engine, "Bare", null, uiTransform: true).AddComponent<ConstantParallax>();
        w.Test.Step();
        Assert.True(w.Test.LogContains(UIParallax.NoLayersWarning));
    }

    [Fact]
    public void A_follow_driver_moves_its_layers_by_the_target_movement_and_not_while_it_stands_still()
    {
        using var w = new BackgroundWorld();
        var target = w.Test.Create("Ship");
        // The target stands one unit above the origin, so the first measured movement is exactly 1
        // and the layer goes down by 1 × frame time × 960.
        target.Transform.Position = new Vector3(0f, 1f, 0f);
        var obj = new SceneObject(w.Engine, "Canvas layer", null, uiTransform: true);
        var layer = obj.AddComponent<ContainerParallaxElement>();
        layer.Intensity = 1f;
        var driver = obj.AddComponent<FollowParallax>();
        driver.Target = target;
        driver.ParallaxLayers = new ParallaxElement[] { layer };
        var rt = (RectTransform)obj.Transform;
        w.Test.Step(); // the first frame measures from the origin
        float dt = w.Engine.Time.DeltaTime;
        Assert.Equal(-1f * dt * 960f, rt.AnchoredPosition.Y, 3);
        var after = rt.AnchoredPosition;
        // The target has not moved since, so three more frames must add nothing, although the
        // driver goes on running.
        w.Test.Step(3);
        Assert.Equal(after, rt.AnchoredPosition);
    }

    [Fact]
    public void A_canvas_background_refills_when_its_layer_wraps()
    {
        using var w = new BackgroundWorld();
        // A scripted random value makes the fill repeatable; the counts of 5 below belong to it.
        w.Random.Script(0.2f);
        var root = w.Test.Create("Menu background");
        var controller = root.AddComponent<BackgroundController>();
        var canvasBox = new SceneObject(w.Engine, "Container", null, uiTransform: true);
        ((RectTransform)canvasBox.Transform).SizeDelta = new Vector2(1080f, 1920f);
        var layer = canvasBox.AddComponent<ContainerParallaxElement>();
        var container = canvasBox.AddComponent<UIBackgroundContainer>();
        // The container, theme element and object list are set by hand and must be there before
        // Initialize, which starts the first fill.
        controller._bgContainer = container;
        controller._elements.Add(BackgroundWorld.Element(BackgroundTheme.Atom_Lagoon));
        controller.ManySpaceObjects.Add(new ElementProbability(w.Template("Many A"), 1f));
        controller.Initialize(GameMode.Endless);
        // The layer starts one canvas height up, and the container keeps half of its own size:
        // 1080 × 1920 becomes 540 × 960.
        Assert.Equal(1920f, ((RectTransform)canvasBox.Transform).AnchoredPosition.Y);
        Assert.Equal((540f, 960f), (container._width, container._height));
        // Objects come one a frame, so ten frames leave room for all five and would also reveal a
        // sixth.
        w.Test.Step(10);
        Assert.Equal(5, BackgroundWorld.Contents(container).Count);

        // Raises the wrap event directly, which spares the test from moving the layer all the way
        // down.
        layer.Event_PartComplete();
        w.Test.Step(); // the old cycle's objects go at the frame's end, the new cycle's come one a frame
        Assert.InRange(BackgroundWorld.Contents(container).Count, 1, 2);
        w.Test.Step(10);
        Assert.Equal(5, BackgroundWorld.Contents(container).Count);
    }

    [Fact]
    public void A_random_rotation_turns_at_most_two_degrees_a_second_also_while_paused()
    {
        using var w = new BackgroundWorld();
        // A scripted 1 is the top of the random range, so the speed drawn is the upper limit of 2
        // and the turn is clockwise.
        w.Random.Script(1f);
        var turn = w.Test.Create("Galaxy").AddComponent<SimpleRotation>();
        turn.IsRandom = true;
        // With the time scale at 0 the turn can only come from unscaled time.
        w.Engine.Time.TimeScale = 0f;
        w.Test.FrameSeconds = 0.25;
        w.Test.Step(4);
        Assert.True(turn.IsClockwise);
        Assert.Equal(2f, turn.Speed);
        // Clockwise is negative. DeltaAngle gives the signed short way round, so an angle stored
        // as 358 still compares as -2, which is 2 degrees × 4 frames × 0.25 s.
        Assert.Equal(-2f * 0.25f * 4, Mathf.DeltaAngle(0f, turn.Transform.LocalEulerZ), 3);
    }
}
