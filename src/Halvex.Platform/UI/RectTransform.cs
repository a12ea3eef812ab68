using System.Numerics;

namespace Halvex.Platform.UI;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The transform of an interface object: a rectangle placed inside its parent's rectangle.
///
/// The anchors (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>) are fractions of the parent's rectangle;
/// <see cref="SizeDelta"/> is the size beyond the distance between the anchors and
/// <see cref="AnchoredPosition"/> the pivot's offset from the anchor point (the point between the anchors
/// picked by the pivot). The object's local position follows from them; its rotation and scale are the
/// transform's own. Under a <see cref="Canvas"/> world coordinates are screen pixels (origin bottom-left, y up).
///
/// Layout is pulled, not pushed: a rectangle is recomputed when one of its own values changed or its
/// parent's rectangle did (each rectangle counts its changes), when something reads it or when the
/// interface walks its canvases once a frame. Nothing is allocated when nothing changes.
/// Writing the transform's position directly (an animation of a plain transform, a flying icon placed by
/// world position) is folded into <see cref="AnchoredPosition"/> at the next layout.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    private RectF _rect = new(-50f, -50f, 100f, 100f);
    private bool _dirty = true, _hasLayout, _anchoredSet;
    private int _rectVersion, _seenParentVersion = -1;
    private RectTransform? _seenParent;
    private Vector2 _writtenLocal;

    /// <summary>The root canvas that sizes this rectangle to the screen, when this is a canvas root.</summary>
    internal Canvas? DrivingCanvas;
    /// <summary>A canvas on this object that sorts itself apart from its parent canvas.</summary>
    internal Canvas? SeparateCanvas;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; _dirty = true; } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; _dirty = true; } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; _dirty = true; } } }

    public Vector2 AnchoredPosition
    {
        get { Reconcile(); return _anchoredPosition; }
        set
        {
            Reconcile();
            _anchoredSet = true;
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            _dirty = true;
        }
    }

    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; _dirty = true; } } }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta = _sizeDelta - d;
            AnchoredPosition = _anchoredPosition + d * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta = _sizeDelta + d;
            AnchoredPosition = _anchoredPosition + d * _pivot;
        }
    }

    /// <summary>The rectangle in local coordinates (around the pivot).</summary>
    public RectF Rect { get { EnsureLayout(); return _rect; } }

    /// <summary>The rectangle as the last layout left it (the walks lay out top-down first).</summary>
    internal RectF LaidOutRect => _rect;

    /// <summary>Counts changes of <see cref="Rect"/>.</summary>
    public int RectVersion { get { EnsureLayout(); return _rectVersion; } }

    /// <summary>Fills all four anchors of the parent with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin; AnchorMax = anchorMax; Pivot = pivot;
        SizeDelta = sizeDelta; AnchoredPosition = anchoredPosition;
    }

    /// <summary>Gives the rectangle a size along one axis, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRectSize();
        var d = _sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    private Vector2 ParentRectSize()
    {
        if (Parent is RectTransform p) return p.Rect.Size;
        return Vector2.Zero;
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right (screen pixels under a canvas).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The screen rectangle this rectangle covers (its bounds when rotated).</summary>
    public RectF ScreenRect => ScreenBounds(LocalToWorld2DLaidOut(), Rect);

    /// <summary>
    /// Turns a screen point into this rectangle's local coordinates (through the main camera under a
    /// world-space canvas); false when the transform is degenerate or a world canvas has no camera.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        if (SceneObject.GetComponentInParent<Canvas>() is { IsWorldSpace: true })
        {
            if (Rendering.Camera.Main is not { } cam) { local = default; return false; }
            var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
            screen = new Vector2(w.X, w.Y);
        }
        return ScreenToLocalLaidOut(screen, out local);
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var l) && _rect.Contains(l);

    // ------------------------------------------------------------------ layout

    internal Matrix3x2 LocalToWorld2DLaidOut()
    {
        EnsureLayout();
        return LocalToWorld2D;
    }

    internal bool ScreenToLocalLaidOut(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToWorld2D, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    internal static RectF ScreenBounds(Matrix3x2 m, RectF r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Brings this rectangle and every rectangle above it up to date.</summary>
    public void EnsureLayout()
    {
        if (Parent is RectTransform p) p.EnsureLayout();
        LayoutShallow();
    }

    /// <summary>Brings this rectangle up to date assuming its parent already is (the top-down walks use this).</summary>
    internal void LayoutShallow()
    {
        if (DrivingCanvas is not null) { DrivingCanvas.DriveRoot(this); return; }
        var parent = Parent as RectTransform;
        int pv = parent?._rectVersion ?? 0;
        if (_hasLayout) Reconcile();
        if (!_dirty && _hasLayout && parent == _seenParent && pv == _seenParentVersion) return;

        RectF pr = parent?._rect ?? default;
        var aMin = pr.Min + pr.Size * _anchorMin;
        var aMax = pr.Min + pr.Size * _anchorMax;
        var span = aMax - aMin;
        var reference = aMin + span * _pivot;
        if (!_hasLayout && !_anchoredSet)
        {
            // a position written before the first layout is where the object was meant to be
            var lp = LocalPosition;
            if (lp.X != 0f || lp.Y != 0f) _anchoredPosition = new Vector2(lp.X, lp.Y) - reference;
        }
        var size = span + _sizeDelta;
        var pos = reference + _anchoredPosition;
        SetLayoutResult(new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y), pos);
        _seenParent = parent;
        _seenParentVersion = pv;
    }

    /// <summary>A canvas root: the rectangle spans the screen at the given scale.</summary>
    internal void SetDriven(float screenW, float screenH, float scale)
    {
        var size = new Vector2(screenW / scale, screenH / scale);
        _anchorMin = _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        _anchoredPosition = new Vector2(screenW * _pivot.X, screenH * _pivot.Y);
        if (LocalScale != new Vector3(scale, scale, 1f)) LocalScale = new Vector3(scale, scale, 1f);
        SetLayoutResult(new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y), _anchoredPosition);
    }

    private void SetLayoutResult(RectF rect, Vector2 pos)
    {
        if (!rect.Equals(_rect)) { _rect = rect; _rectVersion++; }
        else if (!_hasLayout) _rectVersion++;
        var lp = LocalPosition;
        if (lp.X != pos.X || lp.Y != pos.Y) LocalPosition = new Vector3(pos.X, pos.Y, lp.Z);
        _writtenLocal = pos;
        _hasLayout = true;
        _dirty = false;
    }

    /// <summary>Turns a direct write of the local position since the last layout into an anchored-position change.</summary>
    private void Reconcile()
    {
        if (!_hasLayout || DrivingCanvas is not null) return;
        var lp = LocalPosition;
        if (lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;
        var moved = new Vector2(lp.X, lp.Y);
        _anchoredPosition += moved - _writtenLocal;
        _writtenLocal = moved;
    }

    protected override void OnParentChanged() => _dirty = true;

    /// <summary>Lays the rectangle out again at the next read (a canvas stopped or started driving it).</summary>
    internal void Invalidate() => _dirty = true;
}
