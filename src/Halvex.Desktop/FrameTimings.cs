using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Halvex.Desktop;

/// <summary>
/// What a measured run reports, in one line the bench reads: milliseconds from the process's start to the end
/// of the first frame, every frame's length in milliseconds, and the peak resident memory in kB.
/// The bare drawing program of tools/ shares this file, so both report alike.
/// </summary>
public sealed class FrameTimings
{
    public const string Prefix = "Timings:";
    private readonly List<double> _frames = new(1024);
    private readonly Stopwatch _clock = new();
    private double _firstFrameMs = -1;

    /// <summary>Call at the end of every drawn frame.</summary>
    public void Frame()
    {
        if (_firstFrameMs < 0)
        {
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _clock.Start();
            return;
        }
        _frames.Add(_clock.Elapsed.TotalMilliseconds);
        _clock.Restart();
    }

    public string Report()
    {
        var line = new StringBuilder(Prefix);
        line.Append(CultureInfo.InvariantCulture, $" first={_firstFrameMs:0.0} peak={PeakKilobytes()} frames=");
        for (int i = 0; i < _frames.Count; i++)
        {
            if (i > 0) line.Append(',');
            line.Append(_frames[i].ToString("0.###", CultureInfo.InvariantCulture));
        }
        return line.ToString();
    }

    /// <summary>VmHWM of /proc/self/status; 0 where there is none.</summary>
    private static long PeakKilobytes()
    {
        try
        {
            foreach (var l in File.ReadLines("/proc/self/status"))
                if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }
}
