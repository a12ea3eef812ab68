namespace Halvex.Platform.Net;

/// <summary>
/// What came of one request. <see cref="StatusCode"/> is 0 when no answer arrived; <see cref="Error"/> is empty
/// exactly when the request got a status in 200..299 with a text body, otherwise it gives the reason;
/// <see cref="Text"/> is the answer's body (also for an error status), empty when none was read.
/// Header names are matched without regard to case; several values of one header are joined by ", ".
/// </summary>
public sealed class HttpAnswer
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public int StatusCode { get; }
    public string Error { get; }
    public string Text { get; }
    public HttpFailure Failure { get; }
    public IReadOnlyDictionary<string, string> Headers { get; }
    public bool IsError => Error.Length > 0;

    public HttpAnswer(int statusCode, string text, IReadOnlyDictionary<string, string>? headers, HttpFailure failure, string error)
    {
        StatusCode = statusCode;
        Text = text ?? "";
        Headers = headers ?? NoHeaders;
        Failure = failure;
        Error = failure == HttpFailure.None ? "" : (string.IsNullOrEmpty(error) ? failure.ToString() : error);
    }

    /// <summary>A failure without an answer (code 0).</summary>
    public static HttpAnswer Failed(HttpFailure failure, string reason) => new(0, "", null, failure, reason);

    /// <summary>The value of a response header, or null.</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;

    public override string ToString() => IsError ? $"{StatusCode} ({Failure}: {Error})" : StatusCode.ToString();
}
