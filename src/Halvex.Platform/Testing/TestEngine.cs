using System.Numerics;
using System.Reflection;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.Testing;

/// <summary>
/// A fresh headless engine for a test: fake clock (each step is exactly <see cref="FrameSeconds"/>),
/// in-memory store, recording renderer, injected touches, and the log recorded.
///
/// The engine catches what a component, listener or handler throws and logs it (see <see cref="SafeCall"/>),
/// so the game goes on. Here such a caught exception fails the test: the step in which it was thrown
/// throws <see cref="CaughtExceptionsFailure"/>, and so does <see cref="Dispose"/> for one caught outside a
/// step. A test that throws on purpose says so first with <see cref="ExpectCaughtExceptions"/> and reads
/// them from <see cref="CaughtExceptions"/>.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public Engine Engine { get; }
    public RecordingRenderBackend Renderer { get; } = new();
    public MemoryKeyValueStore Store { get; }
    public MemoryProtectedStore Secrets { get; } = new();
    public HeadlessDevice Device { get; } = new() { LanguageOverride = "English" };
    public IReadOnlyList<LogEntry> Logged => _log;
    public double FrameSeconds { get; set; } = 1.0 / 60.0;
    private readonly List<LogEntry> _log;
    private bool _expectCaught;
    private int _caughtChecked; // log lines already looked at for caught exceptions

    public TestEngine(MemoryKeyValueStore? store = null, string? contentRoot = null, params Assembly[] gameAssemblies)
    {
        _log = Log.StartRecording();
        Log.ConsoleLevel = LogLevel.Error;
        Store = store ?? new MemoryKeyValueStore();
        Engine = new Engine(contentRoot, Store, Device) { RenderBackend = Renderer, Secrets = Secrets };
        foreach (var a in gameAssemblies) Engine.AddAssembly(a);
    }

    public ContentRegistry Content => Engine.Content;
    public GameTime Time => Engine.Time;

    /// <summary>Registers a scene built by the test and loads it now.</summary>
    public void LoadScene(string name, Action<Engine>? build = null)
    {
        if (build is not null) Engine.Content.Scene(name, build);
        Engine.Scenes.LoadSceneNow(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameSeconds);
            ThrowOnCaughtExceptions();
        }
    }

    /// <summary>The test throws inside the engine on purpose: caught exceptions no longer fail it.</summary>
    public void ExpectCaughtExceptions() => _expectCaught = true;

    /// <summary>The log lines of exceptions the engine caught from callbacks so far.</summary>
    public IReadOnlyList<LogEntry> CaughtExceptions
    {
        get
        {
            var list = new List<LogEntry>();
            foreach (var e in _log) if (e.Caught is not null) list.Add(e);
            return list;
        }
    }

    /// <summary>Fails the test on a caught exception it did not expect (called after each step and on disposal).</summary>
    private void ThrowOnCaughtExceptions()
    {
        if (_expectCaught) { _caughtChecked = _log.Count; return; }
        if (_caughtChecked == _log.Count) return;
        List<LogEntry>? caught = null;
        for (int i = _caughtChecked; i < _log.Count; i++)
            if (_log[i].Caught is not null) (caught ??= new List<LogEntry>()).Add(_log[i]);
        _caughtChecked = _log.Count;
        if (caught is not null) throw new CaughtExceptionsFailure(caught);
    }

    /// <summary>Steps frames until the real (fake) clock has advanced by the given seconds.</summary>
    public void StepSeconds(double seconds)
    {
        int n = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Step(Math.Max(1, n));
    }

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Touch(bool down, Vector2 screenPosition, int finger = 0) => Engine.Input.Inject(finger, down, screenPosition);

    /// <summary>Presses at a point for one frame and releases on the next.</summary>
    public void Tap(Vector2 screenPosition)
    {
        Touch(true, screenPosition); Step();
        Touch(false, screenPosition); Step();
    }

    public bool LogContains(string fragment, LogLevel? level = null)
    {
        foreach (var e in _log) if ((level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int LogCount(string fragment)
    {
        int n = 0;
        foreach (var e in _log) if (e.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public SceneObject Create(string name, Transform? parent = null) => new(Engine, name, parent);

    public void Dispose()
    {
        Log.StopRecording();
        ThrowOnCaughtExceptions();
    }
}
