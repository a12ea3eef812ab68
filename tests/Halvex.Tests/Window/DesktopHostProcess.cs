using System.Diagnostics;
using System.Reflection;

namespace Halvex.Tests.Window;

/// <summary>
/// Starts the desktop host that was built with these tests (same configuration), with silent audio
/// and a store of its own, under the display the tests run in (or under xvfb-run when there is none).
/// </summary>
internal static class DesktopHostProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    /// <summary>The assembly of test scenes, copied beside the tests by their project reference.</summary>
    public static string TestScenesAssembly => Path.Combine(AppContext.BaseDirectory, "Halvex.TestScenes.dll");

    public static string HostAssembly
    {
        get
        {
            var here = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
            string framework = here.Name;
            string configuration = typeof(DesktopHostProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
            for (var dir = here; dir is not null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, "Halvex.slnx"))) continue;
                var dll = Path.Combine(dir.FullName, "src", "Halvex.Desktop", "bin", configuration, framework, "Halvex.Desktop.dll");
                if (File.Exists(dll)) return dll;
                throw new FileNotFoundException($"The desktop host is not built: {dll} is missing (build the solution in {configuration} first)");
            }
            throw new DirectoryNotFoundException($"No Halvex.slnx above {here.FullName}");
        }
    }

    /// <summary>Runs the host to its end; a host that outlives the time-out is killed and the test fails.</summary>
    public static Result Run(string dataFolder, TimeSpan timeout, bool window, params string[] args) =>
        Run(dataFolder, timeout, window, null, args);

    /// <summary>The same, telling <paramref name="onLine"/> each line of output (either stream) as it comes.</summary>
    public static Result Run(string dataFolder, TimeSpan timeout, bool window, Action<string>? onLine, params string[] args)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        bool noDisplay = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (window && noDisplay)
        {
            // test.sh gives the tests a display; a bare `dotnet test` on a headless machine gets one here
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(HostAssembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["XDG_DATA_HOME"] = dataFolder; // never the player's own store
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(dataFolder, "cache"); // nor the player's picture cache

        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is null) return; lock (output) output.AppendLine(e.Data); onLine?.Invoke(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is null) return; lock (errors) errors.AppendLine(e.Data); onLine?.Invoke(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            Assert.Fail($"The host did not finish within {timeout.TotalSeconds} s: {string.Join(' ', args)}\n{output}\n{errors}");
        }
        p.WaitForExit(); // lets the output readers finish
        lock (output) lock (errors) return new Result(p.ExitCode, output.ToString(), errors.ToString());
    }
}
