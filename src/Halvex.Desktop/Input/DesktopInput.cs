using System.Text;
using Halvex.Platform.Backends;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace Halvex.Desktop.Input;

/// <summary>
/// The mouse as pointer 0 (left button held = down) in game-area pixels, origin bottom-left, y up;
/// the keyboard mapped to the engine's keys; the wheel in steps; typed characters gathered for the
/// engine's text input. A press only begins inside the game area, so clicks on the letterbox bars
/// do nothing; a press that began inside stays down when dragged out.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private static readonly (Keys From, Key To)[] KeyMap = BuildKeyMap();
    private readonly StringBuilder _typed = new(32);
    private Rectangle _area;
    private int _lastWheel;
    private bool _wheelKnown, _down;

    public float ScrollDelta { get; private set; }

    /// <summary>The letterboxed game area in window pixels (y down), set by the host on every resize.</summary>
    public void SetArea(Rectangle area) => _area = area;

    public void Poll(List<PointerState> pointers, HashSet<Key> keysDown)
    {
        var mouse = Mouse.GetState();
        var position = new NVector2(mouse.X - _area.X, _area.Bottom - mouse.Y);
        bool pressed = mouse.LeftButton == ButtonState.Pressed;
        if (!pressed) _down = false;
        else if (!_down && _area.Contains(mouse.X, mouse.Y)) _down = true;
        pointers.Add(new PointerState { Down = _down, Position = position });

        int wheel = mouse.ScrollWheelValue;
        ScrollDelta = _wheelKnown ? (wheel - _lastWheel) / 120f : 0f;
        _lastWheel = wheel;
        _wheelKnown = true;

        var keyboard = Keyboard.GetState();
        foreach (var (from, to) in KeyMap)
            if (keyboard.IsKeyDown(from)) keysDown.Add(to);
    }

    /// <summary>A character the window reported as typed; control characters are left to the keys.</summary>
    public void OnTextInput(char c)
    {
        if (!char.IsControl(c)) _typed.Append(c);
    }

    /// <summary>The text typed since the last call ("" when none: no string is made then).</summary>
    public string TakeTypedText()
    {
        if (_typed.Length == 0) return "";
        var s = _typed.ToString();
        _typed.Clear();
        return s;
    }

    private static (Keys, Key)[] BuildKeyMap()
    {
        var map = new List<(Keys, Key)>
        {
            (Keys.Escape, Key.Escape), (Keys.Space, Key.Space), (Keys.Enter, Key.Enter), (Keys.Back, Key.Backspace),
            (Keys.Tab, Key.Tab), (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
            (Keys.Delete, Key.Delete), (Keys.Home, Key.Home), (Keys.End, Key.End),
            (Keys.LeftShift, Key.LeftShift), (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl), (Keys.RightControl, Key.RightControl),
        };
        for (int i = 0; i < 26; i++) map.Add((Keys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((Keys.D0 + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) map.Add((Keys.F1 + i, Key.F1 + i));
        return map.ToArray();
    }
}
