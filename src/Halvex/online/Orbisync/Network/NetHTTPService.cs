using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Net;

namespace Halvex.OrbisyncAsset.Network;

/// <summary>
/// The three request kinds of the account service and their sender, over the engine's HTTP: an 8 s time-out,
/// UTF-8 JSON bodies, the answer as a <see cref="NetResponse"/> yielded on the main thread. The log shows a
/// request's address without its query, never a header or a body.
/// </summary>
public static class NetHTTPService
{
    public const float TimeoutSeconds = 8f;
    public const string JsonContentType = "application/json";

    /// <summary>A GET; the header is set only when both its name and value are non-empty.</summary>
    public static HttpCall Get(string url, string headerKey, string headerValue)
    {
        var call = HttpCall.Get(url);
        if (!string.IsNullOrEmpty(headerKey) && !string.IsNullOrEmpty(headerValue)) call.WithHeader(headerKey, headerValue);
        return Timed(call);
    }

    /// <summary>A POST of <paramref name="postData"/> as UTF-8 JSON; the header is always set.</summary>
    public static HttpCall Post(string url, string headerKey, string headerValue, string postData) =>
        Timed(HttpCall.Post(url, postData ?? "", JsonContentType).WithHeader(headerKey, headerValue));

    /// <summary>A DELETE without body; the header is always set.</summary>
    public static HttpCall Delete(string url, string headerKey, string headerValue) =>
        Timed(HttpCall.Delete(url).WithHeader(headerKey, headerValue));

    private static HttpCall Timed(HttpCall call) => call.WithTimeout(TimeSpan.FromSeconds(TimeoutSeconds));

    /// <summary>Sends one request without holding up any frame and yields its answer (DELETE reads no body).</summary>
    public static IEnumerator SendRequest(HttpCall request)
    {
        Log.Info("Sending form url " + HttpAddress.ForLog(request.Url) + " ......");
        var op = Engine.Current.GetSystem<HttpSystem>().Send(request);
        yield return op;
        yield return new NetResponse(op.Answer!, readBody: request.Verb != HttpVerb.Delete);
    }

    /// <summary>A request that is never sent: it answers on the next frame with code 0 and the reason.</summary>
    internal static IEnumerator Unsent(string reason)
    {
        yield return null;
        yield return new NetResponse(0, reason, "");
    }
}
