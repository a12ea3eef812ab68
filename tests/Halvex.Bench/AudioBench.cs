using System.Diagnostics;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Audio.Synth;
using Halvex.Platform.Backends;

namespace Halvex.Bench;

/// <summary>
/// Audio figures: the mixer with 32 sources playing (music-length loops, pitched and looping clips and a
/// steady stream of one-shots), 600 frames at 60 frames a second, and the synthesiser rendering a minute of music.
/// </summary>
public static class AudioBench
{
    /// <summary>A device that takes everything and plays it at once.</summary>
    private sealed class NullOutput : IAudioBackend
    {
        public int SampleRate => AudioClip.DefaultFrequency;
        public int Channels => 2;
        public int QueuedFrames => -1;
        public void Submit(ReadOnlySpan<float> interleaved) { }
    }

    public static BenchResult Mixer(bool quick)
    {
        int frames = quick ? 20 : 600;
        var engine = new Engine();
        var mixer = engine.GetSystem<AudioMixer>();
        mixer.Backend = new NullOutput();
        var tone = engine.Assets.Load<AudioClip>("Audio/test_tone")!;
        var click = engine.Assets.Load<AudioClip>("Audio/test_click")!;
        var music = engine.Assets.Load<AudioClip>("Audio/test_music")!;
        var sources = new AudioSource[32];
        for (int i = 0; i < sources.Length; i++)
        {
            var s = new SceneObject(engine, "Speaker " + i).AddComponent<AudioSource>();
            s.Clip = i % 4 == 0 ? music : tone;
            s.Loop = true;
            s.Pitch = 0.75f + 0.05f * (i % 10);
            s.Volume = 0.1f;
            s.Play();
            sources[i] = s;
        }
        const double dt = 1.0 / 60.0;
        void Frame(int f)
        {
            if (f % 3 == 0) sources[f % sources.Length].PlayOneShot(click, 0.5f);
            engine.Step(dt);
        }
        int f = 0;
        // warm up: pools filled, code compiled and optimised
        return Measure.Frames("audio mixer: 32 sources + one-shots, per frame", quick ? 20 : 1200, frames, () => Frame(f++));
    }

    public static BenchResult Synthesiser(bool quick)
    {
        var engine = new Engine();

        // a minute of music from a recipe: six tracks, echo, filters
        var recipe = File.ReadAllText(engine.Assets.FullPath("Audio/test_music.json"))
            .Replace("\"bars\": 2", "\"bars\": 30")
            .Replace("\"notes\":", "\"repeat\": true, \"notes\":")
            .Replace("\"pattern\":", "\"repeat\": true, \"pattern\":");
        AudioClipLoader.Render(recipe, "warm");
        double best = double.MaxValue;
        float length = 0;
        for (int i = 0; i < (quick ? 1 : 3); i++)
        {
            var t = Stopwatch.StartNew();
            length = AudioClipLoader.Render(recipe, "minute").Length;
            best = Math.Min(best, t.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"synthesiser, {length:0} s of six-track music: {best:0.0} ms to render");
        return new BenchResult($"synthesiser: {length:0} s of music, per render", best * 1000, 0);
    }
}
