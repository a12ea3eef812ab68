using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

/// <summary>
/// A loopback account service over HTTPS for the online tests. It answers the service's requests with records
/// in service form: a request whose bearer is not one it issued gets 401; "/auth?fb=T" (or "vk") exchanges a
/// social token it knows for a new service token; users, slots, boards and score updates answer as the service
/// does. Scripted answers (<see cref="Server"/>.Enqueue) come first, and every request is recorded whole.
/// <para>It keeps what it is sent: an uploaded user record (JSON) replaces the user it answers with; a created slot
/// (JSON) gets the next id from 7 on and a date, and is listed in the user's "saves"; a slot upload replaces the
/// slot's state; a delete drops it. Bodies that are not JSON objects are answered
/// as before and kept nowhere.</para>
/// </summary>
public sealed class AccountServer : IDisposable
{
    public const string UserJson =
        "{\"nickname\":\"Пилот 星\",\"lb1\":10,\"lb2\":20,\"lb3\":30,\"rank1\":1,\"rank2\":2,\"rank3\":3,\"name\":\"Test\"," +
        "\"fb_id\":\"42\",\"sex\":\"None\",\"meta\":{\"SkinBoard1\":null,\"SkinBoard2\":null,\"SkinBoard3\":null},\"bdate\":0,\"saves\":[]}";
    public const string BoardJson =
        "{\"nickname\":\"Пилот\",\"country\":\"RU\",\"allrank\":5,\"friendsrank\":1,\"score\":99,\"meta\":null," +
        "\"all\":[{\"nickname\":\"a\",\"score\":120}],\"friends\":[]}";

    public const long SlotDate = 1767225600;

    private readonly ConcurrentDictionary<string, byte> _issued = new();
    private readonly object _gate = new();
    private readonly List<JsonObject> _slots = new();
    private JsonObject? _user;
    private int _next;
    private int _nextSlot = 7;

    public LoopbackServer Server { get; } = LoopbackServer.StartHttps();
    /// <summary>The body every board request is answered with; null answers 500.</summary>
    public string? Board { get; set; } = BoardJson;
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

    /// <summary>The last user record uploaded (null before any).</summary>
    public JsonObject? UploadedUser { get { lock (_gate) return _user?.DeepClone().AsObject(); } }

    /// <summary>The slots the service holds, in creation order.</summary>
    public IReadOnlyList<JsonObject> Slots { get { lock (_gate) return _slots.Select(x => x.DeepClone().AsObject()).ToArray(); } }

    /// <summary>Gives the service a slot of its own (as if made on another device); its id.</summary>
    public int AddSlot(string stateJson, string name = "Other phone")
    {
        lock (_gate)
        {
            int id = _nextSlot++;
            _slots.Add(new JsonObject { ["state"] = JsonNode.Parse(stateJson), ["id"] = id, ["name"] = name, ["date"] = SlotDate });
            return id;
        }
    }

    private string UserAnswer()
    {
        lock (_gate)
        {
            if (_user is null && _slots.Count == 0) return UserJson;
            var user = (_user ?? JsonNode.Parse(UserJson)!.AsObject()).DeepClone().AsObject();
            user["saves"] = new JsonArray(_slots.Select(x => (JsonNode)x.DeepClone()).ToArray());
            return user.ToJsonString();
        }
    }

    private static JsonObject? ParseObject(string text)
    {
        try { return JsonNode.Parse(text) as JsonObject; }
        catch (System.Text.Json.JsonException) { return null; }
    }

    private ScriptedAnswer UploadUser(RecordedRequest r)
    {
        if (ParseObject(r.BodyText) is { } user) lock (_gate) _user = user;
        return ScriptedAnswer.Ok();
    }

    private ScriptedAnswer CreateSlot(RecordedRequest r)
    {
        if (ParseObject(r.BodyText) is not { } slot) return ScriptedAnswer.Ok("{\"state\":null,\"id\":7,\"name\":\"Desktop\",\"date\":" + SlotDate + "}");
        lock (_gate)
        {
            slot["id"] = _nextSlot++;
            slot["date"] = SlotDate;
            _slots.Add(slot);
            return ScriptedAnswer.Ok(slot.ToJsonString());
        }
    }

    private int SlotIndex(string path) =>
        int.TryParse(path["/saves/".Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? _slots.FindIndex(x => (int?)x["id"] == id) : -1;

    private ScriptedAnswer UploadSlot(RecordedRequest r)
    {
        var body = ParseObject(r.BodyText);
        lock (_gate)
        {
            int i = SlotIndex(r.Path);
            if (i < 0) return ScriptedAnswer.Ok();
            if (body is not null)
            {
                _slots[i]["state"] = body["state"]?.DeepClone();
                _slots[i]["name"] = body["name"]?.DeepClone();
            }
            return ScriptedAnswer.Ok();
        }
    }

    private ScriptedAnswer DeleteSlot(RecordedRequest r)
    {
        lock (_gate)
        {
            int i = SlotIndex(r.Path);
            if (i >= 0) _slots.RemoveAt(i);
            return ScriptedAnswer.Ok("{}");
        }
    }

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
            ("GET", "/users") => ScriptedAnswer.Ok(UserAnswer()),
            ("POST", "/users") => UploadUser(r),
            ("POST", "/saves") => CreateSlot(r),
            ("POST", _) when r.Path.StartsWith("/saves/", StringComparison.Ordinal) => UploadSlot(r),
            ("DELETE", _) when r.Path.StartsWith("/saves/", StringComparison.Ordinal) => DeleteSlot(r),
            ("GET", _) when r.Path.StartsWith("/leaderboards/", StringComparison.Ordinal) =>
                Board is { } board ? ScriptedAnswer.Ok(board) : ScriptedAnswer.Code(500, "{\"error\":\"board down\"}"),
            ("GET", _) when r.Path.EndsWith("/updatepts", StringComparison.Ordinal) => ScriptedAnswer.Ok(),
            ("GET", "/instances") => ScriptedAnswer.Ok("{\"instances\":[]}"),
            _ => ScriptedAnswer.Code(404),
        };
    }

    public void Dispose() => Server.Dispose();
}
