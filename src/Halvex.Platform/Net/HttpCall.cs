namespace Halvex.Platform.Net;

/// <summary>
/// One request as the game describes it: method, absolute address, headers, an optional text body sent
/// as UTF-8 with its content type, and a time-out that covers the whole exchange (connect, send, read).
/// The engine copies it when it is sent, so changing it afterwards affects nothing in flight.
/// </summary>
public sealed class HttpCall
{
    public const string AuthorizationHeader = "Authorization";
    public const string JsonContentType = "application/json";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public HttpVerb Verb { get; }
    public string Url { get; }
    public List<KeyValuePair<string, string>> Headers { get; } = new();
    /// <summary>Null sends no body.</summary>
    public string? Body { get; set; }
    public string ContentType { get; set; } = JsonContentType;
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    public HttpCall(HttpVerb verb, string url)
    {
        Verb = verb;
        Url = url ?? "";
    }

    public static HttpCall Get(string url) => new(HttpVerb.Get, url);
    public static HttpCall Delete(string url) => new(HttpVerb.Delete, url);
    public static HttpCall Post(string url, string body, string contentType = JsonContentType) =>
        new(HttpVerb.Post, url) { Body = body, ContentType = contentType };
    public static HttpCall Put(string url, string body, string contentType = JsonContentType) =>
        new(HttpVerb.Put, url) { Body = body, ContentType = contentType };

    /// <summary>Adds a header (several with one name are all sent); returns this call.</summary>
    public HttpCall WithHeader(string name, string value)
    {
        Headers.Add(new KeyValuePair<string, string>(name ?? "", value ?? ""));
        return this;
    }

    public HttpCall WithTimeout(TimeSpan timeout)
    {
        Timeout = timeout;
        return this;
    }

    internal HttpCall Copy()
    {
        var c = new HttpCall(Verb, Url) { Body = Body, ContentType = ContentType, Timeout = Timeout };
        c.Headers.AddRange(Headers);
        return c;
    }
}
