/*
 * Checks that transforms recompute their world matrix when something really moved, and that sprite
 * bounds follow the transform. The first test builds a chain of parent, ship and glow, notes
 * matrices and versions, applies one named change and compares, so both a needless version bump
 * and a missed update fail. The second test changes one input of a renderer at a time and reads
 * the bounds after each change.
 */
using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// The flag says whether the change should alter the world matrix and version of the ship, and
    /// through it those of its child.
    /// </summary>
    public static TheoryData<string, bool> Sets => new()
    {
        { "same position", false }, { "same rotation", false }, { "same scale", false }, { "same world position", false },
        { "new position", true }, { "new rotation", true }, { "new scale", true }, { "new parent position", true },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_transform_that_did_not_move_keeps_its_matrix_and_version(string set, bool moves)
    {
        using var te = new TestEngine();
        var parent = te.Create("parent");
        var obj = te.Create("ship");
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var child = te.Create("glow");
        child.Transform.SetParent(obj.Transform, worldPositionStays: false);
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        obj.Transform.LocalPosition = new Vector3(3, 4, 0);
        obj.Transform.LocalEulerZ = 30;
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Baselines are read after the whole set-up, so its own moves are not counted; the first
        // item is the ship and the second its child.
        var before = (obj.Transform.LocalToWorld2D, child.Transform.LocalToWorld2D);
        int version = obj.Transform.Version, childVersion = child.Transform.Version;

        var t = obj.Transform;
        switch (set)
        {
            case "same position": t.LocalPosition = new Vector3(3, 4, 0); break;
            case "same rotation": t.LocalRotation = t.LocalRotation; break;
            case "same scale": t.LocalScale = new Vector3(2, 2, 1); break;
            // The parent stands at (1, 2, 0) without rotation or scale, so world (4, 6, 0) is
            // local (3, 4, 0), where the ship already is.
            case "same world position": t.Position = new Vector3(4, 6, 0); break;
            case "new position": t.LocalPosition = new Vector3(3, 5, 0); break;
            case "new rotation": t.LocalEulerZ = 45; break;
            case "new scale": t.LocalScale = new Vector3(1, 2, 1); break;
            // The ship's local values stay as they are here; the change has to reach it and its
            // child down the hierarchy.
            case "new parent position": parent.Transform.LocalPosition = new Vector3(0, 0, 0); break;
        }

        Assert.Equal(moves, t.Version != version);
        Assert.Equal(moves, child.Transform.Version != childVersion);
        Assert.Equal(moves, t.LocalToWorld2D != before.Item1);
        Assert.Equal(moves, child.Transform.LocalToWorld2D != before.Item2);
        // the kept 2D matrix is always the 3D one's own part
        var m = child.Transform.LocalToWorld;
        Assert.Equal(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), child.Transform.LocalToWorld2D);
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation, then the parent's matrix.
        var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                       * Matrix4x4.CreateTranslation(t.LocalPosition) * parent.Transform.LocalToWorld;
        Assert.True(Matrix4x4Near(expected, t.LocalToWorld), $"{expected} vs {t.LocalToWorld}");
    }

    [Fact]
    public void A_renderer_s_bounds_follow_its_parent_its_sprite_and_its_size()
    {
        using var te = new TestEngine();
        var parent = te.Create("parent");
        var obj = te.Create("ship");
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("dot", 100, 100); // one unit around the pivot
        Assert.True(r.TryGetWorldBounds(out var b));
        Assert.Equal(new RectF(-0.5f, -0.5f, 1, 1), b);

        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        r.TryGetWorldBounds(out b);
        // The centre moved to x = 10 and the width is still 1, so the left edge is 10 - 0.5 = 9.5.
        Assert.Equal(new RectF(9.5f, -0.5f, 1, 1), b);

        // At 100 pixels to a unit this sprite is 2 units wide, which puts the left edge at 10 - 1
        // = 9.
        r.Sprite = new Sprite("wide", 200, 100);
        r.TryGetWorldBounds(out b);
        Assert.Equal(new RectF(9f, -0.5f, 2, 1), b);

        // An explicit size takes the place of the sprite's own: 4 by 4 around (10, 0) starts at
        // (8, -2).
        r.Size = new Vector2(4, 4);
        r.TryGetWorldBounds(out b);
        Assert.Equal(new RectF(8f, -2f, 4, 4), b);
    }

    /// <summary>
    /// Compares element by element with a tolerance of 0.0001, since the expected product may round
    /// differently from the transform's own arithmetic.
    /// </summary>
    private static bool Matrix4x4Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                if (MathF.Abs(a[i, j] - b[i, j]) > 1e-4f) return false;
        return true;
    }
}
