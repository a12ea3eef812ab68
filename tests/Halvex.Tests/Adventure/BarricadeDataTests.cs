/*
 * Checks how a barricade takes on, hands out and restores its settings, when its collider is live,
 * and what an explosion does to it. Each test builds its own GameplayWorld, gets a barricade from
 * BarricadeKit.Place, steps a counted number of frames and reads the result. Place sets the
 * position and turns rotation off before it runs the options callback, so the callback has the
 * last word. Full supplies a record with its sub-records present, and Options flattens a barricade
 * into rows that can be compared one by one.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Tests.Gameplay;
using static Halvex.Tests.Adventure.BarricadeKit;

namespace Halvex.Tests.Adventure;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others marked "Statics".
/// </summary>
[Collection("Statics")]
public class BarricadeDataTests
{
    /// <summary>
    /// The caller passes the list in and can later check for that same instance. IsRotation is
    /// false here, so a barricade started with true reveals whether the rotation record was
    /// applied.
    /// </summary>
    private static BarricadeData Full(List<BarricadePoint> points) => new()
    {
        BarricadeId = "Prefab/Barricade/Atom Lagoon/Cross",
        Position = new Vector3(1.5f, -2f, 0f),
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f),
        Scale = new Vector3(1.25f, 0.75f, 1f),
        RotationData = new RotationData(false, false, true, 90f),
        MoveData = new MoveData(true, 3f, points, true, true, true),
        ResizeData = new ResizeData(true, 1.5f, 2f),
        DeactivateData = new DeactivateData(true, 3f, 4f, true, true, true),
        AdditionalData = new AdditionalData(true, true),
    };

    /// <summary>The options of a barricade as one line per sub-record, to compare whole records.</summary>
    private static string[] Options(BaseAdventureBarricade b) =>
    [
        $"{b.IsRotation} {b.IsDependOnTap} {b.IsClockwise} {b.RotationSpeed}",
        $"{b.IsMovable} {b.MoveSpeed} {b.PointsList?.Count} {b.IsLoopMove} {b.IsReverseLoop} {b.IsDependOnTapMove}",
        $"{b.IsResize} {b.ResizeScale} {b.ResizeTime}",
        $"{b.IsDeactivate} {b.ActiveTime} {b.DeactiveTime} {b.IsVisualize} {b.IsFading} {b.IsDisappearing}",
        $"{b.IsTapBehavior} {b.IsSwipeBehavior}",
    ];

    /// <summary>
    /// The case number doubles as the index into Options, so the rows there must stay in the order
    /// rotation, move, resize, deactivate, additional. With 1, for example, row 1 must equal the
    /// untouched barricade and rows 0, 2, 3 and 4 the fully set one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Setting_a_record_applies_the_transform_id_and_each_present_sub_record_and_leaves_an_absent_one(int absent)
    {
        using var w = new GameplayWorld(Frame);
        var fresh = Options(Place(w, options: b => b.IsRotation = true));
        var full = Options(Place(w, options: b => b.SetBarricadeData(Full(new List<BarricadePoint>()))));
        var data = Full(new List<BarricadePoint>());
        switch (absent)
        {
            case 0: data.RotationData = null; break;
            case 1: data.MoveData = null; break;
            case 2: data.ResizeData = null; break;
            case 3: data.DeactivateData = null; break;
            case 4: data.AdditionalData = null; break;
        }
        var b = Place(w, options: b => b.IsRotation = true);
        b.SetBarricadeData(data);
        var got = Options(b);
        for (int i = 0; i < got.Length; i++) Assert.Equal(i == absent ? fresh[i] : full[i], got[i]);
        Assert.Equal(data.BarricadeId, b.BarricadeId);
        Assert.Equal(data.Position, b.Transform.Position);
        Assert.Equal(data.Scale, b.Transform.LocalScale);
        // 0.5 radians is about 28.648 degrees, compared at one decimal place.
        Assert.Equal(28.65f, Angle(b), 1);
    }

    /// <summary>
    /// The waypoint list travels by reference through Get and Set, so adding a point through one
    /// barricade changes the other and the record too.
    /// </summary>
    [Fact]
    public void A_record_taken_and_given_to_a_fresh_barricade_reproduces_it_sharing_one_waypoint_list()
    {
        using var w = new GameplayWorld(Frame);
        var points = new List<BarricadePoint> { new(new Vector3(1f, 1f, 0f), 2f, false, 0.5f), new(new Vector3(-1f, 0f, 0f), 1f, true, 0f) };
        var first = Place(w, options: b => b.SetBarricadeData(Full(points)));
        var data = first.GetBarricadeData();
        var second = Place(w);
        second.SetBarricadeData(data);
        Assert.Equal(Options(first), Options(second));
        Assert.Same(points, first.PointsList);
        Assert.Same(points, second.PointsList);
        Assert.Same(points, data.MoveData!.PointsList);
        Assert.Equal(first.BarricadeId, second.BarricadeId);
        Assert.Equal(first.Transform.Position, second.Transform.Position);
        // Compares where each rotation sends the X axis, since a quaternion and its negative
        // describe the same turn but differ in their components.
        Assert.True(VectorMath.Approximately(Vector3.Transform(Vector3.UnitX, first.Transform.Rotation), Vector3.Transform(Vector3.UnitX, second.Transform.Rotation)));
        Assert.Equal(first.Transform.LocalScale, second.Transform.LocalScale);
    }

    [Fact]
    public void A_saved_state_is_restored_with_the_first_waypoint_ahead_and_without_one_the_transform_stays()
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, at: new Vector2(0.5f, 0.5f), options: b =>
        {
            b.IsRotation = true;
            b.IsMovable = true;
            b.PointsList = new List<BarricadePoint> { new(new Vector3(0.5f, 0.75f, 0f), 1f, false, 0f), new(new Vector3(2f, 0.75f, 0f), 1f, false, 0f) };
        });
        // The first waypoint is 0.25 units away at 1 unit per second, about 16 frames, so after 40
        // the barricade is already heading for the second.
        w.Step(40);
        Assert.Equal(1, b.PointCounter);
        var moved = b.Transform.Position;
        float angle = Angle(b);

        b.LoadState(); // nothing saved yet: only the waypoint index goes back
        Assert.Equal(0, b.PointCounter);
        Assert.Equal(moved, b.Transform.Position);
        Assert.Equal(angle, Angle(b));
        Assert.Equal(Vector3.One, b.Transform.LocalScale);

        b.SaveState();
        w.Step(40);
        // Position and angle come back from the save, while the index restarts at 0 as it did
        // without one.
        b.LoadState();
        Assert.Equal(moved, b.Transform.Position);
        Assert.Equal(angle, Angle(b), 3);
        Assert.Equal(0, b.PointCounter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_barricade_collides_only_once_on_the_screen_and_leaving_it_switches_off_unless_the_scene_has_no_touch_input(bool endless)
    {
        using var w = new GameplayWorld(Frame);
        // The input object goes in before Place because isEndless is checked right after it,
        // before a frame has run. Without a PlayerInput in the scene the barricade counts as
        // endless.
        if (!endless) new SceneObject(w.Engine, "Input").AddComponent<PlayerInput>();
        var b = Place(w, at: new Vector2(8f, 0f));
        var collider = b.GetComponent<Collider>()!;
        Assert.Equal(endless, b.isEndless);
        w.Step(3);
        Assert.False(collider.Enabled);
        b.Transform.Position = Vector3.Zero;
        w.Step(2);
        Assert.True(collider.Enabled);
        // Off the other side: the endless barricade keeps its collider on, the other one loses it
        // again.
        b.Transform.Position = new Vector3(-8f, 0f, 0f);
        w.Step(2);
        Assert.Equal(endless, collider.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Explosion_plays_the_effect_at_the_sprite_and_removes_the_barricade_only_when_it_has_the_explosion_part(bool withExplosion)
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, at: new Vector2(1f, 1f));
        if (!withExplosion) Component.Destroy(b.GetComponent<BarricadeExplosion>());
        w.Step();
        // The effect is found by object name after one more frame; without the BarricadeExplosion
        // component the call leaves the barricade alive and creates no such object.
        b.Explosion();
        w.Step();
        Assert.Equal(withExplosion, b.IsDestroyed);
        var shards = w.Engine.Find("BarricadeExplosion");
        Assert.Equal(withExplosion, shards is not null);
        if (shards is not null) Assert.Equal(new Vector3(1f, 1f, 0f), shards.Transform.Position);
    }
}
