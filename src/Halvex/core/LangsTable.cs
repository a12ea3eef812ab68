using Halvex.Platform.Rendering;

namespace Halvex;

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
