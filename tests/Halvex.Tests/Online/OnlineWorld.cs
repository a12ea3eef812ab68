using Halvex.OrbisyncAsset;
using Halvex.OrbisyncAsset.Login;
using Halvex.OrbisyncAsset.Network;
using Halvex.Platform;
using Halvex.Platform.Net;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Online;

/// <summary>A login service whose outcome the test sets; it counts its logins.</summary>
internal sealed class ScriptedLogin : ILoginService
{
    public LoginServiceType ServiceType { get; set; } = LoginServiceType.Facebook;
    public string Token { get; set; } = "";
    public bool IsLoggedIn { get; set; }
    /// <summary>What a login ends in: logged in with this token, or (null) not logged in.</summary>
    public string? LoginGives { get; set; }
    public int Logins { get; private set; }

    public void Login(Action onComplete)
    {
        Logins++;
        if (LoginGives is not null) { IsLoggedIn = true; Token = LoginGives; }
        onComplete?.Invoke();
    }
}

/// <summary>
/// A headless game with the account service's transport pointed at a loopback account server. The token
/// exchange's answer is handled as the account client does: the token goes into the stored state and the bearer.
/// </summary>
internal sealed class OnlineWorld : IDisposable
{
    public TestEngine Test { get; }
    public AccountServer Server { get; } = new();
    public ScriptedLogin Login { get; } = new();
    public OrbisyncNetwork Network { get; }
    public OrbisyncData Data { get; }
    private readonly HttpTransport _transport;

    public OnlineWorld(bool configured = true)
    {
        Test = new TestEngine(null, null, GameAssembly.Assembly);
        _transport = new HttpTransport(Server.CreateTrustingHandler());
        Test.Engine.GetSystem<HttpSystem>().Transport = _transport;
        if (configured) HalvexUtility.Online.ServerPath = Server.HostAndPort;
        Test.LoadScene("Online", _ => { });
        Data = OrbisyncData.Initialize();
        NetActions.UpdateToken(Data.Token);
        Network = OrbisyncNetwork.Create(Login);
        Network.OnChangeToken += json =>
        {
            if (!OrbisyncToken.TryRead(json, out var token)) return;
            Data.Token = token;
            NetActions.UpdateToken(token);
        };
    }

    /// <summary>Steps until the callback has an answer (real time, bounded).</summary>
    public NetResponse Await(Action<Action<NetResponse>> send, double seconds = 20)
    {
        NetResponse? answer = null;
        int calls = 0;
        send(r => { answer = r; calls++; });
        Assert.True(Test.StepUntilReal(() => answer is not null, TimeSpan.FromSeconds(seconds)), "no answer reached the caller");
        Test.Step(3);
        Assert.Equal(1, calls);
        return answer!;
    }

    public void Dispose()
    {
        _transport.Dispose();
        Server.Dispose();
        Test.Dispose();
    }
}
