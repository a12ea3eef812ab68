using Halvex.Platform.Audio;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Audio;

/// <summary>A fresh engine whose mixer records into memory; 60 frames a second, so 735 output frames a frame.</summary>
public sealed class AudioFixture : IDisposable
{
    public const int Rate = 44100;
    public const int FrameSamples = 735;
    public TestEngine T { get; } = new();
    public RecordingAudioBackend Out { get; } = new(Rate);
    public AudioMixer Mixer { get; }

    public AudioFixture()
    {
        Mixer = T.Engine.GetSystem<AudioMixer>();
        Mixer.Backend = Out;
    }

    public AudioSource Source(string name = "Speaker") => T.Create(name).AddComponent<AudioSource>();

    /// <summary>A clip holding one level throughout: what the mixer adds is easy to read.</summary>
    public static AudioClip Level(float value, int samples = Rate) => AudioClip.Create($"level{value}", Enumerable.Repeat(value, samples).ToArray(), Rate);

    /// <summary>A clip whose sample i is i / samples × 0.5: the output tells where in the clip playback is.</summary>
    public static AudioClip Ramp(int samples = Rate) =>
        AudioClip.Create("ramp", Enumerable.Range(0, samples).Select(i => 0.5f * i / samples).ToArray(), Rate);

    /// <summary>Samples of the last recorded frame.</summary>
    public float[] LastFrame() => Out.Samples[^FrameSamples..].ToArray();

    /// <summary>Steps one frame and returns what it produced.</summary>
    public float[] StepFrame()
    {
        int before = Out.Frames;
        T.Step();
        return Out.Samples[before..].ToArray();
    }

    public static float MaxAbs(ReadOnlySpan<float> s)
    {
        float m = 0;
        foreach (var v in s) m = Math.Max(m, Math.Abs(v));
        return m;
    }

    public void Dispose() => T.Dispose();
}
