/*
 * Pins down the curve functions that turn control points into a smooth path and an ellipse into
 * points. Most results are compared bit by bit, so a rewrite that is equal in algebra but rounds
 * differently fails. Expected points come from short texts read by Points or from a second
 * computation inside the test, and Bits turns both sides into comparable strings. The functions
 * work on their arguments alone, so no world or shared collection is needed.
 */
using System.Numerics;
using Halvex.Adventure;

namespace Halvex.Tests.Adventure;

public class SplineMathfTests
{
    /// <summary>
    /// Writes the raw bits of each coordinate in hex, so a difference in the last bit shows up, as
    /// does 0 against -0.
    /// </summary>
    private static string Bits(IEnumerable<Vector2> points) =>
        string.Join(" ", points.Select(p => $"{BitConverter.SingleToInt32Bits(p.X):X8},{BitConverter.SingleToInt32Bits(p.Y):X8}"));

    /// <summary>
    /// Parsing uses the invariant culture, so the decimal point is read the same way on a machine
    /// set to decimal commas.
    /// </summary>
    private static List<Vector2> Points(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var xy = p.Split(',');
            return new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
        }).ToList();

    /// <summary>Control points, smoothness, and the points that must come out exactly (dyadic values, so every float step is exact).</summary>
    [Theory]
    [InlineData("0,0 2,0 2,2", 2, "1,0 2,1")]
    // two pieces: the first at t = 0 and 0.5, the last at t = 0 and 1
    [InlineData("0,0 2,0 2,2 0,2", 2, "1,0 1.75,0.25 2,1 1,2")]
    [InlineData("0,0 2,0 2,2", 1, "1,0 2,1")]
    [InlineData("0,0 2,0 2,2", -3, "1,0 2,1")]
    // smoothness 3 on the last piece steps by 1/2: t = 0, 0.5, 1
    [InlineData("0,0 4,0 4,4", 3, "2,0 3.5,0.5 4,2")]
    // smoothness 4 on a first piece steps by 1/4: t = 0, 0.25, 0.5, 0.75; the last by 1/3
    [InlineData("0,0 4,0 4,4 0,4", 4, "2,0 2.875,0.125 3.5,0.5 3.875,1.125")]
    public void Spline_samples_midpoint_to_midpoint_pieces_exactly(string control, int smoothness, string expected)
    {
        // Just the listed points are compared, so a row may give the beginning of a longer result:
        // the last row lists 4 of 8. For 0,0 4,0 4,4 at t = 0.5 the sum is 0.25·(2,0) + 0.5·(4,0)
        // + 0.25·(4,2) = (3.5, 0.5).
        var got = SplineMathf.Spline(Points(control), smoothness);
        var want = Points(expected);
        Assert.Equal(Bits(want), Bits(got.Take(want.Count)));
    }

    [Fact]
    public void Spline_keeps_float_rounding_of_its_formula_and_ends_on_the_last_midpoint()
    {
        var control = new List<Vector2> { new(0.1f, -3.7f), new(1.3f, 2.9f), new(-2.2f, 5.5f), new(4.4f, 7.1f), new(0.3f, 9.9f) };
        const int m = 7;
        var got = SplineMathf.Spline(control, m);
        // Five control points make three pieces of 7 samples, 21 in all.
        Assert.Equal(3 * m, got.Count);
        // an independent reading of the formula in single precision, vector arithmetic as written
        var want = new List<Vector2>();
        for (int i = 0; i < control.Count - 2; i++)
        {
            Vector2 a = (control[i] + control[i + 1]) * 0.5f, b = control[i + 1], c = (control[i + 1] + control[i + 2]) * 0.5f;
            // The last piece divides by m - 1 so that t reaches 1 and the curve ends on its final
            // midpoint. Earlier pieces stop one step short, because the next one starts on that
            // very point and it would appear twice.
            float step = 1f / (i == control.Count - 3 ? m - 1 : m);
            for (int j = 0; j < m; j++)
            {
                float t = step * j, u = 1f - t;
                // The order of the multiplications is part of the check: regrouping them can
                // change the last bit.
                want.Add(u * u * a + t * (u * 2f) * b + t * t * c);
            }
        }
        Assert.Equal(Bits(want), Bits(got));
        Assert.Equal(Bits(new[] { (control[3] + control[4]) * 0.5f }), Bits(new[] { got[^1] }));
        // each piece starts where the one before would have ended
        Assert.Equal(Bits(new[] { (control[1] + control[2]) * 0.5f }), Bits(new[] { got[m] }));
    }

    /// <summary>
    /// Gives 7 × 14 = 98 pairs, including too few control points and a smoothness below the
    /// minimum.
    /// </summary>
    public static TheoryData<int, int> Sizes()
    {
        var data = new TheoryData<int, int>();
        for (int n = 0; n <= 6; n++)
            for (int s = -1; s <= 12; s++) data.Add(n, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Spline_holds_n_minus_two_times_m_points(int n, int smoothness)
    {
        var control = Enumerable.Range(0, n).Select(i => new Vector2(i, i * i)).ToList();
        // Smoothness below 2 is raised to 2, which keeps the last piece's division by m - 1 away
        // from zero. Five points at smoothness 1 thus give 3 × 2 = 6.
        int m = Math.Max(2, smoothness);
        Assert.Equal(n <= 2 ? 0 : (n - 2) * m, SplineMathf.Spline(control, smoothness).Count);
        Assert.Empty(SplineMathf.Spline(null, smoothness));
    }

    /// <summary>
    /// The first radius stretches y and the second x, against what the order suggests: radii 2 and
    /// 1 reach 0,2 and 1,0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "0,1 1,0 0,-1 -1,0")]
    [InlineData(2f, 1f, "0,2 1,0 0,-2 -1,0")]
    public void Circle_crosses_its_radii_and_lists_the_points_backwards(float xr, float yr, string expected)
    {
        var got = SplineMathf.Circle(Vector2.Zero, 4, xr, yr);
        var want = Points(expected);
        Assert.Equal(want.Count, got.Length);
        for (int i = 0; i < want.Count; i++)
        {
            // Sine and cosine do not give exact zeros at right angles, hence six decimals instead
            // of a bitwise comparison.
            Assert.Equal(want[i].X, got[i].X, 6);
            Assert.Equal(want[i].Y, got[i].Y, 6);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Circle_without_segments_is_empty(int segments) =>
        Assert.Empty(SplineMathf.Circle(new Vector2(3f, 4f), segments, 1f, 1f));

    /// <summary>
    /// Rebuilds the points twice, with an angle that grows by addition and with k × step, and
    /// requires a match with the first alone.
    /// </summary>
    [Fact]
    public void Circle_adds_up_its_angle_in_floats()
    {
        var centre = new Vector2(1.5f, -2.25f);
        const int segments = 13;
        var got = SplineMathf.Circle(centre, segments, 3.1f, 0.7f);
        float step = 360f / segments, angle = 0f;
        var summed = new Vector2[segments];
        var multiplied = new Vector2[segments];
        for (int k = 0; k < segments; k++)
        {
            // Filled from the end: angle 0, the point at centre.X minus the x radius, lands in the
            // last slot.
            summed[segments - 1 - k] = At(angle);
            multiplied[segments - 1 - k] = At(k * step);
            angle += step;
        }
        Assert.Equal(Bits(summed), Bits(got));
        // the added-up angle drifts from k × step in the last bits, and the drift shows in the points
        Assert.NotEqual(Bits(multiplied), Bits(got));

        Vector2 At(float degrees)
        {
            float a = degrees * 0.017453292f;
            // The cosine is taken in double and narrowed to float before it meets the radius;
            // doing this in another order could change the bits compared above.
            return new Vector2(centre.X - (float)Math.Cos(a) * 0.7f, centre.Y - (float)Math.Sin(a) * 3.1f);
        }
    }
}
