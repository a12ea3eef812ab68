/*
 * Tests how a mediator routes a controller's string key to a handler. ProbeController sends
 * through its ControllerEvent, and ProbeMediator holds one handler table for each of its two
 * senders, each bound to a getter for the controller. Mode builds the whole set in the order the
 * code relies on: mediator, controllers, handlers, then SetMediator on each controller. Handlers
 * write to Calls, so the tests can compare both which ones ran and in what order.
 */
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core;

public class MediatorTests
{
    private sealed class ProbeController : LevelController
    {
        public bool IsWired => ControllerEvent is not null;
        /// <summary>
        /// Without a mediator the event is null and the report does nothing.
        /// </summary>
        public void Report(string key) => ControllerEvent?.Send(this, key);
    }

    /// <summary>A two-controller mode: a level and a player controller with their own key tables.</summary>
    private sealed class ProbeMediator : TableMediator
    {
        public ProbeController? Level, Player;
        public readonly List<string> Calls = new();
        public int Pings;
        private readonly Dictionary<string, MethodEvent> _eventsLevel, _eventsPlayer;

        public ProbeMediator()
        {
            // The table gets a lambda rather than the controller because Level is still null here;
            // the sender is looked up later, when a key arrives.
            _eventsLevel = AddSenderTable(() => Level);
            _eventsPlayer = AddSenderTable(() => Player);
        }

        public void Initialize()
        {
            _eventsLevel.Add("LevelStart", () => Calls.Add("level:LevelStart"));
            _eventsLevel.Add("Ping", () => Pings++);
            // Sends a second key from inside a handler; the entries before and after it show when
            // the nested handler ran.
            _eventsLevel.Add("OpenPanel", () => { Calls.Add("level:OpenPanel"); Player!.Report("PlayerHealthChange"); Calls.Add("level:OpenPanel done"); });
            _eventsPlayer.Add("PlayerHealthChange", () => Calls.Add("player:PlayerHealthChange"));
        }
    }

    private static (TestEngine, ProbeMediator) Mode()
    {
        var t = new TestEngine();
        var m = new ProbeMediator();
        // controllers set after the tables were made, as the mode initializers do
        m.Level = t.Create("Level").AddComponent<ProbeController>();
        m.Player = t.Create("Player").AddComponent<ProbeController>();
        m.Initialize();
        m.Level.SetMediator(m);
        m.Player.SetMediator(m);
        return (t, m);
    }

    /// <summary>
    /// The exact message expected for a key that is absent from the sender's own table, with {0} as
    /// the key.
    /// </summary>
    private const string NotFound = "Error call event method! Method '{0}' not found!";

    [Theory]
    [InlineData("level", "LevelStart", "level:LevelStart", null)]
    [InlineData("player", "PlayerHealthChange", "player:PlayerHealthChange", null)]
    [InlineData("player", "LevelStart", null, "LevelStart")]        // another sender's key
    [InlineData("level", "PlayerChangeEnergy", null, "PlayerChangeEnergy")]
    [InlineData("level", "levelstart", null, "levelstart")]         // keys are exact
    public void A_key_runs_only_from_its_senders_table(string sender, string key, string? call, string? missing)
    {
        var (t, m) = Mode();
        using (t)
        {
            (sender == "level" ? m.Level! : m.Player!).Report(key);
            // For player with LevelStart no call is expected although the level table holds that
            // key, so tables are not searched across senders.
            Assert.Equal(call is null ? Array.Empty<string>() : new[] { call }, m.Calls);
            if (missing is null) Assert.Empty(t.Logged);
            else
            {
                var line = Assert.Single(t.Logged);
                Assert.Equal(LogLevel.Error, line.Level);
                Assert.Equal(string.Format(NotFound, missing), line.Message);
            }
        }
    }

    [Fact]
    public void A_foreign_or_destroyed_sender_is_ignored_without_a_message()
    {
        var (t, m) = Mode();
        using (t)
        {
            // The stranger has the same type and the same mediator, but neither Level nor Player
            // refers to it, so no table matches.
            var stranger = t.Create("OtherMode").AddComponent<ProbeController>();
            stranger.SetMediator(m);
            stranger.Report("LevelStart");
            // A null sender is ignored like a stranger, without an exception or a log line.
            m.Send(null!, "LevelStart");

            Component.Destroy(m.Level!.SceneObject);
            // The step lets the destruction take effect; the C# object can still be called
            // afterwards, but it no longer counts as the level sender.
            t.Step();
            m.Level.Report("LevelStart");

            Assert.Empty(m.Calls);
            Assert.Empty(t.Logged);
        }
    }

    [Fact]
    public void Handlers_run_inside_the_send_and_nested_sends_are_handled_at_once()
    {
        var (t, m) = Mode();
        using (t)
        {
            Assert.True(m.Level!.IsWired);
            m.Level.Report("OpenPanel");
            // If sends were queued, the player entry would come after "level:OpenPanel done".
            Assert.Equal(new[] { "level:OpenPanel", "player:PlayerHealthChange", "level:OpenPanel done" }, m.Calls);
        }
    }
}
