/*
 * Runs iterator bodies in steps across the phases of a frame. Start runs a body at once up to its
 * first wait; Advance turns each yielded value into a wait kind plus the data needed to test it,
 * and the Run methods resume routines whose wait is met. BeginFrame has to precede a frame's other
 * phases, because the flag it resets decides whether a next-frame wait can still end in this
 * frame's RunUpdate. Stop takes a routine out of the list, and each phase compacts the list once
 * its loop is over.
 */
using System.Collections;

namespace Halvex.Platform;

internal enum WaitKind : byte { None, NextFrame, Fixed, Scaled, Real, Until, While, Async, Routine, EndOfFrame }

/// <summary>
/// Runs routines. Each frame: after each fixed step the routines waiting for it; after Update
/// those waiting for the next frame, for time, a condition, an operation or another routine;
/// after drawing those waiting for the end of the frame. Nothing is allocated per frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly SlotList<Routine> _routines = new(static (r, i) => r.Slot = i, 256);
    private bool _updatePhasePassed;

    internal RoutineScheduler(Engine engine) { _engine = engine; }

    public int Count => _routines.LiveCount;

    internal Routine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(host, body);
        // The refused routine is returned already dead rather than as null, so a routine that
        // yields it goes on at once.
        if (host.IsDestroyed || !host.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {host} is inactive or destroyed");
            r.Alive = false;
            return r;
        }
        // Added before the first step, so a body that ends or is stopped during that step already
        // has a slot for Stop to remove.
        _routines.Add(r, ref r.Slot);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        // Makes a second Stop harmless; the slot is given up only once.
        if (!r.Alive) return;
        r.Alive = false;
        _routines.Remove(ref r.Slot);
    }

    internal void StopAll(Component host)
    {
        foreach (var r in _routines)
            if (r.Alive && r.Host == host) Stop(r);
    }

    internal void BeginFrame() => _updatePhasePassed = false;

    internal void RunFixed() => RunPhase(WaitKind.Fixed);

    internal void RunUpdate()
    {
        // Set before the loop so that a routine yielding null during it waits for the next frame.
        // In frame 10, a null yielded in a fixed step resumes in that frame's Update, one yielded
        // here in frame 11.
        _updatePhasePassed = true;
        var time = _engine.Time;
        foreach (var r in _routines)
        {
            if (!r.Alive) continue;
            bool due = r.Kind switch
            {
                WaitKind.NextFrame => time.FrameCount >= r.ResumeFrame,
                WaitKind.Scaled => time.Time >= r.ResumeAt,
                WaitKind.Real => time.RealtimeSinceStartup >= r.ResumeAt - 1e-9,
                WaitKind.Until => time.FrameCount >= r.ResumeFrame && ((WaitUntil)r.WaitOn!).Condition(),
                WaitKind.While => time.FrameCount >= r.ResumeFrame && !((WaitWhile)r.WaitOn!).Condition(),
                WaitKind.Async => time.FrameCount >= r.ResumeFrame && ((AsyncOperation)r.WaitOn!).IsDone,
                WaitKind.Routine => !((Routine)r.WaitOn!).Alive,
                _ => false,
            };
            // Alive is tested again because a condition evaluated above may itself have stopped
            // the routine.
            if (due && r.Alive) Advance(r);
        }
        _routines.Compact();
    }

    internal void RunEndOfFrame() => RunPhase(WaitKind.EndOfFrame);

    private void RunPhase(WaitKind kind)
    {
        foreach (var r in _routines)
            if (r.Alive && r.Kind == kind) Advance(r);
        _routines.Compact();
    }

    private void Advance(Routine r)
    {
        var time = _engine.Time;
        while (true)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception from a nested body ends the whole routine; the outer bodies on the
                // stack are not resumed.
                SafeCall.Report(e, "routine", r.Host);
                Stop(r);
                return;
            }
            // The body may have stopped its own routine while running, in which case no new wait
            // may be recorded.
            if (!r.Alive) return;
            if (!moved)
            {
                // When a nested body ends, the one that yielded it continues in this same call,
                // without losing a frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            r.WaitOn = null;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    r.ResumeFrame = _updatePhasePassed ? time.FrameCount + 1 : time.FrameCount;
                    return;
                case WaitForSeconds w:
                    r.Kind = WaitKind.Scaled;
                    r.ResumeAt = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = WaitKind.Real;
                    r.ResumeAt = time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    r.Kind = WaitKind.Fixed;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue; // already true: go on at once
                    r.Kind = WaitKind.Until; r.WaitOn = u; r.ResumeFrame = NextCheckFrame(time);
                    return;
                case WaitWhile wh:
                    if (!wh.Condition()) continue;
                    r.Kind = WaitKind.While; r.WaitOn = wh; r.ResumeFrame = NextCheckFrame(time);
                    return;
                case Routine other:
                    if (!other.Alive) continue;
                    r.Kind = WaitKind.Routine; r.WaitOn = other;
                    return;
                case AsyncOperation op:
                    // IsDone is not tested here, so even a finished operation holds the routine
                    // until a RunUpdate checks it.
                    r.Kind = WaitKind.Async; r.WaitOn = op; r.ResumeFrame = NextCheckFrame(time);
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value, such as a number, waits like null.
                    r.Kind = WaitKind.NextFrame;
                    r.ResumeFrame = _updatePhasePassed ? time.FrameCount + 1 : time.FrameCount;
                    return;
            }
        }
    }

    private int NextCheckFrame(GameTime time) => _updatePhasePassed ? time.FrameCount + 1 : time.FrameCount;
}
