/*
 * Stores generator results as JSON under a chosen root folder, creating folders as needed. Each
 * level yields a level file and a flight script, written together. The catalog is then updated in
 * place of being rebuilt, so it needs an existing copy to start from, whereas the scene table is
 * built afresh from fixed ids.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Tools.LevelGen;

/// <summary>Writes what the generator made, each file in its stored form.</summary>
public static class Writer
{
    public const string LevelsFolder = "content/Levels";
    public const string FlightsFolder = "tests/Halvex.Tests/Flights";
    public const string CatalogFile = "content/Data/LevelInfoCatalog.json";
    public const string ScenesFile = "content/Data/LevelScenes.json";

    /// <summary>
    /// Ids are not padded, so 7 gives Level_7.json. Scenes builds the same name on its own, so the
    /// two must change together.
    /// </summary>
    public static string LevelFile(string root, int id) => Path.Combine(root, LevelsFolder, $"Level_{id.ToString(CultureInfo.InvariantCulture)}.json");
    public static string FlightFile(string root, int id) => Path.Combine(root, FlightsFolder, $"Level_{id.ToString(CultureInfo.InvariantCulture)}.json");

    /// <summary>The flight script's text: the engine's JSON, indented, one newline at the end.</summary>
    public static string ScriptJson(FlightScript script) => Json.Serialize(script, indented: true) + "\n";

    public static void Level(string root, GeneratedLevel level)
    {
        // The level goes out before its script, and a failed write of either becomes an
        // IOException naming the path.
        var file = LevelFile(root, level.Id);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (!LevelDataFile.TryWrite(level.Level, file)) throw new IOException("could not write " + file);
        var flight = FlightFile(root, level.Id);
        Directory.CreateDirectory(Path.GetDirectoryName(flight)!);
        if (!AtomicFile.TryWriteAllText(flight, ScriptJson(level.Script))) throw new IOException("could not write " + flight);
    }

    /// <summary>A threshold: the share of S rounded down to a multiple of 10.</summary>
    public static int Threshold(int s, int percent) => s * percent / 100 / 10 * 10;

    /// <summary>The catalog with the thresholds of the levels made; ids, names and the rest as they stand.</summary>
    public static void Catalog(string repo, string root, IReadOnlyList<GeneratedLevel> made)
    {
        var target = Path.Combine(root, CatalogFile);
        // A catalog already in the output folder wins over the repository's, so thresholds from an
        // earlier run on other levels are kept.
        var source = File.Exists(target) ? target : Path.Combine(repo, CatalogFile);
        var node = JsonNode.Parse(File.ReadAllText(source))!;
        foreach (var row in node["_levelInfo"]!.AsArray())
        {
            int id = row!["Id"]!.GetValue<int>();
            var level = made.FirstOrDefault(m => m.Id == id);
            // Rows for levels outside this run keep their present thresholds.
            if (level is null) continue;
            // With S 457, the three shares come to 137, 274 and 411 in whole numbers, and are
            // stored as 130, 270 and 410.
            row["OneStar"] = Threshold(level.S, 30);
            row["TwoStar"] = Threshold(level.S, 60);
            row["ThreeStar"] = Threshold(level.S, 90);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var text = node.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
        AtomicFile.TryWriteAllText(target, text);
    }

    /// <summary>The twenty level scene rows.</summary>
    public static void Scenes(string root)
    {
        var table = new LevelSceneTable();
        // Covers ids 1 to 20 whichever levels were generated, and the stored path omits both the
        // content folder and the .json ending.
        for (int id = 1; id <= 20; id++)
            table.Scenes.Add(new LevelSceneRow { Id = id, Level = "Levels/Level_" + id.ToString(CultureInfo.InvariantCulture), Theme = LevelDesigner.ThemeOf(id), Flow = 0 });
        var file = Path.Combine(root, ScenesFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        AtomicFile.TryWriteAllText(file, Json.Serialize(table, indented: true) + "\n");
    }
}
