using System.Collections.Concurrent;
using System.Globalization;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

/// <summary>
/// A loopback account service over HTTPS for the online tests. It answers the service's requests with records
/// in service form: a request whose bearer is not one it issued gets 401; "/auth?fb=T" (or "vk") exchanges a
/// social token it knows for a new service token; users, slots, boards and score updates answer as the service
/// does. Scripted answers (<see cref="Server"/>.Enqueue) come first, and every request is recorded whole.
/// </summary>
public sealed class AccountServer : IDisposable
{
    public const string UserJson =
        "{\"nickname\":\"Пилот 星\",\"lb1\":10,\"lb2\":20,\"lb3\":30,\"rank1\":1,\"rank2\":2,\"rank3\":3,\"name\":\"Test\"," +
        "\"fb_id\":\"42\",\"sex\":\"None\",\"meta\":{\"SkinBoard1\":null,\"SkinBoard2\":null,\"SkinBoard3\":null},\"bdate\":0,\"saves\":[]}";
    public const string BoardJson =
        "{\"nickname\":\"Пилот\",\"country\":\"RU\",\"allrank\":5,\"friendsrank\":1,\"score\":99,\"meta\":null," +
        "\"all\":[{\"nickname\":\"a\",\"score\":120}],\"friends\":[]}";

    private readonly ConcurrentDictionary<string, byte> _issued = new();
    private int _next;

    public LoopbackServer Server { get; } = LoopbackServer.StartHttps();
    /// <summary>Social tokens the exchange accepts.</summary>
    public ConcurrentDictionary<string, byte> SocialTokens { get; } = new();
    public string HostAndPort => Server.HostAndPort;
    public IReadOnlyList<RecordedRequest> Requests => Server.Requests;

    public AccountServer()
    {
        Server.Responder = Answer;
    }

    /// <summary>Makes the service accept this bearer token as one it issued.</summary>
    public AccountServer Issue(string token)
    {
        _issued[token] = 0;
        return this;
    }

    /// <summary>Queues answers for the next requests, before the service's own.</summary>
    public AccountServer Enqueue(params ScriptedAnswer[] answers)
    {
        Server.Enqueue(answers);
        return this;
    }

    public SocketsHttpHandler CreateTrustingHandler() => Server.CreateTrustingHandler();

    private ScriptedAnswer Answer(RecordedRequest r)
    {
        if (r.Path == "/auth")
        {
            var social = r.Query.Length > 1 ? Uri.UnescapeDataString(r.Query[(r.Query.IndexOf('=') + 1)..]) : "";
            if (!SocialTokens.ContainsKey(social)) return ScriptedAnswer.Code(401, "{\"error\":\"unknown social token\"}");
            var token = "svc-" + Interlocked.Increment(ref _next).ToString(CultureInfo.InvariantCulture);
            Issue(token);
            return ScriptedAnswer.Ok("{\"token\":\"" + token + "\"}");
        }
        var bearer = r.Header("Authorization") ?? "";
        if (!bearer.StartsWith("Bearer ", StringComparison.Ordinal) || !_issued.ContainsKey(bearer["Bearer ".Length..]))
            return ScriptedAnswer.Code(401, "{\"error\":\"unauthorized\"}");
        return (r.Method, r.Path) switch
        {
            ("GET", "/users") => ScriptedAnswer.Ok(UserJson),
            ("POST", "/users") => ScriptedAnswer.Ok(),
            ("POST", "/saves") => ScriptedAnswer.Ok("{\"state\":null,\"id\":7,\"name\":\"Desktop\",\"date\":1767225600}"),
            ("POST", _) when r.Path.StartsWith("/saves/", StringComparison.Ordinal) => ScriptedAnswer.Ok(),
            ("DELETE", _) when r.Path.StartsWith("/saves/", StringComparison.Ordinal) => ScriptedAnswer.Ok("{}"),
            ("GET", _) when r.Path.StartsWith("/leaderboards/", StringComparison.Ordinal) => ScriptedAnswer.Ok(BoardJson),
            ("GET", _) when r.Path.EndsWith("/updatepts", StringComparison.Ordinal) => ScriptedAnswer.Ok(),
            ("GET", "/instances") => ScriptedAnswer.Ok("{\"instances\":[]}"),
            _ => ScriptedAnswer.Code(404),
        };
    }

    public void Dispose() => Server.Dispose();
}
