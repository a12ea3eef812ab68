namespace Halvex.OrbisyncAsset;

/// <summary>The account service's times: Unix seconds (UTC), shown as local date-times.</summary>
public static class OrbisyncTime
{
    /// <summary>1970-01-01 00:00 UTC plus the seconds, as local time; a value out of range or not a number gives the epoch.</summary>
    public static DateTime FromUnixSeconds(double seconds)
    {
        if (double.IsNaN(seconds) || double.IsInfinity(seconds) || seconds < -62_135_596_800d || seconds > 253_402_300_799d) seconds = 0;
        return DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime();
    }
}
