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

/// <summary>The stored table: language names in column order, and one row per key.</summary>
public sealed class LangsTable
{
    public string[] langIDs = { HalvexLocalizationData.Russian, HalvexLocalizationData.English };
    public List<KeyEntry> table = new();

    /// <summary>Index of a language column; −1 when the table has none of that name (the last one wins).</summary>
    public int ColumnOf(string language)
    {
        int found = -1;
        var ids = langIDs ?? Array.Empty<string>();
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] == language) found = i;
        return found;
    }

    /// <summary>
    /// What is wrong with the rows for the given columns, one line per problem: a row without a key,
    /// a key given twice (told once per key), a row whose text in one of the columns is missing or empty.
    /// </summary>
    public List<string> FindProblems(params int[] columns)
    {
        var problems = new List<string>();
        if (table is null) return problems;
        var firstRow = new Dictionary<string, int>(StringComparer.Ordinal);
        var toldTwice = new HashSet<string>(StringComparer.Ordinal);
        for (int row = 0; row < table.Count; row++)
        {
            var entry = table[row];
            if (entry is null || string.IsNullOrEmpty(entry.key))
            {
                problems.Add($"row {row + 1} has no key");
                continue;
            }
            if (!firstRow.TryAdd(entry.key, row))
            {
                if (toldTwice.Add(entry.key))
                    problems.Add($"key '{entry.key}' is given more than once (rows {firstRow[entry.key] + 1} and {row + 1}); the first is used");
                continue;
            }
            foreach (var column in columns)
            {
                if (column < 0 || column >= (langIDs?.Length ?? 0)) continue;
                if (string.IsNullOrWhiteSpace(entry.TextAt(column)))
                    problems.Add($"key '{entry.key}' has no {langIDs![column]} text");
            }
        }
        return problems;
    }
}

/// <summary>One row of the table: a key and its texts in the order of the language columns.</summary>
public sealed class KeyEntry
{
    public string key = "";
    public string[] values = Array.Empty<string>();

    public string? TextAt(int column) =>
        values is not null && column >= 0 && column < values.Length ? values[column] : null;
}

/// <summary>Translates the text (world or interface) on its object when it starts; a text that is no key stays as it is.</summary>
public sealed class HalvexTextTranslate : Component
{
    protected override void Start()
    {
        if (GetComponent<TextRenderer>() is { } text) text.Text = text.Text.ToTranslate();
        if (GetComponent<Halvex.Platform.UI.Text>() is { } label) label.Value = label.Value.ToTranslate();
    }
}

/// <summary>The leaderboards' country flags: sprite paths, each picture named after its country.</summary>
public sealed class HalvexCountryFlags
{
    public string DefaultFlag = "";
    public string[] Flags = Array.Empty<string>();

    /// <summary>The first flag whose picture is named after the country, else the default flag.</summary>
    public Sprite? GetSprite(string country)
    {
        if (!string.IsNullOrEmpty(country))
            foreach (var path in Flags ?? Array.Empty<string>())
                if (!string.IsNullOrEmpty(path) && Path.GetFileName(path) == country)
                    return Engine.Current.Assets.Load<Sprite>(path);
        return string.IsNullOrEmpty(DefaultFlag) ? null : Engine.Current.Assets.Load<Sprite>(DefaultFlag);
    }
}
