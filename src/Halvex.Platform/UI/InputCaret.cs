/*
 * Draws a text field's caret as a plain rectangle placed from measured text widths. The field sets
 * Field and BlinkStart and calls Invalidate; Emit then runs with the canvas drawing and has
 * Measure refresh the cached sizes when something they depend on has changed.
 */
using System.Numerics;
using Halvex.Platform.Backends;

namespace Halvex.Platform.UI;

/// <summary>The blinking caret of an <see cref="InputField"/>, drawn over its text.</summary>
public sealed class InputCaret : Graphic
{
    internal InputField? Field;
    internal float BlinkStart;
    private bool _valid;
    private float _prefixWidth, _fullWidth, _lineHeight;
    private int _seenCaret = -1, _seenSize = -1;
    private string? _seenText;
    private ITextMeasurer? _seenMeasurer;

    internal void Invalidate() => _valid = false;

    protected override void Emit(ref UiDrawContext ctx, Matrix3x2 m, RectF rect, Color color)
    {
        var field = Field;
        var text = field?.TextComponent;
        // The object check keeps a caret left on a former text object from drawing after the field
        // moves to another text.
        if (field is null || text is null || !field.IsFocused || text.SceneObject != SceneObject) return;
        // Visible for the first half of each second: 0.3 s after BlinkStart draws, 0.7 s does not.
        float phase = (Time.UnscaledTime - BlinkStart) % 1f;
        if (phase >= 0.5f) return;
        Measure(field, text);
        // Alignment counts row by row, three columns each: 5 gives column 2 (right) and row 1
        // (middle).
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch
        {
            0 => rect.X,
            1 => rect.Center.X - _fullWidth * 0.5f,
            _ => rect.XMax - _fullWidth,
        } + _prefixWidth;
        float y = row switch
        {
            0 => rect.YMax - _lineHeight,
            1 => rect.Center.Y - _lineHeight * 0.5f,
            _ => rect.Y,
        };
        var c = field.CaretColor;
        c.A *= ctx.Alpha;
        AddRect(ref ctx, m, new RectF(x, y, field.CaretWidth, _lineHeight), RectF.Unit, null, c);
    }

    private void Measure(InputField field, Text text)
    {
        var measurer = Engine.TextMeasurer;
        string value = field.Value;
        int size = text.ResolvedFontSize;
        // The text is compared by reference, which is cheap; an equal but new string only costs
        // another measurement.
        if (_valid && _seenCaret == field.CaretPosition && _seenSize == size && ReferenceEquals(_seenText, value) && ReferenceEquals(_seenMeasurer, measurer)) return;
        _valid = true;
        _seenCaret = field.CaretPosition; _seenSize = size; _seenText = value; _seenMeasurer = measurer;
        _fullWidth = value.Length == 0 ? 0f : measurer.Measure(value, size).X;
        _prefixWidth = _seenCaret == 0 ? 0f : _seenCaret == value.Length ? _fullWidth : measurer.Measure(value[.._seenCaret], size).X;
        _lineHeight = measurer.Measure("Ag", size).Y;
    }
}
