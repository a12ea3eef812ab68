/*
 * Times a controller event's trip through a sender table to its handler; each measured frame makes
 * 1000 sends, so the figure for one send is a thousandth of the result.
 */
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Bench;

/// <summary>The cost of one controller-to-mediator key, the path every play mode's events take.</summary>
public static class MediatorBench
{
    private sealed class Sender : LevelController
    {
        public void Report(string key) => ControllerEvent!.Send(this, key);
    }

    private sealed class Mediator : TableMediator
    {
        public Sender? Level, Player;
        public int Pings;
        public Mediator()
        {
            // The sender is looked up through a lambda, which lets the mediator be constructed
            // while Level and Player are still null.
            var level = AddSenderTable(() => Level);
            AddSenderTable(() => Player);
            level.Add("Ping", () => Pings++);
        }
    }

    public static BenchResult Send(bool quick)
    {
        using var t = new TestEngine();
        var m = new Mediator();
        m.Level = t.Create("Level").AddComponent<Sender>();
        m.Player = t.Create("Player").AddComponent<Sender>();
        m.Level.SetMediator(m);
        return Measure.Frames("mediator: 1000 sends of a registered key", quick ? 5 : 200, quick ? 10 : 2000, () =>
        {
            for (int i = 0; i < 1000; i++) m.Level.Report("Ping");
        });
    }
}
