using System.Numerics;

namespace Halvex.Platform.UI;

/// <summary>
/// Routes each touch to the interface: the topmost raycast target under it (topmost canvas by sorting
/// order, then the last drawn graphic) gets pointer down; the nearest object up the hierarchy with a
/// handler takes each event. Up and click go to the object that took the press; a click needs the
/// release over the same handler. A drag begins once the pointer has moved <see cref="DragThreshold"/>
/// pixels (a drag on another object than the press cancels the click), then drag and end drag follow.
/// Events are handled after the frame's Update and routines; <see cref="IsPointerOverUI(int)"/> answers
/// at any time of the frame, so the game's Update can leave interface touches alone.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<PointerEventData?> _pointers = new(4);
    private readonly List<int> _overFrame = new(4);
    private readonly List<bool> _over = new(4);
    private readonly PointerEventData _scroll = new() { PointerId = -1 };
    private int _mouseOverFrame = -1;
    private bool _mouseOver;

    public override int Order => -100;
    /// <summary>Pixels a pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>The selected object (a focused input field), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The event system of the current engine, once an interface exists.</summary>
    public static EventSystem? Current => Engine.HasCurrent ? Engine.Current.FindSystem<EventSystem>() : null;

    /// <summary>Whether the touch is this frame over a raycast target of the interface (false when it is not down).</summary>
    public static bool IsPointerOverUI(int touchId) => Current?.IsTouchOverUI(touchId) ?? false;

    /// <summary>Whether the mouse is over a raycast target of the interface, pressed or not.</summary>
    public static bool IsPointerOverUI() => Current?.IsMouseOverUI() ?? false;

    public bool IsTouchOverUI(int touchId)
    {
        var touches = Engine.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId != touchId) continue;
            if (touchId < 0) return false;
            Grow(touchId);
            int frame = Engine.Time.FrameCount;
            if (_overFrame[touchId] != frame)
            {
                _over[touchId] = Raycast(t.Position) is not null;
                _overFrame[touchId] = frame;
            }
            return _over[touchId];
        }
        return false;
    }

    public bool IsMouseOverUI()
    {
        int frame = Engine.Time.FrameCount;
        if (_mouseOverFrame != frame)
        {
            _mouseOver = Raycast(Engine.Input.MousePosition) is not null;
            _mouseOverFrame = frame;
        }
        return _mouseOver;
    }

    /// <summary>Whether the touch is down and went down over the interface.</summary>
    public bool PressStartedOverUI(int touchId) =>
        touchId >= 0 && touchId < _pointers.Count && _pointers[touchId] is { Pressed: true, PressedOverUI: true };

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen) => Engine.FindSystem<CanvasSystem>()?.Raycast(screen);

    public void SetSelected(SceneObject? obj)
    {
        if (obj == Selected) return;
        var old = Selected;
        Selected = obj;
        if (old.Exists()) Execute<IDeselectHandler, object?>(old!, null, static (h, _) => h.OnDeselect());
        if (obj.Exists()) Execute<ISelectHandler, object?>(obj!, null, static (h, _) => h.OnSelect());
    }

    private void Grow(int id)
    {
        while (_pointers.Count <= id) { _pointers.Add(null); _overFrame.Add(-1); _over.Add(false); }
    }

    private PointerEventData Data(int id)
    {
        Grow(id);
        return _pointers[id] ??= new PointerEventData { PointerId = id };
    }

    protected internal override void AfterUpdate()
    {
        if (Selected is not null && !Selected.ActiveInHierarchy) SetSelected(null);
        var touches = Engine.Input.Touches;
        int frame = Engine.Time.FrameCount;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId < 0) continue;
            var d = Data(t.FingerId);
            d.Position = t.Position;
            d.Delta = t.DeltaPosition;
            d.CurrentRaycast = Raycast(t.Position);
            _over[t.FingerId] = d.CurrentRaycast is not null;
            _overFrame[t.FingerId] = frame;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (d.Pressed) Release(d, canceled: true);
                    Press(d);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!d.Pressed) Press(d); // the press came before the interface existed
                    Move(d);
                    break;
                default:
                    if (d.Pressed)
                    {
                        Move(d);
                        Release(d, canceled: t.Phase == TouchPhase.Canceled);
                    }
                    break;
            }
        }
        float wheel = Engine.Input.ScrollDelta;
        if (wheel != 0f)
        {
            _scroll.Position = Engine.Input.MousePosition;
            _scroll.ScrollDelta = wheel;
            _scroll.CurrentRaycast = Raycast(_scroll.Position);
            ExecuteHierarchy<IScrollHandler>(_scroll.PointerEnter, _scroll, static (h, e) => h.OnScroll(e));
        }
    }

    private void Press(PointerEventData d)
    {
        d.Pressed = true;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        var go = d.PointerEnter;
        d.PressedOverUI = go is not null;
        if (Selected is not null && (go is null || !go.Transform.IsChildOf(Selected.Transform))) SetSelected(null);
        var press = ExecuteHierarchy<IPointerDownHandler>(go, d, static (h, e) => h.OnPointerDown(e));
        press ??= GetHandler<IPointerClickHandler>(go);
        d.PointerPress = press;
        d.RawPointerPress = go;
        d.PointerDrag = GetHandler<IDragHandler>(go);
        if (d.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(PointerEventData d)
    {
        var drag = d.PointerDrag;
        if (!drag.Exists()) return;
        if (!d.Dragging)
        {
            float th = DragThreshold;
            bool moved = d.UseDragThreshold ? (d.Position - d.PressPosition).LengthSquared() >= th * th : d.Delta != Vector2.Zero;
            if (!moved) return;
            Execute<IBeginDragHandler, PointerEventData>(drag!, d, static (h, e) => h.OnBeginDrag(e));
            d.Dragging = true;
            if (d.PointerPress is not null && d.PointerPress != drag)
            {
                if (d.PointerPress.Exists()) Execute<IPointerUpHandler, PointerEventData>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.EligibleForClick = false;
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }
        if (d.Delta != Vector2.Zero && drag.Exists())
            Execute<IDragHandler, PointerEventData>(drag!, d, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData d, bool canceled)
    {
        var press = d.PointerPress;
        if (press.Exists()) Execute<IPointerUpHandler, PointerEventData>(press!, d, static (h, e) => h.OnPointerUp(e));
        if (!canceled && d.EligibleForClick && press.Exists() && press == GetHandler<IPointerClickHandler>(d.PointerEnter))
            Execute<IPointerClickHandler, PointerEventData>(press!, d, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging && d.PointerDrag.Exists())
            Execute<IEndDragHandler, PointerEventData>(d.PointerDrag!, d, static (h, e) => h.OnEndDrag(e));
        d.ResetPress();
    }

    // ------------------------------------------------------------------ dispatch

    /// <summary>The object itself or the nearest parent with an enabled component implementing the handler.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls the handler on every enabled component of the object that implements it.</summary>
    public static bool Execute<T, TData>(SceneObject obj, TData data, Action<T, TData> call) where T : class
    {
        bool any = false;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            any = true;
            SafeCall.Run(call, h, data, typeof(T).Name, c);
        }
        return any;
    }

    /// <summary>Sends an event to the nearest handler up from <paramref name="start"/>; returns the object that took it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetHandler<T>(start);
        if (target is not null) Execute(target, data, call);
        return target;
    }
}
