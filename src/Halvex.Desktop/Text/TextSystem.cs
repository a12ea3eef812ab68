using FontStashSharp;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Halvex.Desktop.Text;

/// <summary>
/// Text through FontStashSharp: measures for the engine's layout (<see cref="ITextMeasurer"/>) and
/// draws text commands. Line breaking happens once per (text, size, wrap width) and is cached, so
/// drawing the same strings frame after frame allocates nothing.
/// </summary>
public sealed class TextSystem : ITextMeasurer, IDisposable
{
    private readonly FontSystem _fonts;
    private readonly Dictionary<LayoutKey, TextLayout> _cache = new(256);
    private readonly Stack<TextLayout> _pool = new();
    private readonly List<LayoutKey> _stale = new();
    private int _frame;

    /// <summary>Frames a layout stays cached without being used.</summary>
    private const int KeepFrames = 120;

    public TextSystem(string fontFile)
    {
        _fonts = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        // a character the font lacks (an emoji in a nickname) draws as the replacement glyph, not as nothing
        _fonts.DefaultCharacter = '\uFFFD';
        _fonts.AddFont(File.ReadAllBytes(fontFile));
    }

    /// <summary>
    /// The pixel size glyphs are rasterised at for a wanted size: exact up to 32 px, then in steps,
    /// so a zooming camera does not rasterise every size in between. The rest is drawn as scale.
    /// </summary>
    public static int RasterSize(float pixels)
    {
        if (pixels <= 32f) return Math.Max(1, (int)MathF.Round(pixels));
        if (pixels <= 128f) return (int)MathF.Round(pixels / 4f) * 4;
        if (pixels <= 256f) return (int)MathF.Round(pixels / 8f) * 8;
        return 256;
    }

    public NVector2 Measure(string text, float fontSize)
    {
        if (fontSize <= 0f) return NVector2.Zero;
        int px = RasterSize(fontSize);
        var layout = GetLayout(text ?? "", px, 0);
        float k = fontSize / px;
        return new NVector2(layout.Width * k, layout.Height * k);
    }

    /// <summary>
    /// Draws a text command. <paramref name="toPixels"/> maps the command's local units to back-buffer
    /// pixels (y down); the text box is <see cref="DrawCommand.Local"/> (y up, as every local space).
    /// </summary>
    public void Draw(SpriteBatch batch, in DrawCommand cmd, in Matrix3x2 toPixels, XColor color)
    {
        var text = cmd.Text;
        if (string.IsNullOrEmpty(text) || cmd.FontSize <= 0f) return;
        var ax = new NVector2(toPixels.M11, toPixels.M12);
        var ay = new NVector2(toPixels.M21, toPixels.M22);
        float sx = ax.Length(), sy = ay.Length();
        float pixels = cmd.FontSize * sx;
        if (pixels < 1f || sy <= 1e-6f) return;

        int px = RasterSize(pixels);
        float k = cmd.FontSize / px;               // local units per layout pixel
        var box = cmd.Local;
        float boxW = box.Width / k, boxH = box.Height / k;
        var layout = GetLayout(text, px, cmd.Wrap ? Math.Max(1, (int)boxW) : 0);
        var font = _fonts.GetFont(px);

        int align = (int)cmd.Align;
        int column = align % 3, row = align / 3; // 0 upper/left, 1 middle/centre, 2 lower/right
        float top = row switch { 0 => 0f, 1 => (boxH - layout.Height) * 0.5f, _ => boxH - layout.Height };
        float rotation = MathF.Atan2(ax.Y, ax.X);
        bool upright = MathF.Abs(rotation) < 1e-4f;
        if (upright) rotation = 0f;
        var scale = new XVector2(k * sx, k * sy);

        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float left = column switch { 0 => 0f, 1 => (boxW - line.Width) * 0.5f, _ => boxW - line.Width };
            var local = new NVector2(box.X + left * k, box.YMax - (top + i * layout.LineHeight) * k);
            var p = NVector2.Transform(local, toPixels);
            if (upright) p = new NVector2(MathF.Round(p.X), MathF.Round(p.Y)); // crisp glyphs
            font.DrawText(batch, new StringSegment(text, line.Start, line.Length), new XVector2(p.X, p.Y), color,
                rotation, XVector2.Zero, scale);
        }
    }

    /// <summary>Called once per drawn frame: drops layouts not used for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0 || _cache.Count == 0) return;
        foreach (var kv in _cache)
            if (_frame - kv.Value.LastUsed > KeepFrames) _stale.Add(kv.Key);
        foreach (var key in _stale)
        {
            if (_cache.Remove(key, out var layout)) _pool.Push(layout);
        }
        _stale.Clear();
    }

    internal TextLayout GetLayout(string text, int px, int wrapWidth)
    {
        var key = new LayoutKey(text, px, wrapWidth);
        if (!_cache.TryGetValue(key, out var layout))
        {
            layout = _pool.Count > 0 ? _pool.Pop() : new TextLayout();
            Build(layout, text, _fonts.GetFont(px), wrapWidth);
            _cache[key] = layout;
        }
        layout.LastUsed = _frame;
        return layout;
    }

    // ----- line breaking (runs on a cache miss only)

    private static void Build(TextLayout layout, string text, SpriteFontBase font, int wrapWidth)
    {
        layout.Lines.Clear();
        layout.LineHeight = font.LineHeight;
        int n = text.Length, start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = n;
            int e = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrapWidth > 0) Wrap(layout, text, start, e, font, wrapWidth);
            else layout.Lines.Add(new TextLine(start, e - start, Width(font, text, start, e - start)));
            if (end >= n) break;
            start = end + 1;
        }
        float widest = 0f;
        foreach (var l in layout.Lines) widest = MathF.Max(widest, l.Width);
        layout.Width = widest;
        layout.Height = layout.Lines.Count * layout.LineHeight;
    }

    /// <summary>Greedy word wrap of text[s..e): a word that alone is wider than the box overflows its line.</summary>
    private static void Wrap(TextLayout layout, string text, int s, int e, SpriteFontBase font, int wrapWidth)
    {
        int lineStart = s, lastFit = -1, p = s;
        while (true)
        {
            int wordEnd = p;
            while (wordEnd < e && text[wordEnd] != ' ') wordEnd++;
            float w = Width(font, text, lineStart, wordEnd - lineStart);
            if (w > wrapWidth && lastFit > lineStart)
            {
                layout.Lines.Add(new TextLine(lineStart, lastFit - lineStart, Width(font, text, lineStart, lastFit - lineStart)));
                lineStart = lastFit;
                while (lineStart < e && text[lineStart] == ' ') lineStart++;
                lastFit = -1;
                p = lineStart;
                continue;
            }
            lastFit = wordEnd;
            if (wordEnd >= e)
            {
                layout.Lines.Add(new TextLine(lineStart, wordEnd - lineStart, w));
                return;
            }
            p = wordEnd + 1;
        }
    }

    private static float Width(SpriteFontBase font, string text, int start, int length) =>
        length <= 0 ? 0f : font.MeasureString(start == 0 && length == text.Length ? text : text.Substring(start, length)).X;

    public void Dispose() => _fonts.Dispose();
}

internal readonly record struct LayoutKey(string Text, int Pixels, int WrapWidth);

internal readonly record struct TextLine(int Start, int Length, float Width);

internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = new(2);
    public float Width, Height, LineHeight;
    public int LastUsed;
}
