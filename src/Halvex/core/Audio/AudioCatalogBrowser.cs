/*
 * Builds a text list of the music, narration and sound identifiers and plays the chosen one
 * through the audio controller. Awake lays out the headings and rows once; each Update then
 * handles keys and clicks, and ends in Show, which compares every row's state with the one last
 * drawn. Play and StopAll record which one-shot is sounding and when it ends, while music is read
 * back from its source. The selection is an index into the rows, which headings are not part of.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>The list of <see cref="AudioCatalogScene"/> and its keys.</summary>
public sealed class AudioCatalogBrowser : Component
{
    public const float ViewHalfHeight = 5f;
    /// <summary>
    /// Three headings and 56 rows take 59 slots, so two columns of 30 leave one free; a 61st slot
    /// would open a third column. The last line of a column lies at 3.85 - 29 * 0.265 = -3.835,
    /// above the status line at -4.7.
    /// </summary>
    private const int RowsPerColumn = 30;
    private const float RowHeight = 0.265f, ColumnWidth = 2.7f, TopRow = 3.85f;
    private const float FontPixels = 17f, UnitsPerPixel = 1f / 96f;
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.07f;

    private static readonly Color Plain = new(0.74f, 0.8f, 0.95f);
    private static readonly Color Heading = new(0.45f, 0.82f, 1f);
    private static readonly Color Chosen = new(1f, 0.84f, 0.32f);
    private static readonly Color Sounding = new(0.45f, 1f, 0.62f);

    private enum Kind { Music, History, Sound }

    private sealed class Row
    {
        public Kind Kind;
        public int Value;
        public string Id = "";
        public TextRenderer Text = null!;
        public Vector2 Position;
        /// <summary>
        /// Clip length in seconds; negative until the row has been played with a clip that loaded.
        /// </summary>
        public float Seconds = -1;
        public string Idle = "", Selected = "", Playing = "";
        /// <summary>
        /// State last drawn: 0 idle, 1 playing, 2 selected, 3 selected and playing; -1 matches
        /// none, so the next Show rewrites the row.
        /// </summary>
        public int Shown = -1;

        public void Label()
        {
            string length = Seconds < 0 ? "" : "   " + Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
            Idle = "   " + Id + length;
            Selected = "›  " + Id + length;
            Playing = "▶  " + Id + length;
            Shown = -1;
        }
    }

    private readonly List<Row> _rows = new(64);
    private TextRenderer _status = null!;
    private int _selected;
    private Row? _sound;
    /// <summary>
    /// End of the latest one-shot, on the real-time clock.
    /// </summary>
    private double _soundEnds;
    private Row? _shownStatus;
    private bool _shownStatusPlaying = true; // so the first frame writes the status line
    private float _repeatAt;
    private int _heldDirection;

    protected override void Awake()
    {
        Label("Title", new Vector2(0f, 4.6f), "Audio catalog", 26f, Heading, TextAlign.MiddleCenter, 5.4f);
        Label("Help", new Vector2(0f, 4.22f), "↑ ↓ choose    Enter play    Space stop    click a row", 14f, Plain, TextAlign.MiddleCenter, 5.4f);
        _status = Label("Status", new Vector2(0f, -4.7f), "", 16f, Sounding, TextAlign.MiddleCenter, 5.4f);

        // Shared by both local functions, so headings and rows take consecutive slots in the order
        // of the calls below.
        int slot = 0;
        void Head(string title) => Label(title, SlotPosition(slot++), title, FontPixels, Heading, TextAlign.MiddleLeft, ColumnWidth);
        void Add(Kind kind, Array values)
        {
            foreach (var v in values)
            {
                string id = v.ToString()!;
                if (id == nameof(SoundType.NONE)) continue;
                // The cast unboxes the enum value, which works only while the enumeration's
                // underlying type is int.
                var row = new Row { Kind = kind, Value = (int)v, Id = id, Position = SlotPosition(slot++) };
                row.Text = Label(id, row.Position, "", FontPixels, Plain, TextAlign.MiddleLeft, ColumnWidth);
                row.Label();
                _rows.Add(row);
            }
        }
        Head("MUSIC");
        Add(Kind.Music, Enum.GetValues<MusicType>());
        Head("STORY");
        Add(Kind.History, Enum.GetValues<HistoryType>());
        Head("SOUNDS");
        Add(Kind.Sound, Enum.GetValues<SoundType>());
    }

    private static Vector2 SlotPosition(int slot)
    {
        int column = slot / RowsPerColumn, line = slot % RowsPerColumn;
        return new Vector2(-2.72f + column * 2.78f + ColumnWidth * 0.5f, TopRow - line * RowHeight);
    }

    private TextRenderer Label(string name, Vector2 at, string text, float pixels, Color color, TextAlign align, float width)
    {
        var obj = new SceneObject(Engine, name, Transform);
        obj.Transform.Position = new Vector3(at, 0f);
        var t = obj.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = pixels;
        t.UnitsPerPixel = UnitsPerPixel;
        t.Color = color;
        t.Align = align;
        t.BoxSize = new Vector2(width, RowHeight * 1.2f);
        t.SortingLayer = SortingLayers.IdOf("UI");
        return t;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        // Steering comes first, so Enter pressed in the same frame plays the newly chosen row.
        Steer(input);
        if (input.GetKeyDown(Key.Enter)) Play(_rows[_selected]);
        if (input.GetKeyDown(Key.Space)) StopAll();
        if (input.GetMouseButtonDown(0) && Camera.Main is { } cam)
        {
            var p = cam.ScreenToWorldPoint(new Vector3(input.MousePosition, 0f));
            for (int i = 0; i < _rows.Count; i++)
            {
                var r = _rows[i];
                // Columns are 2.78 apart but 2.7 wide, so a click in the gap hits nothing; on an
                // edge shared by two rows the earlier one wins.
                if (MathF.Abs(p.X - r.Position.X) > ColumnWidth * 0.5f || MathF.Abs(p.Y - r.Position.Y) > RowHeight * 0.5f) continue;
                _selected = i;
                Play(r);
                break;
            }
        }
        Show();
    }

    /// <summary>Up and Down move the choice, and keep moving while held.</summary>
    private void Steer(InputState input)
    {
        // Down wins when both keys are held.
        int direction = input.GetKey(Key.Down) ? 1 : input.GetKey(Key.Up) ? -1 : 0;
        if (direction == 0) { _heldDirection = 0; return; }
        // Unscaled time keeps the repeat working whatever the time scale is.
        float now = Time.UnscaledTime;
        // A new direction moves at once and restarts the long delay: pressed at 10.0 s, the next
        // steps are due at 10.4 and 10.47. A late frame still makes only one step.
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatAt = now + RepeatDelay;
            Move(direction);
        }
        else if (now >= _repeatAt)
        {
            _repeatAt = now + RepeatEvery;
            Move(direction);
        }
    }

    /// <summary>
    /// Adding the count keeps the sum from going negative: with 56 rows, up from row 0 gives 55 %
    /// 56 = 55.
    /// </summary>
    private void Move(int by) => _selected = (_selected + by + _rows.Count) % _rows.Count;

    private void Play(Row row)
    {
        var catalog = HalvexAudioCatalog.Current;
        var audio = AudioController.Current;
        AudioClip? clip;
        switch (row.Kind)
        {
            case Kind.Music:
                // Loaded here for its length; the controller's own load of the same identifier
                // then comes from the catalog's cache.
                clip = catalog?.Load((MusicType)row.Value);
                audio.Play(SourceType.MUSIC, (MusicType)row.Value);
                break;
            case Kind.History:
                clip = catalog?.Load((HistoryType)row.Value);
                // One-shots overlap on the sound source, so whatever sounds there is stopped
                // before a narration starts.
                audio.StopSound();
                audio.Play(SourceType.SOUND, (HistoryType)row.Value);
                break;
            default:
                clip = catalog?.Load((SoundType)row.Value);
                audio.Play(SourceType.SOUND, (SoundType)row.Value);
                break;
        }
        if (clip is null) return;
        if (row.Seconds < 0) { row.Seconds = clip.Length; row.Label(); }
        if (row.Kind != Kind.Music)
        {
            // Only the latest one-shot is remembered, so an earlier one that still sounds loses
            // its mark.
            _sound = row;
            _soundEnds = Time.RealtimeSinceStartup + clip.Length;
        }
    }

    private void StopAll()
    {
        var audio = AudioController.Current;
        audio.StopMusic();
        audio.StopSound();
        audio.StopSpecial();
        // Without this the row would stay marked until its computed end time.
        _sound = null;
    }

    private bool IsPlaying(Row row)
    {
        if (row.Kind == Kind.Music)
        {
            var music = AudioController.Current.MusicSource;
            // The length test comes before Load, so tracks not yet played from this list are not
            // loaded just to be compared. A track started elsewhere is therefore not marked until
            // it is played here.
            return music.IsPlaying && music.Clip is { } c && row.Seconds >= 0 && c == HalvexAudioCatalog.Current?.Load((MusicType)row.Value);
        }
        // The controller plays these as one-shots without setting the source's clip, so the end is
        // judged by the clock.
        return ReferenceEquals(row, _sound) && Time.RealtimeSinceStartup < _soundEnds;
    }

    /// <summary>Puts each row's look right; texts change only when a row's state does.</summary>
    private void Show()
    {
        Row? lastPlaying = null;
        for (int i = 0; i < _rows.Count; i++)
        {
            var r = _rows[i];
            bool playing = IsPlaying(r);
            // A sounding one-shot takes the status line from the music, which gets it back when
            // the one-shot ends.
            if (playing && (lastPlaying is null || ReferenceEquals(r, _sound))) lastPlaying = r;
            int state = i == _selected ? (playing ? 3 : 2) : playing ? 1 : 0;
            if (state == r.Shown) continue;
            r.Shown = state;
            // A row both playing and selected shows the playing text; only its colour then tells
            // that it is selected.
            r.Text.Text = playing ? r.Playing : state == 2 ? r.Selected : r.Idle;
            r.Text.Color = state >= 2 ? Chosen : playing ? Sounding : Plain;
        }
        // The second test matters only on the first frame, when no row plays and none has been
        // shown; afterwards the two fields change together.
        if (ReferenceEquals(lastPlaying, _shownStatus) && (lastPlaying is not null) == _shownStatusPlaying) return;
        _shownStatus = lastPlaying;
        _shownStatusPlaying = lastPlaying is not null;
        _status.Text = lastPlaying is null
            ? "Nothing is playing"
            : "Playing " + lastPlaying.Id + (lastPlaying.Kind == Kind.Music ? " on the music source" : " on the sound source");
    }
}
