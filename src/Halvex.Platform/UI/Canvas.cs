using System.Numerics;

namespace Halvex.Platform.UI;

/// <summary>
/// An interface surface, screen-space (the default) or world-space. A screen-space root canvas (one with no canvas above it) spans the game area:
/// its rectangle is the screen divided by the scale factor of its <see cref="CanvasScaler"/>, so
/// children lay out in reference units. Canvases draw above the world, in ascending
/// <see cref="SortingOrder"/> (equal orders in the order they were enabled); within a canvas, objects
/// draw in hierarchy order, depth first. A canvas under another canvas is part of it, unless
/// <see cref="OverrideSorting"/> makes it sort on its own.
///
/// A world-space root canvas (<see cref="RenderMode"/>) is not sized by the screen: its rectangle is its own
/// size in canvas units, placed on its object's transform, so the transform's position is in world units and
/// its scale gives world units per canvas unit (0.01 makes 100 units one world unit); its scaler is not read.
/// Its commands are world commands with the canvas's <see cref="SortingLayer"/> and <see cref="SortingOrder"/>,
/// so they sort with the world's renderers and are drawn through the main camera; its widgets are hit by
/// the pointer's point through the main camera (an orthographic camera's ray), after every screen-space
/// canvas has had its chance, so a screen canvas above always wins. Without a main camera it is not hit.
/// The object needs an interface transform: <c>new SceneObject(name, parent, uiTransform: true)</c>.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder, _sortingLayer;
    private CanvasRenderMode _renderMode;
    private bool _overrideSorting, _registered;
    private CanvasScaler? _scaler;
    private RectTransform? _rt;
    private Canvas? _parentCanvas;
    // what the root rectangle was last sized for
    private int _drivenW = -1, _drivenH = -1, _drivenScalerVersion = -1;
    private float _scale = 1f;
    internal int EnableSerial;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder == value) return; _sortingOrder = value; System?.MarkOrderDirty(); }
    }

    /// <summary>Sorting layer of the commands (all interface commands come after the world's anyway).</summary>
    public int SortingLayer
    {
        get => _sortingLayer;
        set { if (_sortingLayer == value) return; _sortingLayer = value; System?.MarkOrderDirty(); }
    }

    /// <summary>Screen-space or world-space; read on a root canvas (nested canvases follow their root).</summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            if (!IsActiveAndEnabled) return;
            Unregister();
            _drivenW = _drivenH = -1;
            _scale = 1f;
            _rt?.Invalidate();
            Register();
        }
    }

    /// <summary>Whether this canvas's root lives in the world.</summary>
    public bool IsWorldSpace => RootCanvas._renderMode == CanvasRenderMode.WorldSpace;

    /// <summary>A nested canvas that sorts by its own order instead of drawing as part of its parent.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value) return;
            _overrideSorting = value;
            if (IsActiveAndEnabled) { Unregister(); Register(); }
        }
    }

    /// <summary>Screen pixels per canvas unit (1 for a world-space canvas, whose transform scales it).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            root._rt?.LayoutShallow();
            return root._scale;
        }
    }

    public bool IsRootCanvas => _parentCanvas is null;
    public Canvas RootCanvas { get { var c = this; while (c._parentCanvas is not null) c = c._parentCanvas; return c; } }
    /// <summary>The order this canvas draws with: its own when it is a root or overrides sorting, else its parent's.</summary>
    public int EffectiveSortingOrder => IsRootCanvas || _overrideSorting ? _sortingOrder : _parentCanvas!.EffectiveSortingOrder;
    public int EffectiveSortingLayer => IsRootCanvas || _overrideSorting ? _sortingLayer : _parentCanvas!.EffectiveSortingLayer;
    public RectTransform RectTransform => _rt ?? (Transform as RectTransform) ?? throw new InvalidOperationException($"Canvas on '{Name}' needs an interface transform");

    internal CanvasSystem? System { get; private set; }
    /// <summary>Drawn and hit-tested as its own tree (a root, or a nested canvas with its own sorting).</summary>
    internal bool DrawsSeparately => IsRootCanvas || _overrideSorting;

    protected internal override void Awake()
    {
        _rt = Transform as RectTransform;
        if (_rt is null) Log.Error($"Error: canvas on '{Name}' has no interface transform; create its object with uiTransform: true");
    }

    protected internal override void OnEnable()
    {
        if (_rt is null) return;
        _parentCanvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        _scaler = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler : null;
        _drivenScalerVersion = -1;
        System = Engine.GetSystem<CanvasSystem>();
        Engine.GetSystem<EventSystem>();
        Register();
    }

    protected internal override void OnDisable()
    {
        Unregister();
        _parentCanvas = null;
    }

    private void Register()
    {
        if (_rt is null || System is null || _registered) return;
        if (IsRootCanvas && _renderMode == CanvasRenderMode.ScreenSpace) _rt.DrivingCanvas = this;
        if (DrawsSeparately)
        {
            if (!IsRootCanvas) _rt.SeparateCanvas = this;
            System.Add(this);
            _registered = true;
        }
    }

    private void Unregister()
    {
        if (_rt is null) return;
        if (_rt.DrivingCanvas == this) _rt.DrivingCanvas = null;
        if (_rt.SeparateCanvas == this) _rt.SeparateCanvas = null;
        if (_registered) { System?.Remove(this); _registered = false; }
    }

    internal void ScalerChanged(CanvasScaler scaler, bool enabled)
    {
        if (enabled) _scaler = scaler;
        else if (_scaler == scaler) _scaler = null;
        _drivenScalerVersion = -1;
    }

    /// <summary>Sizes the root rectangle to the screen when the screen or the scaler changed.</summary>
    internal void DriveRoot(RectTransform rt)
    {
        int w = Engine.ScreenWidth, h = Engine.ScreenHeight;
        int sv = _scaler?.Version ?? 0;
        if (w == _drivenW && h == _drivenH && sv == _drivenScalerVersion) return;
        _drivenW = w; _drivenH = h; _drivenScalerVersion = sv;
        float s = _scaler is not null ? _scaler.ComputeScaleFactor(w, h) : 1f;
        if (!(s > 1e-4f) || float.IsInfinity(s)) s = 1f;
        _scale = s;
        rt.SetDriven(Math.Max(w, 0), Math.Max(h, 0), s);
    }
}
