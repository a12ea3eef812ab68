using System.Numerics;

namespace Halvex.Platform.Tests;

public class ContactTests
{
    /// <summary>
    /// Mover shape, still shape, and the x of the mover's centre at which the two first touch coming from +x
    /// and last touch leaving toward -x (the still shape sits at the origin, the mover slides along y = 0).
    /// </summary>
    public static TheoryData<string, string, float, float> Passes => new()
    {
        { "circle:0.5", "circle:0.75", 1.25f, -1.25f },
        { "circle:0.5", "box:1x2", 1.0f, -1.0f },
        { "box:1x1", "box:1x1@45", 0.5f + 0.70711f, -(0.5f + 0.70711f) },
        // the wedge: first touch on its slanted edge, far inside the convex hull
        { "circle:0.1", "notch", 0.2f + 0.1f * 0.85440f / 0.3f, -1.1f },
        { "box:0.2x0.2", "notch", 0.3f + 0.1f / 0.375f, -1.1f },
        // mirrored: the wedge opens to -x, the flat side faces the mover
        { "circle:0.1", "notch-mirrored", 1.1f, -(0.2f + 0.1f * 0.85440f / 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Moving_through_enters_once_stays_then_exits_where_the_shapes_touch(string mover, string still, float enterX, float exitX)
    {
        using var s = new PhysicsScene();
        var m = s.Add("M", mover, new Vector2(3, 0));
        s.Add("S", still, Vector2.Zero);
        const float dx = 0.01f;
        var kinds = new List<string>();
        float enteredAt = float.NaN, exitedAt = float.NaN;
        for (int i = 0; i <= 600; i++)
        {
            float x = 3f - i * dx;
            m.Transform.Position = new Vector3(x, 0, 0);
            var ev = s.Step();
            if (ev.Count == 0) continue;
            // both sides hear the same thing, the lower id (mover, made first) first
            Assert.Equal(2, ev.Count);
            var kind = ev[0].Split(':')[1];
            Assert.Equal($"M:{kind}:S", ev[0]);
            Assert.Equal($"S:{kind}:M", ev[1]);
            if (kinds.Count == 0 || kinds[^1] != kind) kinds.Add(kind);
            if (kind == "Enter") enteredAt = x;
            if (kind == "Exit") exitedAt = x + dx; // the last step in contact was one before
        }
        Assert.Equal(new[] { "Enter", "Stay", "Exit" }, kinds);
        Assert.InRange(enteredAt, enterX - dx - 1e-3f, enterX + 1e-3f);
        Assert.InRange(exitedAt, exitX - 1e-3f, exitX + dx + 1e-3f);
    }

    [Theory]
    [InlineData("circle:0.5", "circle:0.25", 0.75f, 0f)]
    [InlineData("circle:0.5", "box:1x1", 1.0f, 0.3f)]
    [InlineData("box:1x1", "box:1x1", 1.0f, 0.5f)]
    [InlineData("box:1x1", "box:1x1", 1.0f, 1.0f)] // corner to corner
    [InlineData("notch", "box:1x1", 1.5f, 0.5f)]
    [InlineData("notch", "circle:0.5", 0f, 1.5f)]
    public void Touching_edges_count_as_contact_and_a_hair_apart_does_not(string a, string b, float x, float y)
    {
        using (var s = new PhysicsScene())
        {
            s.Add("A", a, Vector2.Zero);
            s.Add("B", b, new Vector2(x, y));
            Assert.Equal(new[] { "A:Enter:B", "B:Enter:A" }, s.Step());
        }
        using (var s = new PhysicsScene())
        {
            s.Add("A", a, Vector2.Zero);
            var dir = x == 0 && y == 0 ? Vector2.UnitX : Vector2.Normalize(new Vector2(x, y));
            s.Add("B", b, new Vector2(x, y) + dir * 0.002f);
            Assert.Empty(s.Step());
        }
    }

    [Theory]
    [InlineData("box:4x4", "circle:0.5", -0.4f, 0.1f)]
    [InlineData("circle:3", "box:1x1@30", -0.4f, 0.1f)]
    [InlineData("notch", "circle:0.2", -0.4f, 0.1f)]
    [InlineData("notch", "box:0.2x0.2", -0.5f, 0.8f)] // in the arm above the wedge
    [InlineData("box:1x1@10", "box:0.2x0.2", -0.2f, 0.1f)]
    public void A_shape_wholly_inside_another_is_in_contact_and_stays(string outer, string inner, float x, float y)
    {
        using var s = new PhysicsScene();
        s.Add("Outer", outer, Vector2.Zero);
        s.Add("Inner", inner, new Vector2(x, y));
        Assert.Equal(new[] { "Outer:Enter:Inner", "Inner:Enter:Outer" }, s.Step());
        Assert.Equal(new[] { "Outer:Stay:Inner", "Inner:Stay:Outer" }, s.Step());
    }

    [Theory]
    [InlineData("circle:0.05")]
    [InlineData("box:0.1x0.1")]
    public void A_shape_in_the_wedge_of_a_concave_polygon_does_not_touch_it(string inner)
    {
        using var s = new PhysicsScene();
        s.Add("Notch", "notch", Vector2.Zero);
        s.Add("Inner", inner, new Vector2(0.85f, 0));
        Assert.Empty(s.Step());
    }

    [Fact]
    public void Colliders_in_one_hierarchy_never_meet_but_siblings_do()
    {
        using var s = new PhysicsScene();
        var root = s.Add("Root", "box:2x2", Vector2.Zero);
        var child = s.Add("Child", "circle:0.5", Vector2.Zero, root.Transform);
        s.Add("Grandchild", "circle:0.5", Vector2.Zero, child.Transform);
        var second = s.Add("Sibling", "circle:0.5", Vector2.Zero, root.Transform);
        root.AddComponent<CircleCollider>().Radius = 3; // two colliders on one object
        var ev = s.Step();
        Assert.Equal(new[] { "Child:Enter:Sibling", "Sibling:Enter:Child", "Grandchild:Enter:Sibling", "Sibling:Enter:Grandchild" }, ev);
        Assert.NotNull(second);
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_meet_until_allowed_again()
    {
        using var s = new PhysicsScene();
        var a = s.Add("A", "circle:1", Vector2.Zero);
        var b = s.Add("B", "circle:1", Vector2.Zero);
        a.Layer = 3; b.Layer = 7;
        Physics.IgnoreLayerCollision(7, 3);
        Assert.True(Physics.GetIgnoreLayerCollision(3, 7));
        Assert.Empty(s.Step());
        Physics.IgnoreLayerCollision(3, 7, false);
        Assert.Equal(2, s.Step().Count);
    }

    [Fact]
    public void Solid_pairs_raise_collision_callbacks_and_trigger_pairs_trigger_ones()
    {
        using var s = new PhysicsScene();
        s.Add("A", "box:1x1", Vector2.Zero, trigger: false);
        s.Add("B", "circle:0.5", new Vector2(0.5f, 0), trigger: false);
        s.Add("T", "circle:0.5", new Vector2(-0.75f, 0), trigger: true);
        Assert.Equal(new[] { "A:HitEnter:B", "B:HitEnter:A", "A:Enter:T", "T:Enter:A" }, s.Step());
    }

    [Fact]
    public void A_collider_switched_off_and_on_enters_again_and_only_the_other_side_hears_the_exit()
    {
        using var s = new PhysicsScene();
        var a = s.Add("A", "circle:1", Vector2.Zero);
        var b = s.Add("B", "circle:1", Vector2.Zero);
        s.Step();
        var col = b.GetComponent<Collider>()!;
        col.Enabled = false;
        Assert.Equal(new[] { "A:Exit:B" }, s.Step());
        Assert.Empty(s.Step());
        col.Enabled = true;
        Assert.Equal(new[] { "A:Enter:B", "B:Enter:A" }, s.Step());

        // off and on between two steps still makes a fresh contact
        col.Enabled = false;
        col.Enabled = true;
        Assert.Equal(new[] { "A:Exit:B", "A:Enter:B", "B:Enter:A" }, s.Step());

        // a deactivated object: its components hear nothing, the other side its exit
        b.SetActive(false);
        Assert.Equal(new[] { "A:Exit:B" }, s.Step());
        b.SetActive(true);
        Assert.Equal(new[] { "A:Enter:B", "B:Enter:A" }, s.Step());
        Assert.NotNull(a);
    }

    [Fact]
    public void Destroying_objects_inside_callbacks_is_safe_and_the_destroyed_side_hears_nothing_more()
    {
        using var s = new PhysicsScene();
        var a = s.Add("A", "circle:1", Vector2.Zero);
        var b = s.Add("B", "circle:1", Vector2.Zero);
        var c = s.Add("C", "circle:1", Vector2.Zero);
        // A destroys B at once the moment they meet; C destroys itself at the frame's end
        a.GetComponent<ContactLog>()!.OnEnter = (_, other) => { if (other.Name == "B") SceneObject.DestroyImmediate(other.SceneObject); };
        c.GetComponent<ContactLog>()!.OnEnter = (self, _) => Component.Destroy(self.SceneObject);
        var first = s.Step();
        // B never hears its enter with A (gone before its turn) nor its enter with C (the pair died with it)
        Assert.Equal(new[] { "A:Enter:B", "A:Enter:C", "C:Enter:A" }, first);
        Assert.True(b.IsDestroyed);
        Assert.True(c.IsDestroyed);
        // next step: A hears both exits, nothing reaches the destroyed objects
        Assert.Equal(new[] { "A:Exit:B", "A:Exit:C" }, s.Step());
        Assert.Empty(s.Step());
        Assert.False(s.Test.LogContains("Error"));
    }

    [Fact]
    public void A_trigger_and_solid_pair_switching_kind_ends_one_contact_and_starts_the_other()
    {
        using var s = new PhysicsScene();
        var a = s.Add("A", "circle:1", Vector2.Zero, trigger: false);
        s.Add("B", "circle:1", Vector2.Zero, trigger: false);
        s.Step();
        a.GetComponent<Collider>()!.IsTrigger = true;
        Assert.Equal(new[] { "A:HitExit:B", "B:HitExit:A", "A:Enter:B", "B:Enter:A" }, s.Step());
    }
}
