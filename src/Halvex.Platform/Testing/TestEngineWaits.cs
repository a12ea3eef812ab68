namespace Halvex.Platform.Testing;

/// <summary>Stepping a test engine while work outside it (a request to a loopback server) finishes in real time.</summary>
public static class TestEngineWaits
{
    /// <summary>
    /// Steps frames, sleeping a millisecond between them, until the condition holds or
    /// <paramref name="limit"/> of real time has passed; returns whether it holds. Returns the frames stepped.
    /// </summary>
    public static bool StepUntilReal(this TestEngine t, Func<bool> condition, TimeSpan limit, out int frames)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        frames = 0;
        while (!condition())
        {
            if (sw.Elapsed > limit) return false;
            t.Step();
            frames++;
            if (!condition()) Thread.Sleep(1);
        }
        return true;
    }

    public static bool StepUntilReal(this TestEngine t, Func<bool> condition, TimeSpan limit) =>
        StepUntilReal(t, condition, limit, out _);

    /// <summary>Steps until the operation is done (at most 20 s of real time).</summary>
    public static bool StepUntilDone(this TestEngine t, AsyncOperation op) =>
        StepUntilReal(t, () => op.IsDone, TimeSpan.FromSeconds(20));
}
