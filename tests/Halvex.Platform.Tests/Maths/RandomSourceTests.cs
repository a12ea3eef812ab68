using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Maths;

public class RandomSourceTests
{
    [Fact]
    public void Values_stay_in_zero_to_one_and_reach_both_ends()
    {
        var r = new RandomSource(11);
        // both ends are one chance in 2^24 + 1 each, so look at the mapping rather than wait for them
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            float v = r.Value;
            Assert.InRange(v, 0f, 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.True(lo < 0.001f && hi > 0.999f, $"spread {lo}..{hi}");
        r.Script(0f, 1f);
        Assert.Equal(0f, r.Range(2f, 5f) - 2f);
        Assert.Equal(5f, r.Range(2f, 5f));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    public void Integers_cover_a_half_open_range_evenly(int min, int max)
    {
        var r = new RandomSource(3);
        var counts = new int[max - min];
        const int draws = 70_000;
        for (int i = 0; i < draws; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            counts[v - min]++;
        }
        foreach (var c in counts) Assert.InRange(c, draws / counts.Length * 0.95, draws / counts.Length * 1.05);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(7, 2)]
    public void An_empty_or_reversed_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Fact]
    public void Seeding_repeats_the_sequence()
    {
        var a = new RandomSource(42);
        var first = Enumerable.Range(0, 8).Select(_ => a.Value).ToArray();
        a.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => a.Value).ToArray());
        var b = new RandomSource(43);
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => b.Value).ToArray());
    }

    [Theory]
    [InlineData(0.5f, 0, 2, 1)]
    [InlineData(0.5f, 0, 9, 4)]
    [InlineData(0f, 3, 7, 3)]
    [InlineData(1f, 3, 7, 6)]      // the upper end of a float draw still lands inside the range
    [InlineData(0.999f, 0, 2, 1)]
    [InlineData(2f, 0, 4, 3)]      // clamped into [0, 1]
    public void Scripted_values_map_onto_integer_ranges(float value, int min, int max, int expected)
    {
        var r = new RandomSource();
        r.Script(value);
        Assert.Equal(expected, r.Range(min, max));
    }

    [Fact]
    public void A_script_plays_in_order_cycles_and_can_be_lifted()
    {
        var r = new RandomSource(5);
        r.Script(0.5f, 0.25f, 1f);
        Assert.Equal(new[] { 0.5f, 0.25f, 1f, 0.5f }, Enumerable.Range(0, 4).Select(_ => r.Value).ToArray());
        Assert.True(r.IsScripted);
        r.Unscript();
        Assert.False(r.IsScripted);
        Assert.Contains(Enumerable.Range(0, 20).Select(_ => r.Value), v => v is not (0.5f or 0.25f or 1f));
    }

    private sealed class Roller : Component
    {
        public readonly List<int> Rolls = new();
        protected internal override void Update() => Rolls.Add(Random.Range(1, 7));
    }

    [Fact]
    public void Components_draw_from_their_engines_source()
    {
        using var t = new TestEngine();
        t.Engine.Random.Script(0f, 1f);
        var roller = t.Create("Dice").AddComponent<Roller>();
        t.Step(3);
        Assert.Same(t.Engine.Random, roller.Random);
        Assert.Equal(new[] { 1, 6, 1 }, roller.Rolls);
    }
}
