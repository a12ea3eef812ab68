/*
 * Drives the static OrbisyncManager facade against a scripted account server and checks the
 * answers it hands to callbacks, the requests it sends and the flags it stores. A test builds an
 * AccountWorld, seeds its account data with Stored, calls Start to initialise the facade and logs
 * in before it works with slots. Await turns a callback into a return value, Enqueue scripts the
 * answer of the next request, and Requests, Seen and Sent show what went out. The facade is
 * static, so the class sits in the "Statics" collection, whose tests xUnit does not run in
 * parallel with one another.
 */
using System.Text.Json.Nodes;
using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

[Collection("Statics")]
public sealed class FacadeTests
{
    /// <summary>
    /// State of slots put straight on the server. The replace test writes Crystal 3 instead, so a
    /// slot that still held 777 would show that the old state survived.
    /// </summary>
    private const string SlotState = "{\"Crystal\":777}";

    /// <summary>Each network operation of the facade with what it must answer when nothing may be sent.</summary>
    public static TheoryData<string, bool> Quiet
    {
        get
        {
            // Eight operations times two settings give 16 rows. Each name must match a case of
            // Call: an unknown name would leave "none", which no expected answer equals.
            var data = new TheoryData<string, bool>();
            foreach (var op in new[] { "Login", "AllSynchronization", "UserSynchronization", "CreateNewSave", "DeleteSave", "ReplaceSave", "GetLeaderboards", "UpdateUserScore" })
            foreach (var configured in new[] { true, false })
                data.Add(op, configured);
            return data;
        }
    }

    /// <summary>Runs one facade operation; the answer it gave within the call, or "none".</summary>
    private static string Call(string op)
    {
        // Stays "none" if the callback has not run when the call returns. A later callback changes
        // only the captured local, after its value was returned, so a late answer fails the test.
        string answer = "none";
        switch (op)
        {
            case "Login": OrbisyncManager.Login(() => answer = "called"); break;
            // bool.ToString gives "True" or "False" with a capital letter, and the expected values
            // are spelled that way.
            case "AllSynchronization": OrbisyncManager.AllSynchronization(r => answer = r.ToString()); break;
            case "UserSynchronization": OrbisyncManager.UserSynchronization(r => answer = r.ToString()); break;
            case "CreateNewSave": OrbisyncManager.CreateNewSave(new PlayerData(), r => answer = r.ToString()); break;
            case "DeleteSave": OrbisyncManager.DeleteSave(8, r => answer = r.ToString()); break;
            case "ReplaceSave": OrbisyncManager.ReplaceSave(8, new PlayerData(), r => answer = r.ToString()); break;
            case "GetLeaderboards": OrbisyncManager.GetLeaderboards("1", "full", r => answer = r is null ? "null" : "board"); break;
            case "UpdateUserScore": OrbisyncManager.UpdateUserScore("1", 5, () => answer = "called"); break;
        }
        return answer;
    }

    /// <summary>
    /// The two settings isolate one cause each: configured=true runs offline with a service,
    /// configured=false runs online without one. Either alone must be enough to stop the sending.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quiet))]
    public void Offline_or_without_a_service_every_operation_answers_within_the_call_and_sends_nothing(string op, bool configured)
    {
        // The pending save flag gives the synchronisations a reason to send, so silence cannot
        // come from having nothing to do.
        using var w = new AccountWorld(configured).Stored(saveId: -1, needSaveSync: true);
        // offline with a service set up; online without one
        w.Online = !configured;
        // Online is set before Start, so the work that begins with the initialisation already sees
        // the intended connection state.
        w.Start();
        Assert.True(OrbisyncManager.IsInitialize);
        Assert.Equal(configured, OrbisyncManager.IsServiceConfigured);
        // A local change to the user is a second reason to send, this time for the user
        // synchronisation.
        OrbisyncManager.UpdateUserAlias("changed");

        var answer = Call(op);

        // Operations without a result only call back, a board is null, and the rest answer false.
        // For example, ("DeleteSave", true) must give "False".
        Assert.Equal(op switch { "Login" or "UpdateUserScore" => "called", "GetLeaderboards" => "null", _ => "False" }, answer);
        // Three seconds of stepping let queued or repeated work run, so a request that was merely
        // postponed would be caught too.
        w.Test.StepSeconds(3);
        Assert.Empty(w.Server.Requests);
        Assert.Equal(0, w.Sent);
    }

    /// <summary>
    /// Start is not called here, so the facade has no client and no user behind it.
    /// </summary>
    [Fact]
    public void Before_initialisation_the_queries_answer_false_or_null_and_login_only_calls_back()
    {
        using var w = new AccountWorld();
        // The five queries are joined with "or", so a single true one fails the line, though the
        // failure does not say which.
        Assert.False(OrbisyncManager.IsInitialize || OrbisyncManager.IsLoggedIn || OrbisyncManager.IsUseSystem || OrbisyncManager.IsUsedSaveSlot || OrbisyncManager.IsNeedSynchronization);
        Assert.Null(OrbisyncManager.User);
        Assert.Null(OrbisyncManager.CurrentSave);
        Assert.Equal("called", Call("Login"));
        Assert.True(w.Test.LogContains(OrbisyncManager.NotInitialized, LogLevel.Error));
        // Neither update has a user to change; they must return without throwing and without
        // sending.
        OrbisyncManager.UpdateUserProgress(new PlayerData());
        OrbisyncManager.UpdateUserAlias("x");
        Assert.Empty(w.Server.Requests);
    }

    /// <summary>
    /// Shows which login service was kept by making the server refuse the stored token: the 401
    /// forces a social login, and only the service in use counts it.
    /// </summary>
    [Fact]
    public void A_second_initialisation_keeps_the_first_client_and_login_service()
    {
        using var w = new AccountWorld().Stored(token: "None").Start();
        var user = OrbisyncManager.User;
        var other = new ScriptedLogin { LoginGives = "fb-other" };
        OrbisyncManager.Initialize(other);
        Assert.Same(user, OrbisyncManager.User);
        // A second OrbisyncAutowork would run the background cycle twice, so exactly one may exist
        // in the scene.
        Assert.Single(w.Test.Engine.FindObjectsOfType<OrbisyncAutowork>());
        // the first login service answers the 401 of an unlinked account
        w.Login.LoginGives = "fb-first";
        // The server must know the social token before the login starts, or the exchange for a
        // service token could not succeed.
        w.Server.SocialTokens["fb-first"] = 0;
        w.AwaitDone(OrbisyncManager.Login);
        Assert.True(OrbisyncManager.IsLoggedIn);
        Assert.Equal(1, w.Login.Logins);
        Assert.Equal(0, other.Logins);
        Assert.True(OrbisyncManager.IsUseSystem);
    }

    /// <summary>
    /// Columns: row name, scripted answer, whether the creation counts, and the SaveID stored
    /// afterwards, where -1 means no slot in use. The 500 row carries an id in its body, which
    /// proves that the status is checked as well as the id.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer, bool, int> Creations => new()
    {
        { "an id", ScriptedAnswer.Ok("{\"state\":null,\"id\":41,\"name\":\"Desktop\",\"date\":1767225600}"), true, 41 },
        { "empty text", ScriptedAnswer.Ok(""), false, -1 },
        { "garbage", ScriptedAnswer.Ok("<html>oops"), false, -1 },
        { "500", ScriptedAnswer.Code(500, "{\"state\":null,\"id\":41}"), false, -1 },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void A_creation_keeps_a_slot_in_use_only_when_its_answer_gave_an_id(string name, ScriptedAnswer answer, bool created, int id)
    {
        using var w = new AccountWorld().Stored().Start();
        Assert.True(w.LoggedIn());
        // Queued only after the login, because the login's own request would otherwise use up the
        // answer.
        w.Enqueue(answer);
        var profile = new PlayerData { Crystal = 999 };

        Assert.Equal(created, w.Await<bool>(cb => OrbisyncManager.CreateNewSave(profile, cb)));

        // The creation is the latest request, so it is read from the end of the list.
        var sent = w.Server.Requests[^1];
        Assert.True(sent.Method == "POST" && sent.Path == "/saves", name);
        var body = JsonNode.Parse(sent.BodyText)!.AsObject();
        // A new slot is sent with id -1, since the service hands out the real id in its answer.
        Assert.Equal(-1, (int)body["id"]!);
        Assert.Equal(999, (int)body["state"]!["Crystal"]!);
        Assert.Equal(created, OrbisyncManager.IsUsedSaveSlot);
        Assert.Equal(id, OrbisyncData.Initialize().SaveID);
        // Without a slot in use CurrentSave is null, so the conditional access yields null and not
        // -1, unlike the stored SaveID.
        Assert.Equal(created ? 41 : null, OrbisyncManager.CurrentSave?.ID);
    }

    [Fact]
    public void A_creation_while_a_slot_is_in_use_answers_true_without_a_request_and_restarts_the_work()
    {
        using var w = new AccountWorld().Stored(saveId: 7).Start();
        Assert.True(w.LoggedIn());
        // Counted after the login, so that only requests caused by the creation could raise the
        // number.
        int sent = w.Sent;
        bool? answer = null;
        // Called without Await on purpose: the answer must already be there when the call returns,
        // and the next line would fail on null.
        OrbisyncManager.CreateNewSave(new PlayerData(), r => answer = r);
        Assert.True(answer);
        Assert.True(w.Test.LogContains(Orbisync<PlayerData>.SaveAlreadyUsed));
        // Five frames give the restarted cycle time to log its start and give an unwanted request
        // time to appear. The start message is then counted twice: once from Start and once from
        // the restart.
        w.Test.Step(5);
        Assert.Equal(sent, w.Sent);
        Assert.Equal(2, w.Test.LogCount(OrbisyncAutowork.StartLog)); // the cycle started over
    }

    [Fact]
    public void Deletes_refuse_the_slot_in_use_and_minus_one_and_keep_a_slot_the_service_refused()
    {
        using var w = new AccountWorld().Stored().Start();
        // Both slots are added before the login, because the user's list of saves is filled from
        // the service's answer to it.
        int mine = w.Server.AddSlot(SlotState, "Phone");
        int other = w.Server.AddSlot(SlotState, "Tablet");
        Assert.True(w.LoggedIn());
        Assert.Equal([mine, other], OrbisyncManager.User!.Saves.Select(s => s.ID).ToArray());

        // -1 while no slot is in use is "the slot in use": refused without a request
        Assert.False(w.Await<bool>(cb => OrbisyncManager.DeleteSave(-1, cb)));
        Assert.True(w.Test.LogContains(OrbisyncManager.NullSaveId, LogLevel.Error));
        Assert.True(w.Test.LogContains(Orbisync<PlayerData>.SaveInUse, LogLevel.Error));

        // From here on a real slot is in use, so the refusals below are tested with an id the
        // service does know.
        Assert.True(w.Await<bool>(cb => OrbisyncManager.CreateNewSave(new PlayerData(), cb)));
        int inUse = OrbisyncManager.CurrentSave!.ID;
        // Baseline after login and creation; both the unchanged count and the list of deletes at
        // the end are measured from it.
        int before = w.Server.Requests.Count;
        Assert.False(w.Await<bool>(cb => OrbisyncManager.DeleteSave(inUse, cb)));
        // A replace starts by deleting the slot, so it is refused for the slot in use just as a
        // delete is, and no creation follows.
        Assert.False(w.Await<bool>(cb => OrbisyncManager.ReplaceSave(inUse, new PlayerData(), cb)));
        Assert.Equal(before, w.Server.Requests.Count);

        // Used up by the delete of "mine". The delete of "other" then gets the server's regular
        // answer, so one test covers both outcomes.
        w.Enqueue(ScriptedAnswer.Code(403, "{\"error\":\"not yours\"}"));
        Assert.False(w.Await<bool>(cb => OrbisyncManager.DeleteSave(mine, cb)));
        Assert.Contains(OrbisyncManager.User!.Saves, s => s.ID == mine);
        // The status code is appended to the message text, here "403".
        Assert.True(w.Test.LogContains(Orbisync<PlayerData>.DeleteError + "403", LogLevel.Error));

        Assert.True(w.Await<bool>(cb => OrbisyncManager.DeleteSave(other, cb)));
        Assert.DoesNotContain(OrbisyncManager.User!.Saves, s => s.ID == other);
        Assert.DoesNotContain(w.Server.Slots, s => (int)s["id"]! == other);
        // The refused delete is in the list as well: it did reach the service, unlike the three
        // local refusals before it.
        Assert.Equal(["DELETE /saves/" + mine, "DELETE /saves/" + other], w.Seen.Skip(before).ToArray());
    }

    /// <summary>
    /// The old slot is not in use, otherwise the replace would be refused before its first request.
    /// </summary>
    [Fact]
    public void A_replace_deletes_then_creates_and_the_new_slot_is_the_one_in_use()
    {
        using var w = new AccountWorld().Stored().Start();
        int old = w.Server.AddSlot(SlotState, "Phone");
        Assert.True(w.LoggedIn());
        Assert.True(w.Await<bool>(cb => OrbisyncManager.ReplaceSave(old, new PlayerData { Crystal = 3 }, cb)));
        // The exact sequence matters: one login read, then the delete, then the creation, with no
        // further user request in between.
        Assert.Equal(["GET /users", "DELETE /saves/" + old, "POST /saves"], w.Seen.ToArray());
        var slot = Assert.Single(w.Server.Slots);
        // The id comes from the server's only remaining slot, so this also proves that the client
        // took over the id from the creation's answer.
        Assert.Equal((int)slot["id"]!, OrbisyncManager.CurrentSave!.ID);
        Assert.Equal(3, OrbisyncManager.CurrentSave.State!.Crystal);
    }

    [Fact]
    public void A_board_is_read_and_an_empty_type_or_a_broken_answer_gives_null()
    {
        using var w = new AccountWorld().Stored().Start();
        Assert.True(w.LoggedIn());
        var board = w.Await<OrbisyncFullRatings?>(cb => OrbisyncManager.GetLeaderboards("2", "full", cb));
        // Compares three values as one tuple, the last from the first row of the board, to show
        // that nested rows are parsed too.
        Assert.Equal((5, 99, "Mars"), (board!.AllRank, board.Score, board.AllLeaderboard![0].Country));
        int sent = w.Sent;
        // An empty type is refused before anything is sent, which the unchanged Sent count
        // confirms.
        Assert.Null(w.Await<OrbisyncFullRatings?>(cb => OrbisyncManager.GetLeaderboards("2", "", cb)));
        Assert.True(w.Test.LogContains(OrbisyncManager.EmptyLeaderboard, LogLevel.Error));
        Assert.Equal(sent, w.Sent);
        // The JSON stops after a colon, so the request succeeds but parsing fails; the callback
        // still comes, with null.
        w.Enqueue(ScriptedAnswer.Ok("{\"allrank\":"));
        Assert.Null(w.Await<OrbisyncFullRatings?>(cb => OrbisyncManager.GetLeaderboards("2", "full", cb)));
        Assert.True(w.Test.LogContains(Orbisync<PlayerData>.RatingsParseError, LogLevel.Error));
    }

    [Fact]
    public void Progress_goes_into_the_slot_in_use_only_and_the_sync_sends_the_slot_then_a_changed_user()
    {
        using var w = new AccountWorld().Stored().Start();
        Assert.True(w.LoggedIn());
        // without a slot nothing changes
        var user = OrbisyncManager.User;
        OrbisyncManager.UpdateUserProgress(new PlayerData { Crystal = 1 });
        Assert.Same(user, OrbisyncManager.User);
        // The flag must stay clear without a slot, or later synchronisations would look for a slot
        // to upload that does not exist.
        Assert.False(OrbisyncData.Initialize().IsNeedSaveSync);

        Assert.True(w.Await<bool>(cb => OrbisyncManager.CreateNewSave(new PlayerData(), cb)));
        int id = OrbisyncManager.CurrentSave!.ID;
        // Sends what the creation may have left unsent, so that the requests counted from the next
        // line on come from the progress alone.
        Assert.True(w.Await<bool>(OrbisyncManager.UserSynchronization));
        int before = w.Server.Requests.Count;

        var profile = new PlayerData { Crystal = 4242 };
        OrbisyncManager.UpdateUserProgress(profile);
        Assert.True(OrbisyncData.Initialize().IsNeedSaveSync);
        Assert.True(OrbisyncManager.IsNeedSynchronization);
        Assert.True(w.Await<bool>(OrbisyncManager.AllSynchronization));
        // The slot goes up first and the user second. The last part of this test relies on that
        // order: when the slot fails, the user is not sent.
        Assert.Equal(["POST /saves/" + id, "POST /users"], w.Seen.Skip(before).ToArray());
        var slot = JsonNode.Parse(w.Server.Requests[before].BodyText)!.AsObject();
        // Requests[before] is the first request after the baseline, the slot upload. The
        // comparison is on JSON text, so names, order and values of the properties must all match.
        Assert.Equal(Json.Serialize(profile), slot["state"]!.ToJsonString());
        Assert.False(OrbisyncData.Initialize().IsNeedSaveSync);
        Assert.False(OrbisyncManager.IsNeedSynchronization);

        // nothing flagged, nothing changed: true and nothing sent
        before = w.Server.Requests.Count;
        Assert.True(w.Await<bool>(OrbisyncManager.AllSynchronization));
        Assert.Equal(before, w.Server.Requests.Count);

        // a refused slot upload keeps the flag and sends no user
        OrbisyncManager.UpdateUserProgress(profile);
        // Answers the first request of the synchronisation, the slot upload. The baseline needs no
        // refresh because the synchronisation before it sent nothing.
        w.Enqueue(ScriptedAnswer.Code(500));
        Assert.False(w.Await<bool>(OrbisyncManager.AllSynchronization));
        Assert.Equal(["POST /saves/" + id], w.Seen.Skip(before).ToArray());
        Assert.True(OrbisyncData.Initialize().IsNeedSaveSync);
    }

    [Fact]
    public void A_slot_in_use_that_the_list_no_longer_holds_is_never_uploaded_and_stays_flagged()
    {
        // Slot 7 is known only to the stored data; it was never added to the server.
        using var w = new AccountWorld().Stored(saveId: 7, needSaveSync: true).Start();
        // the service's list (empty) replaces the local one at the login
        Assert.True(w.LoggedIn());
        OrbisyncManager.UpdateUserProgress(new PlayerData());
        int before = w.Server.Requests.Count;
        Assert.False(w.Await<bool>(OrbisyncManager.AllSynchronization));
        Assert.Equal(before, w.Server.Requests.Count);
        Assert.True(w.Test.LogContains(Orbisync<PlayerData>.NoSlotToUpload, LogLevel.Error));
        // The flag stays set, so progress that was not uploaded is not taken for synchronised.
        Assert.True(OrbisyncData.Initialize().IsNeedSaveSync);
    }

    [Fact]
    public void After_a_restart_the_user_needs_a_sync_until_the_login_merge()
    {
        Halvex.Platform.MemoryKeyValueStore store;
        MemoryProtectedStore secrets;
        // The first world is disposed at the end of this block, before the second one is built,
        // because both work through the same static facade. Only the store snapshot and the
        // secrets pass from one to the other.
        using (var first = new AccountWorld().Stored().Start())
        {
            Assert.True(first.LoggedIn());
            Assert.False(OrbisyncManager.IsNeedSynchronization);
            // Saved before the snapshot is taken, so that the second world starts from what the
            // first one wrote.
            first.Test.Engine.Store.Save();
            store = first.Test.Store.Snapshot();
            secrets = first.Test.Secrets;
        }
        using var w = new AccountWorld(store: store, secrets: secrets);
        // Offline from the start, so the login cannot clear the need for a synchronisation before
        // it has been checked.
        w.Online = false;
        w.Start();
        Assert.True(OrbisyncManager.IsUseSystem);
        w.Test.StepSeconds(5);
        Assert.True(OrbisyncManager.IsNeedSynchronization);
        Assert.False(OrbisyncManager.IsLoggedIn);
        w.Online = true;
        Assert.True(w.LoggedIn());
        Assert.False(OrbisyncManager.IsNeedSynchronization);
        // The alias mixes Cyrillic and Chinese characters, so the comparison fails if an encoding
        // step loses them.
        Assert.Equal("Пилот 星", OrbisyncManager.User!.Alias);
    }
}
