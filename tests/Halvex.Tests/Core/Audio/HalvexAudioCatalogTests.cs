/*
 * Tests the audio catalog on two kinds of content. The first tests use AudioWorld's small catalog,
 * with its deliberate gaps and misplaced rows, to pin down lookup, caching, log lines and
 * preloading. The later ones start a TestEngine on the game's own content and measure its clips
 * for length, peaks, loudness and joins. These gather their findings in a list and assert once at
 * the end, so one run names every clip that is out of line. They read the recipe files beside the
 * loaded clips, because the loop flag and the loudness band are taken from there.
 */
using System.Text.Json;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core.Audio;

[Collection("Statics")]
public class HalvexAudioCatalogTests
{
    /// <summary>
    /// The log lines are matched as these texts with an identifier or a path put after them, so a
    /// change of wording in the catalog has to be repeated here.
    /// </summary>
    private const string RowMissing = "Not found Audio Element with ID : ";
    private const string NoAudio = "Not found audio with ID : ";
    private const string LoadFailed = "Error load AudioClip from path : ";

    public static TheoryData<string, string?, int, int, int> Lookups => new()
    {
        // identifier, clip it gives, then per request: row-missing lines, no-audio lines, and load-failed lines in all
        { "sound CRYSTAL", "blip", 0, 0, 0 },
        { "music MAIN_MENU", "menu", 0, 0, 0 },
        { "history NEW_HOME", "story", 0, 0, 0 },
        { "sound LASER_FIRE", null, 1, 1, 0 },          // no row: both lines on every request
        { "history TO_BE_CONTINUED", null, 1, 1, 0 },
        { "music SHOOTER", null, 0, 1, 0 },             // a row without a path
        { "music BOSS_MUSIC_1", null, 0, 0, 1 },        // a path with nothing behind it: once, then remembered
        { "sound LASER_STOP", null, 0, 0, 1 },
        { "music LEVEL_TYPE_2", "level2", 0, 0, 0 },    // value 1, as the sound BOOSTER_MAGNET: kept apart
        { "sound BOOSTER_MAGNET", "blip", 0, 0, 0 },
        { "sound BOOSTER_SHIELD", null, 1, 1, 0 },      // its row stands in the music list, which sounds do not read
        { "music BOSS_MUSIC_2", null, 1, 1, 0 },        // and the other way round
    };

    /// <summary>
    /// The first word picks the enum and with it the overload of Load, which decides the list that
    /// is searched. Any word other than sound or music is read as a HistoryType, and Enum.Parse
    /// throws on a name the enum lacks.
    /// </summary>
    private static AudioClip? Load(HalvexAudioCatalog catalog, string what)
    {
        var parts = what.Split(' ');
        return parts[0] switch
        {
            "sound" => catalog.Load(Enum.Parse<SoundType>(parts[1])),
            "music" => catalog.Load(Enum.Parse<MusicType>(parts[1])),
            _ => catalog.Load(Enum.Parse<HistoryType>(parts[1])),
        };
    }

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_gives_the_clip_of_its_own_list_and_logs_what_went_wrong(string what, string? clip, int rowLines, int audioLines, int loadLines)
    {
        using var w = new AudioWorld();
        var catalog = HalvexAudioCatalog.Current!;
        string name = what.Split(' ')[1];
        // LEVEL_TYPE_2 has the value of BOOSTER_MAGNET: a cache keyed by the value alone would mix them up
        Assert.Equal("level2", catalog.Load(MusicType.LEVEL_TYPE_2)!.Name);

        // Two requests separate what is repeated from what is remembered. The second must give the
        // same clip object, or null again where the first gave null.
        var first = Load(catalog, what);
        var second = Load(catalog, what);

        Assert.Equal(clip, first?.Name);
        Assert.Same(first, second);
        // LASER_FIRE, which has no row, logs its two lines on both requests, so each count is 2 ×
        // 1 = 2. The load-failed count is not doubled: BOSS_MUSIC_1 fails once, and the second
        // request finds that result in the cache.
        Assert.Equal(2 * rowLines, w.Test.LogCount(RowMissing + name));
        Assert.Equal(2 * audioLines, w.Test.LogCount(NoAudio + name));
        // Counted by the folder and not by the identifier, so a failed load of any other clip in
        // this test would show up too.
        Assert.Equal(loadLines, w.Test.LogCount(LoadFailed + "Audio/"));
        if (clip is not null) Assert.False(w.Test.LogContains("Error"));
    }

    [Fact]
    public void Without_a_catalog_nothing_plays_and_the_asset_is_tried_again_until_it_is_there()
    {
        // The recipes are still written, so the catalog file is the one thing missing.
        using var w = new AudioWorld(withCatalog: false);
        Assert.Null(HalvexAudioCatalog.Current);
        var audio = w.Audio;
        audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
        audio.Play(SourceType.SOUND, SoundType.CRYSTAL);
        audio.Play(SourceType.SPECIAL, SoundType.CRYSTAL);
        audio.Play(SourceType.SOUND, HistoryType.NEW_HOME);
        // The level music has to cope with finding no clip for either of its tracks.
        audio.LevelMusicPlay();
        Assert.False(audio.MusicSource.IsPlaying || audio.SoundSource.IsPlaying || audio.SpecialSource.IsPlaying);
        Assert.True(w.NextFrameLevel() < 0.01f);

        // The file appears while the game is running. Had the earlier null been kept as an answer,
        // Current would still be null on the next line.
        w.WriteCatalog();
        Assert.NotNull(HalvexAudioCatalog.Current);
        audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
        Assert.True(audio.MusicSource.IsPlaying);
    }

    [Fact]
    public void A_preload_of_sounds_reads_the_sound_list_and_one_of_tracks_the_track_list()
    {
        using var w = new AudioWorld();
        var catalog = HalvexAudioCatalog.Current!;
        var host = w.Test.Create("Scene root").AddComponent<RoutineHost>();
        // Loaded beforehand, so that the preload also meets a clip that is already in the cache.
        catalog.Load(SoundType.CRYSTAL);

        // Besides the cached CRYSTAL, the list holds two sounds that load, one whose recipe is
        // missing, one whose row stands in the music list and one without a row. The last three
        // must not keep the routine from reaching its end.
        var sounds = host.StartRoutine(catalog.AsyncPreload(SoundType.CRYSTAL, SoundType.EXPLOSION, SoundType.PLAYER_SHOT,
            SoundType.LASER_STOP, SoundType.BOOSTER_SHIELD, SoundType.FUEL_EMPTY));
        Assert.False(catalog.IsCached(SoundType.EXPLOSION), "the clips come in over the next frames");
        Assert.True(w.Test.StepUntil(() => !sounds.IsRunning, 20));
        Assert.True(catalog.IsCached(SoundType.EXPLOSION) && catalog.IsCached(SoundType.PLAYER_SHOT));
        // IsCached means that a result is stored, even a null one. A path that fails to load is
        // stored, while an identifier without a row is not, as the next two checks show.
        Assert.True(catalog.IsCached(SoundType.LASER_STOP), "a failed load is remembered");
        Assert.False(catalog.IsCached(SoundType.BOOSTER_SHIELD), "its row stands in the music list");
        Assert.False(catalog.IsCached(SoundType.FUEL_EMPTY));
        Assert.Equal(1, w.Test.LogCount(RowMissing + "BOOSTER_SHIELD"));
        Assert.Equal(1, w.Test.LogCount(RowMissing + "FUEL_EMPTY"));
        // A preload reports a missing row but leaves out the no-audio line, which Load adds for
        // the same identifier.
        Assert.Equal(0, w.Test.LogCount(NoAudio));
        Assert.Equal(1, w.Test.LogCount(LoadFailed + "Audio/missing_recipe"));
        Assert.Equal(1, w.Test.LogCount("Complete asunc load!"));
        // Load takes the stored null and does not try the file again, so the failure count below
        // stays at 1.
        Assert.Null(catalog.Load(SoundType.LASER_STOP));
        Assert.Equal(1, w.Test.LogCount(LoadFailed + "Audio/missing_recipe"));

        var tracks = host.StartRoutine(catalog.AsyncPreload(MusicType.ENDLESS, MusicType.MAIN_MENU, MusicType.BOSS_MUSIC_2));
        Assert.True(w.Test.StepUntil(() => !tracks.IsRunning, 20));
        Assert.True(catalog.IsCached(MusicType.ENDLESS) && catalog.IsCached(MusicType.MAIN_MENU));
        Assert.Equal("endless", catalog.Load(MusicType.ENDLESS)!.Name);
        Assert.False(catalog.IsCached(MusicType.BOSS_MUSIC_2), "its row stands in the sound list");
        Assert.Equal(1, w.Test.LogCount(RowMissing + "BOSS_MUSIC_2"));
        // The log is kept through the whole test, so this counts the sound preload and the track
        // preload together.
        Assert.Equal(2, w.Test.LogCount("Complete asunc load!"));
        // Neither preload has touched the history list, so the clip is still to be loaded by the
        // next one.
        Assert.False(catalog.IsCached(HistoryType.NEW_HOME));

        var story = host.StartRoutine(catalog.AsyncPreload(HistoryType.NEW_HOME));
        Assert.True(w.Test.StepUntil(() => !story.IsRunning, 20));
        Assert.Equal("story", catalog.Load(HistoryType.NEW_HOME)!.Name);
    }

    // ------------------------------------------------------------------ the game's own catalog

    private static JsonElement Recipe(string path) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Engine.FindContentRoot(), path + ".json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }).RootElement;

    /// <summary>
    /// A recipe without a "loop" key counts as one that does not loop.
    /// </summary>
    private static bool Loops(JsonElement recipe) => recipe.TryGetProperty("loop", out var l) && l.GetBoolean();

    /// <summary>
    /// The largest absolute sample on a linear scale, where 1 is 0 dB. The limits passed to Check
    /// are on this scale: 0.3 is about -10.5 dB, 0.66 about -3.6 dB and 0.89 about -1 dB.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        var s = new float[clip.Samples];
        clip.GetData(s);
        float peak = 0;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    [Fact]
    public void Every_identifier_of_the_game_has_a_clip_of_a_fitting_length_and_level()
    {
        // No content root is given here, unlike in AudioWorld. Clips and recipes have to come from
        // the same content, since Check compares the two.
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        t.LoadScene("Start", _ => { });
        var catalog = HalvexAudioCatalog.Current!;
        Assert.NotNull(catalog);
        var problems = new List<string>();
        void Check(string id, AudioClip? clip, string path, float minSeconds, float maxSeconds, bool loops, float minPeak, float maxPeak)
        {
            // The return matters: the checks below need samples, and without a row the path is
            // empty and there is no recipe to read.
            if (clip is null) { problems.Add($"{id}: no clip"); return; }
            if (clip.Length < minSeconds || clip.Length > maxSeconds) problems.Add($"{id}: {clip.Length:0.00} s");
            if (Loops(Recipe(path)) != loops) problems.Add($"{id}: {(loops ? "does not loop" : "loops")}");
            float peak = Peak(clip);
            if (peak < minPeak || peak > maxPeak) problems.Add($"{id}: peak {20 * Math.Log10(peak):0.0} dB");
            // A clip that plays once starts from silence and ends in it, so a first or last sample
            // more than 0.001 from zero would be heard as a click. Looping clips are left out,
            // because their end runs on into their start.
            if (!loops && (Math.Abs(clip.GetSample(0)) > 1e-3f || Math.Abs(clip.GetSample(clip.Samples - 1)) > 1e-3f)) problems.Add($"{id}: clicks at an edge");
        }
        // Gives the first row with the identifier, so a second one would go unnoticed here; Rows
        // looks for those.
        string PathOf(List<AudioElement> list, string id) => list.Find(e => e.EnumID == id)?.Path ?? "";

        foreach (var id in Enum.GetValues<MusicType>())
            Check($"music {id}", catalog.Load(id), PathOf(catalog.MusicElements, id.ToString()), 60, 120, true, 0.3f, 0.66f);
        foreach (var id in Enum.GetValues<HistoryType>())
            Check($"story {id}", catalog.Load(id), PathOf(catalog.HistoryElements, id.ToString()), 28, 42, false, 0.3f, 0.61f);
        foreach (var id in Enum.GetValues<SoundType>())
        {
            if (id == SoundType.NONE) continue;
            bool loops = id is SoundType.GAS or SoundType.LASER_FIRE; // held on a looping source of their own
            // sounds are levelled by loudness (below), so their peaks only have to be there and under the ceiling
            Check($"sound {id}", catalog.Load(id), PathOf(catalog.SoundsElements, id.ToString()), 0.02f, 5, loops, 0.1f, 0.89f);
        }

        // every row names an identifier of its own list, once; NONE has none
        void Rows(List<AudioElement> rows, string[] names, string list)
        {
            // The checks above go from identifiers to rows, and this one goes back from rows to
            // identifiers. That finds what the first direction can't: misspelt names, rows in the
            // wrong list and doubled rows. The comparisons are case-sensitive.
            var seen = new HashSet<string>();
            foreach (var row in rows)
            {
                if (Array.IndexOf(names, row.EnumID) < 0 || row.EnumID == "NONE") problems.Add($"{list}: a row for '{row.EnumID}'");
                if (!seen.Add(row.EnumID)) problems.Add($"{list}: '{row.EnumID}' twice");
                if (!row.Path.StartsWith("Audio/", StringComparison.Ordinal)) problems.Add($"{list}: '{row.Path}'");
            }
        }
        Rows(catalog.MusicElements, Enum.GetNames<MusicType>(), "music");
        Rows(catalog.HistoryElements, Enum.GetNames<HistoryType>(), "history");
        Rows(catalog.SoundsElements, Enum.GetNames<SoundType>(), "sounds");
        Assert.Equal(46, catalog.SoundsElements.Count);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        Assert.False(t.LogContains("Error"));
        Assert.False(t.LogContains("unknown key"));
    }

    // ------------------------------------------------------------------ how the mix is levelled

    /// <summary>
    /// The loudness bands of the game's sounds (a recipe names its band in "_band"): the momentary
    /// maximum each is levelled to, in LUFS, and the window it is read over. Clicks and hits are short,
    /// so they are read over 100 ms. See content/Audio/README.md.
    /// </summary>
    private static readonly Dictionary<string, (double Target, double Window)> Bands = new()
    {
        ["click"] = (-14, 0.1),
        ["hit"] = (-13, 0.1),
        ["pickup"] = (-12, 0.4),
        ["explosion"] = (-13, 0.4),
        ["stinger"] = (-11, 0.4),
        ["bed"] = (-24, 0.4),
    };
    /// <summary>
    /// A sound may lie 2 LU to either side of its band's target, so a click at -14 passes from -16
    /// to -12 LUFS. The ceiling of -1 dBTP is a linear peak of about 0.89. The offset limit is a
    /// thousandth of full scale, and the last value is a share of the energy, 5 %.
    /// </summary>
    private const double BandSpread = 2, CeilingDbtp = -1, MaxOffset = 1e-3, MaxInfrasound = 0.05;
    /// <summary>LU a sound stands over the loudest track, so it is heard over the music of any scene.</summary>
    private const double OverTheMusic = 4;
    /// <summary>LU the held fuel hiss stays under the track it is held over.</summary>
    private const double BedUnderTheMusic = 3;

    [Fact]
    public void Every_clip_is_levelled_by_loudness_and_free_of_offsets_rumble_overshoot_and_seams()
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        t.LoadScene("Start", _ => { });
        var catalog = HalvexAudioCatalog.Current!;
        var problems = new List<string>();
        static float[] Samples(AudioClip clip)
        {
            var s = new float[clip.Samples];
            clip.GetData(s);
            return s;
        }
        // A held loop's join must sound like the rest of its lap. A track's join is part of its arrangement
        // (a fill in the last bar leads into the downbeat of the first), so only a step is looked for there.
        void Clean(string id, float[] s, bool loops, bool arranged = false)
        {
            // The checks don't exclude each other, so one clip can add several problems.
            double dc = LoudnessMeter.DcOffset(s), tp = LoudnessMeter.TruePeakDb(s, loops);
            if (Math.Abs(dc) >= MaxOffset) problems.Add($"{id}: an offset of {dc:+0.0000;-0.0000}");
            if (tp > CeilingDbtp) problems.Add($"{id}: {tp:0.0} dBTP");
            // The join is measured only for loops, as the && stops before it otherwise. The "is
            // var j" part always matches and only names the result for the test and the message.
            if (loops && LoudnessMeter.Join(s) is var j && (arranged ? j.Step > j.LargestStep : !j.IsClean())) problems.Add($"{id}: the join: {j}");
        }

        // Filled before any sound is looked at, since the sounds are judged against the loudest
        // track and against ENDLESS.
        var music = new Dictionary<MusicType, double>();
        foreach (var id in Enum.GetValues<MusicType>())
        {
            var s = Samples(catalog.Load(id)!);
            music[id] = LoudnessMeter.Integrated(s, loop: true);
            // the tracks are balanced among themselves; the sounds are levelled against them
            if (music[id] is < -21 or > -18) problems.Add($"music {id}: {music[id]:0.0} LUFS");
            Clean($"music {id}", s, true, arranged: true);
        }
        // Story clips are checked for offset and true peak only. They have no loudness band and
        // don't count towards the loudest track.
        foreach (var id in Enum.GetValues<HistoryType>()) Clean($"story {id}", Samples(catalog.Load(id)!), false);

        double loudestTrack = music.Values.Max();
        // the catalog's sounds, and the sounds effects load by path
        var sounds = new List<(string Id, string Path, AudioClip Clip)>();
        // Parse throws on a row whose name is no SoundType, which ends the test at once instead of
        // adding a problem.
        foreach (var row in catalog.SoundsElements)
            sounds.Add((Enum.Parse<SoundType>(row.EnumID).ToString(), row.Path, catalog.Load(Enum.Parse<SoundType>(row.EnumID))!));
        // The explosion clips are named by path, which serves as their identifier too, and then
        // pass through the same loop as the catalog's sounds.
        foreach (var path in Effects.Effect.Load<Effects.BastardExplosionEffect>(Effects.Effect.BastardExplosionPath)!.ExplosionClips)
            sounds.Add((path, path, t.Engine.Assets.Load<AudioClip>(path)!));
        foreach (var (id, path, clip) in sounds)
        {
            bool loops = Loops(Recipe(path));
            var s = Samples(clip);
            Clean($"sound {id}", s, loops);
            double below = LoudnessMeter.ShareBelow(s, 20, loop: loops);
            if (below >= MaxInfrasound) problems.Add($"sound {id}: {below:P0} of its energy under 20 Hz");

            // A missing or null "_band" becomes an empty text, which is no key of Bands. The sound
            // is then reported, and the loudness checks are skipped because there is no target to
            // compare with.
            string band = Recipe(path).TryGetProperty("_band", out var b) ? b.GetString() ?? "" : "";
            if (!Bands.TryGetValue(band, out var level)) { problems.Add($"sound {id}: no loudness band ('{band}')"); continue; }
            double m = LoudnessMeter.MomentaryMax(s, loop: loops, window: level.Window);
            if (Math.Abs(m - level.Target) > BandSpread) problems.Add($"sound {id}: {m:0.0} LUFS, its band ({band}) is {level.Target} ± {BandSpread}");
            // The band alone is not enough. With the loudest track at -19 LUFS a sound needs at
            // least -15, so a click at -15.5 is within its band and still reported. The bed is
            // held from the other side: with ENDLESS at -20 it may reach -23, so -22.5 fails
            // although its band allows up to -22.
            if (band == "bed")
            {
                if (m > music[MusicType.ENDLESS] - BedUnderTheMusic) problems.Add($"sound {id}: {m:0.0} LUFS is not under the Endless track ({music[MusicType.ENDLESS]:0.0})");
            }
            else if (m < loudestTrack + OverTheMusic) problems.Add($"sound {id}: {m:0.0} LUFS would drown under a track of {loudestTrack:0.0}");
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
