using System.Text.RegularExpressions;
using Halvex.Platform;

namespace Halvex.Tools.ContentCheck;

/// <summary>
/// Checks the texts of a source tree: every text key ("#" and a name) that a string literal of the
/// code (src/**/*.cs, comments aside) or a string value of the content (content/**/*.json) names must have a non-empty Russian and English
/// text in content/Data/LocalizationData.json, and the table itself must hold each key once with
/// both texts filled (keys made up at run time, like a numbered hint, are only in the table).
/// A "#" followed by a colour's hex digits ("#FF8484") is a colour, not a key.
/// </summary>
public static partial class LocalizationCheck
{
    public const string TablePath = "content/Data/LocalizationData.json";

    [GeneratedRegex("^#[A-Za-z_][A-Za-z0-9_.\\-]*$")]
    private static partial Regex Key();

    [GeneratedRegex("^#(?:[0-9A-Fa-f]{3,4}|[0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$")]
    private static partial Regex HexColour();

    /// <summary>The problems found under the root, one line each; empty when the texts are complete.</summary>
    public static List<string> Run(string root)
    {
        var problems = new List<string>();
        var tableFile = Path.Combine(root, TablePath);
        if (!File.Exists(tableFile))
        {
            problems.Add($"{TablePath} is missing");
            return problems;
        }
        var status = Json.TryDeserialize<HalvexLocalizationData>(File.ReadAllText(tableFile), out var data, out var error);
        if (status != JsonReadStatus.Ok || data is null)
        {
            problems.Add($"{TablePath} is {(status == JsonReadStatus.Empty ? "empty" : "unreadable: " + error)}");
            return problems;
        }
        var langs = data.langs ?? new LangsTable();
        int russian = langs.ColumnOf(HalvexLocalizationData.Russian);
        int english = langs.ColumnOf(HalvexLocalizationData.English);
        if (russian < 0) problems.Add($"{TablePath} has no {HalvexLocalizationData.Russian} column");
        if (english < 0) problems.Add($"{TablePath} has no {HalvexLocalizationData.English} column");
        foreach (var p in langs.FindProblems(russian, english)) problems.Add($"{TablePath}: {p}");

        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in langs.table ?? new List<KeyEntry>())
            if (entry is not null && !string.IsNullOrEmpty(entry.key)) known.Add(entry.key);

        var tableFull = Path.GetFullPath(tableFile);
        foreach (var (file, key) in NamedKeys(root, problems))
        {
            if (Path.GetFullPath(file) == tableFull) continue;
            if (!known.Contains(key))
                problems.Add($"{Path.GetRelativePath(root, file)}: key '{key}' has no texts in {TablePath}");
        }
        return problems;
    }

    /// <summary>Every (file, key) that the code and content name, each key once per file.</summary>
    public static List<(string file, string key)> NamedKeys(string root, List<string>? problems = null)
    {
        var named = new List<(string, string)>();
        foreach (var (folder, pattern) in new[] { ("src", "*.cs"), ("content", "*.json") })
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            var files = Directory.GetFiles(dir, pattern, SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                if (IsBuildOutput(root, file)) continue;
                List<string> strings;
                try
                {
                    var text = File.ReadAllText(file);
                    strings = pattern == "*.cs" ? SourceStrings.OfCSharp(text) : SourceStrings.OfJson(text);
                }
                catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
                {
                    problems?.Add($"{Path.GetRelativePath(root, file)} is unreadable: {e.Message}");
                    continue;
                }
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var s in strings)
                    if (IsKey(s) && seen.Add(s)) named.Add((file, s));
            }
        }
        return named;
    }

    /// <summary>"#" and a name of letters, digits, '_', '.' or '-' that is not a hex colour.</summary>
    public static bool IsKey(string text) => Key().IsMatch(text) && !HexColour().IsMatch(text);

    private static bool IsBuildOutput(string root, string file)
    {
        foreach (var part in Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar))
            if (part is "bin" or "obj") return true;
        return false;
    }

    /// <summary>The folder holding Halvex.slnx at or above the start folder; null when there is none.</summary>
    public static string? FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Halvex.slnx"))) return dir.FullName;
        return null;
    }
}
