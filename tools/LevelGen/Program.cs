using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Tools.LevelGen;

// Writes the twenty campaign levels, their flight scripts and their star thresholds:
//   dotnet run --project tools/LevelGen -- [--seed N] [--levels 1,20] [--out FOLDER] [--report FILE]
// The output folder (the repository by default) gets content/Levels/Level_N.json,
// tests/Halvex.Tests/Flights/Level_N.json, content/Data/LevelInfoCatalog.json and content/Data/LevelScenes.json.

int seed = LevelGenerator.DefaultSeed;
var levels = Enumerable.Range(1, 20).ToList();
string repo = Repository.Root();
string output = repo;
string? report = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--levels": levels = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList(); break;
        case "--out": output = Path.GetFullPath(args[++i]); break;
        case "--report": report = args[++i]; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'");
            return 2;
    }
}

string content = Path.Combine(repo, "content");
var made = new List<GeneratedLevel>();
foreach (var id in levels)
{
    var level = LevelGenerator.Generate(content, id, seed, Console.WriteLine);
    made.Add(level);
    Writer.Level(output, level);
    Console.WriteLine($"level {id}: {level.Script.Routes.Count} route(s), S {level.S}, {level.Rounds} round(s), {level.Removed} removed");
}
Writer.Catalog(repo, output, made);
Writer.Scenes(output);
if (report is not null) File.WriteAllText(report, Report.Of(made));
return 0;
