using System.Diagnostics;
using Halvex.Platform;

namespace Halvex.Desktop.Text;

/// <summary>Finds a TrueType font with Cyrillic glyphs through fontconfig.</summary>
public static class FontLocator
{
    public const string Missing =
        "No TrueType font with Cyrillic glyphs was found through fontconfig. " +
        "Install the Debian package fonts-dejavu-core (apt-get install fonts-dejavu-core) and start the game again.";

    /// <summary>
    /// The font found on an earlier start, kept in <paramref name="cacheFile"/>, while that file is still a usable
    /// font; else fontconfig's answer (<see cref="FindCyrillicFont()"/>), kept for the next start. Starting
    /// fontconfig's tools costs a start-up tens of milliseconds.
    /// </summary>
    public static string? FindCyrillicFont(string cacheFile)
    {
        try
        {
            var kept = File.ReadAllText(cacheFile).Trim();
            if (IsUsable(kept)) return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* asked anew below */ }
        var found = FindCyrillicFont();
        if (found is null) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
            var temp = cacheFile + "." + Environment.ProcessId + ".tmp";
            File.WriteAllText(temp, found + "\n");
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font's path could not be kept ({e.Message}); it is looked up again next time");
        }
        return found;
    }

    /// <summary>DejaVu Sans when fontconfig has it, else any TrueType font that covers Russian; null when there is none.</summary>
    public static string? FindCyrillicFont()
    {
        // fc-match always answers with something; the language set tells whether it covers Russian.
        var matched = Run("fc-match", "-f", "%{file}\n%{lang}", "DejaVu Sans:lang=ru");
        if (matched is not null)
        {
            var lines = matched.Split('\n', 2);
            if (lines.Length == 2 && IsUsable(lines[0]) && CoversRussian(lines[1])) return lines[0];
        }
        var listed = Run("fc-list", ":lang=ru", "file");
        if (listed is not null)
        {
            string? best = null;
            foreach (var raw in listed.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var file = raw.Trim().TrimEnd(':').Trim();
                if (!IsUsable(file)) continue;
                if (Path.GetFileName(file).StartsWith("DejaVuSans", StringComparison.Ordinal)) return file;
                best ??= file;
            }
            if (best is not null) return best;
        }
        return null;
    }

    private static bool CoversRussian(string langs)
    {
        foreach (var l in langs.Split('|')) if (l.Trim() == "ru") return true;
        return false;
    }

    private static bool IsUsable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file);

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                Log.Warning($"{program} did not answer in time");
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
