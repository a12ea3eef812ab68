/*
 * Registers the four Endless pickups and the floating crystal count under content paths, and
 * builds their objects and animator controllers in code. Register ties each path to a builder; the
 * builders then load their controller back by the path it was registered under. The pickups share
 * one builder and one idle controller, differing in component, sprite and trigger radius.
 * Animation curves find their target by child name, so the name constants must serve both the
 * objects and the clips.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Endless;

/// <summary>
/// The pickups of the Endless course and the "+1" of a taken crystal. A pickup's root plays the idle
/// bob of its child "Bonus" (scaled time, so it rests while paused); the child is tagged "Bonus" and
/// carries the picture, the trigger and the pickup component. The pickup text is a world-space canvas
/// 0.01 world units a canvas unit, its number rising and fading in real time.
/// </summary>
public sealed class EndlessPickupTemplates : IContentRegistrar
{
    public const string Root = "Prefab/Endless/Bonus/";
    public const string CrystalPath = Root + "Crystal";
    public const string SpeedPath = Root + "Speed";
    public const string HealthPath = Root + "Health";
    public const string ShieldPath = Root + "Shield";
    public const string PickupEffectPath = "Prefab/Endless/CrystalPickupEffect";
    public const string IdleControllerPath = "Animation/Endless/Pickup";
    public const string TextControllerPath = "Animation/Endless/PickupText";

    /// <summary>
    /// Names both the child that Build makes and the target of the idle curves; if the two
    /// differed, the curves would not find the pickup.
    /// </summary>
    public const string BonusName = "Bonus";
    public const string TextName = "Count";
    public const string IdleState = "Idle";
    public const string ShowState = "Show";
    public const float IdleSeconds = 2f;
    /// <summary>
    /// Also sets how long the effect lives, since EndlessCrystalPickupEffect waits one length of
    /// the current animator state before destroying itself.
    /// </summary>
    public const float ShowSeconds = 0.9f;
    public const float CrystalRadius = 0.3f;
    public const float BoosterRadius = 0.34f;
    public const string SortingLayer = "Objects";
    public const string TextLayer = "Effects";
    /// <summary>
    /// In canvas units: at the root's scale of 0.01 this covers 2.2 by 1.2 world units.
    /// </summary>
    public static readonly Vector2 TextCanvasSize = new(220f, 120f);
    public static readonly Color TextInk = Color.FromHex("#e9dcff");

    public void Register(ContentRegistry registry)
    {
        registry.AnimatorController(IdleControllerPath, Idle);
        registry.AnimatorController(TextControllerPath, Rise);
        registry.Template(CrystalPath, (e, p) => Build<EndlessCrystal>(e, p, "Crystal", "endless_pickup_crystal", CrystalRadius));
        registry.Template(SpeedPath, (e, p) => Build<EndlessBoosterSpeed>(e, p, "Speed", "endless_pickup_speed", BoosterRadius));
        registry.Template(HealthPath, (e, p) => Build<EndlessBoosterHealth>(e, p, "Health", "endless_pickup_health", BoosterRadius));
        registry.Template(ShieldPath, (e, p) => Build<EndlessBoosterShield>(e, p, "Shield", "endless_pickup_shield", BoosterRadius));
        registry.Template(PickupEffectPath, BuildPickupText);
    }

    /// <summary>
    /// The pickup component must sit on a direct child of the root: EndlessCrystal takes its parent
    /// in Awake, and both crystal and boosters destroy that parent along with themselves.
    /// </summary>
    private static SceneObject Build<T>(Engine e, Transform? parent, string name, string sprite, float radius) where T : BaseBonus, new()
    {
        var root = new SceneObject(e, name, parent);
        var bonus = new SceneObject(e, BonusName, root.Transform) { Tag = PlayerInteraction.BONUS };
        var picture = bonus.AddComponent<SpriteRenderer>();
        picture.Sprite = e.Assets.Load<Sprite>(sprite);
        picture.SortingLayerName = SortingLayer;
        picture.SortingOrder = 5;
        var trigger = bonus.AddComponent<CircleCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        bonus.AddComponent<T>();
        // The animator belongs on the root because a taken crystal looks for it on its parent and
        // switches it off before flying to the icon.
        var animator = root.AddComponent<Animator>();
        animator.Controller = e.Assets.Load<AnimatorController>(IdleControllerPath);
        return root;
    }

    private static SceneObject BuildPickupText(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "CrystalPickupEffect", parent, uiTransform: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayer = SortingLayers.IdOf(TextLayer);
        canvas.SortingOrder = 20;
        ((RectTransform)root.Transform).SizeDelta = TextCanvasSize;
        root.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        // The "+1" is only a starting text; Initialize overwrites it with the real count.
        var text = ScreenKit.Label(e, TextName, root.Transform, "+1", 72, TextInk);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        var animator = root.AddComponent<Animator>();
        // Matches the real-time wait in DestroyTimer. On scaled time a pause would freeze the text
        // while the timer ran on, removing it half played.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = e.Assets.Load<AnimatorController>(TextControllerPath);
        var effect = root.AddComponent<EndlessCrystalPickupEffect>();
        // Initialize and DestroyTimer use these two references. Without the animator the wait
        // would be 0 seconds, and without the text the count would not be written.
        effect._animator = animator;
        effect._textCount = text;
        return root;
    }

    /// <summary>A slow bob and sway of the child "Bonus".</summary>
    public static AnimatorController Idle()
    {
        var c = new AnimatorController("EndlessPickup");
        var clip = new AnimationClip(IdleState, IdleSeconds, loop: true);
        float h = IdleSeconds / 2f;
        // The curves move the child, not the root, so a pickup can be placed by its root. First
        // and last keys are equal, which lets the loop restart without a jump.
        clip.AddCurve(BonusName, AnimatedProperty.PositionY, new AnimationCurve(
            new Keyframe(0f, -0.06f, KeyInterpolation.EaseInOut),
            new Keyframe(h, 0.06f, KeyInterpolation.EaseInOut),
            new Keyframe(IdleSeconds, -0.06f)));
        clip.AddCurve(BonusName, AnimatedProperty.RotationZ, new AnimationCurve(
            new Keyframe(0f, -6f, KeyInterpolation.EaseInOut),
            new Keyframe(h, 6f, KeyInterpolation.EaseInOut),
            new Keyframe(IdleSeconds, -6f)));
        // With IdleSeconds at 2, h is 1: the scale peaks at 1.06 after 0.5 s, is back to 1 at 1 s
        // and rests there for the second half.
        var pulse = new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.EaseInOut),
            new Keyframe(h * 0.5f, 1.06f, KeyInterpolation.EaseInOut),
            new Keyframe(h, 1f, KeyInterpolation.EaseInOut),
            new Keyframe(IdleSeconds, 1f));
        clip.AddCurve(BonusName, AnimatedProperty.ScaleX, pulse);
        clip.AddCurve(BonusName, AnimatedProperty.ScaleY, pulse);
        c.BaseLayer.DefaultState = c.AddState(IdleState, clip);
        return c;
    }

    /// <summary>The pickup text pops, rises a little over half a unit and fades.</summary>
    public static AnimatorController Rise()
    {
        var c = new AnimatorController("EndlessPickupText");
        var clip = new AnimationClip(ShowState, ShowSeconds);
        // 60 canvas units at the root's 0.01 scale make a rise of 0.6 world units.
        clip.AddCurve(TextName, AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(ShowSeconds, 60f)));
        // The pop settles at full size by 0.35 s, before the fade starts.
        var pop = new AnimationCurve(
            new Keyframe(0f, 0.4f, KeyInterpolation.EaseOut),
            new Keyframe(0.18f, 1.25f, KeyInterpolation.EaseInOut),
            new Keyframe(0.35f, 1f));
        clip.AddCurve(TextName, AnimatedProperty.ScaleX, pop);
        clip.AddCurve(TextName, AnimatedProperty.ScaleY, pop);
        // Opaque until 0.45 s, then down to 0 at 0.9 s, the moment the clip ends and the effect is
        // due for removal.
        clip.AddCurve(TextName, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(ShowSeconds * 0.5f, 1f, KeyInterpolation.EaseIn), new Keyframe(ShowSeconds, 0f)));
        c.BaseLayer.DefaultState = c.AddState(ShowState, clip);
        return c;
    }
}
