using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;
using System.Text;

namespace Halvex.Platform.Net;

/// <summary>
/// One <see cref="HttpClient"/> on the handler given at construction (by default a sockets handler that
/// trusts what the system trusts). <see cref="SendAsync"/> runs the whole exchange on a worker and always
/// ends in an <see cref="HttpAnswer"/>: a failure of any kind becomes an answer with a reason, never an
/// exception. It touches no engine object and writes no log line; <see cref="HttpSystem"/> does both on the main thread.
/// </summary>
public sealed class HttpTransport : IDisposable
{
    private readonly HttpClient _client;
    private volatile bool _disposed;

    public HttpTransport(HttpMessageHandler? handler = null, bool disposeHandler = true)
    {
        _client = new HttpClient(handler ?? CreateDefaultHandler(), disposeHandler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>System trust, pooled connections renewed every few minutes (so a changed address is noticed).</summary>
    public static SocketsHttpHandler CreateDefaultHandler() => new()
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    };

    /// <summary>Sends a copy of the call on a worker; the caller's thread only starts it.</summary>
    public Task<HttpAnswer> SendAsync(HttpCall call, Uri uri)
    {
        var copy = call.Copy();
        return Task.Run(() => SendCoreAsync(copy, uri));
    }

    private async Task<HttpAnswer> SendCoreAsync(HttpCall call, Uri uri)
    {
        if (_disposed) return HttpAnswer.Failed(HttpFailure.Dropped, "The engine's HTTP has shut down");
        HttpRequestMessage msg;
        try { msg = Build(call, uri); }
        catch (Exception e) { return HttpAnswer.Failed(HttpFailure.Refused, e.Message); }

        var timeout = call.Timeout > TimeSpan.Zero ? call.Timeout : HttpCall.DefaultTimeout;
        using var cts = new CancellationTokenSource(timeout);
        int status = 0;
        Dictionary<string, string>? headers = null;
        try
        {
            using (msg)
            using (var resp = await _client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false))
            {
                status = (int)resp.StatusCode;
                headers = CollectHeaders(resp);
                var bytes = await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
                if (!TryDecode(resp.Content.Headers.ContentType, bytes, out var text, out var why))
                    return new HttpAnswer(status, "", headers, HttpFailure.NotText, why);
                if (status is >= 200 and <= 299) return new HttpAnswer(status, text, headers, HttpFailure.None, "");
                var reason = string.IsNullOrEmpty(resp.ReasonPhrase) ? "" : " " + resp.ReasonPhrase;
                return new HttpAnswer(status, text, headers, HttpFailure.Status, $"HTTP {status}{reason}");
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return new HttpAnswer(0, "", headers, HttpFailure.TimedOut, $"No answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            var (kind, reason) = Classify(e, status);
            // an answer that began and then broke keeps no status: nothing whole arrived
            return new HttpAnswer(0, "", headers, kind, reason);
        }
    }

    private static HttpRequestMessage Build(HttpCall call, Uri uri)
    {
        var method = call.Verb switch
        {
            HttpVerb.Post => HttpMethod.Post,
            HttpVerb.Put => HttpMethod.Put,
            HttpVerb.Delete => HttpMethod.Delete,
            _ => HttpMethod.Get,
        };
        var msg = new HttpRequestMessage(method, uri);
        if (call.Body is not null)
        {
            var content = new ByteArrayContent(new UTF8Encoding(false).GetBytes(call.Body));
            if (!MediaTypeHeaderValue.TryParse(call.ContentType, out var type))
                throw new ArgumentException("The content type is not valid");
            type.CharSet ??= "utf-8";
            content.Headers.ContentType = type;
            msg.Content = content;
        }
        foreach (var (name, value) in call.Headers)
        {
            // the message names the header, never its value (it may be a credential)
            if (name.Length == 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
                throw new ArgumentException($"The request header '{name}' is not valid");
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) continue; // the body's type rules
            if (!msg.Headers.TryAddWithoutValidation(name, value) &&
                !(msg.Content?.Headers.TryAddWithoutValidation(name, value) ?? false))
                throw new ArgumentException($"The request header '{name}' is not valid");
        }
        return msg;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage resp)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in resp.Headers) d[h.Key] = string.Join(", ", h.Value);
        foreach (var h in resp.Content.Headers) d[h.Key] = string.Join(", ", h.Value);
        return d;
    }

    /// <summary>
    /// Text is a body without a content type, or one of a textual type (text/*, JSON, XML, form data, script),
    /// decoded strictly in its charset (UTF-8 when none is named); anything else is not text.
    /// </summary>
    internal static bool TryDecode(MediaTypeHeaderValue? type, byte[] bytes, out string text, out string why)
    {
        text = "";
        why = "";
        if (bytes.Length == 0) return true;
        if (type?.MediaType is { } media && !IsTextual(media))
        {
            why = $"The answer is not text ({media})";
            return false;
        }
        Encoding enc;
        try
        {
            enc = string.IsNullOrEmpty(type?.CharSet)
                ? new UTF8Encoding(false, true)
                : (Encoding)Encoding.GetEncoding(type!.CharSet!.Trim('"'), EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        }
        catch (ArgumentException) { why = $"The answer's charset '{type!.CharSet}' is unknown"; return false; }
        try
        {
            text = enc.GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        }
        catch (DecoderFallbackException) { why = "The answer is not text (it does not decode)"; return false; }
        if (text.AsSpan().IndexOf('\0') >= 0) { text = ""; why = "The answer is not text (it holds NUL bytes)"; return false; }
        return true;
    }

    private static bool IsTextual(string media)
    {
        media = media.ToLowerInvariant();
        if (media.StartsWith("text/", StringComparison.Ordinal)) return true;
        if (media.EndsWith("+json", StringComparison.Ordinal) || media.EndsWith("+xml", StringComparison.Ordinal)) return true;
        return media is "application/json" or "application/xml" or "application/javascript"
            or "application/x-www-form-urlencoded" or "application/problem+json";
    }

    private static (HttpFailure, string) Classify(Exception e, int status)
    {
        for (var x = e; x is not null; x = x.InnerException)
            if (x is AuthenticationException) return (HttpFailure.Tls, "The secure connection failed: " + x.Message);
        if (e is HttpRequestException h)
        {
            var inner = h.InnerException?.Message;
            var detail = inner is null ? h.Message : h.Message + " " + inner;
            return h.HttpRequestError switch
            {
                HttpRequestError.SecureConnectionError => (HttpFailure.Tls, "The secure connection failed: " + detail),
                HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError when status == 0 =>
                    (HttpFailure.Connection, "No connection: " + detail),
                _ => (HttpFailure.Dropped, "The connection broke: " + detail),
            };
        }
        return (HttpFailure.Dropped, "The connection broke: " + e.Message);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _client.Dispose();
    }
}
