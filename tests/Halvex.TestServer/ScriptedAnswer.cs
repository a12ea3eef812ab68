namespace Halvex.TestServer;

/// <summary>
/// How the server answers one request: a status with a body, after an optional delay; or it hangs
/// (answers nothing until the client gives up or the server stops); or it drops the connection.
/// </summary>
public sealed record ScriptedAnswer
{
    public int Status { get; init; } = 200;
    public string Body { get; init; } = "";
    public string ContentType { get; init; } = "application/json; charset=utf-8";
    /// <summary>Raw bytes sent in place of <see cref="Body"/> when set.</summary>
    public byte[]? RawBody { get; init; }
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();
    public TimeSpan Delay { get; init; }
    public bool Hang { get; init; }
    public bool Drop { get; init; }

    public static ScriptedAnswer Ok(string body = "") => new() { Body = body };
    public static ScriptedAnswer Code(int status, string body = "") => new() { Status = status, Body = body };
    public static readonly ScriptedAnswer Hanging = new() { Hang = true };
    public static readonly ScriptedAnswer Dropped = new() { Drop = true };
}
