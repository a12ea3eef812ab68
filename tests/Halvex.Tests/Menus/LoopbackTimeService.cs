/*
 * Runs a small HTTP clock on a random loopback port, so that a test decides what time the game is
 * told and whether an answer comes at all. The constructor binds the port and starts Serve, which
 * counts each request and passes it to an Answer task of its own. That task reads the public
 * switches as it runs, so a test can change them between requests.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Halvex.Tests.Menus;

/// <summary>
/// A web time service of the test's own on 127.0.0.1: a GET of "/api?timestamp=now" is answered with
/// <see cref="Body"/> (by default {"timestamp": the Unix seconds of <see cref="Now"/>}), or with status 503
/// while <see cref="Down"/>, or not at all while <see cref="Hold"/>. It counts the requests.
/// </summary>
internal sealed class LoopbackTimeService : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly List<HttpListenerContext> _held = new();
    private readonly object _gate = new();
    private int _requests;

    public DateTime Now = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);
    public string? Body;
    public volatile bool Down;
    public volatile bool Hold;
    /// <summary>Milliseconds to wait before answering.</summary>
    public volatile int Delay;

    public string Address { get; }
    public int Requests => Volatile.Read(ref _requests);

    public LoopbackTimeService()
    {
        // Start throws when the drawn port is taken, and the loop draws another. Twenty failures
        // are swallowed; the twenty-first leaves the constructor.
        for (int attempt = 0; ; attempt++)
        {
            int port = Random.Shared.Next(20000, 60000);
            try
            {
                _listener.Prefixes.Clear();
                _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                _listener.Start();
                Address = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 20) { }
        }
        _ = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which ends the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch { return; }
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private void Answer(HttpListenerContext ctx)
    {
        try
        {
            if (Delay > 0) Thread.Sleep(Delay);
            // Returning without closing keeps the client waiting; the context is kept so that
            // Dispose can abort it. Tasks run in parallel, hence the lock.
            if (Hold) { lock (_gate) _held.Add(ctx); return; }
            if (ctx.Request.Url?.PathAndQuery != "/api?timestamp=now") { ctx.Response.StatusCode = 404; ctx.Response.Close(); return; }
            if (Down) { ctx.Response.StatusCode = 503; ctx.Response.Close(); return; }
            // The subtraction ignores DateTimeKind, so Now must hold UTC; the cast drops fractions
            // of a second.
            var seconds = (long)(Now - DateTime.UnixEpoch).TotalSeconds;
            var bytes = Encoding.UTF8.GetBytes(Body ?? "{\"timestamp\":" + seconds.ToString(CultureInfo.InvariantCulture) + "}");
            ctx.Response.ContentType = "application/json";
            ctx.Response.OutputStream.Write(bytes);
            ctx.Response.Close();
        }
        catch { }
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); } catch { }
        lock (_gate) foreach (var c in _held) { try { c.Response.Abort(); } catch { } }
    }
}
