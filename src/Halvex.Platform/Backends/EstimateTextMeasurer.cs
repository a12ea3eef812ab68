/*
 * Sizes text from its longest line and line count alone: "ab\nc" at size 10 gives 11 by 24, and
 * empty text still one line's height.
 */
using System.Numerics;

namespace Halvex.Platform.Backends;

public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        int lines = 1, longest = 0, cur = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, cur); cur = 0; }
            else cur++;
        }
        longest = Math.Max(longest, cur);
        return new Vector2(longest * fontSize * 0.55f, lines * fontSize * 1.2f);
    }
}
