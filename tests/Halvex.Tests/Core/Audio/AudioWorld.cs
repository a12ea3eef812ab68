using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core.Audio;

/// <summary>
/// A started game over a content folder of its own: an audio catalog whose rows name short test recipes
/// (a clip each, so tests can tell them apart by name), and a mixer that records what it plays.
/// </summary>
public sealed class AudioWorld : IDisposable
{
    private readonly ContentFixture _content = new();
    public TestEngine Test { get; }
    public RecordingAudioBackend Out { get; } = new();

    /// <summary>Rows of the test catalog: identifier, recipe file (empty: a row without a path).</summary>
    public static readonly (string list, string id, string recipe)[] Rows =
    {
        ("MusicElements", "MAIN_MENU", "menu"),
        ("MusicElements", "ENDLESS", "endless"),
        ("MusicElements", "LEVEL_TYPE_1", "level1"),
        ("MusicElements", "LEVEL_TYPE_2", "level2"),
        ("MusicElements", "BOSS_MUSIC_1", "missing_recipe"),
        ("MusicElements", "SHOOTER", ""),
        ("MusicElements", "BOOSTER_SHIELD", "blip"),           // a sound's name in the wrong list
        ("HistoryElements", "NEW_HOME", "story"),
        ("SoundsElements", "CRYSTAL", "blip"),
        ("SoundsElements", "SCORE", "ticks"),
        ("SoundsElements", "BOOSTER_MAGNET", "blip"),           // SoundType 1: the same value as MusicType.LEVEL_TYPE_2
        ("SoundsElements", "BUTTON_PURCHASE", "blip"),
        ("SoundsElements", "BUTTON_STANDART", "blip"),
        ("SoundsElements", "BUTTON_PLAY", "blip"),
        ("SoundsElements", "BUTTON_SIMPLE", "blip"),
        ("SoundsElements", "EXPLOSION", "blip"),
        ("SoundsElements", "PLAYER_SHOT", "blip"),
        ("SoundsElements", "LASER_STOP", "missing_recipe"),
        ("SoundsElements", "BOSS_MUSIC_2", "endless"),         // a track's name in the wrong list
    };

    public AudioWorld(bool withCatalog = true)
    {
        if (withCatalog) WriteCatalog();
        _content.Write("Audio/menu.json", Tone(440, 2));
        _content.Write("Audio/endless.json", Tone(330, 2));
        _content.Write("Audio/level1.json", Tone(520, 2));
        _content.Write("Audio/level2.json", Tone(620, 2));
        _content.Write("Audio/story.json", Tone(220, 1));
        _content.Write("Audio/ticks.json", Tone(880, 1));
        _content.Write("Audio/blip.json", Tone(990, 0.1));
        Test = new TestEngine(contentRoot: _content.Root, gameAssemblies: GameAssembly.Assembly);
        Test.Engine.GetSystem<AudioMixer>().Backend = Out;
        Test.LoadScene("Start", _ => { });
    }

    /// <summary>A steady sine that holds its level: what the mixer plays is easy to read.</summary>
    private static string Tone(int hz, double seconds) =>
        $$"""{ "normalize": false, "volume": 0.25, "voices": [ { "freq": {{hz}}, "length": {{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "env": { "attack": 0.001, "release": 0.004 } } ] }""";

    public void WriteCatalog()
    {
        string List(string name)
        {
            var rows = new List<string>();
            foreach (var (list, id, recipe) in Rows)
                if (list == name) rows.Add($$"""{ "EnumID": "{{id}}", "Path": "{{(recipe == "" ? "" : "Audio/" + recipe)}}" }""");
            return "[" + string.Join(", ", rows) + "]";
        }
        _content.Write("Data/AudioCatalog.json",
            $$"""{ "MusicElements": {{List("MusicElements")}}, "HistoryElements": {{List("HistoryElements")}}, "SoundsElements": {{List("SoundsElements")}} }""");
    }

    public AudioController Audio => AudioController.Current;

    /// <summary>The loudest sample the next frame mixes.</summary>
    public float NextFrameLevel()
    {
        int before = Out.Samples.Length;
        Test.Step();
        float peak = 0;
        var s = Out.Samples[before..];
        for (int i = 0; i < s.Length; i++) peak = Math.Max(peak, Math.Abs(s[i]));
        return peak;
    }

    public void Dispose()
    {
        Test.Dispose();
        _content.Dispose();
    }
}

/// <summary>A bare component to run routines on.</summary>
public sealed class RoutineHost : Component { }
