/*
 * Checks the ray, point and circle queries of Physics against shapes whose answers can be worked
 * out by hand. Each test builds a PhysicsScene, places colliders through it and then calls the
 * static Physics methods, which take no scene argument, so the scene has to exist first. No test
 * steps the engine: a query must answer from the transforms, layers and enabled flags as they
 * stand at the call.
 */
using System.Numerics;

namespace Halvex.Platform.Tests;

public class QueryTests
{
    [Fact]
    public void A_ray_hits_the_nearest_collider_on_its_layers_and_reports_point_normal_and_distance()
    {
        using var s = new PhysicsScene();
        var near = s.Add("Near", "box:1x1", new Vector2(0, 3));
        s.Add("Far", "circle:0.5", new Vector2(0, 6));
        near.Layer = 4;

        // The direction has length 2 on purpose: distances are in world units, not multiples of
        // the direction. The box spans y 2.5 to 3.5, so the hit is at 2.5, where an unnormalised
        // ray would report 1.25.
        var hit = Physics.Raycast(Vector2.Zero, new Vector2(0, 2), 10f);
        Assert.True(hit);
        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector2(0, 2.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Y, 4);

        // masked out: the ray passes on to the circle
        hit = Physics.Raycast(Vector2.Zero, Vector2.UnitY, 10f, ~(1 << 4));
        Assert.Equal("Far", hit.Collider!.Name);
        Assert.Equal(5.5f, hit.Distance, 4);

        // too short, and pointing away
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitY, 2.4f));
        Assert.False(Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 100f));
    }

    [Theory]
    [InlineData("box:2x2@30")]
    [InlineData("circle:1")]
    [InlineData("notch")]
    public void A_ray_starting_inside_hits_at_distance_zero_and_a_zero_direction_is_a_point_test(string shape)
    {
        using var s = new PhysicsScene();
        s.Add("Shape", shape, Vector2.Zero);
        // This point lies inside all three shapes; in the notch it is left of the wedge tip at x =
        // 0.2.
        var origin = new Vector2(-0.3f, 0.2f);
        var hit = Physics.Raycast(origin, new Vector2(1, 1), 5f);
        Assert.Equal("Shape", hit.Collider?.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);

        // With no direction and no length the ray can only report what already contains its
        // origin.
        Assert.True(Physics.Raycast(origin, Vector2.Zero, 0f));
        Assert.False(Physics.Raycast(new Vector2(5, 5), Vector2.Zero));
    }

    [Fact]
    public void A_ray_into_the_wedge_of_a_concave_polygon_meets_the_wedge_tip_and_mirroring_keeps_normals_outward()
    {
        using var s = new PhysicsScene();
        s.Add("Notch", "notch", Vector2.Zero);
        // Along y = 0 the wedge is open as far as its tip at x = 0.2, so the ray travels 3 - 0.2 =
        // 2.8; a test against the convex hull would stop at x = 1 and give 2.
        var hit = Physics.Raycast(new Vector2(3, 0), -Vector2.UnitX);
        Assert.Equal(2.8f, hit.Distance, 3);

        using var m = new PhysicsScene();
        m.Add("Mirrored", "notch-mirrored", Vector2.Zero);
        // Mirroring turns the flat side at x = -1 to x = 1, hence the distance 2. A negative scale
        // also reverses the winding of the points, so a normal taken from their order alone would
        // point into the shape.
        hit = Physics.Raycast(new Vector2(3, 0.5f), -Vector2.UnitX);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(Vector2.UnitX, hit.Normal);
    }

    [Fact]
    public void Point_and_circle_overlaps_follow_the_shapes_and_see_transforms_as_they_are_now()
    {
        using var s = new PhysicsScene();
        var notch = s.Add("Notch", "notch", Vector2.Zero);
        s.Add("Circle", "circle:0.5", new Vector2(4, 0));
        s.Add("Trigger", "box:1x1", new Vector2(4, 0.9f));

        Assert.Equal("Notch", Physics.OverlapPoint(new Vector2(-0.5f, 0.9f))?.Name);
        Assert.Null(Physics.OverlapPoint(new Vector2(0.8f, 0))); // in the wedge
        Assert.Equal("Notch", Physics.OverlapPoint(new Vector2(0.9f, 0.8f))?.Name);

        // The list starts with a stale entry, so the count and names below hold only if the query
        // clears it before filling.
        var found = new List<Collider> { null! };
        // The box's lower edge is at 0.9 - 0.5 = 0.4, just within the 0.45 radius, so both shapes
        // are found.
        Assert.Equal(2, Physics.OverlapCircleAll(new Vector2(4, 0), 0.45f, found));
        Assert.Equal(new[] { "Circle", "Trigger" }, found.Select(c => c.Name));
        Assert.Equal("Circle", Physics.OverlapCircle(new Vector2(4, 0), 0.45f)?.Name);
        // Nothing is on layer 9; a query without results must still empty the list.
        Assert.Equal(0, Physics.OverlapCircleAll(new Vector2(4, 0), 0.45f, found, layerMask: 1 << 9));
        Assert.Empty(found);

        // moved between steps: queries see the new place at once
        notch.Transform.Position = new Vector3(10, 0, 0);
        Assert.Null(Physics.OverlapPoint(new Vector2(-0.5f, 0.9f)));
        Assert.NotNull(Physics.OverlapPoint(new Vector2(9.5f, 0.9f)));

        // a disabled collider is not seen
        notch.GetComponent<Collider>()!.Enabled = false;
        Assert.Null(Physics.OverlapPoint(new Vector2(9.5f, 0.9f)));
    }

    [Fact]
    public void A_scaled_parent_scales_its_childs_shapes()
    {
        using var s = new PhysicsScene();
        var parent = s.Test.Create("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.Position = new Vector3(1, 0, 0);
        // The position given is a world one, so the child sits exactly on its parent and only the
        // offset below moves its shape.
        var child = s.Add("Child", "circle:0.5", new Vector2(1, 0), parent.Transform);
        child.GetComponent<Collider>()!.Offset = new Vector2(1, 0); // 2 units to the right in the world
        // The doubled offset puts the centre at x = 3 and the doubled radius is 1, so the circle
        // ends at x = 4, between the two probes.
        Assert.NotNull(Physics.OverlapPoint(new Vector2(3.9f, 0)));
        Assert.Null(Physics.OverlapPoint(new Vector2(4.1f, 0)));
        Assert.Equal(new RectF(2, -1, 2, 2), child.GetComponent<Collider>()!.Bounds);
    }
}
