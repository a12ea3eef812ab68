using System.Collections;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Reports, once a second of game time, the time left until a date (negative once it has passed;
/// the ticking does not stop at the date). Ticks from <see cref="Create"/> or <see cref="Initialize"/>
/// until its object is destroyed; without subscribers it only checks again at the end of each frame.
/// </summary>
public class UtilTimer : Component
{
    public delegate void EventTimerTick(TimeSpan time);

    public event EventTimerTick? OnTick;

    private DateTime _endTime;
    private Routine? _ticking;
    private readonly WaitForSeconds _second = new(1f);

    /// <summary>The local clock; tests set their own.</summary>
    internal static Func<DateTime> Now = static () => DateTime.Now;

    [StaticReset]
    private static void ResetStatics() => Now = static () => DateTime.Now;

    /// <summary>A new object "Timer" ticking towards the date.</summary>
    public static UtilTimer Create(DateTime timeEnd)
    {
        var timer = new SceneObject(Engine.Current, "Timer").AddComponent<UtilTimer>();
        timer.Initialize(timeEnd);
        return timer;
    }

    /// <summary>Ticks towards the date (a second call moves the date and restarts the ticking).</summary>
    public void Initialize(DateTime end)
    {
        _endTime = end;
        StopRoutine(_ticking);
        _ticking = StartRoutine(Ticking());
    }

    private IEnumerator Ticking()
    {
        while (true)
        {
            var left = _endTime - Now();
            var handler = OnTick;
            if (handler is not null)
            {
                handler(left);
                yield return _second;
            }
            else yield return WaitForEndOfFrame.Instance;
        }
    }
}
