using System.Numerics;
using System.Text;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.UI;

/// <summary>
/// A text in its rectangle. Wrapping breaks lines at spaces (a word longer than a line is broken where it
/// must) using the engine's <see cref="ITextMeasurer"/>; best fit picks the largest whole font size between
/// <see cref="MinSize"/> and <see cref="MaxSize"/> at which the laid-out text fits the rectangle. The layout
/// is redone only when the text, a size setting, the rectangle's size or the measurer changes, and the
/// command carries the already broken lines.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private int _fontSize = 14, _minSize = 10, _maxSize = 40;
    private bool _wrap = true, _bestFit;
    private TextAlign _align = TextAlign.UpperLeft;
    private float _lineSpacing = 1f;
    // the layout and what it was made for
    private bool _layoutValid;
    private Vector2 _layoutSize;
    private ITextMeasurer? _layoutMeasurer;
    private string _display = "";
    private int _resolvedSize = 14;
    private Vector2 _displaySize;

    public string Value { get => _text; set => SetLayoutField(ref _text, value ?? ""); }
    public int FontSize { get => _fontSize; set => SetLayoutField(ref _fontSize, Math.Max(1, value)); }
    public TextAlign Alignment { get => _align; set => _align = value; }
    /// <summary>Breaks lines to the rectangle's width; false lets them run over.</summary>
    public bool Wrap { get => _wrap; set => SetLayoutField(ref _wrap, value); }
    public bool BestFit { get => _bestFit; set => SetLayoutField(ref _bestFit, value); }
    public int MinSize { get => _minSize; set => SetLayoutField(ref _minSize, Math.Max(1, value)); }
    public int MaxSize { get => _maxSize; set => SetLayoutField(ref _maxSize, Math.Max(1, value)); }
    /// <summary>Reserved for the host's line height; 1 is the font's own.</summary>
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>The font size the text is drawn at (the best fit when that is on).</summary>
    public int ResolvedFontSize { get { EnsureTextLayout(); return _resolvedSize; } }
    /// <summary>The text as drawn, with its line breaks.</summary>
    public string DisplayText { get { EnsureTextLayout(); return _display; } }
    /// <summary>The measured size of <see cref="DisplayText"/>.</summary>
    public Vector2 PreferredSize { get { EnsureTextLayout(); return _displaySize; } }

    private void SetLayoutField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _layoutValid = false;
    }

    private void EnsureTextLayout()
    {
        var rt = RectTransformOrNull;
        var size = rt?.Rect.Size ?? Vector2.Zero;
        Relayout(size);
    }

    private void Relayout(Vector2 boxSize)
    {
        var measurer = SceneObject.Engine.TextMeasurer;
        if (_layoutValid && boxSize == _layoutSize && ReferenceEquals(measurer, _layoutMeasurer)) return;
        _layoutValid = true;
        _layoutSize = boxSize;
        _layoutMeasurer = measurer;
        if (_text.Length == 0) { _display = ""; _resolvedSize = _bestFit ? _maxSize : _fontSize; _displaySize = Vector2.Zero; return; }
        if (!_bestFit)
        {
            _resolvedSize = _fontSize;
            _display = _wrap ? WrapText(_text, boxSize.X, _fontSize, measurer) : _text;
            _displaySize = measurer.Measure(_display, _fontSize);
            return;
        }
        int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize);
        // the largest size that fits; the smallest when none does
        string best = _wrap ? WrapText(_text, boxSize.X, lo, measurer) : _text;
        int bestSize = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var laid = _wrap ? WrapText(_text, boxSize.X, mid, measurer) : _text;
            var s = measurer.Measure(laid, mid);
            if (s.X <= boxSize.X + 0.01f && s.Y <= boxSize.Y + 0.01f)
            {
                best = laid; bestSize = mid; lo = mid + 1;
            }
            else hi = mid - 1;
        }
        _display = best;
        _resolvedSize = bestSize;
        _displaySize = measurer.Measure(best, bestSize);
    }

    /// <summary>Greedy line breaking at spaces; existing line breaks are kept.</summary>
    public static string WrapText(string text, float width, float fontSize, ITextMeasurer measurer)
    {
        if (width <= 0f || measurer.Measure(text, fontSize).X <= width) return text;
        var sb = new StringBuilder(text.Length + 8); // layout runs on changes only
        int paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            int nl = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = nl < 0 ? text.Length : nl;
            WrapParagraph(text.AsSpan(paragraphStart, paragraphEnd - paragraphStart), width, fontSize, measurer, sb);
            if (nl < 0) break;
            sb.Append('\n');
            paragraphStart = nl + 1;
        }
        return sb.ToString();
    }

    private static void WrapParagraph(ReadOnlySpan<char> p, float width, float fontSize, ITextMeasurer measurer, StringBuilder sb)
    {
        string line = "";
        int i = 0;
        while (i < p.Length)
        {
            while (i < p.Length && p[i] == ' ') i++; // words are separated by one space; none starts a line
            if (i >= p.Length) break;
            int wordEnd = p[i..].IndexOf(' ');
            wordEnd = wordEnd < 0 ? p.Length : i + wordEnd;
            string word = p[i..wordEnd].ToString();
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (measurer.Measure(candidate, fontSize).X <= width) line = candidate;
            else
            {
                if (line.Length > 0) { sb.Append(line).Append('\n'); line = ""; }
                // a word wider than the line is broken at the last character that fits
                while (word.Length > 1 && measurer.Measure(word, fontSize).X > width)
                {
                    int fit = 1;
                    while (fit < word.Length && measurer.Measure(word[..(fit + 1)], fontSize).X <= width) fit++;
                    sb.Append(word, 0, fit).Append('\n');
                    word = word[fit..];
                }
                line = word;
            }
            i = wordEnd;
        }
        sb.Append(line);
    }

    protected override void Emit(ref UiDrawContext ctx, Matrix3x2 m, RectF rect, Color color)
    {
        Relayout(rect.Size);
        if (_display.Length == 0) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Text,
            Space = ctx.Space,
            SortLayer = ctx.SortLayer,
            SortOrder = ctx.SortOrder,
            Text = _display,
            FontSize = _resolvedSize,
            Align = _align,
            Wrap = false, // the lines are already broken
            Transform = m,
            Local = rect,
            Color = color,
        };
        ctx.List.Add(ref cmd);
    }
}
