using System.Numerics;

namespace Halvex.Platform.Tests.Maths;

public class VectorMathTests
{
    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 2f, 1.2f, 1.6f)]    // a step along the line
    [InlineData(0f, 0f, 3f, 4f, 5f, 3f, 4f)]        // exactly there
    [InlineData(0f, 0f, 3f, 4f, 9f, 3f, 4f)]        // no further than the target
    [InlineData(1f, 1f, 1f, 1f, 2f, 1f, 1f)]        // already there: no division by a zero length
    [InlineData(0f, 0f, 0f, 2f, -1f, 0f, -1f)]      // a negative distance moves away
    public void Move_towards_steps_by_at_most_the_distance(float cx, float cy, float tx, float ty, float max, float ex, float ey)
    {
        var r = VectorMath.MoveTowards(new Vector2(cx, cy), new Vector2(tx, ty), max);
        Assert.True(VectorMath.Approximately(new Vector2(ex, ey), r), $"got {r}");
        var r3 = VectorMath.MoveTowards(new Vector3(cx, cy, 0), new Vector3(tx, ty, 0), max);
        Assert.True(VectorMath.Approximately(new Vector3(ex, ey, 0), r3), $"got {r3}");
    }

    [Theory]
    [InlineData(0.3f, float.PositiveInfinity, 1f / 60f)]
    [InlineData(0.1f, float.PositiveInfinity, 1f / 30f)]
    [InlineData(1f, 2f, 1f / 60f)]                    // speed-limited
    [InlineData(0.00001f, float.PositiveInfinity, 0.1f)] // a smoothing time below the floor
    public void Smooth_damp_reaches_the_target_without_overshooting(float smoothTime, float maxSpeed, float dt)
    {
        var target = new Vector2(10f, -4f);
        var pos = Vector2.Zero;
        var vel = Vector2.Zero;
        float lastDistance = float.MaxValue;
        float scalar = 0f, scalarVel = 0f;
        for (int frame = 0; frame < 2000; frame++)
        {
            var before = pos;
            pos = VectorMath.SmoothDamp(pos, target, ref vel, smoothTime, dt, maxSpeed);
            scalar = VectorMath.SmoothDamp(scalar, 10f, ref scalarVel, smoothTime, dt, maxSpeed);
            float d = Vector2.Distance(pos, target);
            Assert.True(d <= lastDistance + 1e-5f, $"frame {frame}: moved away ({lastDistance} -> {d})");
            Assert.True(Vector2.Dot(target - before, target - pos) >= -1e-6f, $"frame {frame}: passed the target");
            Assert.True(scalar <= 10f, $"frame {frame}: scalar passed the target ({scalar})");
            if (float.IsFinite(maxSpeed)) Assert.True(Vector2.Distance(before, pos) <= maxSpeed * dt * 1.0001f + 1e-5f);
            lastDistance = d;
        }
        Assert.True(Vector2.Distance(pos, target) < 1e-3f, $"ended at {pos}");
        Assert.Equal(10f, scalar, 3);
    }

    [Fact]
    public void Smooth_damp_at_delta_zero_moves_nothing_and_keeps_the_velocity()
    {
        var vel = new Vector3(2f, 1f, 0f);
        var r = VectorMath.SmoothDamp(new Vector3(1f, 1f, 0f), new Vector3(5f, 0f, 0f), ref vel, 0f, 0f, 10f);
        Assert.Equal(new Vector3(1f, 1f, 0f), r);
        Assert.Equal(new Vector3(2f, 1f, 0f), vel);
        float v = 3f;
        Assert.Equal(4f, VectorMath.SmoothDamp(4f, 9f, ref v, 0.2f, 0f));
        Assert.Equal(3f, v);
    }

    [Fact]
    public void Smooth_damp_carries_its_velocity_and_lands_exactly_on_a_target_it_would_pass()
    {
        // coming in fast from behind the target's far side: the step would cross it, so it stops on it
        float vel = 100f;
        float r = VectorMath.SmoothDamp(9.9f, 10f, ref vel, 0.5f, 0.1f);
        Assert.Equal(10f, r);
        Assert.Equal(1f, vel, 4); // what it took to get there exactly in that frame
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 1f, 1f, -1f, -90f)]
    [InlineData(2f, 0f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]      // a zero vector has no angle
    public void Signed_angle_is_positive_anticlockwise(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, VectorMath.SignedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    [Fact]
    public void Slerp_keeps_its_ends_turns_steadily_and_blends_lengths()
    {
        var a = new Vector3(2f, 0f, 0f);
        var b = new Vector3(0f, 4f, 0f);
        Assert.True(VectorMath.Approximately(a, VectorMath.Slerp(a, b, 0f)));
        Assert.True(VectorMath.Approximately(b, VectorMath.Slerp(a, b, 1f)));
        Assert.True(VectorMath.Approximately(b, VectorMath.Slerp(a, b, 7f)), "t is clamped");
        var mid = VectorMath.Slerp(a, b, 0.5f);
        Assert.Equal(3f, mid.Length(), 4);
        Assert.Equal(45f, VectorMath.SignedAngle(Vector2.UnitX, new Vector2(mid.X, mid.Y)), 3);
        var third = VectorMath.Slerp(new Vector2(1, 0), new Vector2(0, 1), 1f / 3f);
        Assert.Equal(30f, VectorMath.SignedAngle(Vector2.UnitX, third), 3);

        // opposite directions still turn (through a perpendicular) and stay in the plane for 2D vectors
        var half = VectorMath.Slerp(new Vector2(1, 0), new Vector2(-1, 0), 0.5f);
        Assert.Equal(1f, half.Length(), 4);
        Assert.Equal(0f, half.X, 4);
        // a zero end falls back to a straight blend
        Assert.True(VectorMath.Approximately(new Vector3(1f, 0, 0), VectorMath.Slerp(Vector3.Zero, a, 0.5f)));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.000009f, 0f, true)]   // 8.1e-11 squared
    [InlineData(0.00002f, 0f, false)]   // 4e-10 squared
    [InlineData(0f, -0.000009f, true)]
    public void Approximately_compares_the_squared_distance(float dx, float dy, bool equal)
    {
        var a = new Vector2(3f, -2f);
        Assert.Equal(equal, VectorMath.Approximately(a, a + new Vector2(dx, dy)));
    }

    [Fact]
    public void Rotation_blend_takes_the_short_way_and_clamps_its_fraction()
    {
        var a = VectorExtensions.ZRotation(10f);
        var b = VectorExtensions.ZRotation(90f);
        Assert.Equal(50f, VectorMath.BlendRotation(a, b, 0.5f).ZDegrees(), 2);
        Assert.Equal(10f, VectorMath.BlendRotation(a, b, -1f).ZDegrees(), 2);
        Assert.Equal(90f, VectorMath.BlendRotation(a, b, 3f).ZDegrees(), 2);
        // the same rotation written with the opposite sign: no long way round
        var negB = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        Assert.Equal(50f, VectorMath.BlendRotation(a, negB, 0.5f).ZDegrees(), 2);
        Assert.Equal(1f, VectorMath.BlendRotation(a, negB, 0.3f).Length(), 4);
        // 170 to -170 is 20 degrees through 180
        Assert.Equal(180f, MathF.Abs(VectorMath.BlendRotation(VectorExtensions.ZRotation(170f), VectorExtensions.ZRotation(-170f), 0.5f).ZDegrees()), 2);
    }
}
