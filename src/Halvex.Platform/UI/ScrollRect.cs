using System.Numerics;

namespace Halvex.Platform.UI;

public enum ScrollMovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a <see cref="Content"/> rectangle inside a <see cref="Viewport"/> (its own rectangle unless set)
/// by dragging or the mouse wheel, horizontally, vertically or both. Past the content's edge an elastic
/// scroll stretches and springs back over <see cref="Elasticity"/> seconds, a clamped one stops; after a
/// release the content glides on with the drag's velocity, slowed by <see cref="DecelerationRate"/> (the
/// share of velocity left after a second). Movement runs in real time, so it also works while the game
/// is paused. <see cref="OnValueChanged"/> reports the normalised position whenever the content moved.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity, _pointerStart, _contentStart, _prevPosition;
    private RectF _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private bool _dragging, _hasPrev;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds the content takes to spring back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    // ------------------------------------------------------------------ bounds

    /// <summary>The view and the content's bounds, both in the viewport's local coordinates.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is null) { _contentBounds = _viewBounds; return; }
        var contentRect = Content.Rect;
        var toWorld = Content.LocalToWorld2DLaidOut();
        if (!Matrix3x2.Invert(view.LocalToWorld2DLaidOut(), out var toView)) { _contentBounds = _viewBounds; return; }
        var b = RectTransform.ScreenBounds(toWorld * toView, contentRect);
        // content smaller than the view behaves as if it filled the view, kept at its pivot's side
        var size = b.Size;
        var centre = b.Center;
        var pivot = Content.Pivot;
        var excess = _viewBounds.Size - size;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = new RectF(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to lie within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        if (Horizontal) offset.X = AxisOffset(_contentBounds.X + delta.X, _contentBounds.XMax + delta.X, _viewBounds.X, _viewBounds.XMax);
        if (Vertical) offset.Y = AxisOffset(_contentBounds.Y + delta.Y, _contentBounds.YMax + delta.Y, _viewBounds.Y, _viewBounds.YMax);
        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        float minOffset = viewMin - min, maxOffset = viewMax - max;
        if (minOffset < -0.001f) return minOffset;
        if (maxOffset > 0.001f) return maxOffset;
        return 0f;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1f)) * viewSize * MathF.Sign(overStretching);

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null) return;
        var cur = Content.AnchoredPosition;
        if (!Horizontal) position.X = cur.X;
        if (!Vertical) position.Y = cur.Y;
        if (position == cur) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    // ------------------------------------------------------------------ normalised position

    /// <summary>0 at the left/bottom end of the content, 1 at the right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition { get { UpdateBounds(); return Normalized(0); } set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get { UpdateBounds(); return Normalized(1); } set => SetNormalized(value, 1); }

    private float Normalized(int axis)
    {
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y, contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        if (hidden <= 0.001f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y, contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        float targetMin = viewMin - value * hidden;
        var pos = Content.AnchoredPosition;
        float moved = targetMin - contentMin;
        if (MathF.Abs(moved) > 0.01f)
        {
            if (axis == 0) pos.X += moved; else pos.Y += moved;
            Content.AnchoredPosition = pos;
            UpdateBounds();
        }
        if (axis == 0) _velocity.X = 0; else _velocity.Y = 0;
    }

    // ------------------------------------------------------------------ pointer

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // from where the finger went down, so the content stays under it across the drag threshold
        if (!ViewRect.ScreenPointToLocal(eventData.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // the wheel scrolls the vertical axis, or the horizontal one of a horizontal strip
        var delta = Vertical ? new Vector2(0f, -eventData.ScrollDelta) : new Vector2(-eventData.ScrollDelta, 0f);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    // ------------------------------------------------------------------ per frame

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            position.X = Settle(position.X, offset.X, ref _velocity.X, dt);
            position.Y = Settle(position.Y, offset.Y, ref _velocity.Y, dt);
            if (MovementType == ScrollMovementType.Clamped)
            {
                // at the end there is nothing left to glide
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                if (clamp.X != 0) _velocity.X = 0;
                if (clamp.Y != 0) _velocity.Y = 0;
                position += clamp;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var v = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1f, dt * 10f));
        }
        var now = Content.AnchoredPosition;
        if (!_hasPrev)
        {
            _hasPrev = true;
        }
        else if (!_viewBounds.Equals(_prevViewBounds) || !_contentBounds.Equals(_prevContentBounds) || now != _prevPosition)
        {
            OnValueChanged.Invoke(new Vector2(Normalized(0), Normalized(1)));
        }
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _prevPosition = now;
    }

    private float Settle(float position, float offset, ref float velocity, float dt)
    {
        if (MovementType == ScrollMovementType.Elastic && offset != 0f)
        {
            float speed = velocity;
            position = SmoothDamp(position, position + offset, ref speed, Elasticity, dt);
            velocity = MathF.Abs(speed) < 1f ? 0f : speed;
            return position;
        }
        if (Inertia)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < 1f) velocity = 0f;
            return position + velocity * dt;
        }
        velocity = 0f;
        return position;
    }

    /// <summary>Critically damped spring towards a target.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
