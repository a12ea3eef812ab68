using Halvex.OrbisyncAsset;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

[Collection("Statics")]
public sealed class AutoworkTests
{
    /// <summary>Game seconds until the next request is sent (the transport logs each one as it goes).</summary>
    private static float UntilNextSend(AccountWorld w, double limit)
    {
        int sent = w.Sent;
        float start = w.Test.Time.Time;
        Assert.True(w.StepUntil(() => w.Sent > sent, limit), "no request within the limit");
        return w.Test.Time.Time - start;
    }

    [Fact]
    public void Unlinked_nothing_runs_in_the_background()
    {
        using var w = new AccountWorld().Stored(token: null).Start();
        Assert.False(OrbisyncManager.IsUseSystem);
        w.Test.StepSeconds(500);
        Assert.Equal(0, w.Sent);
        Assert.False(w.Test.LogContains(OrbisyncAutowork.StartLog));
    }

    [Fact]
    public void Linked_and_offline_it_waits_for_a_connection_then_logs_in_within_a_second()
    {
        using var w = new AccountWorld().Stored();
        w.Online = false;
        w.Start();
        w.Test.StepSeconds(30);
        Assert.Equal(0, w.Sent);
        w.Online = true;
        Assert.InRange(UntilNextSend(w, 5), 0f, 1.05f);
        Assert.True(w.LoggedIn());
        Assert.Equal(["GET /users"], w.Seen.ToArray());
        Assert.Equal(1, w.Test.LogCount(OrbisyncAutowork.StartLog));
    }

    [Fact]
    public void A_refused_login_is_tried_again_after_sixty_seconds_and_then_starts_the_cycle()
    {
        // the stored token is not one the service knows, and the social login does not log in
        using var w = new AccountWorld().Stored(token: "svc-revoked").Start();
        Assert.True(w.StepUntil(() => w.Login.Logins == 1, 10), "the 401 did not reach the social login");
        float refused = w.Test.Time.Time;
        Assert.False(OrbisyncManager.IsLoggedIn);

        // now the social login works: the retry re-authenticates and the cycle starts
        w.Login.LoginGives = "fb-ok";
        w.Server.SocialTokens["fb-ok"] = 0;
        int sent = w.Sent;
        Assert.True(w.StepUntil(() => w.Sent > sent, 70));
        Assert.InRange(w.Test.Time.Time - refused, 59.9f, 60.2f);
        Assert.True(w.LoggedIn());
        Assert.Equal(["GET /users", "GET /users", "GET /auth", "GET /users"], w.Seen.ToArray());
        Assert.Equal(1, w.Test.LogCount(OrbisyncAutowork.StartLog));
    }

    [Fact]
    public void Each_cycle_reports_once_200_s_after_the_login_and_after_a_creation_but_never_without_a_slot()
    {
        using var w = new AccountWorld().Stored().Start();
        Assert.True(w.LoggedIn());
        float login = w.Test.Time.Time;

        // no slot: the cycle runs, sends nothing and reports nothing
        w.Test.StepSeconds(450);
        Assert.Empty(w.Synced);
        Assert.Equal(["GET /users"], w.Seen.ToArray());

        float created = 0;
        Assert.True(w.Await<bool>(cb => OrbisyncManager.CreateNewSave(new PlayerData(), r => { created = w.Test.Time.Time; cb(r); })));
        int sent = w.Sent;
        Assert.True(w.StepUntil(() => w.Sent > sent, 201));
        Assert.InRange(w.Test.Time.Time - created, 199.9f, 200.2f);
        Assert.True(w.StepUntil(() => w.Synced.Count == 1, 10));
        // the creation replaced the user record: the first cycle sends it, and only it
        Assert.Equal([true], w.Synced);
        Assert.Equal(["GET /users", "POST /saves", "POST /users"], w.Seen.ToArray());

        // the next cycle has nothing to send and still reports, once
        Assert.True(w.StepUntil(() => w.Synced.Count == 2, 201));
        Assert.Equal([true, true], w.Synced);
        Assert.Equal(3, w.Server.Requests.Count);
        Assert.True(login < created);
    }

    [Fact]
    public void With_a_slot_in_use_at_start_the_first_sync_comes_200_s_after_the_login()
    {
        using var w = new AccountWorld();
        int slot = w.Server.AddSlot("{\"Crystal\":1}");
        w.Stored(saveId: slot).Start();
        Assert.True(w.LoggedIn());
        float login = w.Test.Time.Time;
        Assert.True(w.StepUntil(() => w.Synced.Count == 1, 201));
        Assert.InRange(w.Test.Time.Time - login, 199.5f, 200.2f);
        Assert.Equal([true], w.Synced);
        Assert.Equal(["GET /users"], w.Seen.ToArray());
    }

    [Fact]
    public void A_paused_game_holds_the_wait()
    {
        using var w = new AccountWorld();
        int slot = w.Server.AddSlot("{\"Crystal\":1}");
        w.Stored(saveId: slot).Start();
        Assert.True(w.LoggedIn());
        w.Test.StepSeconds(150);
        w.Test.Time.TimeScale = 0f;
        w.Test.StepSeconds(600);
        Assert.Empty(w.Synced);
        w.Test.Time.TimeScale = 1f;
        w.Test.StepSeconds(45);
        Assert.Empty(w.Synced);
        w.Test.StepSeconds(10);
        Assert.Single(w.Synced);
    }

    [Fact]
    public void A_login_answer_from_before_a_restart_starts_nothing_so_one_cycle_runs()
    {
        using var w = new AccountWorld();
        // the first login hangs for a while, the restart comes meanwhile
        w.Enqueue(ScriptedAnswer.Ok(AccountServer.UserJson) with { Delay = TimeSpan.FromMilliseconds(400) });
        w.Stored().Start();
        Assert.True(w.StepUntil(() => w.Sent == 1, 2));
        var auto = w.Test.Engine.FindObjectOfType<OrbisyncAutowork>()!;
        auto.StartAutoWork();
        Assert.True(w.StepUntil(() => w.Test.LogCount(OrbisyncAutowork.StartLog) > 0, 100));
        Assert.Equal(2, w.Sent);
        w.Test.StepSeconds(5);
        // both logins answered; only the restarted work went on to a cycle
        Assert.Equal(1, w.Test.LogCount(OrbisyncAutowork.StartLog));
    }
}
