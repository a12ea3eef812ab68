using System.Collections;
using Halvex.OrbisyncAsset.Login;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset.Network;

/// <summary>
/// The account service's transport, a component on the persistent object "OrbisyncNet". Every request runs as
/// a routine of this component and answers its callback on the main thread.
/// <para>A 401 is answered by re-authentication: the login service logs in (not logged in after: the caller gets
/// code -1 and "Service loggout!"), the social token is exchanged for a service token (an exchange other than 200:
/// the caller gets the exchange's answer), <see cref="OnChangeToken"/> carries the exchange's answer, and the
/// request is built anew by its factory (so it carries the new bearer) and sent again. One re-authentication per
/// request: a resent request that gets 401 again hands that answer to its caller.</para>
/// <para>Requests in flight together each keep their own factory and callback; overlapping re-authentications each
/// complete on their own, and the last successful exchange leaves its token.</para>
/// </summary>
public class OrbisyncNetwork : Component
{
    public const string ObjectName = "OrbisyncNet";
    public const string LoggedOutError = "Service loggout!";
    public const int UnauthorizedCode = 401;
    public const int TokenIssuedCode = 200;
    public const int NotLoggedInCode = -1;

    public delegate void ChangeToken(string jsonToken);

    /// <summary>Raised with the answer text of a successful token exchange.</summary>
    public event ChangeToken? OnChangeToken;

    private ILoginService? _loginService;
    private static OrbisyncNetwork? _instance;

    [StaticReset]
    private static void ResetStatics() => _instance = null;

    /// <summary>Makes "OrbisyncNet" (kept across scene loads) on the first call; every call sets the login service.</summary>
    public static OrbisyncNetwork Create(ILoginService loginService)
    {
        if (_instance is null || _instance.IsDestroyed || !ReferenceEquals(_instance.Engine, Engine.Current))
        {
            var obj = new SceneObject(Engine.Current, ObjectName);
            SceneObject.DontDestroyOnLoad(obj);
            _instance = obj.AddComponent<OrbisyncNetwork>();
        }
        _instance._loginService = loginService;
        return _instance;
    }

    /// <summary>Sets the login service; nothing calls it.</summary>
    public void Initialize(ILoginService loginService) => _loginService = loginService;

    public void GetUser(Action<NetResponse>? callback) => SendRequest(NetActions.GetUser, callback);

    public void UpdateUser(string json, Action<NetResponse>? callback) => SendRequest(() => NetActions.UpdateUser(json), callback);

    public void CreateNewSave(string json, Action<NetResponse>? callback) => SendRequest(() => NetActions.CreateNewSave(json), callback);

    public void UpdateSave(string json, string saveID, Action<NetResponse>? callback) =>
        SendRequest(() => NetActions.UpdateSave(json, saveID), callback);

    public void DeleteSaveSlot(string saveID, Action<NetResponse>? callback) => SendRequest(() => NetActions.DeleteSave(saveID), callback);

    public void GetLeaderboard(string idLeaderboard, string typeLeaderboard, Action<NetResponse>? callback) =>
        SendRequest(() => NetActions.GetLeaderboards(idLeaderboard, typeLeaderboard), callback);

    public void UpdateUserScore(string idLeaderboard, string score, Action<NetResponse>? callback) =>
        SendRequest(() => NetActions.UpdateUserScore(idLeaderboard, score), callback);

    /// <summary>The slot list; nothing calls it.</summary>
    public void GetSaves(Action<NetResponse>? callback) => SendRequest(NetActions.GetSaves, callback);

    /// <summary>Raises <see cref="OnChangeToken"/>.</summary>
    public void Event_OnUpdateToken(string jsonToken) => OnChangeToken?.Invoke(jsonToken);

    private void SendRequest(Func<IEnumerator> factory, Action<NetResponse>? callback) => SendRequest(factory, callback, resent: false);

    private void SendRequest(Func<IEnumerator> factory, Action<NetResponse>? callback, bool resent)
    {
        StartRoutine(factory().ContinueWith(answer => AuthorizeRequestChecker(answer, factory, callback, resent)));
    }

    private void AuthorizeRequestChecker(NetResponse answer, Func<IEnumerator> factory, Action<NetResponse>? callback, bool resent)
    {
        if (answer.ResponseCode != UnauthorizedCode)
        {
            callback?.Invoke(answer);
            return;
        }
        if (resent)
        {
            Log.Warning("Orbisync: the service refused the renewed token too; the answer goes to the caller");
            callback?.Invoke(answer);
            return;
        }
        AuthorizeWithService(factory, callback);
    }

    private void AuthorizeWithService(Func<IEnumerator> factory, Action<NetResponse>? callback)
    {
        var login = _loginService;
        if (login is null)
        {
            callback?.Invoke(new NetResponse(NotLoggedInCode, LoggedOutError, ""));
            return;
        }
        login.Login(() => AuthorizeServiceChecker(factory, callback));
    }

    private void AuthorizeServiceChecker(Func<IEnumerator> factory, Action<NetResponse>? callback)
    {
        var login = _loginService;
        if (login is null || !login.IsLoggedIn)
        {
            callback?.Invoke(new NetResponse(NotLoggedInCode, LoggedOutError, ""));
            return;
        }
        GetOrbisyncToken(login, factory, callback);
    }

    /// <summary>The exchange goes out on its own, not through <see cref="SendRequest(Func{IEnumerator}, Action{NetResponse})"/>: its 401 is not re-authenticated.</summary>
    private void GetOrbisyncToken(ILoginService login, Func<IEnumerator> factory, Action<NetResponse>? callback)
    {
        var exchange = NetActions.GetToken(login.Token, NetActions.ServiceKey(login.ServiceType));
        StartRoutine(exchange.ContinueWith(answer => AuthorizeOrbisyncChecker(answer, factory, callback)));
    }

    private void AuthorizeOrbisyncChecker(NetResponse answer, Func<IEnumerator> factory, Action<NetResponse>? callback)
    {
        if (answer.ResponseCode != TokenIssuedCode)
        {
            callback?.Invoke(answer);
            return;
        }
        Event_OnUpdateToken(answer.Text);
        SendRequest(factory, callback, resent: true);
    }
}
