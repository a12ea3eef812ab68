namespace Halvex.Platform.Audio;

/// <summary>
/// A sound in memory: mono 16-bit PCM at its own sample rate (44100 Hz for everything the synthesiser
/// makes), so a minute of music costs about 5 MB. Clips are immutable once made and shared by any
/// number of sources.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;
    internal readonly short[] Data;

    public string Name { get; }
    /// <summary>Samples per second.</summary>
    public int Frequency { get; }
    /// <summary>Always 1: clips are mono.</summary>
    public int Channels => 1;
    /// <summary>Length in samples.</summary>
    public int Samples => Data.Length;
    /// <summary>Length in seconds.</summary>
    public float Length => Data.Length / (float)Frequency;

    private AudioClip(string name, short[] data, int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate");
        Name = name;
        Data = data;
        Frequency = frequency;
    }

    /// <summary>Makes a clip from 16-bit samples; the array is kept, not copied.</summary>
    public static AudioClip Create(string name, short[] pcm, int frequency = DefaultFrequency) => new(name, pcm, frequency);

    /// <summary>Makes a clip from float samples in -1..1 (values beyond are clamped).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int frequency = DefaultFrequency)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(samples[i]);
        return new AudioClip(name, pcm, frequency);
    }

    /// <summary>The sample at an index as a float in -1..1.</summary>
    public float GetSample(int index) => Data[index] * (1f / 32768f);

    /// <summary>Copies samples from <paramref name="offset"/> on as floats; returns how many were copied.</summary>
    public int GetData(Span<float> into, int offset = 0)
    {
        int n = Math.Clamp(Data.Length - offset, 0, into.Length);
        for (int i = 0; i < n; i++) into[i] = Data[offset + i] * (1f / 32768f);
        return n;
    }

    internal static short ToPcm(float v)
    {
        float s = v * 32767f;
        if (s >= 32767f) return short.MaxValue;
        if (s <= -32768f) return short.MinValue;
        return (short)MathF.Round(s);
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
