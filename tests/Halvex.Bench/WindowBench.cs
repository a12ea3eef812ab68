/*
 * Compares whole programs by running each as a child process and reading the timings it prints.
 * Run checks that the three builds exist, lays out a temporary folder with a second host holding
 * ten times the pictures, then starts six processes one after another in each round. Start turns
 * one process's "Timings:" line into a Measured, and Row reduces a list of those to a spread and a
 * ratio. A start that times out or gives no usable timings throws and ends the bench, and the
 * temporary folder is removed on the way out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Halvex.Bench;

/// <summary>
/// `--window`: the game's host against a bare SpriteBatch program (tools/BareSprites), both drawing the same
/// swarm of 5,000 moving 32 px sprites on a 540 × 960 window with vsync off, in alternating rounds of one run;
/// then the host's start-up with ten times today's pictures (copied into a temporary content folder) against
/// today's. Prints min/median/max of each side and the ratio of the medians.
/// Options: --rounds N (at least 5), --frames N per run; under Xvfb when there is no display.
/// </summary>
public static class WindowBench
{
    /// <summary>
    /// This many frames are dropped from the front of each run before percentiles are taken. Run
    /// also adds it to the lowest frame count it allows, 30 + 50 = 80, so that 50 frames remain to
    /// measure.
    /// </summary>
    private const int WarmUpFrames = 30;

    private sealed record Measured(double FirstMs, double P50Ms, double P99Ms, double PeakMb);

    /// <summary>
    /// Returns 1 when a needed build is absent and 0 once the tables are printed; other failures
    /// leave as exceptions.
    /// </summary>
    public static int Run(string[] args)
    {
        // Values below the floor are raised without a message: "--rounds 3" runs 5 rounds.
        int rounds = Math.Max(5, IntOption(args, "--rounds", 9));
        int frames = Math.Max(WarmUpFrames + 50, IntOption(args, "--frames", 400));
        var root = RepositoryRoot();
        // The programs are looked for in the configuration this bench was itself built in, so a
        // Debug bench measures Debug programs.
        string configuration = typeof(WindowBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        // The target framework is part of the path, so moving the projects to another one means
        // changing it here.
        string Built(string project, string dll) => Path.Combine(root, project, "bin", configuration, "net10.0", dll);
        var host = Built("src/Halvex.Desktop", "Halvex.Desktop.dll");
        var scenes = Built("tests/Halvex.TestScenes", "Halvex.TestScenes.dll");
        var bare = Built("tools/BareSprites", "BareSprites.dll");
        // Checked before the temporary folder is made, so this early return leaves nothing to
        // clean up.
        foreach (var f in new[] { host, scenes, bare })
            if (!File.Exists(f)) { Console.Error.WriteLine($"Not built: {f} (build the solution in {configuration} first)"); return 1; }

        var work = Directory.CreateTempSubdirectory("halvex-window-bench-");
        try
        {
            var tenfold = TenfoldHost(Path.GetDirectoryName(host)!, Path.Combine(work.FullName, "tenfold"), out int pictures);
            string[] hostArgs = ["--assembly", scenes, "--scene", "Bench/Swarm", "--frames", Num(frames), "--bench", "--memory-store"];
            var warmCache = Path.Combine(work.FullName, "cache");
            // one start of each fills the picture cache, as a player's second start finds it
            Start(host, hostArgs, work, warmCache);
            Start(Path.Combine(tenfold, "Halvex.Desktop.dll"), hostArgs, work, warmCache);

            var game = new List<Measured>();
            var yardstick = new List<Measured>();
            var today = new List<Measured>();
            var ten = new List<Measured>();
            var coldToday = new List<Measured>();
            var coldTen = new List<Measured>();
            // Each round runs every variant once, so a slow drift in the machine's speed falls on
            // all of them rather than on one side of a ratio.
            for (int r = 0; r < rounds; r++)
            {
                // Progress goes to the error stream, which keeps it out of a redirected report.
                Console.Error.Write($"\rround {r + 1}/{rounds}");
                game.Add(Start(host, hostArgs, work, warmCache));
                yardstick.Add(Start(bare, ["--frames", Num(frames)], work, warmCache));
                today.Add(Start(host, hostArgs, work, warmCache));
                ten.Add(Start(Path.Combine(tenfold, "Halvex.Desktop.dll"), hostArgs, work, warmCache));
                // The round number gives each cold start a cache folder no earlier start has used.
                // Sharing one would make every start after the first a warm one.
                coldToday.Add(Start(host, hostArgs, work, Path.Combine(work.FullName, "cold" + r)));
                coldTen.Add(Start(Path.Combine(tenfold, "Halvex.Desktop.dll"), hostArgs, work, Path.Combine(work.FullName, "coldten" + r)));
            }
            Console.Error.WriteLine();
            Console.WriteLine($"Window bench: {rounds} rounds, {frames} frames a run, percentiles after {WarmUpFrames} frames of warm-up");
            Console.WriteLine($"{"",-34} {"game min/median/max",26} {"bare min/median/max",26} {"ratio",7}");
            Row("first frame (ms)", game, yardstick, x => x.FirstMs);
            Row("frame p50 (ms)", game, yardstick, x => x.P50Ms);
            Row("frame p99 (ms)", game, yardstick, x => x.P99Ms);
            Row("peak memory (MB)", game, yardstick, x => x.PeakMb);
            // Exact, because TenfoldHost counts ten pictures for each one it finds.
            int todayPictures = pictures / 10;
            Console.WriteLine($"{"",-34} {$"{pictures} pictures",26} {$"{todayPictures} pictures",26} {"ratio",7}");
            Row("first frame, cache warm (ms)", ten, today, x => x.FirstMs);
            Row("first frame, cache cold (ms)", coldTen, coldToday, x => x.FirstMs);
            Row("peak memory, cache warm (MB)", ten, today, x => x.PeakMb);
            return 0;
        }
        finally
        {
            // An IOException here is swallowed so that a failed clean-up does not hide the result
            // or an earlier exception. The recursive delete removes the symbolic links themselves,
            // not the built host they point to.
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The ratio is a over b, so it passes 1 when the first column is larger: medians of 300 and
    /// 200 print 1.50. Each run counts as one value; frames of different runs are never pooled.
    /// </summary>
    private static void Row(string what, List<Measured> a, List<Measured> b, Func<Measured, double> pick)
    {
        static string Spread(List<double> v) => $"{v.Min():0.0}/{Median(v):0.0}/{v.Max():0.0}";
        var va = a.Select(pick).ToList();
        var vb = b.Select(pick).ToList();
        Console.WriteLine($"{what,-34} {Spread(va),26} {Spread(vb),26} {Median(va) / Median(vb),7:0.00}");
    }

    /// <summary>
    /// Sorts a copy and leaves the caller's list alone. An even count averages the middle two: 1,
    /// 2, 3, 10 gives 2.5.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Nearest rank: the list must be sorted ascending and not empty. For 370 values, p = 0.99
    /// gives ceil(366.3) = 367, so index 366. The clamp covers p = 0, which would give index -1.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>
    /// Runs one program to its end and blocks until then, so no two measured processes overlap.
    /// </summary>
    private static Measured Start(string dll, string[] args, DirectoryInfo work, string cache)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Without a display the command becomes xvfb-run with dotnet as its last argument here, so
        // the dll and its options follow in the same way on both branches.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Selects OpenAL Soft's null output, so a run needs no sound device.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        // Data written by the runs stays in the temporary folder, away from the user's own.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(work.FullName, "data");
        psi.Environment["XDG_CACHE_HOME"] = cache;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {dll}");
        // Both pipes are drained while the process runs. If they were read only after the wait, a
        // child that filled one would block and run into the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // The whole tree is killed because under xvfb-run the measured program is a child of the
        // process started here.
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"{dll} did not finish"); }
        p.WaitForExit();
        var line = output.Result.Split('\n').FirstOrDefault(l => l.StartsWith("Timings:", StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"{Path.GetFileName(dll)} gave no timings (exit {p.ExitCode}):\n{output.Result}\n{errors.Result}");
        double first = 0, peak = 0;
        var frames = new List<double>();
        // Parts are key=value, split by spaces. "Timings: first=800 peak=204800 frames=16.1,15.9"
        // gives 800 ms, 204800 / 1024 = 200 MB and two frame times. Other keys are ignored, but a
        // part without "=" throws.
        foreach (var part in line["Timings:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            var (key, value) = (part[..eq], part[(eq + 1)..]);
            if (key == "first") first = double.Parse(value, CultureInfo.InvariantCulture);
            else if (key == "peak") peak = double.Parse(value, CultureInfo.InvariantCulture) / 1024;
            else if (key == "frames") frames.AddRange(value.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)));
        }
        // Skip must come before the sort, while the frames are still in the order they were
        // reported; after it, the 30 fastest would be dropped instead.
        var steady = frames.Skip(WarmUpFrames).OrderBy(x => x).ToList();
        if (steady.Count == 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} drew too few frames");
        return new Measured(first, Percentile(steady, 0.5), Percentile(steady, 0.99), peak);
    }

    /// <summary>
    /// The host beside a content folder with ten copies of every picture (each copy's text differs, so none is
    /// the same picture to a cache): everything else links to the built host.
    /// </summary>
    private static string TenfoldHost(string hostFolder, string into, out int pictures)
    {
        Directory.CreateDirectory(into);
        foreach (var entry in Directory.EnumerateFileSystemEntries(hostFolder))
        {
            var name = Path.GetFileName(entry);
            // The content folder is made anew below rather than linked, as is Sprites inside it.
            // Through a link, the copies would be written into the built host.
            if (name == "content") continue;
            File.CreateSymbolicLink(Path.Combine(into, name), entry);
        }
        var content = Path.Combine(into, "content");
        Directory.CreateDirectory(content);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(hostFolder, "content")))
        {
            var name = Path.GetFileName(entry);
            if (name == "Sprites") continue;
            File.CreateSymbolicLink(Path.Combine(content, name), entry);
        }
        var sprites = Path.Combine(content, "Sprites");
        Directory.CreateDirectory(sprites);
        pictures = 0;
        foreach (var svg in Directory.GetFiles(Path.Combine(hostFolder, "content", "Sprites"), "*.svg"))
        {
            var text = File.ReadAllText(svg);
            var name = Path.GetFileNameWithoutExtension(svg);
            // The first of the ten keeps its name and text, so lookups by picture name still work
            // in this host.
            File.WriteAllText(Path.Combine(sprites, name + ".svg"), text);
            // For ship.svg this adds ship_copy1.svg to ship_copy9.svg. The comment after the
            // closing tag changes the text but not the drawing.
            for (int copy = 1; copy < 10; copy++)
                File.WriteAllText(Path.Combine(sprites, $"{name}_copy{copy}.svg"), text + $"\n<!-- copy {copy} -->\n");
            pictures += 10;
        }
        return into;
    }

    /// <summary>
    /// Falls back when the option is absent, is the last argument, or has a value that is not plain
    /// digits: "-5" and "+5" are both refused.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Climbs from the folder of the bench's own binaries, so the current directory does not
    /// matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Halvex.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Halvex.slnx above the bench");
    }
}
