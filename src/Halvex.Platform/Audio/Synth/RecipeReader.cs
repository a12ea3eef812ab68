/*
 * Turns the JSON text of one sound recipe into a filled Recipe object, checking ranges and
 * resolving names along the way. Parse opens the document and hands its root to ReadRoot on a
 * fresh reader, which settles seed, tempo and length first, then instruments, layers, tracks and
 * effects. That order matters: bars and echo beats need the tempo, tracks look instruments up by
 * name, and a repeating track needs the length. Note and pattern text goes through SequenceParser,
 * which appends events to the track's own list and returns the length in beats. Small helpers at
 * the end read typed values and throw with the path of the bad one.
 */
using System.Globalization;
using System.Text.Json;

namespace Halvex.Platform.Audio.Synth;

/// <summary>
/// Reads a sound recipe (content/Audio/*.json, format in content/Audio/README.md) into a <see cref="Recipe"/>.
/// Anything it cannot make sense of throws an <see cref="AudioRecipeException"/> naming the place; keys it does
/// not know are reported as warnings (a misspelt "atack" would otherwise pass unnoticed). Keys starting
/// with "_" are notes for the reader and are skipped.
/// </summary>
internal sealed class RecipeReader
{
    /// <summary>
    /// Lets hand-written recipes carry comments and a comma after the last item, both of which
    /// strict JSON refuses.
    /// </summary>
    private static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// These lists feed CheckKeys and its warnings. A new key has to be added both here and in the
    /// method that reads it; one that is read but not listed would work and still be reported as
    /// unknown.
    /// </summary>
    private static readonly string[] RootKeys = { "seed", "volume", "normalize", "length", "tempo", "beats", "bars", "loop", "voices", "instruments", "tracks", "echo", "reverb" };
    private static readonly string[] VoiceKeys = { "wave", "duty", "freq", "note", "transpose", "detune", "slide", "vibrato", "env", "volume", "start", "length", "filter", "lowcut" };
    private static readonly string[] SlideKeys = { "to", "toNote", "semitones", "time", "delay", "curve" };
    private static readonly string[] VibratoKeys = { "rate", "depth", "delay" };
    private static readonly string[] EnvKeys = { "attack", "decay", "sustain", "release" };
    private static readonly string[] FilterKeys = { "type", "cutoff", "to", "time", "q" };
    private static readonly string[] EchoKeys = { "delay", "beats", "feedback", "mix", "tone" };
    private static readonly string[] ReverbKeys = { "size", "damp", "mix", "predelay" };
    private static readonly string[] TrackKeys = { "instrument", "notes", "pattern", "step", "volume", "transpose", "gate", "start", "repeat", "echo", "reverb", "note" };

    /// <summary>Longest sound a recipe may ask for.</summary>
    public const double MaxSeconds = 600;

    /// <summary>
    /// Appears in the warnings and, when no seed is written, decides the seed.
    /// </summary>
    private readonly string _name;
    /// <summary>
    /// Filled step by step by ReadRoot while ReadEcho and ReadTrack already read its tempo and
    /// length, so those must be set before effects and tracks are read.
    /// </summary>
    private readonly Recipe _recipe = new();
    /// <summary>
    /// Ordinal comparison makes instrument names case-sensitive: "Kick" does not match "kick".
    /// </summary>
    private readonly Dictionary<string, VoiceSpec[]> _instruments = new(StringComparer.Ordinal);

    /// <summary>
    /// Private because a reader holds the state of a single recipe; Parse makes a new one for each
    /// call.
    /// </summary>
    private RecipeReader(string name) { _name = name; _recipe.Name = name; }

    public static Recipe Parse(string json, string name)
    {
        JsonDocument doc;
        // Syntax errors are turned into the recipe exception, so bad JSON and bad values can be
        // caught as one type.
        try { doc = JsonDocument.Parse(json, DocOptions); }
        catch (JsonException e) { throw new AudioRecipeException($"not valid JSON: {e.Message}"); }
        // Elements are views into the document and die with it, so ReadRoot has to finish inside
        // this block and the Recipe may hold only plain numbers and strings, no JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new AudioRecipeException("the recipe must be a JSON object");
            return new RecipeReader(name).ReadRoot(root);
        }
    }

    private Recipe ReadRoot(JsonElement root)
    {
        var r = _recipe;
        CheckKeys(root, "recipe", RootKeys);
        // The range covers both signed and unsigned 32-bit seeds. Going through long lets a
        // negative one wrap, so -1 becomes 4294967295; a fraction is dropped.
        r.Seed = root.TryGetProperty("seed", out var seed) ? (uint)(long)Num(seed, "seed", int.MinValue, uint.MaxValue) : Fnv(_name);
        // Read before bars and any echo, since both convert beats to seconds through
        // SecondsPerBeat.
        r.Tempo = Num(root, "tempo", 120, 20, 400, "tempo");
        // The cast cuts off a fraction: 3.9 beats per bar becomes 3.
        r.BeatsPerBar = (int)Num(root, "beats", 4, 1, 16, "beats");
        r.Normalize = Bool(root, "normalize", true, "normalize");
        r.Loop = Bool(root, "loop", false, "loop");
        // The fallback of -1 lies below the allowed minimum, so a positive value here means the
        // key was written. The same holds for bars on the next line.
        double length = Num(root, "length", -1, 0.001, MaxSeconds, "length");
        double bars = Num(root, "bars", -1, 0.25, 10_000, "bars");
        if (bars > 0)
        {
            // For example 8 bars of 4 beats at tempo 120 last 8 * 4 * 0.5 = 16 s.
            double fromBars = bars * r.BeatsPerBar * r.SecondsPerBeat;
            // Both keys are tolerated when they agree to within a microsecond; the error is raised
            // when they contradict each other.
            if (length > 0 && Math.Abs(length - fromBars) > 1e-6) throw Error("recipe", "give either \"length\" or \"bars\", not both");
            // A written length was already held to MaxSeconds by Num, but a bar count becomes
            // seconds only here and needs its own check: 10000 bars pass the range above yet would
            // last hours.
            if (fromBars > MaxSeconds) throw Error("bars", $"{fromBars:0.#} s is longer than {MaxSeconds} s");
            length = fromBars;
        }
        r.Length = length;
        if (r.Loop && r.Length <= 0) throw Error("loop", "a looping sound needs \"length\" or \"bars\"");

        // Instruments come before tracks because a track finds them by name in _instruments.
        if (root.TryGetProperty("instruments", out var instruments))
        {
            if (instruments.ValueKind != JsonValueKind.Object) throw Error("instruments", "must be an object of name: voice or [voices]");
            foreach (var p in instruments.EnumerateObject())
            {
                if (p.Name.StartsWith('_')) continue;
                // Stored after its value is read, so an entry can name the ones above it but not
                // those below. "kick": "kick" therefore finds the built-in drum rather than
                // itself. A repeated name replaces the earlier entry.
                _instruments[p.Name] = ReadInstrument(p.Value, "instruments." + p.Name, allowName: true);
            }
        }
        if (root.TryGetProperty("voices", out var voices))
        {
            if (voices.ValueKind != JsonValueKind.Array) throw Error("voices", "must be an array of voices");
            int i = 0;
            // The index goes into the path, so an error reads like "voices[2].freq: must be a
            // number".
            foreach (var v in voices.EnumerateArray()) r.Layers.Add(ReadVoice(v, $"voices[{i++}]", layer: true));
        }
        if (root.TryGetProperty("tracks", out var tracks))
        {
            if (tracks.ValueKind != JsonValueKind.Array) throw Error("tracks", "must be an array of tracks");
            int i = 0;
            foreach (var t in tracks.EnumerateArray()) r.Tracks.Add(ReadTrack(t, $"tracks[{i++}]"));
        }
        // Counts what was read, so empty "voices" and "tracks" arrays are refused just like absent
        // ones.
        if (r.Layers.Count == 0 && r.Tracks.Count == 0) throw Error("recipe", "has neither \"voices\" nor \"tracks\": it would be silent");
        if (root.TryGetProperty("echo", out var echo)) r.Echo = ReadEcho(echo, "echo");
        if (root.TryGetProperty("reverb", out var reverb)) r.Reverb = ReadReverb(reverb, "reverb");
        // Read last because the default depends on the tracks and the final length: a piece with
        // tracks and a fixed length over 2 s gets 0.5, anything else 0.7. Tracks without "length"
        // or "bars" leave Length at -1 and so get 0.7.
        r.Volume = Num(root, "volume", r.Tracks.Count > 0 && r.Length > 2 ? 0.5 : 0.7, 0, 1, "volume");
        return r;
    }

    // ---------------------------------------------------------------- voices and instruments

    private VoiceSpec[] ReadInstrument(JsonElement e, string path, bool allowName)
    {
        // Three spellings end up as the same array of voices: a name is looked up, a single object
        // becomes an array of one, and an array is read voice by voice. Voices read here are not
        // layers, so their length defaults to that of the note.
        switch (e.ValueKind)
        {
            case JsonValueKind.String when allowName:
                return FindInstrument(e.GetString()!, path);
            case JsonValueKind.Object:
                return new[] { ReadVoice(e, path, layer: false) };
            case JsonValueKind.Array:
                var list = new List<VoiceSpec>();
                int i = 0;
                foreach (var v in e.EnumerateArray()) list.Add(ReadVoice(v, $"{path}[{i++}]", layer: false));
                if (list.Count == 0) throw Error(path, "an instrument needs at least one voice");
                return list.ToArray();
            default:
                throw Error(path, "an instrument is a voice, an array of voices" + (allowName ? " or the name of one" : ""));
        }
    }

    /// <summary>
    /// Tries the recipe's own instruments first, which is how they take the place of built-in ones.
    /// Tracks naming the same own instrument get the same array and VoiceSpec objects, so a change
    /// made through one would show in the others; VoiceSpec.HeldFor works on a copy for this reason
    /// or not, but keeps the shared one unchanged.
    /// </summary>
    private VoiceSpec[] FindInstrument(string name, string path)
    {
        if (_instruments.TryGetValue(name, out var own)) return own;
        var preset = Presets.Find(name);
        if (preset is not null) return preset;
        throw Error(path, $"no instrument '{name}' (define it under \"instruments\"; built in: {Presets.Names})");
    }

    /// <summary>
    /// Starts from a VoiceSpec with its defaults and overwrites what the JSON gives. The layer flag
    /// changes one thing, the default length.
    /// </summary>
    private VoiceSpec ReadVoice(JsonElement e, string path, bool layer)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "a voice must be an object");
        CheckKeys(e, path, VoiceKeys);
        var v = new VoiceSpec();
        if (e.TryGetProperty("wave", out var wave))
        {
            v.Wave = Str(wave, path + ".wave") switch
            {
                "sine" => Wave.Sine,
                "square" => Wave.Square,
                "saw" => Wave.Saw,
                "triangle" => Wave.Triangle,
                "noise" => Wave.Noise,
                var w => throw Error(path + ".wave", $"'{w}' is not a wave (sine, square, saw, triangle, noise)"),
            };
        }
        v.Duty = Num(e, "duty", 0.5, 0.01, 0.99, path + ".duty");
        // With neither key Freq stays NaN, which marks a voice that follows the note played.
        bool hasFreq = e.TryGetProperty("freq", out _), hasNote = e.TryGetProperty("note", out var note);
        if (hasFreq && hasNote) throw Error(path, "give either \"freq\" or \"note\", not both");
        if (hasFreq) v.Freq = Num(e, "freq", 440, 1, 20000, path + ".freq");
        if (hasNote) v.Freq = NoteFreq(Str(note, path + ".note"), path + ".note");
        // Both keys add up to one number in semitones: transpose 12 with detune 50 gives 12 + 50 /
        // 100 = 12.5.
        v.Transpose = Num(e, "transpose", 0, -96, 96, path + ".transpose") + Num(e, "detune", 0, -1200, 1200, path + ".detune") / 100.0;
        v.Volume = Num(e, "volume", 1, 0, 8, path + ".volume");
        v.Start = Num(e, "start", 0, 0, MaxSeconds, path + ".start");
        // A layer has no note to take its length from, so it gets 0.2 s; a part of an instrument
        // gets -1, the mark for the note's own length. Written values start at 0 and cannot
        // collide with that mark.
        v.Length = Num(e, "length", layer ? 0.2 : -1, 0, MaxSeconds, path + ".length");
        v.LowCut = Num(e, "lowcut", 0, 0, 2000, path + ".lowcut");

        if (e.TryGetProperty("env", out var env))
        {
            var p = path + ".env";
            if (env.ValueKind != JsonValueKind.Object) throw Error(p, "must be an object with attack, decay, sustain, release");
            CheckKeys(env, p, EnvKeys);
            // Passing the current field as the fallback keeps the VoiceSpec default for any key
            // left out, so the defaults live in one place.
            v.Attack = Num(env, "attack", v.Attack, 0, 60, p + ".attack");
            v.Decay = Num(env, "decay", v.Decay, 0, 60, p + ".decay");
            v.Sustain = Num(env, "sustain", v.Sustain, 0, 1, p + ".sustain");
            v.Release = Num(env, "release", v.Release, 0, 60, p + ".release");
        }
        if (e.TryGetProperty("slide", out var slide))
        {
            var p = path + ".slide";
            if (slide.ValueKind != JsonValueKind.Object) throw Error(p, "must be an object with to, toNote or semitones");
            CheckKeys(slide, p, SlideKeys);
            // Counts the targets present so that none and several are both refused. With
            // "semitones" chosen SlideTo stays NaN, which is what tells the two kinds of target
            // apart.
            int targets = (slide.TryGetProperty("to", out _) ? 1 : 0) + (slide.TryGetProperty("toNote", out _) ? 1 : 0) + (slide.TryGetProperty("semitones", out _) ? 1 : 0);
            if (targets != 1) throw Error(p, "give exactly one of \"to\" (Hz), \"toNote\" or \"semitones\"");
            v.Slide = true;
            if (slide.TryGetProperty("to", out _)) v.SlideTo = Num(slide, "to", 440, 1, 20000, p + ".to");
            if (slide.TryGetProperty("toNote", out var tn)) v.SlideTo = NoteFreq(Str(tn, p + ".toNote"), p + ".toNote");
            v.SlideSemitones = Num(slide, "semitones", 0, -96, 96, p + ".semitones");
            // Left out, the time is -1 and stands for the whole held length, as HeldFor shows when
            // it replaces it with Length.
            v.SlideTime = Num(slide, "time", -1, 0.0001, MaxSeconds, p + ".time");
            v.SlideDelay = Num(slide, "delay", 0, 0, MaxSeconds, p + ".delay");
            v.SlideLinear = Curve(slide, p);
        }
        if (e.TryGetProperty("vibrato", out var vib))
        {
            var p = path + ".vibrato";
            if (vib.ValueKind != JsonValueKind.Object) throw Error(p, "must be an object with rate, depth, delay");
            CheckKeys(vib, p, VibratoKeys);
            // An empty "vibrato" object still switches on 5 Hz at depth 0.3; without the object
            // rate and depth stay 0.
            v.VibratoRate = Num(vib, "rate", 5, 0.01, 100, p + ".rate");
            v.VibratoDepth = Num(vib, "depth", 0.3, 0, 24, p + ".depth");
            v.VibratoDelay = Num(vib, "delay", 0, 0, MaxSeconds, p + ".delay");
        }
        if (e.TryGetProperty("filter", out var filter))
        {
            var p = path + ".filter";
            if (filter.ValueKind != JsonValueKind.Object) throw Error(p, "must be an object with type and cutoff");
            CheckKeys(filter, p, FilterKeys);
            // With no "type" key a default element goes to Str, whose kind is not String, so the
            // error is the usual "must be a string" at this path.
            v.Filter = Str(filter.TryGetProperty("type", out var ft) ? ft : default, p + ".type") switch
            {
                "lowpass" => FilterKind.LowPass,
                "highpass" => FilterKind.HighPass,
                "bandpass" => FilterKind.BandPass,
                var t => throw Error(p + ".type", $"'{t}' is not a filter (lowpass, highpass, bandpass)"),
            };
            v.Cutoff = Num(filter, "cutoff", 1000, 10, 20000, p + ".cutoff");
            // For this key and "time" the fallback of -1 is below the permitted range and so marks
            // a value that was not given.
            v.CutoffTo = Num(filter, "to", -1, 10, 20000, p + ".to");
            v.FilterTime = Num(filter, "time", -1, 0.0001, MaxSeconds, p + ".time");
            v.Q = Num(filter, "q", 0.707, 0.1, 30, p + ".q");
        }
        return v;
    }

    private EchoSpec ReadEcho(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "must be an object with delay (or beats), feedback, mix, tone");
        CheckKeys(e, path, EchoKeys);
        var echo = new EchoSpec();
        bool seconds = e.TryGetProperty("delay", out _), beats = e.TryGetProperty("beats", out _);
        if (seconds && beats) throw Error(path, "give either \"delay\" (seconds) or \"beats\", not both");
        if (seconds) echo.Delay = Num(e, "delay", 0.25, 0.001, 4, path + ".delay");
        // Half a beat at tempo 120 is 0.5 * 0.5 = 0.25 s. With neither key the EchoSpec default
        // stays.
        if (beats) echo.Delay = Num(e, "beats", 0.5, 0.01, 16, path + ".beats") * _recipe.SecondsPerBeat;
        // Guards the beats form, as seconds are already held to 4: 16 beats at tempo 120 would be
        // 8 s.
        if (echo.Delay > 4) throw Error(path, "an echo delay longer than 4 s");
        // The limit below 1 matters to EchoSpec.TailSeconds, which divides by the logarithm of the
        // feedback; at 1 that would be zero. At 0.95 it counts 136 repeats before its cap in
        // seconds applies.
        echo.Feedback = Num(e, "feedback", echo.Feedback, 0, 0.95, path + ".feedback");
        echo.Mix = Num(e, "mix", echo.Mix, 0, 1, path + ".mix");
        echo.Tone = Num(e, "tone", echo.Tone, 100, 20000, path + ".tone");
        return echo;
    }

    private ReverbSpec ReadReverb(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "must be an object with size, damp, mix, predelay");
        CheckKeys(e, path, ReverbKeys);
        var r = new ReverbSpec();
        // Keeping size within 0 to 1 holds ReverbSpec.Feedback between 0.7 and 0.98; at 1 or more
        // the tail formula would break down.
        r.Size = Num(e, "size", r.Size, 0, 1, path + ".size");
        r.Damp = Num(e, "damp", r.Damp, 0, 1, path + ".damp");
        r.Mix = Num(e, "mix", r.Mix, 0, 2, path + ".mix");
        r.PreDelay = Num(e, "predelay", r.PreDelay, 0, 0.5, path + ".predelay");
        return r;
    }

    // ---------------------------------------------------------------- tracks

    private TrackSpec ReadTrack(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "a track must be an object");
        CheckKeys(e, path, TrackKeys);
        var t = new TrackSpec { Path = path };
        if (!e.TryGetProperty("instrument", out var inst)) throw Error(path, "a track needs an \"instrument\"");
        t.Instrument = ReadInstrument(inst, path + ".instrument", allowName: true);
        bool notes = e.TryGetProperty("notes", out var notesText), pattern = e.TryGetProperty("pattern", out var patternText);
        // Equal flags mean both keys or neither, and either case is an error.
        if (notes == pattern) throw Error(path, "a track has either \"notes\" or a drum \"pattern\"");
        t.Volume = Num(e, "volume", 1, 0, 8, path + ".volume");
        t.Gate = Num(e, "gate", 0.9, 0.01, 4, path + ".gate");
        t.StartBeat = Num(e, "start", 0, 0, 100_000, path + ".start");
        t.Repeat = Bool(e, "repeat", false, path + ".repeat");
        // Relies on ReadRoot having set the length before it reads tracks.
        if (t.Repeat && _recipe.Length <= 0) throw Error(path + ".repeat", "repeating a track needs the song's \"bars\" or \"length\"");
        double transpose = Num(e, "transpose", 0, -96, 96, path + ".transpose");
        // The default step is a quarter of a beat for a pattern, so 16 characters fill a bar of
        // four beats, and one whole beat for notes.
        double step = Num(e, "step", pattern ? 0.25 : 1, 1.0 / 64, 64, path + ".step");
        // The pitch of pattern hits, C4 (about 261.6 Hz) unless "note" says otherwise. Voices with
        // a fixed Freq carry their own pitch.
        double hitFreq = e.TryGetProperty("note", out var hn) ? NoteFreq(Str(hn, path + ".note"), path + ".note") : NoteFreq("C4", path);
        if (e.TryGetProperty("echo", out var echo)) t.Echo = ReadEcho(echo, path + ".echo");
        if (e.TryGetProperty("reverb", out var reverb)) t.Reverb = ReadReverb(reverb, path + ".reverb");
        var text = Str(notes ? notesText : patternText, path + (notes ? ".notes" : ".pattern"));
        // The parser adds straight into t.Events; what it returns also counts rests at the end,
        // which leave no event behind.
        t.SequenceBeats = new SequenceParser(this, text, path + (notes ? ".notes" : ".pattern"), pattern, step, transpose, hitFreq, t.Events).Parse();
        // Catches empty text as well as a sequence made of rests alone.
        if (t.Events.Count == 0) throw Error(path, "the track plays no note");
        return t;
    }

    /// <summary>
    /// Notes: whitespace-separated tokens PITCH[+PITCH…][:BEATS], PITCH a note name (C4, F#3, Bb2) or a rest
    /// (-, r, _), BEATS a number or a fraction (1/3); "|" is ignored; "[ … ]xN" repeats a group.
    /// Pattern: one character a step: x hit, X accent, o soft, . or - rest; the same "|" and "[ … ]xN".
    /// </summary>
    private ref struct SequenceParser
    {
        private readonly RecipeReader _reader;
        private readonly string _text, _path;
        private readonly bool _pattern;
        private readonly double _step, _transpose, _hitFreq;
        /// <summary>
        /// The track's own list, not a copy: what is added here is the result.
        /// </summary>
        private readonly List<NoteEvent> _events;
        /// <summary>
        /// Index of the next unread character; every branch of Parse has to move it forward or the
        /// loop would not end.
        /// </summary>
        private int _pos;
        /// <summary>
        /// Beat at which the next note or step starts, counted from the start of the sequence.
        /// </summary>
        private double _beat;

        public SequenceParser(RecipeReader reader, string text, string path, bool pattern, double step, double transpose, double hitFreq, List<NoteEvent> events)
        {
            _reader = reader; _text = text; _path = path; _pattern = pattern; _step = step; _transpose = transpose; _hitFreq = hitFreq; _events = events;
            _pos = 0; _beat = 0;
        }

        public double Parse()
        {
            // One entry for each open '[': how many events existed and which beat it was, enough
            // to find the group's content again at its ']'. A stack lets groups nest, the inner
            // one being written out before the outer one is copied.
            var groups = new Stack<(int firstEvent, double beat)>();
            while (_pos < _text.Length)
            {
                char c = _text[_pos];
                if (char.IsWhiteSpace(c) || c == '|') { _pos++; continue; }
                if (c == '[') { groups.Push((_events.Count, _beat)); _pos++; continue; }
                if (c == ']')
                {
                    _pos++;
                    if (groups.Count == 0) throw _reader.Error(_path, $"']' without '[' at {_pos}");
                    var (first, startBeat) = groups.Pop();
                    int times = ReadRepeatCount();
                    // Fixed before the loop, since the list grows while copies are added. "[C4
                    // E4]x3" with step 1 has count 2 and span 2: the copies start 2 and 4 beats
                    // later and the position ends 6 beats after the '['.
                    int count = _events.Count - first;
                    double span = _beat - startBeat;
                    // Starts at 1 because the first pass is already in the list; x1 adds nothing.
                    for (int k = 1; k < times; k++)
                        for (int i = 0; i < count; i++)
                        {
                            // NoteEvent is a struct, so this is a copy and moving its beat leaves
                            // the stored event alone.
                            var ev = _events[first + i];
                            ev.Beat += span * k;
                            _events.Add(ev);
                        }
                    _beat = startBeat + span * times;
                    continue;
                }
                // A pattern step is one character and is advanced here; NoteToken moves past its
                // whole token by itself.
                if (_pattern) { PatternStep(c); _pos++; }
                else NoteToken();
                if (_events.Count > 200_000) throw _reader.Error(_path, "more than 200000 notes");
            }
            if (groups.Count > 0) throw _reader.Error(_path, "'[' without a closing ']xN'");
            return _beat;
        }

        /// <summary>
        /// Expects the position just after ']' and leaves it after the last digit. The count is
        /// required and must follow directly, so "] x3" is an error.
        /// </summary>
        private int ReadRepeatCount()
        {
            if (_pos < _text.Length && (_text[_pos] == 'x' || _text[_pos] == '*'))
            {
                int start = ++_pos;
                while (_pos < _text.Length && char.IsDigit(_text[_pos])) _pos++;
                // TryParse also fails on a number too large for an int, which then gets the same
                // message as one out of range.
                if (_pos == start || !int.TryParse(_text.AsSpan(start, _pos - start), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 10_000)
                    throw _reader.Error(_path, $"a repeat count after ']x' at {start} must be a whole number from 1 to 10000");
                return n;
            }
            throw _reader.Error(_path, $"']' at {_pos} must be followed by xN, the number of times the group plays");
        }

        private void PatternStep(char c)
        {
            // Zero is a rest and -1 marks an unknown character, so the two checks below can tell
            // them apart.
            double vel = c switch { 'X' => 1.0, 'x' => 0.75, 'o' => 0.4, '.' or '-' => 0, _ => -1 };
            if (vel < 0) throw _reader.Error(_path, $"'{c}' at {_pos} is not a step (x hit, X accent, o soft, . rest)");
            if (vel > 0) _events.Add(new NoteEvent { Beat = _beat, Beats = _step, Freq = _hitFreq, Velocity = vel });
            // Rests move time on too: "x..x" with step 0.25 puts hits at beats 0 and 0.75 and ends
            // at beat 1.
            _beat += _step;
        }

        /// <summary>
        /// Reads one token up to whitespace, a bar line or a bracket. "C4+E4:1/2" adds two events
        /// at the same beat, each 0.5 beats long, and then moves on by 0.5 once, which is what
        /// makes it a chord.
        /// </summary>
        private void NoteToken()
        {
            int start = _pos;
            while (_pos < _text.Length && !char.IsWhiteSpace(_text[_pos]) && _text[_pos] != '|' && _text[_pos] != '[' && _text[_pos] != ']') _pos++;
            var token = _text.AsSpan(start, _pos - start);
            double beats = _step;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                // The length is cut off first so that the pitch part can be compared and split
                // alone; it holds for all pitches of a chord.
                beats = ParseBeats(token[(colon + 1)..], start);
                token = token[..colon];
            }
            if (token.Length == 0) throw _reader.Error(_path, $"a note without a pitch at {start}");
            if (!(token is "-" or "r" or "_"))
            {
                // A stray plus as in "C4+" yields an empty name, which NoteFreq refuses.
                foreach (var range in token.Split('+'))
                {
                    var name = token[range];
                    // Twelve semitones double the frequency. The note range is checked on the
                    // written name, before the transposition.
                    double f = NoteFreq(name.ToString(), _path, start) * Math.Pow(2, _transpose / 12.0);
                    _events.Add(new NoteEvent { Beat = _beat, Beats = beats, Freq = f, Velocity = 1 });
                }
            }
            _beat += beats;
        }

        private double ParseBeats(ReadOnlySpan<char> s, int at)
        {
            int slash = s.IndexOf('/');
            bool ok;
            double v;
            if (slash >= 0)
            {
                // The single & is deliberate in effect: both sides run, so a and b are both
                // assigned when the next line uses them.
                ok = double.TryParse(s[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double a)
                     & double.TryParse(s[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double b);
                // A zero divisor becomes NaN and falls into the error below.
                v = ok && b != 0 ? a / b : double.NaN;
            }
            else ok = double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
            // Written as !(v > 0) because NaN fails any comparison; v <= 0 would let it through.
            if (!ok || !(v > 0) || v > 1000) throw _reader.Error(_path, $"'{s.ToString()}' at {at} is not a length in beats");
            return v;
        }
    }

    // ---------------------------------------------------------------- values

    /// <summary>A note name (C4, F#3, Bb2, a4; octave 4 when left out) as a frequency in Hz.</summary>
    internal static double NoteFreq(string name, string path, int at = -1)
    {
        // Equal temperament around A4, number 69 at 440 Hz: C4 is 60, so 440 * 2^(-9/12) is about
        // 261.6 Hz.
        if (TryNoteMidi(name, out int midi)) return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        throw new AudioRecipeException($"{path}: '{name}'{(at >= 0 ? $" at {at}" : "")} is not a note (like C4, F#3, Bb2)");
    }

    internal static bool TryNoteMidi(string name, out int midi)
    {
        midi = 0;
        if (name.Length == 0) return false;
        // The letter may be of either case but a flat sign must be a small b, so "bb" reads as B
        // flat.
        int semis = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        if (semis < 0) return false;
        int i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        // Stays 4 when nothing follows the letter and its sign; otherwise the whole rest must be a
        // number, so "C4x" is refused.
        int octave = 4;
        if (i < name.Length && !int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out octave)) return false;
        if (octave < -1 || octave > 9) return false;
        // F#3 gives (3 + 1) * 12 + 6 = 54. A sign may cross the octave: Cb4 gives 59, the same as
        // B3.
        midi = (octave + 1) * 12 + semis;
        // The octave check alone is not enough: G9 is 127 and allowed, G#9 would be 128 and Cb-1
        // would be -1.
        return midi is >= 0 and <= 127;
    }

    /// <summary>
    /// True means linear; without the key the slide is exponential.
    /// </summary>
    private static bool Curve(JsonElement slide, string path)
    {
        if (!slide.TryGetProperty("curve", out var c)) return false;
        return Str(c, path + ".curve") switch
        {
            "exp" => false,
            "linear" => true,
            var s => throw new AudioRecipeException($"{path}.curve: '{s}' is not a curve (exp, linear)"),
        };
    }

    /// <summary>
    /// Looks at one level; nested objects are checked by the methods that read them. Matching is
    /// case-sensitive, and an unknown key is logged without stopping the read.
    /// </summary>
    private void CheckKeys(JsonElement obj, string path, string[] known)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name.StartsWith('_') || Array.IndexOf(known, p.Name) >= 0) continue;
            Log.Warning($"Audio recipe '{_name}': {path} has an unknown key \"{p.Name}\" (known: {string.Join(", ", known)})");
        }
    }

    private static double Num(JsonElement obj, string key, double fallback, double min, double max, string path)
    {
        // The fallback skips the range check, which is what allows marks such as -1 outside the
        // range. A key that is present with null is not treated as absent and throws.
        if (!obj.TryGetProperty(key, out var e)) return fallback;
        return Num(e, path, min, max);
    }

    private static double Num(JsonElement e, string path, double min, double max)
    {
        // The finite check refuses numbers too large for a double, which can parse as infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v) || !double.IsFinite(v))
            throw new AudioRecipeException($"{path}: must be a number");
        if (v < min || v > max) throw new AudioRecipeException($"{path}: {v.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    private static bool Bool(JsonElement obj, string key, bool fallback, string path)
    {
        if (!obj.TryGetProperty(key, out var e)) return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new AudioRecipeException($"{path}: must be true or false"),
        };
    }

    private static string Str(JsonElement e, string path)
    {
        // Also catches a default element, whose kind is Undefined, before GetString could throw a
        // different exception.
        if (e.ValueKind != JsonValueKind.String) throw new AudioRecipeException($"{path}: must be a string");
        return e.GetString()!;
    }

    private AudioRecipeException Error(string path, string message) => new($"{path}: {message}");

    /// <summary>FNV-1a of the recipe's name: each sound gets its own noise without writing a seed.</summary>
    internal static uint Fnv(string s)
    {
        // A fixed hash gives the same seed on every run, which string.GetHashCode does not promise
        // in .NET. Changing the name or this arithmetic changes the noise of recipes without a
        // seed.
        uint h = 2166136261;
        // Works on UTF-16 units rather than bytes, and relies on the product wrapping at 32 bits.
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }
}
