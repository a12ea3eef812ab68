/*
 * Checks the path from a JSON recipe to finished samples: parsing, note and drum sequences,
 * rendering, effects, loop joins and error reports. Tests of sound call AudioClipLoader.Render
 * directly and measure what Samples copies out, while tests of parsing stop at RecipeReader and
 * look at its events. Tests of caching and logging go through an engine's assets, either over its
 * default content or over a RecipeFolder that writes the recipes to disk first. Levels are
 * compared with normalizing turned off where one rendering is held against another.
 */
using Halvex.Platform.Audio;
using Halvex.Platform.Audio.Synth;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Audio;

public class SynthTests
{
    private static float[] Samples(AudioClip c)
    {
        var s = new float[c.Samples];
        c.GetData(s);
        return s;
    }

    /// <summary>An engine over a content folder of its own, holding the given recipes.</summary>
    private sealed class RecipeFolder : IDisposable
    {
        /// <summary>
        /// A fresh GUID in the name keeps tests that run at the same time out of each other's
        /// folders.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "halvex-audio-" + Guid.NewGuid().ToString("N"));
        public TestEngine T { get; }

        public RecipeFolder(params (string name, string json)[] recipes)
        {
            Directory.CreateDirectory(Path.Combine(_root, "Audio"));
            // The recipes are on disk before the engine is created over the folder; a recipe named
            // "bad" is then loaded as "Audio/bad".
            foreach (var (name, json) in recipes) File.WriteAllText(Path.Combine(_root, "Audio", name + ".json"), json);
            T = new TestEngine(contentRoot: _root);
        }

        public void Dispose()
        {
            // The engine is disposed before its content folder is deleted. An IOException from the
            // delete is swallowed, so a leftover temporary folder does not fail the test.
            T.Dispose();
            try { Directory.Delete(_root, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("Audio/test_click")]
    [InlineData("Audio/test_tone")]
    [InlineData("Audio/test_music")]
    public void The_same_recipe_gives_the_same_samples_every_time(string path)
    {
        float[] first, second;
        // Two engines are used because a second load from the same one would return the cached
        // clip and prove nothing about rendering.
        using (var a = new TestEngine()) first = Samples(a.Engine.Assets.Load<AudioClip>(path)!);
        using (var b = new TestEngine()) second = Samples(b.Engine.Assets.Load<AudioClip>(path)!);
        Assert.True(first.Length > 100);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Noise_follows_the_seed()
    {
        // SEED is replaced by a number before parsing. The same seed must give equal samples, and
        // another seed different ones.
        const string recipe = """{ "seed": SEED, "voices": [ { "wave": "noise", "length": 0.05 } ] }""";
        var a = Samples(AudioClipLoader.Render(recipe.Replace("SEED", "1"), "n"));
        var b = Samples(AudioClipLoader.Render(recipe.Replace("SEED", "1"), "n"));
        var c = Samples(AudioClipLoader.Render(recipe.Replace("SEED", "2"), "n"));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Loaded_clips_are_cached_and_shaped_as_the_recipes_say()
    {
        using var t = new TestEngine();
        var music = t.Engine.Assets.Load<AudioClip>("Audio/test_music")!;
        Assert.Same(music, t.Engine.Assets.Load<AudioClip>("Audio/test_music"));
        Assert.Equal("test_music", music.Name);
        Assert.Equal(AudioClip.DefaultFrequency, music.Frequency);
        Assert.Equal(4f, music.Length, 4); // two bars of 4/4 at 120 beats a minute, exactly, so it loops in time

        var click = t.Engine.Assets.Load<AudioClip>("Audio/test_click")!;
        Assert.InRange(click.Length, 0.02f, 0.1f);
        Assert.Equal(0.7f, AudioFixture.MaxAbs(Samples(click)), 2);
        Assert.False(t.LogContains("Error"));
    }

    [Fact]
    public void A_looping_song_joins_its_end_to_its_start()
    {
        // one long note over the bar line: its release has to sound at the start of the next pass
        const string recipe = """
            { "tempo": 120, "bars": 1, "loop": true,
              "instruments": { "pad": { "wave": "sine", "env": { "attack": 0.01, "release": 0.3 } } },
              "tracks": [ { "instrument": "pad", "notes": "-:3 A3:1", "gate": 1 } ] }
            """;
        // At 120 beats a minute the bar lasts 2 s and the note fills its last beat up to the very
        // end. The 0.3 s release therefore has nowhere to go but the start, where the rest would
        // otherwise be silent.
        var s = Samples(AudioClipLoader.Render(recipe, "loop"));
        Assert.Equal(AudioClip.DefaultFrequency * 2, s.Length);
        Assert.True(AudioFixture.MaxAbs(s.AsSpan(0, 2000)) > 0.05f, "the release wraps to the start");
        float jump = Math.Abs(s[0] - s[^1]);
        Assert.True(jump < 0.05f, $"the seam jumps by {jump}");
    }

    /// <summary>
    /// In a lap of one second 441 Hz makes whole cycles, saws at 110 and 111 Hz beat exactly once,
    /// and 333.3 Hz leaves 0.3 of a cycle over at the join.
    /// </summary>
    public static TheoryData<string, string> HeldLoops => new()
    {
        // what a looping sound holds through its lap; the join must sound like the rest of the lap
        { "a tone of whole cycles", """{ "wave": "sine", "freq": 441, "length": 1 }""" },
        { "a buzz whose two saws beat", """{ "wave": "saw", "freq": 110, "length": 1, "filter": { "type": "lowpass", "cutoff": 2500 } }, { "wave": "saw", "freq": 111, "length": 1, "volume": 0.8 }""" },
        { "a tone that does not fit the lap", """{ "wave": "triangle", "freq": 333.3, "length": 1 }""" },
        { "a hiss", """{ "wave": "noise", "length": 1, "filter": { "type": "bandpass", "cutoff": 1400 } }""" },
        { "a rumble", """{ "wave": "noise", "freq": 70, "lowcut": 40, "length": 1, "filter": { "type": "lowpass", "cutoff": 400 } }""" },
    };

    [Theory]
    [MemberData(nameof(HeldLoops))]
    public void A_voice_held_through_a_loop_runs_through_the_join_without_a_swell_or_a_step(string what, string voices)
    {
        // With two dollar signs single braces are plain JSON text, and {{voices}} is the place
        // filled in.
        var s = Samples(AudioClipLoader.Render($$"""{ "length": 1, "loop": true, "voices": [ {{voices}} ] }""", "held"));
        Assert.Equal(AudioClip.DefaultFrequency, s.Length);
        var join = LoudnessMeter.Join(s);
        Assert.True(join.IsClean(), $"{what}: {join}");
    }

    /// <summary>
    /// The cases come in pairs that differ in the low cut: without it the rumble must show, with it
    /// the rumble must be gone.
    /// </summary>
    public static TheoryData<string, bool> Rumbles => new()
    {
        // a recipe, and whether a speaker could play most of it
        { """{ "voices": [ { "wave": "noise", "freq": 55, "length": 0.8, "filter": { "type": "lowpass", "cutoff": 300 } } ] }""", false },
        { """{ "voices": [ { "wave": "noise", "freq": 55, "lowcut": 45, "length": 0.8, "filter": { "type": "lowpass", "cutoff": 300 } } ] }""", true },
        { """{ "length": 1, "loop": true, "voices": [ { "wave": "noise", "freq": 70, "length": 1, "filter": { "type": "lowpass", "cutoff": 400 } } ] }""", false },
        { """{ "length": 1, "loop": true, "voices": [ { "wave": "noise", "freq": 70, "lowcut": 45, "length": 1, "filter": { "type": "lowpass", "cutoff": 400 } } ] }""", true },
    };

    [Theory]
    [MemberData(nameof(Rumbles))]
    public void A_low_cut_keeps_pitched_noise_out_of_the_infrasound_and_the_clip_free_of_an_offset(string recipe, bool playable)
    {
        var s = Samples(AudioClipLoader.Render(recipe, "rumble"));
        // The meter has to treat the clip as the recipe does, so the flag is taken from the
        // recipe's text.
        bool loop = recipe.Contains("\"loop\"");
        double below = LoudnessMeter.ShareBelow(s, 20, loop: loop);
        if (!playable)
        {
            // This guards the paired case: if the uncut noise held little energy under 20 Hz,
            // passing with the cut would mean nothing. The remaining limits do not apply here,
            // hence the return.
            Assert.True(below > 0.2, $"only {below:P0} under 20 Hz: the case shows nothing");
            return;
        }
        Assert.True(below < 0.05, $"{below:P0} under 20 Hz");
        Assert.True(Math.Abs(LoudnessMeter.DcOffset(s)) < 1e-3, $"an offset of {LoudnessMeter.DcOffset(s):0.0000}");
    }

    [Fact]
    public void Sounds_start_and_end_at_silence()
    {
        // a square wave at full level would click if cut; the envelope opens and closes it
        var s = Samples(AudioClipLoader.Render("""{ "voices": [ { "wave": "square", "freq": 300, "length": 0.1, "env": { "attack": 0, "release": 0 } } ] }""", "sq"));
        // Even with attack and release at 0 the first and last samples must be close to zero, so
        // the envelope has to keep a short ramp of its own.
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f);
        float early = 0;
        for (int i = 0; i < 20; i++) early = Math.Max(early, Math.Abs(s[i]));
        Assert.True(early < 0.5f, "the attack is not instant");
    }

    /// <summary>
    /// The rows cover sharps and flats of the same pitch, a lower-case name, and a name without an
    /// octave, which is read in octave 4: E gives 329.63 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.63)]
    [InlineData("Bb3", 233.08)]
    [InlineData("A#3", 233.08)]
    [InlineData("c5", 523.25)]
    [InlineData("E", 329.63)]
    public void Note_names_give_their_pitch(string note, double hz)
    {
        Assert.Equal(hz, RecipeReader.NoteFreq(note, "test"), 2);
        // and a rendered sine of that note crosses zero twice a cycle
        var s = Samples(AudioClipLoader.Render($$"""{ "normalize": false, "volume": 1, "voices": [ { "note": "{{note}}", "length": 1, "env": { "attack": 0.001 } } ] }""", "pitch"));
        int crossings = 0;
        // A crossing is a change of sign between neighbours, with zero counted as positive. Over
        // one second A4 gives about 880 crossings, and half of that is 440 Hz. The 2 Hz margin is
        // far below a semitone, some 14 Hz at the lowest note here.
        for (int i = 1; i < AudioClip.DefaultFrequency; i++) if (s[i - 1] < 0 != s[i] < 0) crossings++;
        Assert.InRange(crossings / 2.0, hz - 2, hz + 2);
    }

    /// <summary>
    /// Notes last one beat unless a length follows. In the third row a chord of two beats and a
    /// rest of one put A3 at beat 3. In the last, C4 takes half a beat, the bar line takes no time,
    /// and the inner repeat unrolls within the outer one.
    /// </summary>
    [Theory]
    [InlineData("C4 E4:2 G4:0.5", new[] { 0.0, 1, 3 }, new[] { 60, 64, 67 })]
    [InlineData("[C4 D4]x3", new[] { 0.0, 1, 2, 3, 4, 5 }, new[] { 60, 62, 60, 62, 60, 62 })]
    [InlineData("C4+E4+G4:2 - A3", new[] { 0.0, 0, 0, 3 }, new[] { 60, 64, 67, 57 })]
    [InlineData("C4:1/2 | [D4 [E4]x2]x2", new[] { 0.0, 0.5, 1.5, 2.5, 3.5, 4.5, 5.5 }, new[] { 60, 62, 64, 64, 62, 64, 64 })]
    public void Note_sequences_place_their_notes(string notes, double[] beats, int[] midi)
    {
        var recipe = RecipeReader.Parse($$"""{ "tracks": [ { "instrument": { "wave": "sine" }, "notes": "{{notes}}" } ] }""", "seq");
        var events = recipe.Tracks[0].Events;
        // Exact comparison works because these beats are whole numbers and halves, which a double
        // holds without rounding.
        Assert.Equal(beats, events.Select(e => e.Beat).ToArray());
        // Turns frequency back into a note number, 12 to the octave with 440 Hz at 69: 261.63 Hz
        // is nine semitones lower, so 60.
        Assert.Equal(midi, events.Select(e => (int)Math.Round(69 + 12 * Math.Log2(e.Freq / 440))).ToArray());
    }

    [Fact]
    public void Drum_patterns_hit_on_their_steps_with_accents()
    {
        var recipe = RecipeReader.Parse("""{ "tracks": [ { "instrument": "kick", "pattern": "X.x. o..." } ] }""", "drums");
        var t = recipe.Tracks[0];
        // A step is a quarter of a beat and the space takes none. X, x and o stand at steps 0, 2
        // and 4, so at beats 0, 0.5 and 1, and eight steps make two beats.
        Assert.Equal(new[] { 0.0, 0.5, 1.0 }, t.Events.Select(e => e.Beat).ToArray());
        Assert.Equal(new[] { 1.0, 0.75, 0.4 }, t.Events.Select(e => e.Velocity).ToArray());
        Assert.Equal(2.0, t.SequenceBeats);
    }

    [Fact]
    public void An_echo_repeats_the_sound_after_its_delay()
    {
        var dry = Samples(AudioClipLoader.Render("""{ "normalize": false, "volume": 1, "voices": [ { "freq": 1000, "length": 0.02 } ] }""", "dry"));
        var wet = Samples(AudioClipLoader.Render("""{ "normalize": false, "volume": 1, "voices": [ { "freq": 1000, "length": 0.02 } ], "echo": { "delay": 0.2, "feedback": 0, "mix": 0.5, "tone": 20000 } }""", "wet"));
        int at = (int)(0.2 * AudioClip.DefaultFrequency);
        // The dry sound must be over before the delay is up, so that what is heard from there on
        // is the echo alone.
        Assert.True(dry.Length < at);
        float repeat = AudioFixture.MaxAbs(wet.AsSpan(at, 1000));
        // With no feedback and a mix of 0.5 the repeat should come back at about half the level of
        // the tone.
        Assert.InRange(repeat, 0.3f, 0.55f);
    }

    [Theory]
    [InlineData(0.2, 0.3, 1.5)]
    [InlineData(0.9, 2.0, 8.0)]
    public void A_reverb_rings_on_after_the_sound_and_dies_away_by_its_size(double size, double ringsPast, double goneBefore)
    {
        string dryRecipe = """{ "normalize": false, "volume": 1, "voices": [ { "freq": 800, "length": 0.03 } ] }""";
        // The wet recipe is the dry one with a reverb spliced in, so the voice is identical. The
        // predelay of 0.01 s is 441 samples, which is why the first 400 can be compared with the
        // dry sound. The size is written in the invariant culture because a decimal comma would
        // break the JSON.
        string wetRecipe = dryRecipe.Replace("} ] }", "} ], \"reverb\": { \"size\": SIZE, \"damp\": 0.3, \"mix\": 0.6, \"predelay\": 0.01 } }")
            .Replace("SIZE", size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var dry = Samples(AudioClipLoader.Render(dryRecipe, "dry"));
        var wet = Samples(AudioClipLoader.Render(wetRecipe, "wet"));
        Assert.Equal(wet, Samples(AudioClipLoader.Render(wetRecipe, "wet")));
        // the dry sound is still there, unchanged, before the room answers
        for (int i = 0; i < 400; i++) Assert.Equal(dry[i], wet[i], 5);

        int rate = AudioClip.DefaultFrequency;
        int ringing = (int)(ringsPast * rate);
        // The extra 1000 samples make sure the slice measured next fits inside the clip.
        Assert.True(wet.Length > ringing + 1000, $"the tail is {wet.Length / (double)rate:0.00} s long");
        Assert.True(AudioFixture.MaxAbs(wet.AsSpan(ringing, 1000)) > 1e-3f, "still ringing");
        Assert.True(wet.Length < goneBefore * rate, $"the tail is {wet.Length / (double)rate:0.00} s long");
        // The clip must end near silence, so the tail is not cut off while it can still be heard.
        Assert.True(Math.Abs(wet[^1]) < 1e-3f);
    }

    [Fact]
    public void A_looping_song_carries_its_reverb_over_to_its_start()
    {
        const string recipe = """
            { "tempo": 120, "bars": 1, "loop": true,
              "tracks": [ { "instrument": { "wave": "triangle", "env": { "release": 0.02 } }, "notes": "-:3 A4:1" } ],
              "reverb": { "size": 0.8, "mix": 0.8 } }
            """;
        var s = Samples(AudioClipLoader.Render(recipe, "room"));
        Assert.Equal(AudioClip.DefaultFrequency * 2, s.Length);
        // The note's own release lasts 0.02 s, or 882 samples past the join at the latest. From
        // sample 2000 on, the sound must therefore come from the reverb.
        Assert.True(AudioFixture.MaxAbs(s.AsSpan(2000, 4000)) > 0.02f, "the tail of the last beat sounds at the start");
        float jump = Math.Abs(s[0] - s[^1]);
        Assert.True(jump < 0.05f, $"the seam jumps by {jump}");
    }

    [Fact]
    public void A_minute_of_music_fits_in_a_compact_clip()
    {
        var clip = AudioClipLoader.Render("""
            { "tempo": 120, "bars": 30, "loop": true,
              "tracks": [ { "instrument": "kick", "pattern": "x...x...x...x...", "repeat": true },
                          { "instrument": { "wave": "saw" }, "notes": "A2 C3 E3 A3", "repeat": true } ] }
            """, "minute");
        // Thirty bars of four beats at half a second each make 60 s. Both tracks hold one bar of
        // material and repeat to fill the song.
        Assert.Equal(60f, clip.Length, 3);
        Assert.Equal(60 * AudioClip.DefaultFrequency, clip.Samples); // 16-bit mono: about 5 MB
    }

    [Fact]
    public void A_missing_recipe_gives_null_and_one_log_line()
    {
        using var t = new TestEngine();
        Assert.Null(t.Engine.Assets.Load<AudioClip>("Audio/no_such_sound"));
        Assert.Equal(1, t.LogCount("no audio recipe 'Audio/no_such_sound'"));
    }

    /// <summary>
    /// Each row pairs a broken recipe with a fragment the log must contain. Complaints about a
    /// value name its path, such as voices[0].freq, and the position of a bad drum step counts from
    /// 0: in "x.y." the y is at 2.
    /// </summary>
    [Theory]
    [InlineData("{ \"voices\": [ { \"wave\": \"sine\" ", "not valid JSON")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{ }", "neither \"voices\" nor \"tracks\"")]
    [InlineData("{ \"voices\": [ { \"wave\": \"sqare\" } ] }", "voices[0].wave: 'sqare' is not a wave")]
    [InlineData("{ \"voices\": [ { \"note\": \"H4\" } ] }", "voices[0].note: 'H4' is not a note")]
    [InlineData("{ \"voices\": [ { \"freq\": -5 } ] }", "voices[0].freq: -5 is outside")]
    [InlineData("{ \"voices\": [ { \"length\": \"long\" } ] }", "voices[0].length: must be a number")]
    [InlineData("{ \"voices\": [ { \"filter\": { \"type\": \"notch\" } } ] }", "'notch' is not a filter")]
    [InlineData("{ \"tracks\": [ { \"instrument\": \"organ\", \"notes\": \"C4\" } ] }", "no instrument 'organ'")]
    [InlineData("{ \"tracks\": [ { \"instrument\": \"kick\", \"notes\": \"C4\", \"pattern\": \"x\" } ] }", "either \"notes\" or a drum \"pattern\"")]
    [InlineData("{ \"tracks\": [ { \"instrument\": \"kick\", \"pattern\": \"x.y.\" } ] }", "'y' at 2 is not a step")]
    [InlineData("{ \"tracks\": [ { \"instrument\": \"kick\", \"pattern\": \"[x...\" } ] }", "'[' without a closing")]
    [InlineData("{ \"tracks\": [ { \"instrument\": \"kick\", \"pattern\": \"[x...]\" } ] }", "must be followed by xN")]
    [InlineData("{ \"tracks\": [ { \"instrument\": \"kick\", \"notes\": \"C4:0\" } ] }", "'0' at 0 is not a length in beats")]
    [InlineData("{ \"loop\": true, \"voices\": [ {} ] }", "a looping sound needs")]
    [InlineData("{ \"bars\": 1000, \"voices\": [ {} ] }", "longer than 600 s")]
    [InlineData("{ \"voices\": [ {} ], \"reverb\": { \"size\": 2 } }", "reverb.size: 2 is outside")]
    public void A_malformed_recipe_gives_null_and_a_log_line_saying_what_is_wrong(string json, string complaint)
    {
        using var f = new RecipeFolder(("bad", json));
        Assert.Null(f.T.Engine.Assets.Load<AudioClip>("Audio/bad"));
        // One failed load must log the general line once, and the log must also hold the specific
        // complaint.
        Assert.Equal(1, f.T.LogCount("audio recipe 'Audio/bad' is malformed"));
        Assert.True(f.T.LogContains(complaint), $"no log line tells: {complaint}");
    }

    [Fact]
    public void An_unknown_key_is_a_warning_and_the_sound_still_loads()
    {
        // The misspelt key is reported but does not reject the recipe, unlike the malformed
        // values, which give null.
        using var f = new RecipeFolder(("typo", """{ "voices": [ { "wave": "sine", "env": { "atack": 0.1 } } ] }"""));
        Assert.NotNull(f.T.Engine.Assets.Load<AudioClip>("Audio/typo"));
        Assert.True(f.T.LogContains("unknown key \"atack\"", LogLevel.Warning));
    }
}
