namespace Halvex.Platform.Rendering;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/>; a plain number converts to a fixed range.</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public static implicit operator ValueRange(float v) => new(v, v);
    /// <summary>The value at <paramref name="u"/> (0..1) of the range.</summary>
    public float At(float u) => Min + (Max - Min) * u;
}
