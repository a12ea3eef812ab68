using Halvex.Bench;

// Headless frame benchmarks: time and bytes allocated per frame of each scenario.
// `--quick` runs a few frames of each (test.sh uses it to prove the bench still runs).
// `--window` measures the game's window against a bare SpriteBatch program instead (see WindowBench).
if (args.Contains("--window")) return WindowBench.Run(args);
bool quick = args.Contains("--quick");
string? only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault();
var results = new List<BenchResult>();
foreach (var (name, run) in Scenarios.All)
{
    if (only is not null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
    results.Add(run(quick));
}
Console.WriteLine();
Console.WriteLine($"{"scenario",-44} {"µs/frame",10} {"bytes/frame",12}");
foreach (var r in results) Console.WriteLine($"{r.Name,-44} {r.MicrosPerFrame,10:0.0} {r.BytesPerFrame,12:0.#}");
return 0;
