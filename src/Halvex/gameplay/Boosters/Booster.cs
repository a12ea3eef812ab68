namespace Halvex.Boosters;

/// <summary>
/// A timed power-up of the ship, one run long. Made with a duration multiplier (the worn skin's
/// capacity), it owns a count-down of <see cref="Coldown"/> seconds of game time and passes the
/// count-down's events on as its own.
///
/// A run: the first <see cref="Use"/> raises <see cref="OnStart"/> and, in the same call, the first
/// <see cref="OnTimeChange"/>; one tick follows at the end of every frame (standing still at time
/// scale 0); the frame after the tick that reached 0 raises <see cref="OnStop"/>(false). A later
/// <see cref="Use"/> refills the time and raises <see cref="OnRestart"/> only. <see cref="Stop"/>
/// ends the run at the next frame end with <see cref="OnStop"/>, <see cref="Abort"/> ends it there
/// silently. A finished booster does not run again: a further <see cref="Use"/> only raises
/// <see cref="OnRestart"/>. The count-down runs on the game root, so the booster outlives the scene
/// objects that listen to it; it never removes its listeners (its runner aborts it when its scene goes).
/// </summary>
public abstract class Booster
{
    public delegate void OnTimerChange(float second, float startTime);
    public delegate void OnTimerStop(bool isAbort);
    public delegate void OnTimerStateChange();

    public CountDownTimer Timer;
    /// <summary>Every tick: seconds left and the full length.</summary>
    public event OnTimerChange? OnTimeChange;
    /// <summary>The run ran out or was stopped; never raised for an aborted run, and always with false.</summary>
    public event OnTimerStop? OnStop;
    /// <summary>The first <see cref="Use"/> started the run.</summary>
    public event OnTimerStateChange? OnStart;
    /// <summary>A later <see cref="Use"/> refilled the run.</summary>
    public event OnTimerStateChange? OnRestart;
    public float Multiple;

    protected Booster(float multiple)
    {
        Multiple = multiple;
        Timer = new CountDownTimer(Coldown);
        Timer.AddListener(TimerTick, TimerStart, TimerStop, TimerRestart);
    }

    /// <summary>Full length of a run in seconds: the kind's base length times <see cref="Multiple"/>.</summary>
    public abstract float Coldown { get; }
    public abstract BoosterType Type { get; }
    /// <summary>Whether the player's stock holds one of this kind.</summary>
    public abstract bool CanUsed { get; }
    /// <summary>The booster this one and another merge into: a new, unstarted combined booster.</summary>
    public abstract Booster CombineBoosters(float multiple);

    /// <summary>Starts the run in game time, or refills it when it has been started before.</summary>
    public void Use()
    {
        if (Timer.IsActive) Timer.Restart();
        else Timer.Start(false);
    }

    /// <summary>Ends the run at the count-down's next step, with <see cref="OnStop"/>.</summary>
    public void Stop() => Timer.Stop();

    /// <summary>Ends the run at the count-down's next step, silently.</summary>
    public void Abort() => Timer.Abort();

    /// <summary>A new booster of the kind, with the multiplier given.</summary>
    public static T Create<T>(float multiple = 1f) where T : Booster => (T)Activator.CreateInstance(typeof(T), multiple)!;

    private void TimerTick(float second, float startTime) => OnTimeChange?.Invoke(second, startTime);
    private void TimerStart() => OnStart?.Invoke();
    private void TimerStop(bool isAbort) => OnStop?.Invoke(isAbort);
    private void TimerRestart() => OnRestart?.Invoke();
}
