using System.Numerics;
using Halvex.Platform.Backends;

namespace Halvex.Platform;

/// <summary>
/// Touches, mouse buttons and keys for the current frame. The host's pointers become touches:
/// the mouse is touch 0 while its left button is held.
///
/// Cancelled touches: <see cref="CancelHeldTouches"/> (the engine calls it when the window loses focus) and
/// <see cref="InjectCancel"/> (tests) end a held touch with one frame of <see cref="TouchPhase.Canceled"/>
/// instead of <see cref="TouchPhase.Ended"/>. The pointer then counts as up (no touch, mouse button up)
/// until the host reports it released; the next press begins a new touch.
///
/// Axes: <see cref="GetAxisRaw"/> gives −1, 0 or 1 for "Horizontal" (Left/A against Right/D) and
/// "Vertical" (Down/S against Up/W); opposite keys held together cancel out. Another axis name logs one
/// error (once per name) and gives 0.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private readonly List<Touch> _touches = new(4);
    private readonly List<bool> _wasDown = new(4);
    private readonly List<Vector2> _lastPos = new(4);
    private readonly HashSet<Key> _held = new(), _prevHeld = new();
    private bool _mouse, _mousePrev;
    private readonly List<PointerState> _injected = new();
    private readonly HashSet<Key> _injectedKeys = new();
    // pointers whose touch is to end as cancelled at the next update, and those held since a cancel
    private readonly List<bool> _cancelPending = new(4), _suppressed = new(4);
    private readonly HashSet<string> _unknownAxes = new(StringComparer.Ordinal);

    public Vector2 MousePosition { get; private set; }
    public float ScrollDelta { get; private set; }
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    public bool GetMouseButton(int button) => button == 0 && _mouse;
    public bool GetMouseButtonDown(int button) => button == 0 && _mouse && !_mousePrev;
    public bool GetMouseButtonUp(int button) => button == 0 && !_mouse && _mousePrev;
    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _held.Contains(k) && !_prevHeld.Contains(k);
    public bool GetKeyUp(Key k) => !_held.Contains(k) && _prevHeld.Contains(k);
    public bool AnyKeyDown { get { foreach (var k in _held) if (!_prevHeld.Contains(k)) return true; return _mouse && !_mousePrev; } }

    /// <summary>Text typed this frame (for input fields), filled by the host.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Test and tool hook: pointers used in place of the host's for the next frames.</summary>
    public void Inject(int pointer, bool down, Vector2 position)
    {
        while (_injected.Count <= pointer) _injected.Add(default);
        _injected[pointer] = new PointerState { Down = down, Position = position };
    }

    /// <summary>Ends every touch held now as cancelled at the next frame (focus lost).</summary>
    public void CancelHeldTouches()
    {
        for (int i = 0; i < _wasDown.Count; i++)
            if (_wasDown[i]) Mark(_cancelPending, i);
    }

    /// <summary>Test hook: the touch of this pointer, if held, ends as cancelled at the next frame.</summary>
    public void InjectCancel(int pointer) => Mark(_cancelPending, pointer);

    private static void Mark(List<bool> flags, int i)
    {
        while (flags.Count <= i) flags.Add(false);
        flags[i] = true;
    }

    private static bool Flag(List<bool> flags, int i) => i < flags.Count && flags[i];

    /// <summary>−1, 0 or 1 from the keys of "Horizontal" or "Vertical"; 0 (and one log line) for another name.</summary>
    public float GetAxisRaw(string axisName)
    {
        Key neg, negAlt, pos, posAlt;
        switch (axisName)
        {
            case HorizontalAxis: neg = Key.Left; negAlt = Key.A; pos = Key.Right; posAlt = Key.D; break;
            case VerticalAxis: neg = Key.Down; negAlt = Key.S; pos = Key.Up; posAlt = Key.W; break;
            default:
                if (_unknownAxes.Add(axisName ?? "")) Log.Error($"Error: no input axis '{axisName}'");
                return 0f;
        }
        int v = 0;
        if (_held.Contains(pos) || _held.Contains(posAlt)) v++;
        if (_held.Contains(neg) || _held.Contains(negAlt)) v--;
        return v;
    }

    public void InjectKey(Key key, bool down) { if (down) _injectedKeys.Add(key); else _injectedKeys.Remove(key); }

    internal void Update(List<PointerState> pointers, HashSet<Key> keys, float scroll, float dt)
    {
        if (_injected.Count > 0) { pointers.Clear(); pointers.AddRange(_injected); }
        foreach (var k in _injectedKeys) keys.Add(k);
        _prevHeld.Clear();
        foreach (var k in _held) _prevHeld.Add(k);
        _held.Clear();
        foreach (var k in keys) _held.Add(k);
        ScrollDelta = scroll;

        _touches.Clear();
        _mousePrev = _mouse;
        if (pointers.Count > 0) MousePosition = pointers[0].Position;
        while (_wasDown.Count < pointers.Count) { _wasDown.Add(false); _lastPos.Add(default); }
        for (int i = 0; i < _wasDown.Count; i++)
        {
            bool down = i < pointers.Count && pointers[i].Down;
            var pos = i < pointers.Count ? pointers[i].Position : _lastPos[i];
            bool cancel = Flag(_cancelPending, i);
            if (cancel) _cancelPending[i] = false;
            // a pointer held through a cancel stays up until the host releases it
            if (Flag(_suppressed, i))
            {
                if (down) down = false;
                else _suppressed[i] = false;
            }
            if (down || _wasDown[i])
            {
                TouchPhase phase;
                if (cancel && _wasDown[i])
                {
                    phase = TouchPhase.Canceled;
                    if (down) Mark(_suppressed, i);
                    down = false;
                }
                else if (down && !_wasDown[i]) phase = TouchPhase.Began;
                else if (!down) phase = TouchPhase.Ended;
                else phase = (pos - _lastPos[i]).LengthSquared() > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches.Add(new Touch
                {
                    FingerId = i,
                    Position = pos,
                    DeltaPosition = phase == TouchPhase.Began ? Vector2.Zero : pos - _lastPos[i],
                    Phase = phase,
                    DeltaTime = dt,
                });
            }
            _wasDown[i] = down;
            _lastPos[i] = pos;
        }
        _mouse = _wasDown.Count > 0 && _wasDown[0];
    }
}
