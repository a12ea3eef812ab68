using Halvex.Platform.Backends;

namespace Halvex.Platform.Audio;

/// <summary>
/// Headless output that keeps everything the mixer produced, for tests to read. It has no device queue
/// (<see cref="QueuedFrames"/> is -1 unless a test sets it), so each frame brings exactly the frame's real time.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private float[] _data = new float[44100];
    private int _count;

    public RecordingAudioBackend(int sampleRate = AudioClip.DefaultFrequency, int channels = 1)
    {
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>What the backend reports as queued; tests set it to see the mixer fill or hold back.</summary>
    public int QueuedFrames { get; set; } = -1;
    /// <summary>Number of <see cref="Submit"/> calls.</summary>
    public int Blocks { get; private set; }

    /// <summary>Every sample submitted so far (interleaved when stereo).</summary>
    public ReadOnlySpan<float> Samples => _data.AsSpan(0, _count);
    /// <summary>Frames submitted so far.</summary>
    public int Frames => _count / Channels;

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        if (_count + interleaved.Length > _data.Length)
            Array.Resize(ref _data, Math.Max(_data.Length * 2, _count + interleaved.Length));
        interleaved.CopyTo(_data.AsSpan(_count));
        _count += interleaved.Length;
        Blocks++;
    }

    /// <summary>Forgets what was recorded.</summary>
    public void Clear() { _count = 0; Blocks = 0; }
}
