/*
 * Covers the social login from the package wrapper up to a complete first sign-in with the account
 * server. FacebookLoginService and the older FBManager are driven with a recording package, the
 * desktop variant with the development settings, and OrbisyncNetwork with a server that refuses
 * the first token. The last theory checks how the settings behind the development sign-in are read
 * from environment variables. The settings are static, so the tests share the "Statics"
 * collection.
 */
using Halvex.OrbisyncAsset.Login;
using Halvex.OrbisyncAsset.Network;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Online;

[Collection("Statics")]
public sealed class LoginTests
{
    /// <summary>A social-login package that records its calls as tokens and answers as told.</summary>
    private sealed class RecordingPackage : ISocialLogin
    {
        public readonly List<string> Calls = new();
        public bool IsInitialized { get; set; }
        public bool IsLoggedIn { get; set; }
        public string? AccessToken { get; set; }
        public bool LoginSucceeds;
        public IReadOnlyList<string>? AskedPermissions;

        /// <summary>
        /// Calls back before returning, as the login below does, so the tests can check results
        /// without stepping frames.
        /// </summary>
        public void Init(Action onInitComplete) { Calls.Add("init"); IsInitialized = true; onInitComplete(); }

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult)
        {
            Calls.Add("login");
            AskedPermissions = permissions;
            // A failed login changes nothing, so IsLoggedIn keeps the value the test gave it.
            if (LoginSucceeds) { IsLoggedIn = true; AccessToken = "fb-token"; }
            onResult(new SocialLoginResult(IsLoggedIn, !LoginSucceeds, ""));
        }

        /// <summary>
        /// AccessToken is left as it was; after a logout only IsLoggedIn tells the state.
        /// </summary>
        public void LogOut() { Calls.Add("logout"); IsLoggedIn = false; }
    }

    public static TheoryData<bool, bool, bool, string, bool> Packages => new()
    {
        // initialised, logged in, login succeeds → calls, logged in after
        { false, false, true, "init login", true },
        { true, false, true, "login", true },
        { true, false, false, "login", false },
        { true, true, true, "", true },
    };

    /// <summary>
    /// The recorded calls are joined with blanks, so "init login" also fixes their order, and ""
    /// means that the package was not touched because somebody was logged in already.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packages))]
    public void Facebook_login_initialises_then_logs_in_only_when_nobody_is(bool initialised, bool loggedIn, bool succeeds, string calls, bool after)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var package = new RecordingPackage { IsInitialized = initialised, IsLoggedIn = loggedIn, AccessToken = loggedIn ? "fb-token" : null, LoginSucceeds = succeeds };
        var service = new FacebookLoginService(package);
        // Without a token in the package the service gives an empty string, not null.
        Assert.Equal(loggedIn ? "fb-token" : "", service.Token);
        int called = 0;
        service.Login(() => called++);
        Assert.Equal(1, called);
        Assert.Equal(calls, string.Join(' ', package.Calls));
        Assert.Equal(after, service.IsLoggedIn);
        // Null when no login was requested, as in the row with a user already logged in. Otherwise
        // the whole list must match, order included.
        if (package.AskedPermissions is { } asked)
            Assert.Equal(["public_profile", "user_location", "user_birthday", "user_friends", "email"], asked);
        Assert.Equal(LoginServiceType.Facebook, service.ServiceType);
    }

    /// <summary>
    /// Both the switch and a non-empty token are needed; the first row shows that a token alone
    /// does nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "dev-token", false)]
    [InlineData(true, "", false)]
    [InlineData(true, "dev-token", true)]
    public void The_desktop_logs_in_only_through_the_development_sign_in(bool devSignIn, string token, bool loggedIn)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        HalvexUtility.Online.DevSignIn = devSignIn;
        HalvexUtility.Online.DevSignInToken = token;
        var service = new FacebookLoginService();
        int called = 0;
        service.Login(() => called++);
        Assert.Equal(1, called);
        Assert.Equal(loggedIn, service.IsLoggedIn);
        Assert.Equal(loggedIn ? token : "", service.Token);
        // With the switch on and an empty token neither message is logged: the sign-in counts as
        // available but was not used.
        Assert.Equal(!devSignIn, t.LogContains(DesktopSocialLogin.NotAvailable));
        Assert.Equal(loggedIn, t.LogContains(DesktopSocialLogin.DevelopmentUsed));
        // Skipped for the empty token, because every string contains "" and the check would fail
        // on any log entry.
        if (token.Length > 0) Assert.DoesNotContain(t.Logged, e => e.Message.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows the whole chain: the request with the stored token gets a 401, the social login
    /// supplies "dev-token", the exchange returns "svc-1", and the first request is repeated with
    /// it.
    /// </summary>
    [Fact]
    public void A_first_login_with_the_development_sign_in_goes_401_login_exchange_resend()
    {
        using var w = new OnlineWorld();
        HalvexUtility.Online.DevSignIn = true;
        HalvexUtility.Online.DevSignInToken = "dev-token";
        w.Server.SocialTokens["dev-token"] = 0;
        OrbisyncNetwork.Create(new FacebookLoginService());

        var answer = w.Await(cb => w.Network.GetUser(cb));

        // The caller sees only the final 200; the 401 in between is handled inside the network
        // layer.
        Assert.Equal(200, answer.ResponseCode);
        Assert.Equal(AccountServer.UserJson, answer.Text);
        Assert.Equal(["GET /users", "GET /auth?fb=dev-token", "GET /users"], w.Server.Requests.Select(r => r.ToString()).ToArray());
        // "-" stands for a missing header: the exchange carries the social token in its query and
        // sends no Authorization. The first request goes out with the word None as its token.
        Assert.Equal(new[] { "Bearer None", "-", "Bearer svc-1" }, w.Server.Requests.Select(r => r.Header("Authorization") ?? "-").ToArray());
        Assert.Equal("svc-1", w.Data.Token);
        Assert.DoesNotContain(w.Test.Logged, e => e.Message.Contains("dev-token", StringComparison.Ordinal) || e.Message.Contains("svc-1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_older_facebook_helper_keeps_its_flag_and_logs_in_after_initialising()
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var package = new RecordingPackage { LoginSucceeds = true };
        t.Device.SocialLogin = package;
        Assert.False(FBManager.IsUseInOrbisync);
        FBManager.IsUseInOrbisync = true;
        // The flag is kept in the key-value store as the integer 1, so setting the property writes
        // through at once.
        Assert.Equal(1, t.Store.GetInt(FBManager.UseInOrbisyncKey));
        SocialLoginResult? result = null;
        FBManager.Login(r => result = r);
        Assert.Equal("init login", string.Join(' ', package.Calls));
        Assert.True(result!.Value.IsLoggedIn);
        Assert.Equal(["public_profile", "email", "user_friends"], package.AskedPermissions);
        int again = 0;
        // With a user already logged in the callback still comes once, but with null instead of a
        // result.
        FBManager.Login(r => { again++; Assert.Null(r); });
        Assert.Equal(1, again);
        FBManager.Logout();
        Assert.False(FBManager.IsLoggedIn);
    }

    /// <summary>
    /// Columns: variables, expected server path, sign-in switch and token. Blanks around the path
    /// are trimmed, "1" and "TRUE" switch the sign-in on, while "0", "maybe" and a missing variable
    /// leave it off. The token is read even when the switch is off.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, string, bool, string> Environments => new()
    {
        { new Dictionary<string, string>(), "", false, "" },
        { new Dictionary<string, string> { ["HALVEX_SERVER_PATH"] = " 127.0.0.1:8443 ", ["HALVEX_DEV_SIGN_IN"] = "1", ["HALVEX_DEV_SIGN_IN_TOKEN"] = "t" }, "127.0.0.1:8443", true, "t" },
        { new Dictionary<string, string> { ["HALVEX_DEV_SIGN_IN"] = "TRUE" }, "", true, "" },
        { new Dictionary<string, string> { ["HALVEX_DEV_SIGN_IN"] = "0", ["HALVEX_DEV_SIGN_IN_TOKEN"] = "t" }, "", false, "t" },
        { new Dictionary<string, string> { ["HALVEX_DEV_SIGN_IN"] = "maybe" }, "", false, "" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_online_settings_come_from_the_environment(Dictionary<string, string> env, string server, bool dev, string token)
    {
        // The lookup is passed in and gives null for a missing name, so the real environment of
        // the machine does not influence the test.
        var s = HalvexOnlineSettings.FromEnvironment(name => env.TryGetValue(name, out var v) ? v : null);
        Assert.Equal((server, dev, token), (s.ServerPath, s.DevSignIn, s.DevSignInToken));
    }
}
