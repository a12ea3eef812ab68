using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex;

/// <summary>
/// The audio catalog, the data asset "Data/AudioCatalog": music tracks, story narrations and sound
/// effects by the names of their identifiers. Each identifier's clip is loaded once and kept for the
/// life of the app; a clip that failed to load is kept as none, so it is not tried (or logged) again.
/// SoundType 3 and MusicType 3 are different identifiers.
/// </summary>
public class HalvexAudioCatalog
{
    public const string ResourcePath = "Data/AudioCatalog";

    public List<AudioElement> MusicElements = new();
    public List<AudioElement> HistoryElements = new();
    public List<AudioElement> SoundsElements = new();

    private enum Kind : byte { Music, History, Sound }

    private static readonly string[] MusicNames = Enum.GetNames<MusicType>();
    private static readonly string[] HistoryNames = Enum.GetNames<HistoryType>();
    private static readonly string[] SoundNames = Enum.GetNames<SoundType>();

    private readonly Dictionary<(Kind, int), AudioClip?> cacheAudio = new();

    private static HalvexAudioCatalog? _current;

    /// <summary>The catalog, loaded on first use; null (tried again on the next use) while the asset cannot be loaded.</summary>
    public static HalvexAudioCatalog? Current => _current ??= HalvexUtility.LoadAsset<HalvexAudioCatalog>(ResourcePath);

    [StaticReset]
    internal static void ResetCurrent() => _current = null;

    // ------------------------------------------------------------------ lookups

    public AudioClip? Load(SoundType id) => id == SoundType.NONE ? null : Load(Kind.Sound, (int)id);

    public AudioClip? Load(MusicType id) => Load(Kind.Music, (int)id);

    public AudioClip? Load(HistoryType id) => Load(Kind.History, (int)id);

    /// <summary>True when the identifier's clip (or its failed load) is in the cache.</summary>
    public bool IsCached(SoundType id) => cacheAudio.ContainsKey((Kind.Sound, (int)id));
    public bool IsCached(MusicType id) => cacheAudio.ContainsKey((Kind.Music, (int)id));
    public bool IsCached(HistoryType id) => cacheAudio.ContainsKey((Kind.History, (int)id));

    private AudioClip? Load(Kind kind, int value)
    {
        if (cacheAudio.TryGetValue((kind, value), out var cached)) return cached;
        var element = FindElement(kind, value, out var name);
        if (element is not null && !string.IsNullOrEmpty(element.Path))
        {
            var clip = HalvexUtility.LoadAsset<AudioClip>(element.Path);
            cacheAudio[(kind, value)] = clip;
            if (clip is null) Log.Error("Error load AudioClip from path : " + element.Path);
            return clip;
        }
        Log.Error("Not found audio with ID : " + name);
        return null;
    }

    // ------------------------------------------------------------------ preload

    /// <summary>Loads the sounds' clips in the background, one after another; run it on a component of the caller's.</summary>
    public IEnumerator AsyncPreload(params SoundType[] ids)
    {
        var values = new int[ids.Length];
        for (int i = 0; i < ids.Length; i++) values[i] = (int)ids[i];
        return Preload(Kind.Sound, values);
    }

    /// <summary>Loads the tracks' clips in the background, one after another; run it on a component of the caller's.</summary>
    public IEnumerator AsyncPreload(params MusicType[] ids)
    {
        var values = new int[ids.Length];
        for (int i = 0; i < ids.Length; i++) values[i] = (int)ids[i];
        return Preload(Kind.Music, values);
    }

    /// <summary>Loads the narrations' clips in the background, one after another; run it on a component of the caller's.</summary>
    public IEnumerator AsyncPreload(params HistoryType[] ids)
    {
        var values = new int[ids.Length];
        for (int i = 0; i < ids.Length; i++) values[i] = (int)ids[i];
        return Preload(Kind.History, values);
    }

    private IEnumerator Preload(Kind kind, int[] values)
    {
        foreach (var value in values)
        {
            if (cacheAudio.ContainsKey((kind, value))) continue;
            var element = FindElement(kind, value, out _);
            if (element is null || string.IsNullOrEmpty(element.Path)) continue;
            var request = Engine.Current.Assets.LoadAsync<AudioClip>(element.Path);
            yield return request;
            var clip = request.Asset as AudioClip;
            cacheAudio.TryAdd((kind, value), clip);
            if (clip is null) Log.Error("Error load AudioClip from path : " + element.Path);
        }
        Log.Info("Complete asunc load!");
    }

    // ------------------------------------------------------------------ rows

    /// <summary>The first row of the identifier's own list named after it; null (and a log line) when there is none.</summary>
    private AudioElement? FindElement(Kind kind, int value, out string name)
    {
        string[] names;
        List<AudioElement>? list;
        switch (kind)
        {
            case Kind.Music: names = MusicNames; list = MusicElements; break;
            case Kind.History: names = HistoryNames; list = HistoryElements; break;
            default: names = SoundNames; list = SoundsElements; break;
        }
        name = value >= 0 && value < names.Length ? names[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var row = list[i];
                if (row is not null && row.EnumID == name) return row;
            }
        }
        Log.Error("Not found Audio Element with ID : " + name);
        return null;
    }
}
