using System.Numerics;
using Halvex.Platform;

namespace Halvex.Tests.Gameplay;

[Collection("Statics")]
public class EntityTests
{
    /// <summary>Runs what it is given in its next Update: hits made from a frame's Update.</summary>
    private sealed class Driver : Component
    {
        public readonly List<Action> Pending = new();
        protected override void Update()
        {
            foreach (var a in Pending) a();
            Pending.Clear();
        }
    }

    /// <summary>Makes its hit from the trigger callback of its first contact.</summary>
    private sealed class Hitter : Component
    {
        public Action? OnContact;
        protected override void OnTriggerEnter(Collider other)
        {
            OnContact?.Invoke();
            OnContact = null;
        }
    }

    /// <summary>
    /// Script tokens, in order: "A3" a hit of 3 owned by A (B; "-" for no owner) made in the next
    /// frame's Update; "tA3" the same hit made from the trigger callback of the next contact;
    /// "s" one frame (one fixed step); "x" / "xA" the victim / A destroyed during the next frame;
    /// "h0" the victim's health set to 0; "p" / "r" time scale 0 / 1. The log gives the frame of each
    /// hit made, each landing on V ("V took"), each kill report and each death action.
    /// </summary>
    [Theory]
    [InlineData("same frame: both land, the latest owner is credited", 4, "A3 B2 s s", 0, "1:hit A3 1:hit B2 2:V took 2:V took 2:B killed V 2:V boom")]
    [InlineData("latest owner gets the kill though the earlier hit was fatal", 2, "A5 B1 s s", 0, "1:hit A5 1:hit B1 2:V took 2:B killed V 2:V boom 2:V took")]
    [InlineData("fatal hit without owner", 3, "-3 s s", 0, "1:hit -3 2:V took 2:V boom")]
    [InlineData("hit of 0 on a live entity", 3, "A0 s s", 3, "1:hit A0 2:V took")]
    [InlineData("hit of 0 after health set to 0 directly", 3, "h0 A0 s s", 0, "1:hit A0 2:V took 2:A killed V 2:V boom")]
    [InlineData("hits in separate frames land one by one", 3, "A1 s B1 s s", 1, "1:hit A1 2:V took 2:hit B1 3:V took")]
    [InlineData("negative damage raises health", 3, "A-2 s s", 5, "1:hit A-2 2:V took")]
    [InlineData("victim destroyed before the landing", 3, "A3 x s s", 3, "1:hit A3")]
    [InlineData("owner destroyed before the landing: no kill report", 3, "A3 xA s s", 0, "1:hit A3 2:V took 2:V boom")]
    [InlineData("nothing lands while paused", 3, "A1 s p s s s r s", 2, "1:hit A1 5:V took")]
    [InlineData("a hit from a trigger callback lands one step later", 3, "tA1 s s", 2, "1:hit A1 2:V took")]
    [InlineData("contact and Update hits of one frame land together", 3, "tA1 B1 s s", 1, "1:hit A1 1:hit B1 2:V took 2:V took")]
    public void Hits_land_at_the_next_fixed_step_and_credit_the_latest_owner(string because, int health, string script, int expectedHealth, string expectedLog)
    {
        using var w = new GameplayWorld();
        var victim = w.Make<Probe>("V", health);
        victim.World = w;
        var owners = new Dictionary<string, Probe>();
        foreach (var name in new[] { "A", "B" })
        {
            var o = w.Make<Probe>(name, 10, new Vector2(-3, 3));
            o.World = w;
            owners[name] = o;
        }
        var driver = new SceneObject(w.Engine, "Driver").AddComponent<Driver>();
        var hitterObject = new SceneObject(w.Engine, "Hitter");
        hitterObject.Transform.Position = new Vector3(3, -3, 0);
        hitterObject.AddComponent<CircleCollider>().Radius = 0.2f;
        var hitter = hitterObject.AddComponent<Hitter>();
        w.Step();
        w.ZeroFrames();

        Action Hit(string token)
        {
            var owner = token[0] == '-' ? null : owners[token[..1]];
            int dmg = int.Parse(token[1..]);
            return () =>
            {
                w.Note($"hit {token}");
                victim.MakeDamage(owner, dmg);
            };
        }

        foreach (var token in script.Split(' '))
        {
            switch (token)
            {
                case "s": w.Step(); break;
                case "p": w.Test.Time.TimeScale = 0f; break;
                case "r": w.Test.Time.TimeScale = 1f; break;
                case "h0": victim.Health = 0; break;
                case "x": driver.Pending.Add(() => Component.Destroy(victim.SceneObject)); break;
                case "xA": driver.Pending.Add(() => Component.Destroy(owners["A"].SceneObject)); break;
                default:
                    if (token[0] == 't')
                    {
                        hitter.OnContact = Hit(token[1..]);
                        hitterObject.Transform.Position = Vector3.Zero;
                    }
                    else driver.Pending.Add(Hit(token));
                    break;
            }
        }

        Assert.True(expectedLog == w.Logged, $"{because}: expected \"{expectedLog}\", got \"{w.Logged}\"");
        Assert.Equal(expectedHealth, victim.Health);
        Assert.Equal(expectedLog.Contains("V boom"), victim.IsDie);
        Assert.Equal(expectedLog.Contains("V boom") ? 1 : 0, victim.Explosions);
    }

    /// <summary>Records what the contact sorting hands on.</summary>
    private sealed class ContactProbe : Entity
    {
        public readonly List<string> Seen = new();
        protected override void OnCollisionEntity(Entity entity) => Seen.Add("entity " + entity.Name);
        protected override void OnCollisionBarricade(SceneObject barricade) => Seen.Add("barricade " + barricade.Name);
    }

    [Theory]
    [InlineData("Barricade", true, "barricade O,entity O")]
    [InlineData("Barricade Part", false, "barricade O")]
    [InlineData("Untagged", true, "entity O")]
    [InlineData("Bonus", false, "")]
    public void Contacts_reach_the_barricade_then_the_entity_handler_once_on_entering(string tag, bool withEntity, string expected)
    {
        using var w = new GameplayWorld();
        var probe = w.Make<ContactProbe>("P", 1);
        var other = new SceneObject(w.Engine, "O") { Tag = tag };
        other.Transform.Position = new Vector3(0.2f, 0, 0);
        other.AddComponent<CircleCollider>().Radius = 0.2f;
        if (withEntity) other.AddComponent<ContactProbe>();
        w.Step(5); // entering only: staying adds nothing
        Assert.Equal(expected, string.Join(",", probe.Seen));
    }
}
