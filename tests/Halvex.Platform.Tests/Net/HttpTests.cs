using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Halvex.Platform.Net;
using Halvex.Platform.Testing;
using Halvex.TestServer;

namespace Halvex.Platform.Tests.Net;

public sealed class HttpTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly LoopbackServer _server = LoopbackServer.StartHttps();
    private readonly HttpTransport _transport;
    private HttpSystem Http => _t.Engine.GetSystem<HttpSystem>();

    public HttpTests()
    {
        _transport = new HttpTransport(_server.CreateTrustingHandler());
        Http.Transport = _transport;
        _t.LoadScene("Net", _ => { });
    }

    public void Dispose()
    {
        _transport.Dispose();
        _server.Dispose();
        _t.Dispose();
    }

    private HttpAnswer Run(HttpCall call)
    {
        var op = Http.Send(call);
        Assert.True(_t.StepUntilDone(op), "no answer in time");
        return op.Answer!;
    }

    public static TheoryData<HttpVerb, string?, string> Verbs => new()
    {
        { HttpVerb.Get, null, "GET" },
        { HttpVerb.Post, "{\"name\":\"Звёздный пилот 星\"}", "POST" },
        { HttpVerb.Put, "{\"n\":1}", "PUT" },
        { HttpVerb.Delete, null, "DELETE" },
    };

    [Theory]
    [MemberData(nameof(Verbs))]
    public void Each_verb_sends_its_method_headers_and_body_and_reads_status_headers_and_text(HttpVerb verb, string? body, string method)
    {
        _server.Enqueue(new ScriptedAnswer { Status = 201, Body = "{\"ok\":\"да\"}", Headers = new Dictionary<string, string> { ["X-Round"] = "7" } });
        var call = new HttpCall(verb, _server.BaseUrl + "/saves/12?x=1") { Body = body }
            .WithHeader("Authorization", "Bearer abc")
            .WithHeader("X-Game", "halvex");

        var answer = Run(call);

        var seen = Assert.Single(_server.Requests);
        Assert.Equal(method, seen.Method);
        Assert.Equal("/saves/12?x=1", seen.PathAndQuery);
        Assert.Equal("Bearer abc", seen.Header("Authorization"));
        Assert.Equal("halvex", seen.Header("X-Game"));
        if (body is null) Assert.Empty(seen.Body);
        else
        {
            Assert.Equal(Encoding.UTF8.GetBytes(body), seen.Body);
            Assert.Equal("application/json; charset=utf-8", seen.Header("Content-Type"));
        }
        Assert.False(answer.IsError, answer.Error);
        Assert.Equal(201, answer.StatusCode);
        Assert.Equal("{\"ok\":\"да\"}", answer.Text);
        Assert.Equal("7", answer.Header("x-round"));
        Assert.Equal(HttpFailure.None, answer.Failure);
    }

    [Fact]
    public void An_error_status_is_a_failed_answer_that_keeps_its_text()
    {
        _server.Enqueue(ScriptedAnswer.Code(500, "{\"error\":\"boom\"}"));
        var answer = Run(HttpCall.Get(_server.BaseUrl + "/users"));
        Assert.Equal(500, answer.StatusCode);
        Assert.True(answer.IsError);
        Assert.Equal(HttpFailure.Status, answer.Failure);
        Assert.Contains("500", answer.Error);
        Assert.Equal("{\"error\":\"boom\"}", answer.Text);
        Assert.True(_t.LogContains("HTTP GET https://127.0.0.1", LogLevel.Warning));
    }

    [Fact]
    public void A_hanging_server_times_out_while_the_frames_go_on()
    {
        _server.Enqueue(ScriptedAnswer.Hanging);
        var op = Http.Send(HttpCall.Get(_server.BaseUrl + "/slow").WithTimeout(TimeSpan.FromMilliseconds(400)));
        Assert.True(_t.StepUntilReal(() => op.IsDone, TimeSpan.FromSeconds(10), out int frames));
        Assert.True(frames > 20, $"only {frames} frames ran while the request was in flight");
        Assert.Equal(0, op.Answer!.StatusCode);
        Assert.Equal(HttpFailure.TimedOut, op.Answer.Failure);
        Assert.Contains("0.4 s", op.Answer.Error);
    }

    public static TheoryData<string, ScriptedAnswer, HttpFailure> Faults => new()
    {
        { "drop", ScriptedAnswer.Dropped, HttpFailure.Dropped },
        { "binary", new ScriptedAnswer { RawBody = [0x89, 0x50, 0x4E, 0x47, 0, 1], ContentType = "image/png" }, HttpFailure.NotText },
        { "bad utf-8", new ScriptedAnswer { RawBody = [0x7B, 0xC3, 0x28, 0x7D] }, HttpFailure.NotText },
        { "nul", new ScriptedAnswer { RawBody = [0x61, 0, 0x62], ContentType = "text/plain" }, HttpFailure.NotText },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_answers_are_failures_with_a_reason(string name, ScriptedAnswer scripted, HttpFailure expected)
    {
        _server.Enqueue(scripted);
        var answer = Run(HttpCall.Get(_server.BaseUrl + "/" + name.Replace(' ', '-')));
        Assert.Equal(expected, answer.Failure);
        Assert.True(answer.IsError);
        Assert.NotEmpty(answer.Error);
        Assert.Equal("", answer.Text);
    }

    [Fact]
    public void A_closed_port_is_a_connection_failure()
    {
        int port;
        using (var l = new TcpListener(IPAddress.Loopback, 0)) { l.Start(); port = ((IPEndPoint)l.LocalEndpoint).Port; l.Stop(); }
        var answer = Run(HttpCall.Get($"https://127.0.0.1:{port}/users"));
        Assert.Equal(0, answer.StatusCode);
        Assert.Equal(HttpFailure.Connection, answer.Failure);
    }

    [Fact]
    public void A_certificate_the_handler_does_not_trust_is_a_tls_failure()
    {
        using var strict = new HttpTransport(); // system trust: the test certificate is nobody's
        Http.Transport = strict;
        var answer = Run(HttpCall.Get(_server.BaseUrl + "/users"));
        Assert.Equal(HttpFailure.Tls, answer.Failure);
        Assert.Equal(0, answer.StatusCode);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void Plain_http_reaches_a_loopback_server()
    {
        using var plain = LoopbackServer.StartHttp();
        plain.Enqueue(ScriptedAnswer.Ok("hello"));
        var answer = Run(HttpCall.Get(plain.BaseUrl + "/api?timestamp=now"));
        Assert.Equal("hello", answer.Text);
        Assert.Equal("/api?timestamp=now", Assert.Single(plain.Requests).PathAndQuery);
    }

    [Theory]
    [InlineData("http://example.com/users")]
    [InlineData("http://10.0.0.1:8080/users")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.com/users")]
    [InlineData("")]
    public void Other_addresses_are_refused_before_sending_and_answered_next_frame(string url)
    {
        var op = Http.Send(HttpCall.Get(url));
        Assert.False(op.IsDone);
        _t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(HttpFailure.Refused, op.Answer!.Failure);
        Assert.Equal(0, op.Answer.StatusCode);
        Assert.Equal(1, _t.LogCount("refused"));
        Assert.True(_t.LogContains("refused", LogLevel.Error));
        Assert.Equal(0, Http.InFlight);
    }

    private sealed class UpdateSender : Component
    {
        public HttpOperation? Op;
        public int SentIn, AnsweredIn = -1;
        protected internal override void Update()
        {
            if (Op is not null) return;
            Op = Engine.GetSystem<HttpSystem>().Send(HttpCall.Get("ftp://127.0.0.1/x"), this);
            SentIn = Time.FrameCount;
            Op.Completed += _ => AnsweredIn = Time.FrameCount;
        }
    }

    [Fact]
    public void A_request_sent_in_a_frame_is_never_answered_in_that_frame()
    {
        UpdateSender? sender = null;
        _t.LoadScene("Sending", e => sender = new SceneObject(e, "sender").AddComponent<UpdateSender>());
        _t.Step();
        Assert.False(sender!.Op!.IsDone);
        _t.Step();
        Assert.Equal(sender.SentIn + 1, sender.AnsweredIn);
    }

    [Fact]
    public void No_credential_or_query_reaches_the_log_whatever_fails()
    {
        const string secret = "tok-9f8e7d6c5b4a";
        int closed;
        using (var l = new TcpListener(IPAddress.Loopback, 0)) { l.Start(); closed = ((IPEndPoint)l.LocalEndpoint).Port; l.Stop(); }
        _server.Responder = r => r.Path switch
        {
            "/users" => ScriptedAnswer.Code(401),
            "/slow" => ScriptedAnswer.Hanging,
            _ => ScriptedAnswer.Dropped,
        };
        var calls = new[]
        {
            HttpCall.Get(_server.BaseUrl + "/users?fb=" + secret),
            HttpCall.Get(_server.BaseUrl + "/slow?fb=" + secret),
            HttpCall.Post(_server.BaseUrl + "/saves", "{\"token\":\"" + secret + "\"}"),
            HttpCall.Get($"https://127.0.0.1:{closed}/x?fb={secret}"),
            HttpCall.Get($"http://user:{secret}@example.com/x?fb={secret}"),
            HttpCall.Get(_server.BaseUrl + "/bad").WithHeader("Authorization", "Bearer " + secret + "\r\nX: y"),
        };
        var ops = calls.Select(c => Http.Send(c.WithHeader("Authorization", "Bearer " + secret).WithTimeout(TimeSpan.FromSeconds(2)))).ToList();
        Assert.True(_t.StepUntilReal(() => ops.All(o => o.IsDone), TimeSpan.FromSeconds(15)));

        Assert.All(ops, o => Assert.True(o.Answer!.IsError));
        Assert.Equal(ops.Count, _t.LogCount("HTTP "));
        Assert.DoesNotContain(_t.Logged, e => e.Message.Contains(secret, StringComparison.Ordinal));
        Assert.All(ops, o => Assert.DoesNotContain(secret, o.Answer!.Error));
    }

    private sealed class Asker : Component
    {
        public string Url = "";
        public bool Resumed, Handled;
        public HttpOperation? Op;
        protected internal override void Start() => StartRoutine(Ask());
        private IEnumerator Ask()
        {
            Op = Engine.GetSystem<HttpSystem>().Send(HttpCall.Get(Url), this);
            Op.Completed += _ => Handled = true;
            yield return Op;
            Resumed = true;
        }
    }

    [Fact]
    public void An_answer_for_an_unloaded_scene_is_dropped_without_calling_its_objects()
    {
        _server.Enqueue(new ScriptedAnswer { Delay = TimeSpan.FromMilliseconds(300), Body = "late" });
        Asker? asker = null;
        _t.LoadScene("Asking", e => asker = new SceneObject(e, "asker").AddComponent<Asker>());
        asker!.Url = _server.BaseUrl + "/late";
        _t.Step();
        var op = asker.Op!;
        _t.LoadScene("Elsewhere", _ => { });
        Assert.True(asker.IsDestroyed);

        Assert.True(_t.StepUntilDone(op));
        Assert.True(op.WasDropped);
        Assert.Equal("late", op.Answer!.Text);
        Assert.False(asker.Resumed);
        Assert.False(asker.Handled);
        Assert.Single(_server.Requests);
        Assert.DoesNotContain(_t.Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_answer_reaches_a_live_routine_on_the_main_thread_in_a_later_frame()
    {
        _server.Enqueue(ScriptedAnswer.Ok("[1]"));
        Asker? asker = null;
        _t.LoadScene("Asking", e => asker = new SceneObject(e, "asker").AddComponent<Asker>());
        asker!.Url = _server.BaseUrl + "/now";
        int mainThread = Environment.CurrentManagedThreadId, handledOn = -1;
        _t.Step();
        int sentFrame = _t.Time.FrameCount;
        asker.Op!.Completed += _ => handledOn = Environment.CurrentManagedThreadId;
        Assert.True(_t.StepUntilReal(() => asker.Resumed, TimeSpan.FromSeconds(10)));
        Assert.True(_t.Time.FrameCount > sentFrame);
        Assert.True(asker.Handled);
        Assert.Equal(mainThread, handledOn);
        Assert.False(asker.Op.WasDropped);
    }
}
