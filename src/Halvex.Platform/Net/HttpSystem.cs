namespace Halvex.Platform.Net;

/// <summary>
/// The engine's HTTP, one per engine: <c>Engine.GetSystem&lt;HttpSystem&gt;()</c>.
///
/// Contract:
/// <list type="bullet">
/// <item><see cref="Send"/> starts a request and returns at once; the frame never waits for the network.
/// The exchange runs on a worker over one <see cref="HttpTransport"/> (one HttpClient on the handler given at
/// its construction; system trust by default; a test sets <see cref="Transport"/> to one on its own handler).</item>
/// <item>The answer comes back on the main thread: after the frame's routines, each finished request's
/// operation is done and raises <c>Completed</c>; a routine yielding the operation goes on in the next frame.
/// So an answer is never delivered in the frame its request was sent.</item>
/// <item>https to any host; plain http to a loopback address only; anything else is refused before sending,
/// with an error line in the log and an answer of failure <see cref="HttpFailure.Refused"/>.</item>
/// <item>Every failure (refused, no connection, time-out, TLS, broken connection, a body that is not text, an error
/// status) is an <see cref="HttpAnswer"/> with a reason; no exception crosses into the game. A failure is
/// logged as one warning that names the method and <see cref="HttpAddress.ForLog"/> of the address; no header
/// value (an Authorization header is a credential) and no body ever reaches a log line.</item>
/// <item>A request keeps going when the scene of its sender unloads; its answer is then dropped (see
/// <see cref="HttpOperation"/>): a destroyed owner is never called.</item>
/// </list>
/// </summary>
public sealed class HttpSystem : EngineSystem
{
    private HttpTransport? _transport;
    private bool _ownsTransport;
    private readonly List<HttpOperation> _inFlight = new(8);

    /// <summary>The transport; made with the default handler on first use. Setting one leaves its disposal to the setter.</summary>
    public HttpTransport Transport
    {
        get
        {
            if (_transport is null) { _transport = new HttpTransport(); _ownsTransport = true; }
            return _transport;
        }
        set
        {
            if (_ownsTransport) _transport?.Dispose();
            _transport = value;
            _ownsTransport = false;
        }
    }

    /// <summary>Requests sent and not yet answered.</summary>
    public int InFlight => _inFlight.Count;

    /// <summary>Starts a request; <paramref name="owner"/> is the component whose destruction drops the answer.</summary>
    public HttpOperation Send(HttpCall call, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        var op = new HttpOperation(call.Verb, call.Url, owner, Engine.Time.FrameCount);
        var refusal = HttpAddress.Refusal(call.Url, out var uri);
        if (refusal is not null)
        {
            Log.Error($"Error: HTTP {Name(call.Verb)} {HttpAddress.ForLog(call.Url)} refused: {refusal}");
            op.Ready = HttpAnswer.Failed(HttpFailure.Refused, refusal);
            op.RefusedAtSend = true;
        }
        else
        {
            try { op.Work = Transport.SendAsync(call, uri!); }
            catch (Exception e) { op.Ready = HttpAnswer.Failed(HttpFailure.Dropped, "The request could not start: " + e.Message); }
        }
        _inFlight.Add(op);
        return op;
    }

    public HttpOperation Get(string url, Component? owner = null) => Send(HttpCall.Get(url), owner);

    protected internal override void AfterUpdate()
    {
        if (_inFlight.Count == 0) return;
        int w = 0;
        for (int i = 0; i < _inFlight.Count; i++)
        {
            var op = _inFlight[i];
            if (!op.IsFinished || op.SentFrame >= Engine.Time.FrameCount) { _inFlight[w++] = op; continue; }
            var answer = op.Take();
            if (answer.IsError && !op.RefusedAtSend)
                Log.Warning($"HTTP {Name(op.Verb)} {HttpAddress.ForLog(op.Url)} failed: {answer.StatusCode} {answer.Failure}: {Scrub(answer.Error, op.Url)}");
            try { op.Finish(answer); }
            catch (Exception e) { SafeCall.Report(e, $"the answer handler of HTTP {Name(op.Verb)} {HttpAddress.ForLog(op.Url)}"); }
        }
        _inFlight.RemoveRange(w, _inFlight.Count - w);
    }

    protected internal override void Shutdown()
    {
        if (_ownsTransport) _transport?.Dispose();
        _transport = null;
    }

    internal static string Name(HttpVerb v) => v switch
    {
        HttpVerb.Post => "POST",
        HttpVerb.Put => "PUT",
        HttpVerb.Delete => "DELETE",
        _ => "GET",
    };

    /// <summary>A reason text with the address's query cut out, should a library have quoted the address.</summary>
    private static string Scrub(string reason, string url)
    {
        int q = url.IndexOf('?');
        if (q < 0 || q == url.Length - 1) return reason;
        return reason.Replace(url[q..], "?…", StringComparison.Ordinal);
    }
}
