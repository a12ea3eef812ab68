using System.Collections;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Animates a number from a start value up to a target, once per frame in real time, reporting
/// each whole value on the way (the last report is the target itself). The step grows with the
/// target, so at speed 2 most counts take about a second; it is held between 0.1 and 100 a frame.
/// </summary>
public class Counter
{
    public const float MinStep = 0.1f, MaxStep = 100f;

    private readonly float _animationSpeed;
    private float _currentScore;
    private readonly int _nextScore;
    private readonly Action<int>? _callbackTick;

    public Counter(float animationSpeed, int currentScore, int nextScore, Action<int>? callbackTick)
    {
        _animationSpeed = animationSpeed;
        _currentScore = currentScore;
        _nextScore = nextScore;
        _callbackTick = callbackTick;
    }

    /// <summary>Runs the count on the host; it stops early when the host is disabled or destroyed.</summary>
    public Routine StartCounter(Component host) => host.StartRoutine(Count(host.Time));

    private IEnumerator Count(GameTime time)
    {
        while ((int)_currentScore != _nextScore)
        {
            float step = Math.Clamp(time.UnscaledDeltaTime * _animationSpeed * (_nextScore / 2), MinStep, MaxStep);
            _currentScore = ClampToTarget(_currentScore + step);
            _callbackTick?.Invoke((int)_currentScore);
            int frame = time.FrameCount;
            do yield return WaitForEndOfFrame.Instance;
            while (time.FrameCount == frame);
        }
    }

    /// <summary>Within 0 and the target; a target below 0 is reached at once rather than never.</summary>
    private float ClampToTarget(float value) => value < 0f ? 0f : value > _nextScore ? _nextScore : value;
}
