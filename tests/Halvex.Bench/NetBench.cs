/*
 * Times HTTPS GETs sent through the engine's HttpSystem to a server in the same process, stepping
 * the engine until each operation is done.
 */
using Halvex.Platform.Net;
using Halvex.Platform.Testing;
using Halvex.TestServer;

namespace Halvex.Bench;

/// <summary>The engine's HTTP against a loopback HTTPS server: one "frame" here is one whole request, sent and answered.</summary>
public static class NetBench
{
    public static BenchResult RoundTrip(bool quick)
    {
        using var server = LoopbackServer.StartHttps();
        server.Responder = _ => ScriptedAnswer.Ok("{\"token\":\"bench\"}");
        using var t = new TestEngine();
        t.LoadScene("Bench", _ => { });
        using var transport = new HttpTransport(server.CreateTrustingHandler());
        var http = t.Engine.GetSystem<HttpSystem>();
        http.Transport = transport;
        var call = HttpCall.Get(server.BaseUrl + "/users").WithHeader(HttpCall.AuthorizationHeader, "Bearer bench");
        return Measure.Frames("net: https round trip on loopback", quick ? 3 : 50, quick ? 10 : 500, () =>
        {
            var op = http.Send(call);
            // Completion is polled between engine steps, so the result includes every step taken
            // while waiting. The yield gives other threads a turn, and is skipped once the
            // operation is done.
            while (!op.IsDone)
            {
                t.Engine.Step(1.0 / 60.0);
                if (!op.IsDone) Thread.Yield();
            }
        });
    }
}
