using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Tests.Window;

/// <summary>
/// The road from launch to the main menu in a real window, driven like a player: on a fresh
/// profile the host shows the consent question; a click on "Accept" (through xdotool) leads to the
/// studio logo, the menu loader with its bar and a hint, and the main menu; a second start skips
/// the question. Runs on an X server of its own, so no other window can take the click.
/// </summary>
[Trait("Category", "Window")]
public sealed class StartupWindowTests : IDisposable
{
    private static readonly TimeSpan SceneTimeout = TimeSpan.FromSeconds(60);
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-startup-");
    private readonly List<Process> _started = new();
    private string _display = "";

    public void Dispose()
    {
        foreach (var p in _started)
        {
            try { if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(5000); } } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    // ------------------------------------------------------------------ the screens, in window pixels (y down) of the 540 x 960 game area

    private static bool Orange((byte R, byte G, byte B) p) => p.R > 220 && p.G > 110 && p.G < 210 && p.B < 100;
    private static bool ShieldBlue((byte R, byte G, byte B) p) => p.B > 180 && p.R < 120;
    private static bool Bright((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 130 && p.G < 230 && p.B < 130;
    private static bool Energy((byte R, byte G, byte B) p) => p.B > 180 && p.G > 100 && p.R < 200;
    private static bool Ice((byte R, byte G, byte B) p) => p.B > 200 && p.G > 150;

    private static string? Consent(PngImage s) =>
        s.Count(100, 730, 440, 810, Orange) < 3000 ? "no accept button"
        : s.Count(204, 75, 336, 225, ShieldBlue) < 2000 ? "no shield"
        : s.Count(40, 330, 500, 670, Bright) < 1500 ? "no consent text"
        : null;

    private static string? Logo(PngImage s) =>
        s.Count(150, 290, 390, 530, Gold) < 3000 ? "no emblem"
        : s.Count(80, 549, 460, 601, Gold) < 800 ? "no studio name"
        : null;

    private static string? Loader(PngImage s) =>
        s.Count(62, 682, 420, 698, Energy) < 2000 ? "no filled bar"
        : s.Count(60, 780, 480, 900, Bright) < 400 ? "no hint"
        : s.Count(60, 144, 480, 256, Ice) < 4000 ? "no title"
        : null;

    private static string? MainMenu(PngImage s) =>
        s.Count(45, 200, 495, 320, Ice) < 4000 ? "no title"
        : s.Count(62, 682, 420, 698, Energy) > 500 ? "still a loading bar"
        : null;

    [Fact]
    public void A_fresh_install_asks_for_consent_once_then_goes_through_the_logo_and_the_loader_to_the_menu()
    {
        _display = StartXServer();
        var data = Path.Combine(_tmp.FullName, "data");
        var host = Host.Start(this, data);

        host.WaitFor("Scene loaded: GDPR");
        var window = Window(host.Process.Id);
        AssertShows(window, "consent", Consent, host, "Scene loaded: Logo");

        var accept = GDPRConsent.AcceptCenter / 2; // reference layout to the 540 x 960 window
        Xdotool("mousemove", "--window", window, Px(accept.X), Px(accept.Y));
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");

        host.WaitFor("Scene loaded: Logo");
        AssertShows(window, "logo", Logo, host, "Scene loaded: MenuLoader");
        host.WaitFor("Scene loaded: MenuLoader");
        AssertShows(window, "loader", Loader, host, "Scene loaded: MainMenu");
        host.WaitFor("Scene loaded: MainMenu");
        AssertShows(window, "main menu", MainMenu, host, "no further scene");
        host.Stop();

        var store = File.ReadAllText(Path.Combine(data, "halvex", "halvex.store"));
        Assert.Contains("\"result_gdpr\": 1", store);

        // the second start goes from the first scene straight to the logo
        var again = Host.Start(this, data, "--frames", "120");
        Assert.True(again.Process.WaitForExit(120_000), "the second start did not finish");
        var scenes = again.Lines.Where(l => l.Contains("Scene loaded: ")).ToList();
        Assert.Equal(new[] { "[info] Scene loaded: Start", "[info] Scene loaded: Logo" }, scenes);
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Takes screenshots until one passes the check; fails when none did before the next scene came or time ran out.</summary>
    private void AssertShows(string window, string what, Func<PngImage, string?> check, Host host, string nextLine)
    {
        var path = Path.Combine(_tmp.FullName, what.Replace(' ', '-') + ".png");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        string? problem = "no screenshot";
        while (DateTime.UtcNow < deadline)
        {
            bool last = host.Saw(nextLine);
            Run("import", "-window", window, "-depth", "8", "PNG24:" + path);
            if (File.Exists(path))
            {
                var shot = PngImage.Read(path);
                problem = shot.Width == 540 && shot.Height == 960 ? check(shot) : $"a {shot.Width} x {shot.Height} window";
                if (problem is null) return;
            }
            if (last) break;
            Thread.Sleep(200);
        }
        Assert.Fail($"The {what} screen was not seen: {problem}\n{string.Join("\n", host.Lines)}");
    }

    // ------------------------------------------------------------------ the X server, the window and the host

    /// <summary>An Xvfb of this test's own; its display number comes back on its standard output.</summary>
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

    private string Window(int pid)
    {
        var deadline = DateTime.UtcNow + SceneTimeout;
        while (DateTime.UtcNow < deadline)
        {
            var ids = Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var id = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (id is not null) return id;
            Thread.Sleep(200);
        }
        throw new TimeoutException("The host's window did not appear");
    }

    private void Xdotool(params string[] args) => Run("xdotool", args);

    /// <summary>Runs a tool on this test's display and returns its standard output.</summary>
    private string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {tool}");
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000)) { p.Kill(); throw new TimeoutException($"{tool} did not finish"); }
        return output.Result;
    }

    /// <summary>The built host running in a window, its output collected line by line.</summary>
    private sealed class Host
    {
        public Process Process { get; private init; } = null!;
        private readonly ConcurrentQueue<string> _lines = new();
        public IReadOnlyList<string> Lines => _lines.ToArray();

        public static Host Start(StartupWindowTests test, string dataFolder, params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(DesktopHostProcess.HostAssembly);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = test._display;
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            psi.Environment["XDG_DATA_HOME"] = dataFolder; // a fresh profile, never the player's own
            var host = new Host { Process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the host") };
            test._started.Add(host.Process);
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
            using (var kill = Process.Start("kill", ["-TERM", Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill?.WaitForExit(10_000);
            Assert.True(Process.WaitForExit(30_000), "the host did not close on SIGTERM");
            Process.WaitForExit();
            Assert.True(Process.ExitCode == 0, $"exit code {Process.ExitCode}\n{string.Join("\n", Lines)}");
        }
    }
}
