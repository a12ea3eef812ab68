/*
 * Plays one whole account story against the loopback server: first login, nickname, new slot, a
 * changed profile and the automatic upload. Each step builds on the state the one before it left
 * in OrbisyncManager and GameData, so their order can't be changed freely. At the end the test
 * compares the request list, the server's data, both stores and the log.
 */
using System.Text.Json.Nodes;
using Halvex.OrbisyncAsset;
using Halvex.Platform;

namespace Halvex.Tests.Online;

/// <summary>
/// OrbisyncManager and HalvexUtility.Online are static, so this class must not run beside others
/// that set them.
/// </summary>
[Collection("Statics")]
public sealed class RoundTripTests
{
    /// <summary>
    /// Holds "/" and "+", which can change meaning in a URL. The server knows the token by this
    /// exact text, so it has to arrive unaltered.
    /// </summary>
    private const string DevToken = "dev-sign-in/round+trip";

    [Fact]
    public void A_fresh_install_links_names_creates_a_slot_changes_the_profile_and_the_cycle_uploads_it()
    {
        using var w = new AccountWorld();
        w.Server.SocialTokens[DevToken] = 0;
        HalvexUtility.Online.DevSignIn = true;
        HalvexUtility.Online.DevSignInToken = DevToken;
        w.Test.Device.DeviceModel = "Round Trip Rig";

        // the game root starts the facade with the Facebook login (the desktop's development sign-in)
        var player = GameData.Current.Player;
        // Subscribes before the login, so the list would also catch a synchronization that came
        // too early.
        OrbisyncManager.SubscribeCompleteSync(w.Synced.Add);
        Assert.True(OrbisyncManager.IsInitialize);
        Assert.False(OrbisyncManager.IsUseSystem);

        // login: 401, sign-in, exchange, the user request again
        w.AwaitDone(OrbisyncManager.Login);
        Assert.True(OrbisyncManager.IsLoggedIn);
        Assert.True(OrbisyncManager.IsUseSystem);

        OrbisyncManager.UpdateUserAlias("Комета 彗星");
        Assert.True(w.Await<bool>(cb => OrbisyncManager.CreateNewSave(player.GetPlayerData(), cb)));
        int slot = OrbisyncManager.CurrentSave!.ID;

        player.OrbisyncFirstLogin(); // +25 crystals, saved, the slot flagged
        // Nothing below asks for an upload: the pending change has to be picked up by the cycle
        // alone.
        Assert.True(OrbisyncManager.IsNeedSynchronization);
        // Read after the bonus, so the server must end up with the increased amount.
        int crystals = player.Crystal;

        // Allows 205 game seconds for the cycle to come round, with a limit of 60 real seconds.
        Assert.True(w.StepUntil(() => w.Synced.Count == 1, 205, realSeconds: 60));
        Assert.Equal([true], w.Synced);
        Assert.False(OrbisyncManager.IsNeedSynchronization);

        // The list is exact, so a repeated or extra request fails too. The slot's state goes up
        // before the user record.
        Assert.Equal(["GET /users", "GET /auth", "GET /users", "POST /saves", "POST /saves/" + slot, "POST /users"], w.Seen.ToArray());
        var requests = w.Server.Requests;
        // Before the login the stored token is the word "None", and it is sent as such. The
        // exchange carries no bearer, and the repeated user request uses the new token.
        Assert.Equal("Bearer None", requests[0].Header("Authorization"));
        Assert.Null(requests[1].Header("Authorization"));
        Assert.Equal("Bearer svc-1", requests[2].Header("Authorization"));

        // the service now holds the new profile and the nickname
        var held = Assert.Single(w.Server.Slots);
        Assert.Equal(slot, (int)held["id"]!);
        Assert.Equal("Round Trip Rig", (string?)held["name"]);
        Assert.Equal(crystals, (int)held["state"]!["Crystal"]!);
        Assert.True((bool)held["state"]!["BonusLogInOrbisync"]!);
        // The uploaded state must match the locally saved profile character for character.
        Assert.Equal(w.Test.Store.GetString(PlayerManager.SaveKey, ""), held["state"]!.ToJsonString());
        var user = w.Server.UploadedUser!;
        Assert.Equal("Комета 彗星", (string?)user["nickname"]);
        Assert.Equal(slot, (int)user["saves"]![0]!["id"]!);

        // the token is in the protected store only; nothing secret reached the log
        Assert.Equal("None", JsonNode.Parse(w.Test.Store.GetString(OrbisyncData.StoreKey, ""))!["Token"]!.GetValue<string>());
        Assert.True(w.Test.Secrets.TryGet(OrbisyncData.TokenSecret, out var token) && token == "svc-1");
        // Searches for both tokens and also for the first word of the nickname, so player text is
        // kept out of the log as well.
        Assert.DoesNotContain(w.Test.Logged, e => e.Message.Contains("svc-1") || e.Message.Contains(DevToken) || e.Message.Contains("Комета"));
    }
}
