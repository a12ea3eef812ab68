using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.Platform.Net;
using Halvex.Platform.Testing;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

/// <summary>
/// A headless game whose account facade talks to a loopback account server. The stored state can be set up
/// before the facade starts (a linked account, a slot in use, a local copy), as a later start of the game finds it.
/// Frames are 0.05 s of game time, so the 200 s cycle takes 4000 frames.
/// </summary>
internal sealed class AccountWorld : IDisposable
{
    public const string IssuedToken = "svc-stored";

    public TestEngine Test { get; }
    public AccountServer Server { get; } = new();
    public ScriptedLogin Login { get; } = new();
    public List<bool> Synced { get; } = new();
    private readonly HttpTransport _transport;
    private readonly HttpSystem _http;

    public AccountWorld(bool configured = true, MemoryKeyValueStore? store = null, MemoryProtectedStore? secrets = null)
    {
        Test = new TestEngine(store, null, GameAssembly.Assembly) { FrameSeconds = 0.05 };
        if (secrets is not null)
            foreach (var name in secrets.Names.ToArray())
                if (secrets.TryGet(name, out var value)) Test.Secrets.Set(name, value);
        _transport = new HttpTransport(Server.CreateTrustingHandler());
        _http = Test.Engine.GetSystem<HttpSystem>();
        _http.Transport = _transport;
        if (configured) HalvexUtility.Online.ServerPath = Server.HostAndPort;
        Test.LoadScene("Online", _ => { });
        Server.Issue(IssuedToken);
    }

    /// <summary>The stored state of an earlier run: the service token and the slot in use.</summary>
    public AccountWorld Stored(string? token = IssuedToken, int saveId = -1, bool needSaveSync = false)
    {
        var data = OrbisyncData.Initialize();
        if (token is not null) data.Token = token;
        data.SaveID = saveId;
        data.IsNeedSaveSync = needSaveSync;
        return this;
    }

    /// <summary>Starts the facade with the scripted login and records every automatic sync result.</summary>
    public AccountWorld Start()
    {
        OrbisyncManager.Initialize(Login);
        OrbisyncManager.SubscribeCompleteSync(Synced.Add);
        return this;
    }

    public bool Online
    {
        get => Test.Device.IsInternetReachable;
        set => Test.Device.IsInternetReachable = value;
    }

    public int Sent => Test.LogCount("Sending form url");

    public IReadOnlyList<string> Seen => Server.Requests.Select(r => r.Method + " " + r.Path).ToArray();

    /// <summary>Calls an operation and steps (real time, bounded) until its single answer came.</summary>
    public T Await<T>(Action<Action<T>> operation, double seconds = 20)
    {
        var answers = new List<T>();
        operation(answers.Add);
        Assert.True(Test.StepUntilReal(() => answers.Count > 0, TimeSpan.FromSeconds(seconds)), "no answer reached the caller");
        Test.Step(3);
        return Assert.Single(answers);
    }

    public void AwaitDone(Action<Action> operation, double seconds = 20)
    {
        int calls = 0;
        operation(() => calls++);
        Assert.True(Test.StepUntilReal(() => calls > 0, TimeSpan.FromSeconds(seconds)), "no answer reached the caller");
        Test.Step(3);
        Assert.Equal(1, calls);
    }

    /// <summary>Steps (real time, bounded) until the login of the run was merged.</summary>
    public bool LoggedIn(double seconds = 20) => Test.StepUntilReal(() => OrbisyncManager.IsLoggedIn, TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Steps frames of game time, at most <paramref name="gameSeconds"/> of it; while a request is in flight it
    /// sleeps a millisecond between frames so that loopback answers can come in. False when the condition did not
    /// hold in time.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double gameSeconds, double realSeconds = 30)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        float end = Test.Time.Time + (float)gameSeconds;
        while (!condition())
        {
            if (Test.Time.Time > end || sw.Elapsed.TotalSeconds > realSeconds) return false;
            Test.Step();
            if (!condition() && _http.InFlight > 0) Thread.Sleep(1);
        }
        return true;
    }

    public void Enqueue(params ScriptedAnswer[] answers) => Server.Enqueue(answers);

    public void Dispose()
    {
        _transport.Dispose();
        Server.Dispose();
        Test.Dispose();
    }
}
