using System.Numerics;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.Backends;

/// <summary>Draws a frame's command list. Headless it records; the desktop host draws through the GPU.</summary>
public interface IRenderBackend
{
    /// <summary>Called once per sprite when it is first loaded, so the backend can find its pixels.</summary>
    void RegisterSprite(Sprite sprite, string sourcePath);
    void Draw(RenderList list);
}

/// <summary>Measures text for layout (best fit, wrapping). Headless uses a fixed-advance estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        int lines = 1, longest = 0, cur = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, cur); cur = 0; }
            else cur++;
        }
        longest = Math.Max(longest, cur);
        return new Vector2(longest * fontSize * 0.55f, lines * fontSize * 1.2f);
    }
}

/// <summary>One pointer as the engine sees it for a frame: the mouse is pointer 0.</summary>
public struct PointerState
{
    public bool Down;
    /// <summary>Position in game-area pixels, origin bottom-left, y up.</summary>
    public Vector2 Position;
}

/// <summary>Input the host gathers each frame.</summary>
public interface IInputSource
{
    /// <summary>Fills the pointers currently known (index = touch id) and the keys held.</summary>
    void Poll(List<PointerState> pointers, HashSet<Key> keysDown);
    /// <summary>Scroll wheel steps since the last poll.</summary>
    float ScrollDelta { get; }
}

public enum Key
{
    None, Escape, Space, Enter, Backspace, Tab, Left, Right, Up, Down, Delete, Home, End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl,
}

/// <summary>Device and application services the game asks of the platform.</summary>
public interface IDeviceServices
{
    /// <summary>System language as an English name ("Russian", "English", ...).</summary>
    string SystemLanguage { get; }
    string DeviceModel { get; }
    /// <summary>An id of this installation, made once and kept; empty where the device keeps none.</summary>
    string DeviceUniqueIdentifier => "";
    bool IsInternetReachable { get; }
    /// <summary>The social-network login package; null where the device has none.</summary>
    ISocialLogin? SocialLogin => null;
    void OpenUrl(string url);
    void Vibrate();
    bool IsPackageInstalled(string package);
    bool RunInBackground { get; set; }
    /// <summary>Seconds before the screen sleeps; -1 never.</summary>
    int SleepTimeout { get; set; }
    void Quit();
}
