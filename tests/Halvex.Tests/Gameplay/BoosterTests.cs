/*
 * Checks how boosters start, tick, refill, merge and end, both through PlayerBoosterSystem and on
 * their own. The scripted theory turns each token into a call on the system, the last applied
 * booster or the engine, while Recorder notes the events it hears; the whole log is then compared
 * as one string, so order and frame both count. The other tests cover scene changes, lengths, the
 * player's stock and repeated use. A booster's time moves on only when a test steps frames.
 */
using System.Globalization;
using Halvex.Boosters;
using Halvex.Platform;
using Halvex.Player;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// GameData.Current is static and one test changes the player's stock in it, so these tests must
/// not run in parallel with others that use it.
/// </summary>
[Collection("Statics")]
public class BoosterTests
{
    /// <summary>
    /// Hears a booster system as a mode controller does: on <c>OnApplied</c> it names the booster
    /// (b1, b2, …) and subscribes to the booster's own events there, before the system does.
    /// </summary>
    private sealed class Recorder
    {
        private readonly GameplayWorld _w;
        /// <summary>
        /// Names follow the order in which boosters are first heard. The entry also marks a booster
        /// as already subscribed to.
        /// </summary>
        private readonly Dictionary<Booster, string> _names = new();
        /// <summary>
        /// The target of the "stop" and "abort" tokens. It is null until something is applied and
        /// keeps pointing at a booster that has ended.
        /// </summary>
        public Booster? Last;

        public Recorder(GameplayWorld w, PlayerBoosterSystem system)
        {
            _w = w;
            system.OnStart += type => w.Note($"Start {type}");
            system.OnStop += () => w.Note("Stop");
            system.OnApplied += booster =>
            {
                Last = booster;
                // Subscribing here, inside OnApplied, fixes the order of the log: the booster
                // starts only after this handler, so "applied" precedes "b1 start", and the
                // recorder hears that start before the system does, so "Start Magnet" follows it.
                var name = NameOf(booster);
                w.Note($"applied {name} {booster.Type} {F(booster.Coldown)}");
            };
        }

        public string NameOf(Booster booster)
        {
            // Returning early keeps a known booster from being subscribed to twice, which would
            // double its notes.
            if (_names.TryGetValue(booster, out var name)) return name;
            name = "b" + (_names.Count + 1);
            _names[booster] = name;
            booster.OnStart += () => _w.Note($"{name} start");
            booster.OnTimeChange += (second, _) => _w.Note($"{name} t{F(second)}");
            booster.OnStop += abort => _w.Note($"{name} stop{(abort ? " abort" : "")}");
            booster.OnRestart += () => _w.Note($"{name} restart");
            return name;
        }

        /// <summary>
        /// The invariant culture keeps the decimal point on every machine, and the format drops
        /// idle zeros: 2.5 stays "2.5" and 2 becomes "2".
        /// </summary>
        private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One-second frames; the system's multiplier is 0.5 (magnet and shield 2 s, speed and combined
    /// 2.5 s). Tokens: M, S, H, C (magnet, speed, shield, combined) and 0 applied by kind; "X30" a shield of
    /// multiplier 30 applied as an object; "s" / "sN" one / N frames; "stop" and "abort" on the booster
    /// last applied; "p" / "r" time scale 0 / 1; "cap2" the system's multiplier set to 2; "unload" the
    /// scene left for another.
    /// </summary>
    [Theory]
    [InlineData("one run", "M s3",
        "0:applied b1 Magnet 2 0:b1 start 0:Start Magnet 0:b1 t1 1:b1 t0 2:b1 stop 2:Stop")]
    [InlineData("stop ends it at the next frame end, without a tick", "S s stop s2",
        "0:applied b1 Speed 2.5 0:b1 start 0:Start Speed 0:b1 t1.5 1:b1 t0.5 2:b1 stop 2:Stop")]
    [InlineData("abort ends it silently", "H s abort s3",
        "0:applied b1 Shield 2 0:b1 start 0:Start Shield 0:b1 t1 1:b1 t0")]
    [InlineData("a second booster combines without a stop", "M s S s4",
        "0:applied b1 Magnet 2 0:b1 start 0:Start Magnet 0:b1 t1 1:b1 t0 1:applied b2 ComboBooster 2.5 1:b2 start 1:Start ComboBooster 1:b2 t1.5 2:b2 t0.5 3:b2 t0 4:b2 stop 4:Stop")]
    [InlineData("a booster while combined only refills it", "M S s H s3",
        "0:applied b1 Magnet 2 0:b1 start 0:Start Magnet 0:b1 t1 0:applied b2 ComboBooster 2.5 0:b2 start 0:Start ComboBooster 0:b2 t1.5 1:b2 t0.5 1:b2 restart 2:b2 t1.5 3:b2 t0.5 4:b2 t0")]
    [InlineData("an object booster replaces the combined one silently", "C s X30 s",
        "0:applied b1 ComboBooster 2.5 0:b1 start 0:Start ComboBooster 0:b1 t1.5 1:b1 t0.5 1:applied b2 Shield 120 1:b2 start 1:Start Shield 1:b2 t119 2:b2 t118")]
    [InlineData("the value 0 does nothing", "0 s2", "")]
    [InlineData("paused: ticks come with the same time left", "M p s2 r s2",
        "0:applied b1 Magnet 2 0:b1 start 0:Start Magnet 0:b1 t1 1:b1 t1 2:b1 t1 3:b1 t0 4:b1 stop 4:Stop")]
    [InlineData("a new multiplier reaches boosters made later", "M cap2 S s",
        "0:applied b1 Magnet 2 0:b1 start 0:Start Magnet 0:b1 t1 0:applied b2 ComboBooster 10 0:b2 start 0:Start ComboBooster 0:b2 t9 1:b2 t8")]
    [InlineData("leaving the scene aborts the running booster", "M unload s3",
        "0:applied b1 Magnet 2 0:b1 start 0:Start Magnet 0:b1 t1")]
    public void Boosters_run_combine_and_end_as_the_controllers_hear_them(string because, string script, string expected)
    {
        // With one-second frames the number before each note is the frame it came in. For "M s3"
        // the magnet lasts 4 × 0.5 = 2 s: the first tick comes within UseBooster with 1 s left,
        // frame 1 ticks with 0 left, and frame 2 brings the stop.
        using var w = new GameplayWorld(frameSeconds: 1.0);
        w.Test.Content.Scene("Other", static _ => { });
        var system = new PlayerBoosterSystem(0.5f);
        var r = new Recorder(w, system);
        foreach (var token in script.Split(' '))
        {
            switch (token)
            {
                case "M": system.UseBooster(BoosterType.Magnet); break;
                // Used while a magnet runs, this gives a combined booster of 5 × 0.5 = 2.5 s, and
                // the magnet raises no stop. A further booster only restarts the combined one at
                // its full 2.5 s.
                case "S": system.UseBooster(BoosterType.Speed); break;
                case "H": system.UseBooster(BoosterType.Shield); break;
                case "C": system.UseBooster(BoosterType.ComboBooster); break;
                case "0": system.UseBooster((BoosterType)0); break;
                // A ready-made booster keeps its own multiplier, 4 × 30 = 120 s, whatever the
                // system's is.
                case "X30": system.UseBooster(new ShieldBooster(30f)); break;
                // This and "abort" need a booster applied earlier in the script, since Last is
                // null before that.
                case "stop": r.Last!.Stop(); break;
                case "abort": r.Last!.Abort(); break;
                // Frames still run at scale 0 but no time passes, so the same "t1" is noted again
                // each frame.
                case "p": w.Test.Time.TimeScale = 0f; break;
                case "r": w.Test.Time.TimeScale = 1f; break;
                // Only boosters made from now on use it: the running magnet keeps 2 s, while the
                // next combined one gets 5 × 2 = 10 s.
                case "cap2": system.SetCpacity(2f); break;
                case "unload": w.Engine.Scenes.LoadSceneNow("Other"); break;
                case "s": w.Step(); break;
                // Takes the count after the first letter, "s3" being three frames. A mistyped
                // token with no number there throws, which fails the test.
                default: w.Step(int.Parse(token[1..])); break;
            }
        }
        Assert.True(expected == w.Logged, $"{because}: expected \"{expected}\", got \"{w.Logged}\"");
    }

    /// <summary>A scene component listening to a booster by its own method, as the level interface's booster bar does.</summary>
    private sealed class BarListener : Component
    {
        /// <summary>
        /// A plain field, so it can still be read after the component is destroyed with its scene.
        /// </summary>
        public int Ticks;
        public void OnTick(float second, float startTime) => Ticks++;
    }

    [Fact]
    public void A_booster_running_when_its_scene_unloads_calls_none_of_that_scenes_listeners_again()
    {
        using var w = new GameplayWorld();
        w.Test.Content.Scene("Other", static _ => { });
        var system = new PlayerBoosterSystem(1f);
        var bar = new SceneObject(w.Engine, "Bar").AddComponent<BarListener>();
        int stops = 0;
        system.OnApplied += b => b.OnTimeChange += bar.OnTick;
        system.OnStop += () => stops++;
        system.UseBooster(BoosterType.Speed);
        w.Step(10);
        int before = bar.Ticks;
        // Without this, a booster that never ticked would also satisfy the equality check below.
        Assert.True(before > 0);
        w.Engine.Scenes.LoadSceneNow("Other");
        // At 0.02 s a frame this is 8 s, well past the 5 s of a speed booster at multiplier 1, so
        // a booster still running would have ticked and stopped by then.
        w.Step(400);
        Assert.True(bar.IsDestroyed);
        Assert.Equal(before, bar.Ticks);
        Assert.Equal(0, stops);
        Assert.False(w.Test.LogContains("Error"));
    }

    [Theory]
    [InlineData(BoosterType.Magnet, 1f, 4f)]
    [InlineData(BoosterType.Speed, 1.2f, 6f)]
    [InlineData(BoosterType.Shield, 0.8f, 3.2f)]
    [InlineData(BoosterType.ComboBooster, 1.6f, 8f)]
    [InlineData(BoosterType.Shield, 30f, 120f)]
    public void A_boosters_length_is_its_kinds_base_times_the_multiplier(BoosterType type, float multiple, float seconds)
    {
        using var w = new GameplayWorld();
        // The bases behind the rows are 4 s for magnet and shield and 5 s for speed and combined:
        // 1.2 × 5 = 6, 0.8 × 4 = 3.2.
        Booster b = type switch
        {
            BoosterType.Magnet => new MagnetBooster(multiple),
            BoosterType.Speed => new SpeedBooster(multiple),
            BoosterType.Shield => new ShieldBooster(multiple),
            _ => new ComboBooster(multiple),
        };
        Assert.Equal(type, b.Type);
        Assert.Equal(seconds, b.Coldown, 4);
        Assert.Equal(seconds, b.Timer.StartTime, 4);
        Assert.False(b.Timer.IsActive);

        // any two merge into a fresh combined booster of the multiplier given
        var combined = b.CombineBoosters(1.4f);
        Assert.IsType<ComboBooster>(combined);
        // 5 × 1.4 = 7 in each row, so the merged length depends on the multiplier passed in and
        // not on the booster's own.
        Assert.Equal(7f, combined.Coldown, 4);
        Assert.False(combined.Timer.IsActive);
        Assert.IsType<MagnetBooster>(Booster.Create<MagnetBooster>());
    }

    [Fact]
    public void Can_used_follows_the_players_stock_of_the_kind_and_the_combined_booster_needs_none()
    {
        using var w = new GameplayWorld();
        var player = GameData.Current.Player;
        player.MagnetCount = 0;
        player.BoostCount = 2;
        player.ShieldCount = 0;
        Assert.False(new MagnetBooster(1f).CanUsed);
        Assert.True(new SpeedBooster(1f).CanUsed);
        Assert.False(new ShieldBooster(1f).CanUsed);
        Assert.True(new ComboBooster(1f).CanUsed);
        // The stock is swapped between the two kinds, and new boosters are made to read it, so
        // each answer is seen to follow its own count.
        player.ShieldCount = 1;
        player.BoostCount = 0;
        Assert.True(new ShieldBooster(1f).CanUsed);
        Assert.False(new SpeedBooster(1f).CanUsed);
    }

    [Fact]
    public void A_second_use_refills_a_running_booster_and_a_finished_one_never_runs_again()
    {
        using var w = new GameplayWorld(frameSeconds: 1.0);
        var speed = new SpeedBooster(1.2f);
        var log = new List<string>();
        speed.OnStart += () => log.Add("start");
        speed.OnRestart += () => log.Add("restart");
        speed.OnStop += _ => log.Add("stop");
        speed.Use();
        w.Step(2);
        speed.Use();
        // The second use sets the time back to the full 5 × 1.2 = 6 s and does not add to the 4 s
        // left.
        Assert.Equal(6f, speed.Timer.Time);
        Assert.Equal(new[] { "start", "restart" }, log);
        w.Step(8);
        Assert.Equal("stop", log[^1]);
        // On a finished booster Use still raises OnRestart, but no start or stop follows in the
        // next frames.
        speed.Use();
        w.Step(3);
        Assert.Equal(new[] { "start", "restart", "stop", "restart" }, log);
    }
}
