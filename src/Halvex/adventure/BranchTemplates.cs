using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// The branch choosers of Adventure levels, "Prefab/Element/Branch/Branch 2" and ".../Branch 3": a
/// signpost ("Post") on the fork with one arrow per branch ("Arrow_1", "Arrow_2"[, "Arrow_3"]), each
/// with its halo ("Glow"). The campaign lays branch 1 on the left, so two branches point left and
/// right, three left, up and right. Tagged "PathElement", kind <see cref="PathElementType.BranchPath"/>,
/// a trigger circle of <see cref="TriggerRadius"/>, art on the "Objects" layer.
///
/// Its animator ("Animation/Adventure/Branch 2|3") runs in real time, so it goes on while the game is
/// paused for the choice: state "Branch_i" lights arrow i (the others dim) and calls
/// <see cref="BranchingPaths.PathSelect"/>(i) as it starts; the trigger "Next" leads to the next branch,
/// from the last back to the first.
/// </summary>
public sealed class BranchTemplates : IContentRegistrar
{
    public const string Branch2Path = AdventureTemplates.ElementRoot + "Branch/Branch 2";
    public const string Branch3Path = AdventureTemplates.ElementRoot + "Branch/Branch 3";
    public const string Animator2Path = "Animation/Adventure/Branch 2";
    public const string Animator3Path = "Animation/Adventure/Branch 3";
    public const string PostName = "Post";
    public const string ArrowPrefix = "Arrow_";
    public const string GlowName = "Glow";
    public const string StatePrefix = "Branch_";
    public const string PathSelectEvent = nameof(BranchingPaths.PathSelect);
    public const float TriggerRadius = 0.6f;
    /// <summary>Alpha of an arrow while another branch is offered.</summary>
    public const float DimAlpha = 0.35f;
    /// <summary>Seconds of an arrow's lighting up; it then holds lit until "Next".</summary>
    public const float LightSeconds = 0.35f;

    public static readonly string[] Paths = { Branch2Path, Branch3Path };

    /// <summary>Heading of each arrow, in degrees about z (0 points up), for two and three branches.</summary>
    private static readonly float[] Two = { 90f, -90f };
    private static readonly float[] Three = { 90f, 0f, -90f };

    private static readonly Vector3 PostOffset = new(0f, 0.6f, 0f);
    /// <summary>The hub at the post's head, where the arrows meet.</summary>
    private static readonly Vector3 Hub = new(0f, 0.95f, 0f);
    private const float ArrowReach = 0.42f;
    private const float ArrowScale = 0.6f;

    public void Register(ContentRegistry registry)
    {
        registry.Template(Branch2Path, (e, p) => Build(e, p, Branch2Path, Two, Animator2Path));
        registry.Template(Branch3Path, (e, p) => Build(e, p, Branch3Path, Three, Animator3Path));
        registry.AnimatorController(Animator2Path, () => Controller(2));
        registry.AnimatorController(Animator3Path, () => Controller(3));
    }

    private static SceneObject Build(Engine e, Transform? parent, string path, float[] headings, string controller)
    {
        var root = new SceneObject(e, "Branch", parent) { Tag = PlayerInteraction.PATH_ELEMENT };
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;
        var post = Picture(e, PostName, root.Transform, "adventure_branch_post", 1);
        post.Transform.LocalPosition = PostOffset;
        for (int i = 0; i < headings.Length; i++)
        {
            float rad = headings[i] * Mathf.Deg2Rad;
            var arrow = Picture(e, ArrowPrefix + (i + 1), root.Transform, "adventure_branch_arrow", 3);
            arrow.Transform.LocalPosition = Hub + new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0f) * ArrowReach;
            arrow.Transform.LocalRotation = VectorExtensions.ZRotation(headings[i]);
            arrow.Transform.LocalScale = new Vector3(ArrowScale, ArrowScale, 1f);
            arrow.Color = new Color(1f, 1f, 1f, DimAlpha);
            var glow = Picture(e, GlowName, arrow.Transform, "adventure_branch_glow", 2);
            glow.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            glow.Color = new Color(1f, 1f, 1f, 0f);
        }
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = e.Assets.Load<AnimatorController>(controller);
        var chooser = root.AddComponent<BranchingPaths>();
        chooser.ElementId = path;
        chooser.ElementType = PathElementType.BranchPath;
        return root;
    }

    /// <summary>States "Branch_1" to "Branch_n" in a ring through the trigger "Next"; each lights its arrow and calls PathSelect(i) at its start.</summary>
    public static AnimatorController Controller(int branches)
    {
        var c = new AnimatorController("Branch " + branches);
        c.AddTrigger(BranchingPaths.NextTrigger);
        var states = new AnimatorState[branches];
        for (int i = 1; i <= branches; i++)
        {
            var clip = new AnimationClip(StatePrefix + i, LightSeconds);
            clip.AddEvent(0f, PathSelectEvent, i);
            for (int j = 1; j <= branches; j++)
            {
                string arrow = ArrowPrefix + j;
                string glow = arrow + "/" + GlowName;
                if (j == i)
                {
                    clip.AddCurve(arrow, AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0f, DimAlpha, LightSeconds * 0.5f, 1f));
                    var pop = new AnimationCurve(
                        new Keyframe(0f, ArrowScale, KeyInterpolation.EaseOut),
                        new Keyframe(LightSeconds * 0.5f, ArrowScale * 1.3f, KeyInterpolation.EaseInOut),
                        new Keyframe(LightSeconds, ArrowScale * 1.15f));
                    clip.AddCurve(arrow, AnimatedProperty.ScaleX, pop);
                    clip.AddCurve(arrow, AnimatedProperty.ScaleY, pop);
                    clip.AddCurve(glow, AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0f, 0f, LightSeconds, 0.9f));
                }
                else
                {
                    clip.AddCurve(arrow, AnimatedProperty.ColorA, AnimationCurve.Constant(DimAlpha));
                    clip.AddCurve(arrow, AnimatedProperty.ScaleX, AnimationCurve.Constant(ArrowScale));
                    clip.AddCurve(arrow, AnimatedProperty.ScaleY, AnimationCurve.Constant(ArrowScale));
                    clip.AddCurve(glow, AnimatedProperty.ColorA, AnimationCurve.Constant(0f));
                }
            }
            states[i - 1] = c.AddState(StatePrefix + i, clip);
        }
        for (int i = 0; i < branches; i++)
            states[i].AddTransition(states[(i + 1) % branches]).When(BranchingPaths.NextTrigger);
        c.BaseLayer.DefaultState = states[0];
        return c;
    }

    private static SpriteRenderer Picture(Engine e, string name, Transform parent, string sprite, int order)
    {
        var obj = new SceneObject(e, name, parent);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = e.Assets.Load<Sprite>(sprite);
        renderer.SortingLayerName = AdventureTemplates.SortingLayer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
