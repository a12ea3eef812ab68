namespace Halvex.Platform;

/// <summary>
/// One clock per engine. Scaled time follows <see cref="TimeScale"/> (0 pauses the game);
/// unscaled time follows the real frame time and keeps running during a pause.
/// <see cref="SmoothDeltaTime"/> is the mean of the last <see cref="SmoothFrames"/> scaled frame times:
/// 0 while paused (a pause also forgets the frames before it), and exactly the frame time under a steady clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>How many recent frames <see cref="SmoothDeltaTime"/> averages.</summary>
    public const int SmoothFrames = 10;

    private float _timeScale = 1f;
    private readonly float[] _recent = new float[SmoothFrames];
    private int _recentCount, _recentNext;

    /// <summary>Scaled seconds of the current frame (during FixedUpdate: the fixed step).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    /// <summary>Seconds of the fixed physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled time at the current fixed step.</summary>
    public float FixedTime { get; internal set; }
    /// <summary>Largest scaled delta a frame may carry, so a hitch does not tunnel the simulation.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; internal set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double RealtimeSinceStartup { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Scaled frame time averaged over the recent frames; 0 while paused.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    internal float FrameDelta;
    internal float FixedAccumulator;

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        float unscaled = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        FrameDelta = unscaled * _timeScale;
        DeltaTime = FrameDelta;
        Time += FrameDelta;
        FixedAccumulator += FrameDelta;
        FrameCount++;
        Smooth(FrameDelta);
    }

    private void Smooth(float delta)
    {
        if (_timeScale == 0f)
        {
            _recentCount = 0;
            _recentNext = 0;
            SmoothDeltaTime = 0f;
            return;
        }
        _recent[_recentNext] = delta;
        _recentNext = (_recentNext + 1) % SmoothFrames;
        if (_recentCount < SmoothFrames) _recentCount++;
        // summed in double: n equal floats add up exactly, so a steady clock averages to its own frame time
        double sum = 0;
        for (int i = 0; i < _recentCount; i++) sum += _recent[i];
        SmoothDeltaTime = (float)(sum / _recentCount);
    }
}
