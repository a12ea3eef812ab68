/*
 * Checks that the mediator passes a key from a controller to the matching handler with the values
 * of that moment. Moment brings a world to a known state, SenderOf picks the controller, and one
 * Send is followed by one frame. The interface calls logged at once and the state seen after the
 * frame are joined into one string and compared with the table. Keys missing from a sender's table
 * must log an error and change nothing, and an unrelated sender must stay silent. Pause and
 * profile are static state, so the tests join the Statics collection and do not run in parallel
 * with others in it.
 */
using System.Numerics;
using Halvex.Boosters;
using Halvex.Endless;
using Halvex.Platform;

namespace Halvex.Tests.Endless;

[Collection("Statics")]
public class EndlessMediatorTests
{
    private const string NotFound = "Error call event method! Method '{0}' not found!";

    /// <summary>
    /// A run at a known moment: stored best 30, 25 crystals, the ship at height 42.7 with a kill of 10
    /// (score 52, past the best), 55.5 energy reported (the refill then switched off), a Shield running.
    /// </summary>
    private static EndlessWorld Moment()
    {
        var w = new EndlessWorld(storedBest: 30, crystals: 25);
        w.Ship.Position = new Vector3(0f, 42.7f, 0f);
        w.Score.PlayerKillEnemy(10);
        w.Energy._energy = 55.5f;
        // Called after the field is written, so that 55.5 is the value reported.
        w.Energy.Event_EnergyChange();
        w.Energy.StopSystem(); // no refill: the reported energy stays the last one
        w.Player.BoosterSystem!.UseBooster(BoosterType.Shield);
        w.Step();
        // The setup makes interface calls of its own, so the log is emptied and the frame count
        // zeroed; the calls a test sees then start with "0:".
        w.Calls.Clear();
        w.ZeroFrames();
        return w;
    }

    /// <summary>
    /// Names not listed, "score" among them, fall through to w.Score.
    /// </summary>
    private static LevelController SenderOf(EndlessWorld w, string sender) => sender switch
    {
        "ui" => w.Ui,
        "level" => w.Level,
        "player" => w.Player,
        _ => w.Score,
    };

    /// <summary>
    /// Every key by its sender, with the interface calls its handler made at once, then what the run shows
    /// one frame later (the scene it is in, paused or running, the camera's glide, the crystals).
    /// </summary>
    public static TheoryData<string, string, string> Keys => new()
    {
        { "ui", "GamePause", "| paused" },
        { "ui", "GameResume", "| running" },
        { "ui", "ExitToSkin", "| to MenuLoader>Skins" },
        { "ui", "ExitToMainMenu", "| to MenuLoader>MainMenu" },
        { "ui", "LevelEnd", "0:finish 52 True | running" },
        { "ui", "LevelRestart", "| reloaded" },
        { "ui", "LevelStart", "0:health H | running gliding" },
        { "ui", "PurchasePlayerRecovery", "0:health H 0:recovery | running crystals 5" },
        { "level", "OpenCrushPlayer", "0:crash 52 | running" },
        { "level", "OpenFinishLevel", "0:finish 52 True | running" },
        { "level", "PlayerRecovery", "0:health H 0:recovery | running" },
        { "score", "ChangeBestScore", "0:best 52 | running" },
        { "score", "ChangeScore", "0:score 52 | running" },
        { "player", "PlayerPickUpCrystal", "0:crystal 0 42.7 | running crystals 26" },
        { "player", "PlayerDie", "| paused" },
        { "player", "PlayerChangeEnergy", "0:energy 55.5 | running" },
        { "player", "PlayerApplyBooster", "0:booster Shield | running" },
        { "player", "PlayerHealthChange", "0:health H | running" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_reaches_its_handler_with_the_values_of_that_moment(string sender, string key, string expected)
    {
        using var w = Moment();
        expected = expected.Replace("health H", $"health {w.Player.Health}");
        // Taken before the send, so that the state names crystals when they changed: a pickup
        // gives 25 + 1 = 26, the paid recovery 25 - 20 = 5.
        int crystals = GameData.Current.Player.Crystal;
        // A restart loads a scene of the same name, so the name cannot show it; the old ship being
        // destroyed does.
        var ship = w.Player.SceneObject;

        w.Mediator.Send(SenderOf(w, sender), key);
        // Read before the step, which leaves out calls a handler would make a frame late.
        string calls = w.Logged;
        w.Step();

        string scene = w.Engine.Scenes.ActiveScene.Name;
        string state;
        if (scene != EndlessWorld.Scene) state = $"to {scene}>{HalvexSceneManager.NextSceneName}";
        else if (ship.IsDestroyed) state = "reloaded";
        else
        {
            state = HalvexUtility.IsPause ? "paused" : "running";
            if (w.Camera.Position.Y > 0f) state += " gliding";
            int now = GameData.Current.Player.Crystal;
            if (now != crystals) state += $" crystals {now}";
        }
        Assert.Equal(expected, (calls.Length > 0 ? calls + " " : "") + "| " + state);
    }

    /// <summary>
    /// Four rows use keys that are valid for another sender, and "levelstart" shows that case
    /// matters.
    /// </summary>
    [Theory]
    [InlineData("ui", "PlayerDie")]
    [InlineData("player", "GamePause")]
    [InlineData("score", "OpenCrushPlayer")]
    [InlineData("level", "ChangeScore")]
    [InlineData("ui", "levelstart")]
    public void A_key_missing_from_its_senders_table_is_logged_and_does_nothing(string sender, string key)
    {
        using var w = Moment();
        w.Mediator.Send(SenderOf(w, sender), key);
        w.Step();
        Assert.Equal(1, w.Test.LogCount(string.Format(NotFound, key)));
        Assert.Equal("", w.Logged);
        Assert.False(HalvexUtility.IsPause);
    }

    private sealed class Stranger : LevelController { }

    [Fact]
    public void A_sender_that_is_none_of_the_four_controllers_is_ignored_without_a_message()
    {
        using var w = Moment();
        var stranger = w.Test.Create("Stranger").AddComponent<Stranger>();
        // A known and an unknown key are both sent, so an unchanged line count shows that the
        // sender alone decides the silence.
        int lines = w.Test.Logged.Count;
        w.Mediator.Send(stranger, EndlessControllerMethod.UI.GAME_PAUSE);
        w.Mediator.Send(stranger, "NoSuchKey");
        Assert.Equal(lines, w.Test.Logged.Count);
        Assert.False(HalvexUtility.IsPause);
        Assert.Equal("", w.Logged);
    }
}
