using System.Collections;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Counts seconds down once per frame, in game time (standing still while the game is paused) or
/// in real time. The run is hosted on the persistent game root, so it goes on across scene loads.
/// One run per timer. Events of a run, in order: <c>OnStart</c> and the first <c>OnTick</c> in the
/// frame of <see cref="Start"/>; one <c>OnTick(remaining, total)</c> per frame, the last one
/// reporting 0; in the next frame <c>OnStop(false)</c>. <see cref="Stop"/> ends the run that way
/// at its next step, <see cref="Abort"/> ends it silently, <see cref="Restart"/> refills it at once
/// and raises <c>OnRestart</c>.
/// <para>A listener that belongs to a destroyed object is dropped instead of called. It belongs to
/// the owner given to <see cref="AddListener(Component, EventTick?, EventChaneState?, EventStop?, EventChaneState?)"/>;
/// without one, to the component or object whose method it is or in whose method the closure was
/// written (<see cref="ListenerOwner"/>, found once, when it is added).</para>
/// </summary>
public class CountDownTimer
{
    public delegate void EventTick(float second, float startTime);
    public delegate void EventStop(bool isAbort);
    public delegate void EventChaneState();

    /// <summary>A listener and the object whose destruction drops it (null: never dropped).</summary>
    private readonly record struct Listener<T>(T Call, object? Owner) where T : Delegate;

    private readonly List<Listener<EventTick>> OnTick = new(2);
    private readonly List<Listener<EventStop>> OnStop = new(2);
    private readonly List<Listener<EventChaneState>> OnRestart = new(2);
    private readonly List<Listener<EventChaneState>> OnStart = new(2);

    private float _time;
    private readonly float _startTime;
    private bool _isStart;
    private bool _isAbort;
    private bool _isUnscale;

    public CountDownTimer(float time)
    {
        _time = time;
        _startTime = time;
    }

    /// <summary>Whether <see cref="Start"/> has been called (it stays true after the run).</summary>
    public bool IsActive => _isStart;

    /// <summary>Seconds left.</summary>
    public float Time => _time;

    /// <summary>The duration the timer was made with.</summary>
    public float StartTime => _startTime;

    /// <summary>Begins the run once, counting real time when <paramref name="isUnscale"/>; later calls do nothing.</summary>
    public void Start(bool isUnscale)
    {
        if (_isStart) return;
        _isUnscale = isUnscale;
        _isStart = true;
        var host = GameData.Current;
        host.StartRoutine(Run(host.Time));
    }

    /// <summary>The run ends at its next step with <c>OnStop(false)</c>.</summary>
    public void Stop() => _time = 0f;

    /// <summary>The run ends at its next step without <c>OnStop</c>.</summary>
    public void Abort()
    {
        _isAbort = true;
        _time = 0f;
    }

    /// <summary>Back to the full duration, then <c>OnRestart</c>.</summary>
    public void Restart()
    {
        _time = _startTime;
        Raise(OnRestart, 0, static (d, _) => d());
    }

    /// <summary>Subscribes each handler that is given, in this order; each belongs to the object it is a method or a closure of.</summary>
    public void AddListener(EventTick? onTick = null, EventChaneState? onStart = null, EventStop? onStop = null, EventChaneState? onRestart = null) =>
        Add(null, onTick, onStart, onStop, onRestart);

    /// <summary>Subscribes each handler that is given, in this order, all dropped once <paramref name="owner"/> is destroyed.</summary>
    public void AddListener(Component owner, EventTick? onTick = null, EventChaneState? onStart = null, EventStop? onStop = null, EventChaneState? onRestart = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Add(owner, onTick, onStart, onStop, onRestart);
    }

    private void Add(Component? owner, EventTick? onTick, EventChaneState? onStart, EventStop? onStop, EventChaneState? onRestart)
    {
        if (onTick is not null) OnTick.Add(new(onTick, owner ?? ListenerOwner.Of(onTick)));
        if (onStart is not null) OnStart.Add(new(onStart, owner ?? ListenerOwner.Of(onStart)));
        if (onStop is not null) OnStop.Add(new(onStop, owner ?? ListenerOwner.Of(onStop)));
        if (onRestart is not null) OnRestart.Add(new(onRestart, owner ?? ListenerOwner.Of(onRestart)));
    }

    private IEnumerator Run(GameTime time)
    {
        Raise(OnStart, 0, static (d, _) => d());
        while (_time > 0f)
        {
            _time = Math.Clamp(_time - (_isUnscale ? time.UnscaledDeltaTime : time.DeltaTime), 0f, _startTime);
            Raise(OnTick, (_time, _startTime), static (d, a) => d(a.Item1, a.Item2));
            // one step per frame: the end of this frame, or of the next when this one's end has passed
            int frame = time.FrameCount;
            do yield return WaitForEndOfFrame.Instance;
            while (time.FrameCount == frame);
        }
        if (!_isAbort) Raise(OnStop, false, static (d, a) => d(a));
    }

    /// <summary>Calls every listener still alive, in the order they were added; a failing one is logged and the rest still hear it.</summary>
    private static void Raise<T, TArg>(List<Listener<T>> listeners, TArg arg, Action<T, TArg> call) where T : Delegate
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (ListenerOwner.IsDestroyed(l.Owner))
            {
                listeners.RemoveAt(i--);
                continue;
            }
            SafeCall.Run(call, l.Call, arg, "a count-down listener");
        }
    }
}
