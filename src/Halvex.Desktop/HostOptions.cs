using System.Globalization;

namespace Halvex.Desktop;

/// <summary>The host's command line.</summary>
public sealed class HostOptions
{
    public const string Usage =
        "Usage: Halvex.Desktop [--scene NAME] [--frames N [--screenshot PATH]] [--assembly PATH]... [--size WxH] [--memory-store] [--bench]";

    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int MinSide = 64, MaxSide = 8192;

    /// <summary>Scene to start in; null starts in the game's first scene (else the first one it registers).</summary>
    public string? Scene { get; private set; }
    /// <summary>Frames to draw before exiting; 0 runs until the window is closed.</summary>
    public int Frames { get; private set; }
    /// <summary>Where to save the last drawn frame as PNG (needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>Extra assemblies of scenes and templates (tests use this).</summary>
    public List<string> Assemblies { get; } = new();
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Help { get; private set; }
    /// <summary>Run on a store in memory when another copy of the game holds the save (nothing is written).</summary>
    public bool MemoryStore { get; private set; }
    /// <summary>Measure: vsync off, and at the end one "Timings:" line (first frame, every frame, peak memory).</summary>
    public bool Bench { get; private set; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a is "--help" or "-h") { options.Help = true; continue; }
            if (a is "--memory-store") { options.MemoryStore = true; continue; }
            if (a is "--bench") { options.Bench = true; continue; }
            if (a is not ("--scene" or "--frames" or "--screenshot" or "--assembly" or "--size"))
            {
                error = $"Unknown option '{a}'";
                return false;
            }
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = $"Option {a} needs a value";
                return false;
            }
            var v = args[++i];
            switch (a)
            {
                case "--scene":
                    options.Scene = v;
                    break;
                case "--frames":
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{v}'";
                        return false;
                    }
                    options.Frames = n;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = v;
                    break;
                case "--assembly":
                    options.Assemblies.Add(v);
                    break;
                case "--size":
                    if (!TryParseSize(v, out var w, out var h))
                    {
                        error = $"--size needs WIDTHxHEIGHT with sides from {MinSide} to {MaxSide}, not '{v}'";
                        return false;
                    }
                    options.Width = w;
                    options.Height = h;
                    break;
            }
        }
        if (options.ScreenshotPath is not null && options.Frames == 0)
        {
            error = "--screenshot needs --frames N (the frame to save)";
            return false;
        }
        return true;
    }

    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var x = s.IndexOfAny(['x', 'X']);
        return x > 0
               && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w >= MinSide && h >= MinSide && w <= MaxSide && h <= MaxSide;
    }
}
