/*
 * Sends account requests to a loopback server and checks both ends: what arrived there and what
 * the caller got back. Some tests run the NetActions routines directly through Run, to check
 * method, path, header and body. The others call GetUser or GetLeaderboard on the network object,
 * which answer a 401 with a login, a token exchange and a resend. Scripted answers are queued
 * before the request starts, in the order in which the requests will use them up. Issue makes the
 * server accept a bearer, and "None" is the bearer sent until a token has been stored.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Halvex.OrbisyncAsset.Network;
using Halvex.Platform;
using Halvex.Platform.Testing;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

[Collection("Statics")]
public sealed class TransportTests : IDisposable
{
    /// <summary>
    /// The Cyrillic and Japanese letters make a wrong encoding show up when the body is compared
    /// byte by byte.
    /// </summary>
    private const string Nick = "{\"nickname\":\"Звёздный пилот 星の子\"}";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// server, login and stored token, and Dispose ends them.
    /// </summary>
    private readonly OnlineWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Starts the routine on the network object, then steps the world until ContinueWith has passed
    /// the result to the callback.
    /// </summary>
    private NetResponse Run(Func<IEnumerator> request) =>
        _w.Await(cb => _w.Network.StartRoutine(request().ContinueWith(cb)));

    /// <summary>
    /// The columns are name, request, method, path with query, whether a bearer is expected, and
    /// body, where null means an empty one. The social token holds characters with a meaning in a
    /// query, so it must arrive escaped: the space as %20, / as %2F, + as %2B, &amp; as %26 and =
    /// as %3D.
    /// </summary>
    public static TheoryData<string, Func<IEnumerator>, string, string, bool, string?> Builders => new()
    {
        { "GetUser", NetActions.GetUser, "GET", "/users", true, null },
        { "UpdateUser", () => NetActions.UpdateUser(Nick), "POST", "/users", true, Nick },
        { "CreateNewSave", () => NetActions.CreateNewSave(Nick), "POST", "/saves", true, Nick },
        { "UpdateSave", () => NetActions.UpdateSave(Nick, "12"), "POST", "/saves/12", true, Nick },
        { "DeleteSave", () => NetActions.DeleteSave("12"), "DELETE", "/saves/12", true, null },
        { "GetLeaderboards", () => NetActions.GetLeaderboards("2", "full"), "GET", "/leaderboards/2/full", true, null },
        { "GetToken", () => NetActions.GetToken("fb tok/+&=", "fb"), "GET", "/auth?fb=fb%20tok%2F%2B%26%3D", false, null },
        { "UpdateUserScore", () => NetActions.UpdateUserScore("3", "1500"), "GET", "/3/updatepts?score=1500", true, null },
        { "GetSaves", NetActions.GetSaves, "GET", "/instances", true, null },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Each_request_has_its_method_path_header_and_body(string name, Func<IEnumerator> request, string method, string path, bool authorized, string? body)
    {
        // The server has to know both tokens before the request goes out: tok-A for the bearer,
        // and the social token for the exchange that GetToken asks for. UpdateToken then sets the
        // bearer on the client's side.
        _w.Server.Issue("tok-A");
        _w.Server.SocialTokens["fb tok/+&="] = 0;
        NetActions.UpdateToken("tok-A");

        var answer = Run(request);

        var seen = Assert.Single(_w.Server.Requests);
        Assert.Equal(method, seen.Method);
        Assert.Equal(path, seen.PathAndQuery);
        Assert.Equal(authorized ? "Bearer tok-A" : null, seen.Header("Authorization"));
        if (body is null) Assert.Empty(seen.Body);
        else
        {
            Assert.Equal(Encoding.UTF8.GetBytes(body), seen.Body);
            Assert.StartsWith("application/json", seen.Header("Content-Type"));
        }
        Assert.False(answer.IsError, $"{name}: {answer.Error}");
        Assert.Equal(200, answer.ResponseCode);
        if (method == "DELETE") Assert.Equal("", answer.Text); // DELETE does not read its body
        Assert.True(_w.Test.LogContains("Sending form url https://" + _w.Server.HostAndPort));
        // path[q..] is the query with its question mark, such as "?score=1500". Logged addresses
        // must leave it out, because in GetToken's case it carries the login token. Paths without
        // a query have nothing to check.
        int q = path.IndexOf('?');
        if (q >= 0) Assert.False(_w.Test.LogContains(path[q..]), "a logged address carried its query");
    }

    [Fact]
    public void The_first_request_of_a_fresh_install_carries_the_bearer_of_None()
    {
        Run(NetActions.GetUser);
        Assert.Equal("Bearer None", Assert.Single(_w.Server.Requests).Header("Authorization"));
    }

    /// <summary>
    /// The last column is the path that must arrive, or null when the request must not be sent. A
    /// slot id is read as a decimal number and written back, so "007" becomes 7 while "0x1F" and
    /// "../users" are refused. Board ids, board types and service keys are escaped instead:
    /// "1/../../users" turns into "1%2F..%2F..%2Fusers", which stays a single path segment.
    /// </summary>
    public static TheoryData<string, Func<IEnumerator>, string?> HostileInputs => new()
    {
        { "slot id with a path", () => NetActions.UpdateSave("{}", "../users"), null },
        { "slot id in hex", () => NetActions.DeleteSave("0x1F"), null },
        { "slot id with zeros", () => NetActions.DeleteSave("007"), "/saves/7" },
        { "board id with a path", () => NetActions.GetLeaderboards("1/../../users", "full"), "/leaderboards/1%2F..%2F..%2Fusers/full" },
        { "board type with a query", () => NetActions.GetLeaderboards("1", "full?x=1#y"), "/leaderboards/1/full%3Fx%3D1%23y" },
        { "score that is not a number", () => NetActions.UpdateUserScore("1", "1e9"), null },
        { "service key with a query", () => NetActions.GetToken("t", "fb&admin=1"), "/auth?fb%26admin%3D1=t" },
    };

    [Theory]
    [MemberData(nameof(HostileInputs))]
    public void Outside_values_never_change_the_request_path(string name, Func<IEnumerator> request, string? sentPath)
    {
        _w.Server.Issue("None");
        var answer = Run(request);
        if (sentPath is null)
        {
            // A refused value still gives the caller an answer, with code 0 and the error flag, so
            // code waiting for the callback does not hang.
            Assert.Empty(_w.Server.Requests);
            Assert.Equal(0, answer.ResponseCode);
            Assert.True(answer.IsError, name);
        }
        else Assert.Equal(sentPath, Assert.Single(_w.Server.Requests).PathAndQuery);
    }

    /// <summary>
    /// A null means that the step is not reached and nothing is queued for it. In the malformed
    /// JSON row the exchange answers 200 but yields no token, so the request is resent with the old
    /// bearer "None", gets 401 again and ends there, without a second login.
    /// </summary>
    public static TheoryData<string, int, string?, string?, int?, int, string, string[]> Reauthentications => new()
    {
        // name, first answer, login gives, exchange answer ("code|body"), resent answer → caller's code, token stored, requests
        { "no 401", 200, null, null, null, 200, "None", ["GET /users"] },
        { "401, login, exchange, resent", 401, "fb-1", "200|{\"token\":\"new-1\"}", 200, 200, "new-1", ["GET /users", "GET /auth?fb=fb-1", "GET /users"] },
        { "401, login refused", 401, null, null, null, -1, "None", ["GET /users"] },
        { "401, exchange fails", 401, "fb-1", "500|{\"error\":\"down\"}", null, 500, "None", ["GET /users", "GET /auth?fb=fb-1"] },
        { "401, exchange 401", 401, "fb-1", "401|", null, 401, "None", ["GET /users", "GET /auth?fb=fb-1"] },
        { "401 again after a new token", 401, "fb-1", "200|{\"token\":\"new-1\"}", 401, 401, "new-1", ["GET /users", "GET /auth?fb=fb-1", "GET /users"] },
        { "exchange answers malformed JSON", 401, "fb-1", "200|{\"tok", 401, 401, "None", ["GET /users", "GET /auth?fb=fb-1", "GET /users"] },
    };

    [Theory]
    [MemberData(nameof(Reauthentications))]
    public void A_401_is_answered_by_one_login_and_exchange(string name, int first, string? loginGives, string? exchange, int? resent,
        int callerCode, string tokenStored, string[] requests)
    {
        _w.Login.LoginGives = loginGives;
        _w.Server.Enqueue(ScriptedAnswer.Code(first, first == 200 ? AccountServer.UserJson : ""));
        if (exchange is not null)
        {
            // The limit of 2 splits only at the first bar, so a body may contain bars itself;
            // "401|" gives an empty body.
            var parts = exchange.Split('|', 2);
            _w.Server.Enqueue(ScriptedAnswer.Code(int.Parse(parts[0]), parts[1]));
        }
        if (resent is { } code) _w.Server.Enqueue(ScriptedAnswer.Code(code, code == 200 ? AccountServer.UserJson : ""));

        var answer = _w.Await(cb => _w.Network.GetUser(cb));

        Assert.True(callerCode == answer.ResponseCode, $"{name}: the caller got {answer}");
        // A refused login is reported with the client's own code -1 and LoggedOutError; the
        // server's 401 does not reach the caller.
        if (callerCode == -1)
        {
            Assert.Equal(OrbisyncNetwork.LoggedOutError, answer.Error);
            Assert.Equal("", answer.Text);
        }
        if (callerCode == 200) Assert.Equal(AccountServer.UserJson, answer.Text);
        Assert.Equal(tokenStored, _w.Data.Token);
        var seen = _w.Server.Requests;
        Assert.Equal(requests, seen.Select(r => r.ToString()).ToArray());
        Assert.Equal(first == 401 ? 1 : 0, _w.Login.Logins);
        // Only the presence of the header is compared: the exchange must go out without a bearer,
        // and the other requests with one.
        foreach (var r in seen)
            Assert.Equal(r.Path == "/auth" ? null : "present", r.Header("Authorization") is null ? null : "present");
        // The third request is the resent one. It has to carry the token held after the exchange,
        // not the one that was refused.
        if (seen.Count == 3) Assert.Equal(tokenStored == "None" ? "Bearer None" : "Bearer " + tokenStored, seen[2].Header("Authorization"));
        // The condition is never true, so this just runs frames for 150 ms of real time, long
        // enough for a stray extra request to show up in the count.
        _w.Test.StepUntilReal(() => false, TimeSpan.FromMilliseconds(150));
        Assert.Equal(requests.Length, _w.Server.Requests.Count); // nothing further went out
    }

    [Fact]
    public void Requests_in_flight_together_each_resend_their_own_after_a_401()
    {
        // Nothing is scripted here: "None" was not issued, so the server itself refuses both first
        // requests, and it accepts fb-1 for the exchange. The two bodies differ, so an answer
        // delivered to the wrong callback would fail. The number of logins is left open.
        _w.Server.SocialTokens["fb-1"] = 0;
        _w.Login.LoginGives = "fb-1";
        NetResponse? board = null, user = null;
        _w.Network.GetLeaderboard("1", "full", r => board = r);
        _w.Network.GetUser(r => user = r);
        Assert.True(_w.Test.StepUntilReal(() => board is not null && user is not null, TimeSpan.FromSeconds(20)));
        Assert.Equal(AccountServer.BoardJson, board!.Text);
        Assert.Equal(AccountServer.UserJson, user!.Text);
        Assert.StartsWith("svc-", _w.Data.Token);
    }

    /// <summary>
    /// A dropped connection has no HTTP status and gives code 0, with its text unchecked. Bytes
    /// that are not text keep the server's 200, but the answer counts as an error and its text is
    /// empty.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer, int, string?> Faults => new()
    {
        { "drop", ScriptedAnswer.Dropped, 0, null },
        { "500", ScriptedAnswer.Code(500, "{\"error\":\"boom\"}"), 500, "{\"error\":\"boom\"}" },
        { "not text", new ScriptedAnswer { RawBody = [0xFF, 0xD8, 0xFF], ContentType = "image/jpeg" }, 200, "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_reach_the_caller_as_failed_answers(string name, ScriptedAnswer scripted, int code, string? text)
    {
        _w.Server.Issue("None");
        _w.Server.Enqueue(scripted);
        var answer = _w.Await(cb => _w.Network.GetUser(cb));
        Assert.True(answer.IsError, name);
        Assert.Equal(code, answer.ResponseCode);
        if (text is not null) Assert.Equal(text, answer.Text);
        // Only a 401 may start a login, so none of these faults does.
        Assert.Equal(0, _w.Login.Logins);
    }

    [Fact]
    public void Malformed_json_reaches_the_caller_as_it_came()
    {
        _w.Server.Issue("None");
        _w.Server.Enqueue(ScriptedAnswer.Ok("{\"nickname\":"));
        var answer = _w.Await(cb => _w.Network.GetUser(cb));
        Assert.Equal(200, answer.ResponseCode);
        Assert.Equal("{\"nickname\":", answer.Text); // the reader of the record judges it
    }

    [Fact]
    public void A_hanging_server_answers_code_0_after_8_seconds_and_the_frames_go_on()
    {
        _w.Server.Issue("None");
        _w.Server.Enqueue(ScriptedAnswer.Hanging);
        NetResponse? answer = null;
        // The timeout runs in real time, hence the stopwatch and StepUntilReal, whose 20 s limit
        // only stops a test that would wait forever.
        var sw = Stopwatch.StartNew();
        _w.Network.GetUser(r => answer = r);
        Assert.True(_w.Test.StepUntilReal(() => answer is not null, TimeSpan.FromSeconds(20), out int frames));
        sw.Stop();
        Assert.Equal(0, answer!.ResponseCode);
        Assert.True(answer.IsError);
        Assert.Contains("8 s", answer.Error);
        // The lower bound leaves 0.1 s for timer inaccuracy. More than 500 frames in about 8 s,
        // some 60 a second, shows that the wait does not block the frame loop.
        Assert.True(sw.Elapsed >= TimeSpan.FromSeconds(7.9), $"answered after {sw.Elapsed}");
        Assert.True(frames > 500, $"only {frames} frames ran during the wait");
    }
}
