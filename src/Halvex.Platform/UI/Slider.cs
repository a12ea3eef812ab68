/*
 * Keeps one clamped number and mirrors it in the anchors of an optional fill and handle. Every
 * change of value, from code or pointer, ends in Set, which clamps, stores, redraws and then
 * notifies if asked. Pointer input goes from OnPointerDown or OnDrag through UpdateDrag, which
 * turns a position in Area into a 0 to 1 fraction and assigns NormalizedValue. OnPointerDown must
 * come before OnDrag, because it sets the grab offset that the drag subtracts.
 */
using System.Numerics;

namespace Halvex.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked) shown by
/// a fill and a handle whose anchors follow the value. A press on the slider moves the value to the
/// pointer (a press on the handle keeps the handle where it was grabbed) and dragging follows it, within
/// the handle's parent rectangle (else the fill's parent, else the slider's own).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;
    private RectTransform? _fill, _handle;
    private SliderDirection _direction;
    private Vector2 _grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public float MinValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    /// <summary>
    /// Set returns early when the value still fits, so the visuals are refreshed separately: with
    /// value 5, raising the maximum from 10 to 20 moves the fill from 0.5 to 0.25.
    /// </summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); UpdateVisuals(); } }

    public float Value { get => Clamp(_value); set => Set(value, true); }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public float NormalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, Value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        // The ends may be given in either order; they are sorted because Math.Clamp throws when
        // its minimum exceeds its maximum.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        // NaN would pass through Math.Clamp and never equal the stored value in Set.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (_value == v) return;
        _value = v;
        // Anchors move before listeners run, so a listener sees the slider already at its new
        // value.
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float nv = NormalizedValue;
        // A reversed fill grows from the high end: at 0.25 it spans 0.75 to 1 and the handle sits
        // at 0.75.
        float lo = Reversed ? 1f - nv : 0f, hi = Reversed ? 1f : nv;
        if (_fill is not null)
        {
            _fill.AnchorMin = Horizontal ? new Vector2(lo, _fill.AnchorMin.Y) : new Vector2(_fill.AnchorMin.X, lo);
            _fill.AnchorMax = Horizontal ? new Vector2(hi, _fill.AnchorMax.Y) : new Vector2(_fill.AnchorMax.X, hi);
        }
        if (_handle is not null)
        {
            float at = Reversed ? 1f - nv : nv;
            _handle.AnchorMin = Horizontal ? new Vector2(at, _handle.AnchorMin.Y) : new Vector2(_handle.AnchorMin.X, at);
            _handle.AnchorMax = Horizontal ? new Vector2(at, _handle.AnchorMax.Y) : new Vector2(_handle.AnchorMax.X, at);
        }
    }

    private RectTransform Area => _handle?.Parent as RectTransform ?? _fill?.Parent as RectTransform ?? (RectTransform)Transform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Cleared on each press so that an earlier grab does not shift this one.
        _grabOffset = Vector2.Zero;
        var area = Area;
        if (_handle is not null && _handle.ContainsScreenPoint(eventData.Position) && area.ScreenPointToLocal(eventData.Position, out var p))
        {
            var lp = _handle.LocalPosition;
            // Pointer minus handle centre, both in the area's coordinates: grabbed at 43 with the
            // centre at 40, the offset is 3, and dragging to 53 puts the centre at 50.
            _grabOffset = p - (new Vector2(lp.X, lp.Y) + _handle.Rect.Center);
        }
        else UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData e)
    {
        var area = Area;
        if (!area.ScreenPointToLocal(e.Position, out var local)) return;
        local -= _grabOffset;
        var r = area.Rect;
        // With a left edge of -100 and width 200, a local X of 50 gives 0.75, or 0.25 after
        // reversal. An area without size gives 0 instead of dividing by zero.
        float t = Horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        NormalizedValue = Mathf.Clamp01(Reversed ? 1f - t : t);
    }
}
