/*
 * Checks that Instantiate makes an independent copy of an object with its children, pose,
 * component fields and physics. References to parts of the copied hierarchy must point to the
 * matching parts of the copy, while those to objects or assets outside it stay shared. Lists and
 * arrays are duplicated, and event subscribers are left behind. The Linked component holds one
 * field for each of these cases and records what it sees when it wakes.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Scenes;

public class SceneObjectCopyTests
{
    /// <summary>A script with the kinds of field a copy treats differently.</summary>
    public sealed class Linked : Component
    {
        /// <summary>
        /// Points inside the copied object, so the copy must hold its own renderer.
        /// </summary>
        public SpriteRenderer? Own;
        /// <summary>
        /// Points outside the hierarchy, so original and copy share it.
        /// </summary>
        public SceneObject? Outside;
        /// <summary>
        /// Needs both treatments: a new list, with its entries mapped to the copy's transforms.
        /// </summary>
        public List<Transform> Points = new();
        public int[] Numbers = { 1, 2 };
        /// <summary>
        /// A copied subscription would let the copy call the original's listeners.
        /// </summary>
        public event Action? Fired;
        public int Awakes;
        public Color SeenColorInAwake;
        public bool HasSubscribers => Fired is not null;
        protected internal override void Awake()
        {
            Awakes++;
            // Reads through another component, so the right colour here proves that the reference
            // was mapped and the renderer's fields were filled before the copy woke. Without a
            // renderer it records the default colour.
            SeenColorInAwake = Own?.Color ?? default;
        }
    }

    [Fact]
    public void A_copy_takes_the_hierarchy_its_pose_and_fields_with_inner_references_mapped_to_the_copy()
    {
        using var t = new TestEngine();
        t.LoadScene("Empty", _ => { });
        var outside = t.Create("Outside");
        var original = t.Create("Layer picture");
        original.Tag = "Backdrop";
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        original.Transform.LocalScale = new Vector3(1.5f, 2f, 1f);
        original.Transform.LocalEulerZ = 30f;
        var sprite = new Sprite("stars", 100, 100);
        var renderer = original.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = new Color(0.2f, 0.4f, 0.6f);
        renderer.SortingOrder = 5;
        var child = t.Create("Glint", original.Transform);
        // Made inactive before copying, so the copy has to carry over the child's own active state
        // too.
        child.SetActive(false);
        var linked = original.AddComponent<Linked>();
        linked.Own = renderer;
        linked.Outside = outside;
        linked.Points.Add(child.Transform);
        linked.Fired += () => { };

        var copy = t.Engine.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal(("Layer picture", "Backdrop"), (copy.Name, copy.Tag));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 2f, 1f), copy.Transform.LocalScale);
        Assert.Equal(30f, copy.Transform.LocalEulerZ, 3);
        var copiedRenderer = copy.GetComponent<SpriteRenderer>()!;
        Assert.NotSame(renderer, copiedRenderer);
        // The sprite is an asset, not part of the hierarchy, so both renderers use the same
        // instance.
        Assert.Same(sprite, copiedRenderer.Sprite);
        Assert.Equal((renderer.Color, 5), (copiedRenderer.Color, copiedRenderer.SortingOrder));
        var copiedChild = copy.Transform.GetChild(0).SceneObject;
        Assert.Equal("Glint", copiedChild.Name);
        Assert.False(copiedChild.ActiveSelf);

        var copiedLinked = copy.GetComponent<Linked>()!;
        Assert.Same(copiedRenderer, copiedLinked.Own);
        Assert.Same(outside, copiedLinked.Outside);
        Assert.NotSame(linked.Points, copiedLinked.Points);
        // One entry, the copy's child: the original's transform was replaced, not kept beside the
        // new one.
        Assert.Same(copiedChild.Transform, Assert.Single(copiedLinked.Points));
        Assert.NotSame(linked.Numbers, copiedLinked.Numbers);
        Assert.Equal(linked.Numbers, copiedLinked.Numbers);
        Assert.False(copiedLinked.HasSubscribers);
        // woken once, after its fields (the original's count among them) were copied
        Assert.Equal(linked.Awakes + 1, copiedLinked.Awakes);
        Assert.Equal(renderer.Color, copiedLinked.SeenColorInAwake);

        t.Step();
        // Both renderers draw, so the copy really takes part in the frame and is not just a set of
        // equal fields.
        Assert.Equal(2, t.Renderer.LastFrame.Count(c => c.Sprite == sprite));
    }

    [Fact]
    public void A_copied_collider_registers_itself_and_is_found_where_the_copy_stands()
    {
        using var t = new TestEngine();
        t.LoadScene("Empty", _ => { });
        var original = t.Create("Cell");
        var box = original.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 1f);
        // Stepping first means the original already has a built shape when it is copied, so a copy
        // that took over that state would show up in the queries below.
        t.Step();
        var world = t.Engine.FindSystem<PhysicsWorld>()!;
        Assert.Same(box, world.OverlapPoint(Vector2.Zero, -1)); // the original has built its shape at the origin

        var copy = t.Engine.Instantiate(original);
        // Moved 5 units, so the two 1 × 1 boxes cannot overlap and each query has one possible
        // answer. No step follows: the query must find the new position at once.
        copy.Transform.Position = new Vector3(5f, 0f, 0f);
        var copied = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(1f, 1f), copied.Size);
        // An id of its own keeps the copy apart from the original in the physics world.
        Assert.NotEqual(box.Id, copied.Id);
        Assert.Same(copied, world.OverlapPoint(new Vector2(5f, 0f), -1));
        // The original must still be found where it was; copying may not move or replace its
        // entry.
        Assert.Same(box, world.OverlapPoint(Vector2.Zero, -1));
    }
}
