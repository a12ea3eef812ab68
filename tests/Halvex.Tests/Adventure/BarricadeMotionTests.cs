/*
 * Checks how a barricade moves over time: turning, following waypoints, sweeping across the
 * screen, pulsing in size and blinking. Each test sets options through BarricadeKit.Place before
 * the first frame, then steps a world whose frame lasts 1/64 s, so a duration in seconds times 64
 * gives the frames to expect. Several tests record position, scale, colour or collider state after
 * each step and search those lists for the turning points. TimeValue stands in for the finger's
 * effect on speed, and the tests check which motions obey it.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Tests.Gameplay;
using static Halvex.Tests.Adventure.BarricadeKit;

namespace Halvex.Tests.Adventure;

/// <summary>
/// Tests here read the static Camera.Main, so they must not run alongside others that replace it;
/// sharing a collection keeps these classes from running in parallel.
/// </summary>
[Collection("Statics")]
public class BarricadeMotionTests
{
    /// <summary>
    /// The rows imply a default turn of 35 degrees per second, negative when clockwise. The factor
    /// counts only with the finger option on: clockwise at factor 2 gives -70 with it and -35
    /// without.
    /// </summary>
    public static TheoryData<bool, bool, float, float> Turns => new()
    {
        // clockwise, depends on the finger, time factor, degrees after one second
        { false, true, 1f, 35f },
        { false, true, 2f, 70f },
        { true, true, 2f, -70f },
        { true, false, 2f, -35f },
        { false, false, 1f, 35f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turning_barricade_follows_its_direction_and_the_finger_when_it_depends_on_it(bool clockwise, bool dependOnTap, float factor, float degrees)
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, options: b => { b.IsRotation = true; b.IsClockwise = clockwise; b.IsDependOnTap = dependOnTap; });
        b.TimeValue = factor;
        // 64 frames make exactly one second.
        w.Step(64);
        Assert.Equal(degrees, Angle(b), 2);
        Assert.Equal(dependOnTap ? factor : 1f, b.TimeMultiplier);
        b.TimeValue = 1f; // the finger lifted: the normal speed again at once
        w.Step(64);
        // The second period adds to the first at normal speed, so clockwise at factor 2 goes from
        // -70 to -105.
        Assert.Equal(degrees + (clockwise ? -35f : 35f), Angle(b), 2);
    }

    /// <summary>Frames on which the waypoint index changed, with its new value, over the given frames.</summary>
    private static List<(int frame, int counter)> Route(GameplayWorld w, Barricade b, int frames, List<Vector2>? track = null)
    {
        // Frames count from 1 while track is indexed from 0, so the position on frame f is track[f
        // - 1]. The starting index is not reported, only later changes.
        var changes = new List<(int, int)>();
        int last = b.PointCounter;
        for (int f = 1; f <= frames; f++)
        {
            w.Step();
            track?.Add(new Vector2(b.Transform.Position.X, b.Transform.Position.Y));
            if (b.PointCounter != last) changes.Add((f, last = b.PointCounter));
        }
        return changes;
    }

    /// <summary>
    /// With m = 1 the barricade covers 0.5 units in 32 frames, the index changes on frame 33, the
    /// wait ends on 41, and the next unit at 2 units per second brings the second change on frame
    /// 74. With m = 2 these become 17, 25 and 42: travel is halved but the 8-frame wait is not.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(2f, true)]
    public void Waypoints_are_visited_in_order_with_their_waits_and_a_raised_waypoint_is_reached_in_the_plane(float factor, bool dependOnFinger)
    {
        using var w = new GameplayWorld(Frame);
        var points = new List<BarricadePoint>
        {
            new(new Vector3(0.5f, 0f, 0f), 1f, false, 0.125f), // 32 frames at 1 u/s, then 8 frames' wait
            new(new Vector3(0.5f, 1f, 3f), 9f, true, 0f),      // the default speed, 2 u/s; its z is not the barricade's
        };
        var b = Place(w, options: b => { b.IsMovable = true; b.PointsList = points; b.IsDependOnTapMove = dependOnFinger; });
        b.TimeValue = factor;
        // The expected speed-up; factor 2 without the finger option must give the same schedule as
        // factor 1.
        float m = dependOnFinger ? factor : 1f;
        // The first two counts fix the expected arrivals; back only lengthens the run so that the
        // departure from the second waypoint is seen.
        int toFirst = (int)(32 / m), toSecond = (int)(32 / m), back = (int)(Math.Sqrt(1.25) * 32 / m) + 1;
        var track = new List<Vector2>();
        var route = Route(w, b, toFirst + 1 + 8 + toSecond + 1 + back + 2, track);

        // arrives, counts the arrival on the next frame (standing), waits 8 frames, moves on
        int arrive1 = toFirst + 1, leave1 = arrive1 + 8, arrive2 = leave1 + toSecond + 1;
        Assert.Equal(new[] { (arrive1, 1), (arrive2, 0) }, route.Take(2));
        Assert.Equal(new Vector2(0.5f, 0f), track[arrive1 - 1]);
        // Nine positions, from the frame of arrival to the last frame of the wait; track[leave1]
        // is the first frame after it.
        Assert.All(track.Skip(arrive1 - 1).Take(9), p => Assert.Equal(new Vector2(0.5f, 0f), p));
        Assert.NotEqual(new Vector2(0.5f, 0f), track[leave1]);
        // The index wraps from 1 to 0 here, so reaching the last waypoint starts the route over.
        Assert.Equal(new Vector2(0.5f, 1f), track[arrive2 - 1]);
        Assert.Equal(0f, b.Transform.Position.Z);
        // then it heads for the first waypoint again
        Assert.True(track[^1].Y < 1f);
        Assert.Equal(m, b.TimeMultiplier);
    }

    /// <summary>
    /// Covers both a null list and a list of one; neither may move the barricade or advance its
    /// index.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_two_waypoints_a_movable_barricade_stays(int count)
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, at: new Vector2(0.25f, 0.5f), options: b =>
        {
            b.IsMovable = true;
            b.PointsList = count == 0 ? null : new List<BarricadePoint> { new(new Vector3(2f, 2f, 0f), 1f, false, 0f) };
        });
        w.Step(30);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0f), b.Transform.Position);
        Assert.Equal(0, b.PointCounter);
    }

    /// <summary>
    /// At speed 4 a frame covers 0.0625 units, so 400 frames allow 25 units of travel, enough to
    /// meet both edges. The finger option is on, yet both factors must give the same step.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_sweep_turns_at_the_screen_edges_keeps_its_height_and_ignores_the_finger(float factor)
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, at: new Vector2(0f, 1.5f), options: b => { b.IsMovable = true; b.IsLoopMove = true; b.IsDependOnTapMove = true; b.MoveSpeed = 4f; });
        b.TimeValue = factor;
        var camera = Camera.Main!;
        // The edges come from the camera, by converting pixel columns 0 and PixelWidth to world X,
        // so the test holds for other view sizes as long as the run is long enough.
        float left = camera.ScreenToWorldPoint(Vector3.Zero).X, right = camera.ScreenToWorldPoint(new Vector3(camera.PixelWidth, 0f, 0f)).X;
        var xs = new List<float>();
        for (int f = 0; f < 400; f++)
        {
            w.Step();
            xs.Add(b.Transform.Position.X);
            Assert.Equal(1.5f, b.Transform.Position.Y);
        }
        Assert.Equal(4f / 64f, xs[1] - xs[0], 5); // heading right at its own speed, whatever the finger
        // The turn happens on the frame after the edge is reached, so the barricade may overshoot,
        // but by less than one step.
        int turnRight = xs.FindIndex(x => x >= right);
        Assert.True(turnRight > 0 && xs[turnRight + 1] < xs[turnRight], "it turns back at the right edge");
        int turnLeft = xs.FindIndex(turnRight, x => x <= left);
        Assert.True(turnLeft > turnRight && xs[turnLeft + 1] > xs[turnLeft], "and again at the left edge");
        Assert.True(xs.Max() < right + 4f / 64f && xs.Min() > left - 4f / 64f);
    }

    /// <summary>
    /// Growing from 1 to 2 in 16 frames means 1/16 per frame.
    /// </summary>
    [Fact]
    public void A_pulse_grows_to_its_peak_and_back_over_its_time_each_way_and_again()
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, options: b => { b.IsResize = true; b.ResizeScale = 2f; b.ResizeTime = 0.25f; }); // 16 frames each way
        var scales = new List<float>();
        for (int f = 0; f < 80; f++)
        {
            w.Step();
            scales.Add(b.Transform.LocalScale.X);
        }
        // Looked up by exact equality: the scale must land on 2 itself, and a peak that is never
        // reached gives -1 and fails the next check.
        int peak = scales.IndexOf(2f);
        Assert.True(peak >= 15, $"the peak came at frame {peak}");
        for (int i = 1; i <= peak; i++) Assert.Equal(1f / 16f, scales[i] - scales[i - 1], 5); // linear growth
        // Searching from the peak skips the scale of 1 that may appear at the start. The range
        // leaves up to two frames for the turnaround.
        int low = scales.FindIndex(peak, s => s == 1f);
        Assert.InRange(low - peak, 16, 18);
        Assert.True(scales[low + 4] > 1f, "and it grows again");
        Assert.Equal(Vector3.One, b.OriginalScale);
    }

    /// <summary>
    /// 0.25 s with collision is 16 frames and 0.5 s without is 32. Both fading and disappearing are
    /// on, which shows that fading takes precedence and alpha stays at 1.
    /// </summary>
    [Fact]
    public void A_fading_blink_switches_the_collider_shrinks_and_greys_then_comes_back_white_keeping_the_pulse_options()
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, options: b => { b.IsDeactivate = true; b.IsFading = true; b.IsDisappearing = true; b.ActiveTime = 0.25f; b.DeactiveTime = 0.5f; });
        var collider = b.GetComponent<PolygonCollider>()!;
        var sprite = b.GetComponent<SpriteRenderer>()!;
        // These two frames already use up part of the 16 with collision, which is why the
        // switch-off is expected at index 12 to 15 rather than 16.
        w.Step(2);
        Assert.True(collider.Enabled); // on the screen
        var on = new List<bool>();
        var colours = new List<Color>();
        var scales = new List<float>();
        for (int f = 0; f < 16 + 32 + 8; f++)
        {
            w.Step();
            on.Add(collider.Enabled);
            colours.Add(sprite.Color);
            scales.Add(b.Transform.LocalScale.X);
        }
        // Math.Max keeps the start index valid when the collider never went off; the range check
        // below then reports it instead of an exception from IndexOf.
        int off = on.IndexOf(false), back = on.IndexOf(true, Math.Max(off, 0));
        Assert.InRange(off, 12, 15);
        Assert.Equal(32, back - off);
        Assert.Equal(0.8f, scales.Min(), 4);
        Assert.InRange(scales.IndexOf(scales.Min()) - off, 15, 17); // over half the time without collision
        Assert.Contains(colours, c => Math.Abs(c.R - 0.33f) < 1e-4f && c.A == 1f); // grey, never transparent: fading wins
        Assert.All(colours, c => Assert.Equal(1f, c.A));
        Assert.Equal(Color.White, sprite.Color);
        // The blink shrinks the sprite to 0.8, but the pulse options must still read 1 afterwards,
        // or a record taken now would carry the blink's values.
        Assert.Equal(1f, b.ResizeScale);
        Assert.Equal(1f, b.ResizeTime);
        Assert.Equal(b.ResizeScale, b.GetBarricadeData().ResizeData!.ResizeScale);
    }

    /// <summary>
    /// With disappearing alone the blink works on alpha only: colour and scale end as they began.
    /// </summary>
    [Fact]
    public void A_disappearing_blink_fades_out_and_comes_back_fully_opaque()
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, options: b => { b.IsDeactivate = true; b.IsDisappearing = true; b.ActiveTime = 0.25f; b.DeactiveTime = 0.5f; });
        var sprite = b.GetComponent<SpriteRenderer>()!;
        var alphas = new List<float>();
        for (int f = 0; f < 16 + 32 + 4; f++)
        {
            w.Step();
            alphas.Add(sprite.Color.A);
        }
        // IndexOf gives -1 if alpha never reaches exactly 0, which fails the check as well.
        int gone = alphas.IndexOf(0f);
        Assert.True(gone > 16, "it fades out after the time with collision");
        Assert.InRange(alphas.Count(a => a == 0f), 16, 18); // invisible for half the time without collision
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal(Color.White, sprite.Color);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    /// <summary>
    /// Enabled is cleared inside the options callback, before the first frame, so none of the
    /// motions has a chance to start.
    /// </summary>
    [Fact]
    public void A_switched_off_barricade_stays_still_and_starts_pulsing_and_blinking_only_when_switched_on()
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, options: b =>
        {
            b.IsRotation = true;
            b.IsResize = true; b.ResizeScale = 2f; b.ResizeTime = 0.25f;
            b.IsDeactivate = true; b.IsDisappearing = true; b.ActiveTime = 0.25f; b.DeactiveTime = 0.25f;
            b.IsMovable = true; b.PointsList = new List<BarricadePoint> { new(new Vector3(1f, 0f, 0f), 1f, false, 0f), new(Vector3.Zero, 1f, false, 0f) };
            b.Enabled = false;
        });
        w.Step(64);
        Assert.Equal(0f, Angle(b));
        Assert.Equal(Vector3.Zero, b.Transform.Position);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        Assert.Equal(Color.White, b.GetComponent<SpriteRenderer>()!.Color);
        b.Enabled = true;
        // 20 frames are about 0.31 s: past the 16 with collision, so the fade has begun, and just
        // past the pulse's peak, so the scale is still above 1.
        w.Step(20);
        Assert.True(Angle(b) > 0f);
        Assert.True(b.Transform.Position.X > 0f);
        Assert.True(b.Transform.LocalScale.X > 1f);
        Assert.True(b.GetComponent<SpriteRenderer>()!.Color.A < 1f);
    }
}
