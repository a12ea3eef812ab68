using System.Numerics;

namespace Halvex.Platform.Backends;

/// <summary>Measures text for layout (best fit, wrapping). Headless uses a fixed-advance estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
