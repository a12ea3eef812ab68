/*
 * Runs seven facade operations against a server that gives the same bad answer to each request.
 * Each operation must still call back exactly once, nobody may end up logged in or with a slot in
 * use, and the saved profile must not change. The log is searched at the end for text from the
 * answers and for tokens.
 */
using Halvex.OrbisyncAsset;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

[Collection("Statics")]
public sealed class HostileServerTests
{
    public static TheoryData<string> Kinds => new() { "401 for ever", "garbage", "html", "truncated json", "hang", "dropped" };

    /// <summary>
    /// The last arm serves "dropped" and also any name without an arm of its own, so a new kind
    /// needs both an entry in Kinds and an arm here.
    /// </summary>
    private static ScriptedAnswer Answer(string kind) => kind switch
    {
        "401 for ever" => ScriptedAnswer.Code(401, "{\"error\":\"go away\"}"),
        "garbage" => new ScriptedAnswer { RawBody = [0xFF, 0xFE, 0x00, 0x9C, 0x7B, 0x22, 0x00, 0xC3] },
        "html" => ScriptedAnswer.Ok("<!doctype html><html><body>502 Bad Gateway</body></html>") with { ContentType = "text/html" },
        "truncated json" => ScriptedAnswer.Ok("{\"nickname\":\"x\",\"lb1\":5,\"saves\":[{\"state\":{\"Crystal\":"),
        "hang" => ScriptedAnswer.Hanging,
        _ => ScriptedAnswer.Dropped,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_callback_comes_nothing_throws_and_the_profile_stays_byte_for_byte(string kind)
    {
        using var w = new AccountWorld().Stored(token: "svc-unknown");
        w.Login.LoginGives = "fb-any";
        // Set before Start, so that requests made by the background work meet the bad answers too.
        w.Server.Server.Responder = _ => Answer(kind);
        w.Start();
        var player = GameData.Current.Player;
        player.SaveProfile();
        var profile = w.Test.Store.GetString(PlayerManager.SaveKey, "");
        Assert.NotEmpty(profile);

        var answers = new Dictionary<string, int>();
        // Counts per operation, so a repeated callback shows up as 2 instead of being hidden.
        void Came(string op) => answers[op] = answers.GetValueOrDefault(op) + 1;
        OrbisyncManager.Login(() => Came("login"));
        OrbisyncManager.AllSynchronization(_ => Came("all"));
        OrbisyncManager.UserSynchronization(_ => Came("user"));
        OrbisyncManager.CreateNewSave(player.GetPlayerData(), _ => Came("create"));
        OrbisyncManager.DeleteSave(8, _ => Came("delete"));
        OrbisyncManager.ReplaceSave(9, player.GetPlayerData(), _ => Came("replace"));
        OrbisyncManager.GetLeaderboards("1", "full", _ => Came("board"));

        // The operations were started together without waiting for each other. If the limit is
        // reached, the message names those that never called back.
        Assert.True(w.StepUntil(() => answers.Count == 7, 600, realSeconds: 40), "missing: " + string.Join(", ",
            new[] { "login", "all", "user", "create", "delete", "replace", "board" }.Except(answers.Keys)));
        // Two more seconds leave room for a second callback, which the next line would then
        // report.
        w.Test.StepSeconds(2);
        Assert.All(answers.Values, n => Assert.Equal(1, n));
        Assert.False(OrbisyncManager.IsLoggedIn);
        Assert.False(OrbisyncManager.IsUsedSaveSlot);
        Assert.Equal(profile, w.Test.Store.GetString(PlayerManager.SaveKey, ""));
        // no body or token of any answer reached the log
        Assert.DoesNotContain(w.Test.Logged, e => e.Message.Contains("Bad Gateway") || e.Message.Contains("go away") || e.Message.Contains("svc-unknown") || e.Message.Contains("fb-any"));
    }
}
