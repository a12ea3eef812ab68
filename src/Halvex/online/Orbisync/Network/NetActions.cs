using System.Collections;
using System.Globalization;
using Halvex.OrbisyncAsset.Login;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset.Network;

/// <summary>
/// The account service's requests; each builder returns an unsent request routine that yields its
/// <see cref="NetResponse"/>. Every address is "https://" + <see cref="SERVER_PATH"/> + the path; each path
/// segment and query value is percent-encoded, and slot ids and scores are written from integers.
/// With no service set up (<see cref="IsConfigured"/> false) nothing is sent: every request answers on the next
/// frame with code 0 and <see cref="NoServiceError"/>, logged once per run.
/// </summary>
public static class NetActions
{
    public const string HEADER_KEY = "Authorization";
    public const string NoServiceError = "No account service is set up";
    public const string Scheme = "https://";
    public const string NoneToken = "None";

    private static string _bearer = "Bearer " + NoneToken;
    private static bool _noServiceLogged;

    /// <summary>The service's base address: a host with an optional port, no scheme, no trailing slash (a setting).</summary>
    public static string SERVER_PATH => HalvexUtility.Online.ServerPath ?? "";

    /// <summary>Whether <see cref="SERVER_PATH"/> is a bare host with an optional port.</summary>
    public static bool IsConfigured => IsBareHost(SERVER_PATH);

    /// <summary>"Bearer " + the stored service token (written into requests, never into the log).</summary>
    internal static string Bearer => _bearer;

    [StaticReset]
    private static void ResetStatics()
    {
        _bearer = "Bearer " + NoneToken;
        _noServiceLogged = false;
    }

    public static void UpdateToken(string token) => _bearer = "Bearer " + token;

    public static IEnumerator GetUser() => Send(() => NetHTTPService.Get(Url("/users"), HEADER_KEY, _bearer));

    public static IEnumerator UpdateUser(string json) => Send(() => NetHTTPService.Post(Url("/users"), HEADER_KEY, _bearer, json));

    public static IEnumerator CreateNewSave(string json) => Send(() => NetHTTPService.Post(Url("/saves"), HEADER_KEY, _bearer, json));

    public static IEnumerator UpdateSave(string json, string SaveID) =>
        TryDecimal(SaveID, out var id)
            ? Send(() => NetHTTPService.Post(Url("/saves/" + id), HEADER_KEY, _bearer, json))
            : Refuse($"The save slot id '{Clip(SaveID)}' is not a whole number");

    public static IEnumerator DeleteSave(string saveID) =>
        TryDecimal(saveID, out var id)
            ? Send(() => NetHTTPService.Delete(Url("/saves/" + id), HEADER_KEY, _bearer))
            : Refuse($"The save slot id '{Clip(saveID)}' is not a whole number");

    public static IEnumerator GetLeaderboards(string id, string type) =>
        Send(() => NetHTTPService.Get(Url("/leaderboards/" + Segment(id) + "/" + Segment(type)), HEADER_KEY, _bearer));

    /// <summary>The token exchange; it carries no Authorization header.</summary>
    public static IEnumerator GetToken(string serviceToken, string serviceID) =>
        Send(() => NetHTTPService.Get(Url("/auth?" + Segment(serviceID) + "=" + Segment(serviceToken)), HEADER_KEY, ""));

    public static IEnumerator UpdateUserScore(string id, string score) =>
        TryDecimal(score, out var points)
            ? Send(() => NetHTTPService.Get(Url("/" + Segment(id) + "/updatepts?score=" + points), HEADER_KEY, _bearer))
            : Refuse($"The score '{Clip(score)}' is not a whole number");

    /// <summary>The slot list; nothing sends it.</summary>
    public static IEnumerator GetSaves() => Send(() => NetHTTPService.Get(Url("/instances"), HEADER_KEY, _bearer));

    /// <summary>"fb" for Facebook, "vk" for Vkontakte, empty for any other.</summary>
    public static string ServiceKey(LoginServiceType type) => type switch
    {
        LoginServiceType.Facebook => "fb",
        LoginServiceType.Vkontakte => "vk",
        _ => "",
    };

    /// <summary>A host name or address with an optional port from 1 to 65535; nothing else.</summary>
    public static bool IsBareHost(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 260) return false;
        string host = path;
        int colon = path.LastIndexOf(':');
        if (path.StartsWith('['))
        {
            int close = path.IndexOf(']');
            if (close < 0) return false;
            host = path[..(close + 1)];
            var rest = path[(close + 1)..];
            if (rest.Length > 0 && (!rest.StartsWith(':') || !IsPort(rest[1..]))) return false;
        }
        else if (colon >= 0)
        {
            if (path.IndexOf(':') != colon || !IsPort(path[(colon + 1)..])) return false;
            host = path[..colon];
        }
        return Uri.CheckHostName(host) is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6;
    }

    private static bool IsPort(string s) =>
        s.Length is > 0 and <= 5 && s.All(char.IsAsciiDigit) && int.Parse(s, CultureInfo.InvariantCulture) is >= 1 and <= 65535;

    private static string Url(string path) => Scheme + SERVER_PATH + path;

    private static string Segment(string? value) => Uri.EscapeDataString(value ?? "");

    private static bool TryDecimal(string? text, out string canonical)
    {
        canonical = "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return false;
        canonical = n.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    private static string Clip(string? s) => s is null ? "" : s.Length <= 16 ? s : s[..16] + "…";

    /// <summary>The built request when a service is set up, else the "no service" answer.</summary>
    private static IEnumerator Send(Func<Platform.Net.HttpCall> build)
    {
        if (!IsConfigured)
        {
            if (!_noServiceLogged)
            {
                _noServiceLogged = true;
                Log.Info(NoServiceError + ": cloud saves and leaderboards are off");
            }
            return NetHTTPService.Unsent(NoServiceError);
        }
        return NetHTTPService.SendRequest(build());
    }

    private static IEnumerator Refuse(string reason)
    {
        Log.Error("Error: account request not sent: " + reason);
        return NetHTTPService.Unsent(reason);
    }
}
