namespace Halvex.Tests.Window;

/// <summary>Hue (degrees), saturation and value of a screenshot's pixel, for telling pictures apart by their colours.</summary>
internal static class PixelHue
{
    public static (float h, float s, float v) Hsv(byte r8, byte g8, byte b8)
    {
        float r = r8 / 255f, g = g8 / 255f, b = b8 / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        float h = d == 0f ? 0f : max == r ? 60f * (((g - b) / d) % 6f) : max == g ? 60f * ((b - r) / d + 2f) : 60f * ((r - g) / d + 4f);
        if (h < 0f) h += 360f;
        return (h, max == 0f ? 0f : d / max, max);
    }
}
