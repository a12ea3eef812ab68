using System.Numerics;
using Halvex.Platform.Backends;

namespace Halvex.Platform;

/// <summary>
/// Touches, mouse buttons and keys for the current frame. The host's pointers become touches:
/// the mouse is touch 0 while its left button is held.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(4);
    private readonly List<bool> _wasDown = new(4);
    private readonly List<Vector2> _lastPos = new(4);
    private readonly HashSet<Key> _held = new(), _prevHeld = new();
    private bool _mouse, _mousePrev;
    private readonly List<PointerState> _injected = new();
    private readonly HashSet<Key> _injectedKeys = new();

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
        _mouse = pointers.Count > 0 && pointers[0].Down;
        if (pointers.Count > 0) MousePosition = pointers[0].Position;
        while (_wasDown.Count < pointers.Count) { _wasDown.Add(false); _lastPos.Add(default); }
        for (int i = 0; i < _wasDown.Count; i++)
        {
            bool down = i < pointers.Count && pointers[i].Down;
            var pos = i < pointers.Count ? pointers[i].Position : _lastPos[i];
            if (down || _wasDown[i])
            {
                TouchPhase phase;
                if (down && !_wasDown[i]) phase = TouchPhase.Began;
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
    }
}
