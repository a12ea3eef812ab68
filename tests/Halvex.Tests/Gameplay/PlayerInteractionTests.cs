using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Player;

namespace Halvex.Tests.Gameplay;

[Collection("Statics")]
public class PlayerInteractionTests
{
    private sealed class ProbeBarricade : BaseBarricade { }

    private sealed class ProbePath : BasePathElement
    {
        protected override void Awake()
        {
            base.Awake();
            ElementType = PathElementType.CheckPoint;
        }
    }

    /// <summary>A pickup that stays where it is when collected and tells the log.</summary>
    private sealed class ProbeBonus : BaseBonus
    {
        public GameplayWorld? World;

        protected override void Awake()
        {
            base.Awake();
            BonusType = BonusType.Crystal;
        }

        public override void Execute() => World?.Note($"execute {Name}");
    }

    /// <summary>The ship at the origin with its interaction and the receiver's four events in the log.</summary>
    private static (SceneObject ship, InteractionPlayerSystem receiver) Ship(GameplayWorld w)
    {
        var ship = w.Tagged("Ship", "Player", Vector2.Zero, 0.3f);
        var receiver = new InteractionPlayerSystem();
        ship.AddComponent<PlayerInteraction>().Initialize(receiver);
        receiver.OnBarricade += b => w.Note($"barricade {b.Name}");
        receiver.OnBonus += b => w.Note($"bonus {b.Name} {b.BonusType}");
        receiver.OnPathElement += p => w.Note($"path {p.Name} {p.ElementType}");
        receiver.OnDie += () => w.Note("die");
        return (ship, receiver);
    }

    /// <summary>
    /// The things the ship can meet, by letter: B a barricade, Q a barricade part, Z a "Barricade" without
    /// its component, C a pickup that stays, N a "Bonus" without a pickup component, P a path element,
    /// X a deadly zone, U a projectile, O an untagged object.
    /// </summary>
    private static Dictionary<char, SceneObject> Things(GameplayWorld w)
    {
        var things = new Dictionary<char, SceneObject>();
        SceneObject Park(char letter, string tag)
        {
            var o = w.Tagged(letter.ToString(), tag, Away(things.Count), 0.3f);
            things[letter] = o;
            return o;
        }
        Park('B', PlayerInteraction.BARRICADE).AddComponent<ProbeBarricade>();
        Park('Q', PlayerInteraction.BARRICADE_PART).AddComponent<ProbeBarricade>();
        Park('Z', PlayerInteraction.BARRICADE);
        Park('C', PlayerInteraction.BONUS).AddComponent<ProbeBonus>().World = w;
        Park('N', PlayerInteraction.BONUS);
        Park('P', PlayerInteraction.PATH_ELEMENT).AddComponent<ProbePath>();
        Park('X', PlayerInteraction.DIE);
        Park('U', "Bullet");
        Park('O', "Untagged");
        return things;
    }

    private static Vector2 Away(int index) => new(20f + 3f * index, 0f);

    /// <summary>
    /// Contact stories, one token a frame naming what overlaps the ship then ("-" nothing), and what the
    /// receiver raised, by frame. An object handled last is not handled again at once; a barricade is
    /// reported once per contact, also while it overlaps something else.
    /// </summary>
    public static TheoryData<string, string, string?> Stories => new()
    {
        { "B - B", "1:barricade B", null },
        { "B - C - B", "1:barricade B 3:bonus C Crystal 3:execute C 5:barricade B", null },
        { "BC BC BC BC BC BC", "1:barricade B 1:bonus C Crystal 1:execute C", null },
        { "B - BC BC BC BC", "1:barricade B 3:bonus C Crystal 3:execute C 4:barricade B", null },
        { "Q B Q", "1:barricade Q 2:barricade B 3:barricade Q", null },
        { "C - C - N", "1:bonus C Crystal 1:execute C", InteractionPlayerSystem.NoBonusComponent },
        { "Z", "", InteractionPlayerSystem.NoBarricadeComponent },
        { "P X - P", "1:path P CheckPoint 2:die 4:path P CheckPoint", null },
        { "U O UO", "", null },
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void Contacts_are_sorted_by_tag_and_a_barricade_costs_one_report_per_contact(string story, string expected, string? error)
    {
        using var w = new GameplayWorld();
        Ship(w);
        var things = Things(w);
        w.Step();
        w.ZeroFrames();
        foreach (var frame in story.Split(' '))
        {
            int i = 0;
            foreach (var (letter, o) in things)
            {
                o.Transform.Position = new Vector3(frame.Contains(letter) ? Vector2.Zero : Away(i), 0f);
                i++;
            }
            w.Step();
        }
        Assert.Equal(expected, w.Logged);
        Assert.Equal(error is null ? 0 : 1, w.Test.LogCount("Error"));
        if (error is not null) Assert.Equal(1, w.Test.LogCount(error));
    }

    [Fact]
    public void A_collected_crystal_is_reported_before_it_is_removed_and_a_missing_object_is_logged()
    {
        using var w = new GameplayWorld();
        var (_, receiver) = Ship(w);
        var crystal = w.Tagged("Crystal", PlayerInteraction.BONUS, Vector2.Zero, 0.2f).AddComponent<CrystalBonus>();
        receiver.OnBonus += b => w.Note($"alive {!b.IsDestroyed}");
        w.ZeroFrames();
        w.Step();
        Assert.Equal("1:bonus Crystal Crystal 1:alive True", w.Logged);
        Assert.True(crystal.IsDestroyed);

        receiver.OnBarricadeInteract(null);
        receiver.OnBonusInteract(null);
        receiver.OnPathElementInteract(null);
        foreach (var line in new[] { InteractionPlayerSystem.NoBarricadeObject, InteractionPlayerSystem.NoBonusObject, InteractionPlayerSystem.NoPathElementObject })
            Assert.Equal(1, w.Test.LogCount(line));
    }

    [Fact]
    public void The_crystal_magnet_pulls_crystals_in_its_reach_at_four_units_a_second_without_reaching_the_interaction()
    {
        using var w = new GameplayWorld(0.02);
        var (ship, _) = Ship(w);
        ShipKit.AddCrystalPickup(ship);
        var crystal = w.Tagged("Crystal", PlayerInteraction.BONUS, new Vector2(1.1f, 0f), 0.1f).AddComponent<CrystalBonus>();
        var far = w.Tagged("Far", PlayerInteraction.BONUS, new Vector2(0f, 2f), 0.1f).AddComponent<CrystalBonus>();
        w.Step();
        Assert.True(crystal.IsMagnet);
        Assert.False(far.IsMagnet);
        crystal.Magnet(ship.Transform); // a second magnet replaces the pull, it does not double it
        w.Step();
        float x0 = crystal.Transform.Position.X;
        w.Step(3);
        Assert.Equal(x0 - 3 * 4f * 0.02f, crystal.Transform.Position.X, 3);
        Assert.Equal("", w.Logged); // the pickup's reach tells the interaction nothing
        Assert.True(w.Test.StepUntil(() => crystal.IsDestroyed, 20));
        Assert.Matches("^[0-9]+:bonus Crystal Crystal$", w.Logged); // collected on the hull
        Assert.Equal(new Vector3(0f, 2f, 0f), far.Transform.Position);
    }
}
