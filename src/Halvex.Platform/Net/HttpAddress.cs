using System.Net;

namespace Halvex.Platform.Net;

/// <summary>
/// The address rules of the engine's HTTP: https to any host; plain http only to a loopback address
/// (127.0.0.0/8, ::1, "localhost"), for servers on this machine; every other scheme is refused.
/// <see cref="ForLog"/> is the only form of an address that goes into a log line: no user part, no query, no fragment.
/// </summary>
public static class HttpAddress
{
    /// <summary>Null when the address may be requested, else the reason it may not.</summary>
    public static string? Refusal(string url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u) || string.IsNullOrEmpty(u.Host))
            return "The address is not an absolute http(s) address";
        if (u.Scheme == Uri.UriSchemeHttps) { uri = u; return null; }
        if (u.Scheme == Uri.UriSchemeHttp)
        {
            if (IsLoopbackHost(u.Host)) { uri = u; return null; }
            return "Plain http is refused for a host that is not on this machine; use https";
        }
        return $"The scheme '{u.Scheme}' is refused; only https is requested";
    }

    public static bool IsLoopbackHost(string host)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        var h = host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
        return IPAddress.TryParse(h, out var ip) && IPAddress.IsLoopback(ip);
    }

    /// <summary>"scheme://host[:port]/path": what a log line may show of an address (a query can hold a secret).</summary>
    public static string ForLog(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && !string.IsNullOrEmpty(u.Host))
            return u.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        var s = url ?? "";
        int cut = s.IndexOfAny(['?', '#']);
        if (cut >= 0) s = s[..cut];
        int at = s.LastIndexOf('@');
        return at >= 0 ? s[(at + 1)..] : s;
    }
}
