using System.Diagnostics;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Audio.Synth;
using Halvex.Platform.Backends;

namespace Halvex.Bench;

/// <summary>
/// Audio figures: the mixer with 32 sources playing (music-length loops, pitched and looping clips and a
/// steady stream of one-shots), 600 frames at 60 frames a second, the synthesiser rendering a minute of music,
/// every clip of the game's audio catalog rendered once, and the audio controller firing a shot sound every frame.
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

    /// <summary>Every row of the game's audio catalog rendered from its recipe, once each, as the game loads them.</summary>
    public static BenchResult Catalog(bool quick)
    {
        var engine = new Engine();
        var catalog = engine.Assets.Load<Halvex.HalvexAudioCatalog>(Halvex.HalvexAudioCatalog.ResourcePath)!;
        var rows = new List<Halvex.AudioElement>(catalog.SoundsElements);
        if (!quick)
        {
            rows.AddRange(catalog.MusicElements);
            rows.AddRange(catalog.HistoryElements);
        }
        AudioClipLoader.Render(File.ReadAllText(engine.Assets.FullPath("Audio/test_music.json")), "warm");
        double seconds = 0, longest = 0;
        string slowest = "";
        var all = Stopwatch.StartNew();
        foreach (var row in rows)
        {
            var text = File.ReadAllText(engine.Assets.FullPath(row.Path + ".json"));
            var t = Stopwatch.StartNew();
            seconds += AudioClipLoader.Render(text, row.EnumID).Length;
            double ms = t.Elapsed.TotalMilliseconds;
            if (ms > longest) { longest = ms; slowest = row.EnumID; }
        }
        double total = all.Elapsed.TotalMilliseconds;
        Console.WriteLine($"audio catalog: {rows.Count} clips, {seconds:0} s of sound, rendered in {total:0} ms (slowest {slowest}: {longest:0} ms)");
        return new BenchResult($"audio catalog: {rows.Count} clips, all rendered", total * 1000, 0);
    }

    /// <summary>A gun's sound through the audio controller every frame: the catalog lookup and the one-shot.</summary>
    public static BenchResult Shots(bool quick)
    {
        var engine = new Engine();
        engine.AddAssembly(Halvex.GameAssembly.Assembly);
        engine.GetSystem<AudioMixer>().Backend = new NullOutput();
        engine.Content.Scene("Bench/Shots", _ => { });
        engine.Scenes.LoadSceneNow("Bench/Shots");
        var audio = Halvex.AudioController.Current;
        audio.Play(Halvex.SourceType.MUSIC, Halvex.MusicType.SHOOTER);
        void Frame()
        {
            audio.Play(Halvex.SourceType.SOUND, Halvex.SoundType.PLAYER_SHOT);
            engine.Step(1.0 / 60.0);
        }
        return Measure.Frames("audio controller: a shot sound every frame", quick ? 10 : 600, quick ? 20 : 1200, Frame);
    }
}
