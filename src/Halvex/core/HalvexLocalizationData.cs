using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>
/// The game's texts: a table of keys (beginning with "#") with one text per language, loaded from
/// "Data/LocalizationData" on first use. The language is chosen once, at load: Russian for a Russian
/// or Belarusian system language, English otherwise. A key the table lacks comes back as itself, so
/// an untranslated text is visible rather than blank.
/// </summary>
public sealed class HalvexLocalizationData
{
    public const string AssetPath = "Data/LocalizationData";
    public const string Russian = "Russian";
    public const string English = "English";

    private static HalvexLocalizationData? _current;
    public static string keyPrefix = "#";

    private readonly Dictionary<string, string> cache_table = new(StringComparer.Ordinal);

    /// <summary>Index of the chosen language in <see cref="LangsTable.langIDs"/>.</summary>
    public int curLangID = 1;
    public LangsTable langs = new();

    [StaticReset]
    private static void ResetStatics() => _current = null;

    /// <summary>The loaded texts; the first use loads the asset and chooses the language.</summary>
    public static HalvexLocalizationData Current
    {
        get
        {
            if (_current is not null) return _current;
            var asset = Engine.Current.Assets.Load<HalvexLocalizationData>(AssetPath);
            if (asset is null)
            {
                Log.Error("Error loading localization data! Texts are shown as their keys.");
                asset = new HalvexLocalizationData();
            }
            asset.Initialize();
            _current = asset;
            return asset;
        }
    }

    /// <summary>"Russian" for a Russian or Belarusian system language, else "English".</summary>
    public static string LanguageFor(string? systemLanguage) =>
        systemLanguage is "Russian" or "Belarusian" ? Russian : English;

    /// <summary>The language the texts are shown in, once loaded.</summary>
    public string CurrentLanguage =>
        langs.langIDs is { } ids && curLangID >= 0 && curLangID < ids.Length ? ids[curLangID] : "";

    /// <summary>
    /// Chooses the column of the system's language (the last column of that name wins; with none,
    /// the stored <see cref="curLangID"/> stays) and builds the lookup. Problems of the table (a
    /// key twice, a row without a text in this language) are logged once here; such a key keeps its
    /// first text or shows as itself.
    /// </summary>
    public void Initialize()
    {
        langs ??= new LangsTable();
        var language = LanguageFor(Engine.Current.Device.SystemLanguage);
        int column = langs.ColumnOf(language);
        if (column >= 0) curLangID = column;
        if (curLangID < 0 || curLangID >= (langs.langIDs?.Length ?? 0))
            Log.Error($"Error in localization data: language column {curLangID} does not exist; texts are shown as their keys");

        foreach (var problem in langs.FindProblems(curLangID))
            Log.Error("Error in localization data: " + problem);

        cache_table.Clear();
        var table = langs.table;
        if (table is null) return;
        foreach (var entry in table)
        {
            if (entry is null || string.IsNullOrEmpty(entry.key)) continue;
            var text = entry.TextAt(curLangID);
            if (string.IsNullOrEmpty(text)) continue;
            cache_table.TryAdd(entry.key, text);
        }
    }

    /// <summary>The chosen language's text of a key; a key not in the table comes back unchanged.</summary>
    public string GetTranslate(string key)
    {
        if (key is null) return "";
        return cache_table.TryGetValue(key, out var text) ? text : key;
    }
}
