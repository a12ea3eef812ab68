using System.Net.NetworkInformation;

namespace Halvex.Platform;

/// <summary>
/// The system's network state: reachable when an interface other than loopback is up. The answer is kept
/// for a second, so a check every frame costs nothing; a failure of the query counts as reachable (the
/// requests themselves then tell).
/// </summary>
public static class NetworkReachability
{
    private static long _checkedAt = long.MinValue;
    private static bool _last = true;
    private static readonly long Interval = System.Diagnostics.Stopwatch.Frequency;

    public static bool IsReachable()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_checkedAt != long.MinValue && now - Interval < _checkedAt) return _last;
        _checkedAt = now;
        try { _last = NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { _last = true; }
        return _last;
    }
}
