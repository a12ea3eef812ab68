namespace Halvex.Tests.Core;

/// <summary>The shuffle's draw is a static seam a test replaces, so these run with the other tests of the game's statics.</summary>
[Collection("Statics")]
public class ShuffleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(1000)]
    public void Shuffling_keeps_every_element(int length)
    {
        var original = Enumerable.Range(0, length).ToList();
        var list = new List<int>(original);
        list.Shuffle();
        Assert.Equal(original, list.Order());
        if (length <= 1) Assert.Equal(original, list);
        if (length >= 255) Assert.NotEqual(original, list); // the odds of the same order are nil
    }

    [Fact]
    public void Shuffling_works_on_any_list_kind()
    {
        var array = new[] { "a", "b", "c", "d" };
        array.Shuffle();
        Assert.Equal(new[] { "a", "b", "c", "d" }, array.Order());
    }

    [Fact]
    public void Every_order_of_three_is_about_equally_likely()
    {
        const int runs = 60_000;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < runs; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            var order = string.Concat(list);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }
        Assert.Equal(6, counts.Count);
        // expected 10 000 each with a standard deviation of about 91; the classic biased shuffle
        // (swapping with any index) gives about 8 900 and 11 100
        foreach (var (order, n) in counts) Assert.InRange(n, 9_500, 10_500);
    }
    [Fact]
    public void A_replaced_draw_orders_the_shuffle_and_a_fresh_engine_puts_the_cryptographic_one_back()
    {
        var asked = new List<int>();
        HalvexExtension.ShuffleDraw = n => { asked.Add(n); return 0; };
        try
        {
            var list = new List<int> { 1, 2, 3, 4 };
            list.Shuffle();
            // from the end: swap the last with index 0 each time
            Assert.Equal(new[] { 4, 3, 2 }, asked);
            Assert.Equal(new[] { 2, 3, 4, 1 }, list);
        }
        finally
        {
            using var fresh = new Halvex.Platform.Testing.TestEngine(null, null, typeof(HalvexExtension).Assembly);
        }
        Assert.Equal(HalvexExtension.CryptographicDraw, HalvexExtension.ShuffleDraw);
    }
}
