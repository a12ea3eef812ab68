namespace Halvex.TestServer;

/// <summary>One request as the server received it, whole: method, path, raw query, headers, body bytes.</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string Query,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body)
{
    /// <summary>The path with its query, as sent ("/auth?fb=..." ).</summary>
    public string PathAndQuery => Path + Query;
    public string BodyText => System.Text.Encoding.UTF8.GetString(Body);
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
    public override string ToString() => $"{Method} {PathAndQuery}";
}
