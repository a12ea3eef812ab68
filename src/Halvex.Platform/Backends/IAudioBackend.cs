namespace Halvex.Platform.Backends;

/// <summary>
/// Where the mixer's output goes: a sound device on the desktop, a recorder in tests.
/// The mixer hands over blocks of interleaved samples in -1..1 once per frame.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Output frames per second (44100 on the desktop).</summary>
    int SampleRate { get; }
    /// <summary>1 (mono) or 2 (stereo; the mixer writes the same signal to both).</summary>
    int Channels { get; }
    /// <summary>
    /// Frames submitted and not yet played. The mixer keeps this near its target latency.
    /// -1 when the backend has no device queue to watch (the mixer then follows the frame clock alone).
    /// </summary>
    int QueuedFrames { get; }
    /// <summary>Queues a block of <c>frames × Channels</c> interleaved samples. The span is only valid during the call.</summary>
    void Submit(ReadOnlySpan<float> interleaved);
}
