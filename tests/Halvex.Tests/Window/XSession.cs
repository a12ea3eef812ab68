using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Halvex.Tests.Window;

/// <summary>
/// An X server of a test's own, with the built host in a window on it, driven like a player through
/// xdotool and watched through screenshots (ImageMagick's import). Everything it starts is stopped,
/// and its temporary folder removed, when it is disposed.
/// </summary>
internal sealed class XSession : IDisposable
{
    public static readonly TimeSpan SceneTimeout = TimeSpan.FromSeconds(60);

    private readonly List<Process> _started = new();
    public DirectoryInfo Folder { get; }
    public string Display { get; }

    public XSession(string prefix)
    {
        Folder = Directory.CreateTempSubdirectory(prefix);
        Display = StartXServer();
    }

    public void Dispose()
    {
        foreach (var p in _started)
        {
            try { if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(5000); } } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Folder.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>Counts the pixels of a rectangle (window pixels, y down) that match.</summary>
    public static int Count(PngImage shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
                if (match(shot[x, y])) n++;
        return n;
    }

    public static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>An Xvfb of this session's own; its display number comes back on its standard output.</summary>
    private string StartXServer()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var x = Process.Start(psi) ?? throw new InvalidOperationException("could not start Xvfb");
        _started.Add(x);
        x.ErrorDataReceived += (_, _) => { };
        x.BeginErrorReadLine();
        var line = x.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(20)) && !string.IsNullOrWhiteSpace(line.Result), "Xvfb gave no display number");
        return ":" + line.Result!.Trim();
    }

    /// <summary>The id of the host's visible window, once it shows.</summary>
    public string Window(int pid)
    {
        var deadline = DateTime.UtcNow + SceneTimeout;
        while (DateTime.UtcNow < deadline)
        {
            var ids = Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture));
            var id = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (id is not null) return id;
            Thread.Sleep(200);
        }
        throw new TimeoutException("The host's window did not appear");
    }

    /// <summary>A player's click at a point of the window: press, 0.15 s, release.</summary>
    public void Click(string window, float x, float y)
    {
        Xdotool("mousemove", "--window", window, Px(x), Px(y));
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
    }

    public void Xdotool(params string[] args) => Run("xdotool", args);

    /// <summary>A screenshot of the window into this session's folder; null when none could be taken.</summary>
    public PngImage? Screenshot(string window, string name)
    {
        var path = ScreenshotPath(name);
        Run("import", "-window", window, "-depth", "8", "PNG24:" + path);
        return File.Exists(path) ? PngImage.Read(path) : null;
    }

    public string ScreenshotPath(string name) => Path.Combine(Folder.FullName, name.Replace(' ', '-') + ".png");

    /// <summary>
    /// Takes screenshots until one passes the check (null is a pass, else the problem seen); fails when
    /// none did before <paramref name="until"/> held or 20 s went by. The passing screenshot is kept
    /// under the name in the session's folder.
    /// </summary>
    public PngImage AssertShows(string window, string what, Func<PngImage, string?> check, Host host, Func<bool>? until = null, int width = 540, int height = 960)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        string? problem = "no screenshot";
        while (DateTime.UtcNow < deadline)
        {
            bool last = until?.Invoke() ?? false;
            var shot = Screenshot(window, what);
            if (shot is not null)
            {
                problem = shot.Width == width && shot.Height == height ? check(shot) : $"a {shot.Width} x {shot.Height} window";
                if (problem is null) return shot;
            }
            if (last) break;
            Thread.Sleep(50);
        }
        Assert.Fail($"The {what} screen was not seen: {problem}\n{string.Join("\n", host.Lines)}");
        return null!;
    }

    /// <summary>Runs a tool on this session's display and returns its standard output.</summary>
    public string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {tool}");
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000)) { p.Kill(); throw new TimeoutException($"{tool} did not finish"); }
        return output.Result;
    }

    /// <summary>Starts the built host on this session's display with silent audio and the data folder as its store.</summary>
    public Host StartHost(string dataFolder, params string[] args) => StartHost(dataFolder, null, args);

    /// <summary>Starts the host with extra environment variables (a service address for the test's own server).</summary>
    public Host StartHost(string dataFolder, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var host = Host.Start(Display, dataFolder, environment, args);
        _started.Add(host.Process);
        return host;
    }

    /// <summary>The built host running in a window, its output collected line by line.</summary>
    public sealed class Host
    {
        public Process Process { get; private init; } = null!;
        private readonly ConcurrentQueue<string> _lines = new();
        public IReadOnlyList<string> Lines => _lines.ToArray();

        public static Host Start(string display, string dataFolder, IReadOnlyDictionary<string, string>? environment, params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(DesktopHostProcess.HostAssembly);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            psi.Environment["XDG_DATA_HOME"] = dataFolder; // a fresh profile, never the player's own
            psi.Environment["XDG_CACHE_HOME"] = Path.Combine(dataFolder, "cache"); // nor the player's picture cache
            if (environment is not null) foreach (var (k, v) in environment) psi.Environment[k] = v;
            var host = new Host { Process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the host") };
            host.Process.OutputDataReceived += (_, e) => { if (e.Data is not null) host._lines.Enqueue(e.Data); };
            host.Process.ErrorDataReceived += (_, e) => { if (e.Data is not null) host._lines.Enqueue(e.Data); };
            host.Process.BeginOutputReadLine();
            host.Process.BeginErrorReadLine();
            return host;
        }

        public bool Saw(string fragment) => _lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

        public void WaitFor(string fragment)
        {
            var deadline = DateTime.UtcNow + SceneTimeout;
            while (!Saw(fragment))
            {
                if (Process.HasExited) Assert.Fail($"The host ended before '{fragment}':\n{string.Join("\n", Lines)}");
                if (DateTime.UtcNow > deadline) Assert.Fail($"No '{fragment}' within {SceneTimeout.TotalSeconds} s:\n{string.Join("\n", Lines)}");
                Thread.Sleep(50);
            }
        }

        /// <summary>Closes the window the polite way (the host saves the store) and waits for the end.</summary>
        public void Stop()
        {
            using (var kill = Process.Start("kill", ["-TERM", Process.Id.ToString(CultureInfo.InvariantCulture)])) kill?.WaitForExit(10_000);
            Assert.True(Process.WaitForExit(30_000), "the host did not close on SIGTERM");
            Process.WaitForExit();
            Assert.True(Process.ExitCode == 0, $"exit code {Process.ExitCode}\n{string.Join("\n", Lines)}");
        }
    }
}
