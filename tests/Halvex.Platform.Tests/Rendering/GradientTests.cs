/*
 * Checks that a gradient keeps colour keys and alpha keys as two separate tracks, each
 * interpolated and replaced without touching the other. Evaluate joins both results, while
 * EvaluateAlpha and EvaluateColor give one side. Outside a track's key range its nearest end value
 * holds, and a track without keys counts as white or fully opaque.
 */
using Halvex.Platform.Rendering;

namespace Halvex.Platform.Tests;

public class GradientTests
{
    /// <summary>
    /// The tracks have different key times on purpose: at 0.6 the colour has reached its last key
    /// while alpha is a fifth of the way from 0.5 to 1, giving 0.8.
    /// </summary>
    private static Gradient Fire() => new(
        new[] { new GradientColorKey(0.2f, new Color(1f, 1f, 0f)), new GradientColorKey(0.6f, new Color(1f, 0f, 0f)) },
        new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.5f, 1f), new GradientAlphaKey(1f, 0f) });

    [Theory]
    [InlineData(-1f, 1f, 1f, 0f, 1f)]     // before the first keys: the first values
    [InlineData(0.2f, 1f, 1f, 0f, 1f)]
    [InlineData(0.4f, 1f, 0.5f, 0f, 1f)]  // colour half way, alpha still on its plateau
    [InlineData(0.6f, 1f, 0f, 0f, 0.8f)]
    [InlineData(0.75f, 1f, 0f, 0f, 0.5f)] // past the last colour key: its colour holds while alpha fades
    [InlineData(2f, 1f, 0f, 0f, 0f)]
    public void Colour_and_alpha_keys_are_evaluated_apart(float t, float r, float g, float b, float a)
    {
        var grad = Fire();
        var c = grad.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
        Assert.Equal(a, grad.EvaluateAlpha(t), 4);
        // The colour-only result stays opaque even where the alpha track has faded to 0.
        Assert.Equal(1f, grad.EvaluateColor(t).A);
    }

    [Fact]
    public void Keys_are_read_and_replaced_each_on_their_own_and_kept_in_order()
    {
        var grad = Fire();
        // Given in reverse, to show that the gradient sorts by time. Halfway between 0.6 and 0.2
        // is then 0.4.
        grad.SetAlphaKeys(new[] { new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 0.6f) });
        Assert.Equal(new[] { 0f, 1f }, grad.AlphaKeys.Select(k => k.Time));
        Assert.Equal(2, grad.ColorKeys.Count);
        Assert.Equal(0.4f, grad.Evaluate(0.5f).A, 4);
        Assert.Equal(0.5f, grad.Evaluate(0.4f).G, 4); // the colour keys did not move

        grad.SetColorKeys(ReadOnlySpan<GradientColorKey>.Empty);
        // Losing the colour keys leaves the alpha track working, hence white at 0.4 and not opaque
        // white.
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f), grad.Evaluate(0.5f)); // no colour keys: white
        grad.SetAlphaKeys(ReadOnlySpan<GradientAlphaKey>.Empty);
        Assert.Equal(Color.White, grad.Evaluate(0.5f));
    }

    [Fact]
    public void A_combined_key_gives_a_colour_key_and_an_alpha_key()
    {
        var grad = Gradient.TwoColor(new Color(0f, 0f, 1f, 1f), new Color(1f, 0f, 0f, 0f));
        Assert.Equal(2, grad.ColorKeys.Count);
        Assert.Equal(new[] { 1f, 0f }, grad.AlphaKeys.Select(k => k.Alpha));
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), grad.Evaluate(0.5f));
    }
}
