using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex;

/// <summary>
/// The parts the popup templates are built from, so every popup of the game looks and moves alike:
/// a root that fills the screen (with a canvas of its own, so it also draws when made at the scene
/// root), a dimmed backdrop that takes the pointer, the rimmed space panel, the caption ribbon, an
/// icon, the message, the green OK button, the round close button, and the animator that pops the
/// panel in ("Open", then "Idle") and out ("Close", also reached by the trigger "Close"), in real time.
/// Sizes are in units of the game's 1080 × 1920 reference screen (<see cref="ScreenKit"/> builds the
/// plain parts); texts are authored as "#" keys.
/// </summary>
public static class PopupKit
{
    public const string PanelName = "Panel";
    public const string IconName = "Icon";
    public const string GlowName = "Glow";
    public const string OpenState = "Open";
    public const string IdleState = "Idle";
    public const string CloseState = "Close";
    public const float OpenSeconds = 0.36f;
    public const float CloseSeconds = 0.24f;

    public static readonly Color Ink = Color.FromHex("#eef4ff");
    public static readonly Color CaptionInk = Color.FromHex("#ffffff");
    public static readonly Color Dim = new(0.01f, 0.02f, 0.07f, 0.72f);

    // ------------------------------------------------------------------ structure

    /// <summary>What <see cref="Standard"/> built, for the template to hand to its popup component.</summary>
    public readonly record struct Parts(SceneObject Root, RectTransform Panel, Text Caption, Image Icon, Text Message, Button Ok, Button Close);

    /// <summary>
    /// The usual popup: backdrop, panel of the given height with the caption ribbon, an icon of the
    /// given size, the message below it, the OK button and the close button. The animator is left to
    /// the template (<see cref="Animate"/>), which adds its popup component last.
    /// </summary>
    public static Parts Standard(Engine engine, Transform? parent, string name, string captionKey, string iconSprite, string messageKey,
        float height = 800f, float iconSize = 230f)
    {
        var root = Root(engine, parent, name);
        Backdrop(engine, root.Transform);
        var panel = Panel(engine, root.Transform, new Vector2(860f, height));
        var caption = Caption(engine, panel, captionKey);
        const float iconTop = 110f;
        var icon = Icon(engine, panel, iconSprite, iconTop, iconSize);
        float messageTop = iconTop + iconSize + 10f;
        var message = Message(engine, panel, messageKey, messageTop, height - messageTop - 230f);
        var ok = OkButton(engine, panel);
        var close = CloseButton(engine, panel);
        return new Parts(root, panel, caption, icon, message, ok, close);
    }


    /// <summary>The popup's root: fills its parent (the screen when made at the scene root).</summary>
    public static SceneObject Root(Engine engine, Transform? parent, string name)
    {
        var root = new SceneObject(engine, name, parent, uiTransform: true);
        ((RectTransform)root.Transform).Stretch();
        ScreenKit.ScaleFromReference(root);
        root.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>The dimmed full-screen backdrop; it takes the pointer so nothing beneath is pressed.</summary>
    public static Image Backdrop(Engine engine, Transform root)
    {
        var rt = Node(engine, "Backdrop", root);
        rt.Stretch();
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = Dim;
        return image;
    }

    /// <summary>The rimmed panel in the middle of the screen, raised by <paramref name="raise"/> units.</summary>
    public static RectTransform Panel(Engine engine, Transform root, Vector2 size, float raise = 40f)
    {
        var rt = Node(engine, PanelName, root);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, raise), size);
        Sliced(rt, Sprite(engine, "popup_panel"), new Vector4(56f));
        return rt;
    }

    /// <summary>The ribbon across the panel's top edge with the caption on it; returns the caption.</summary>
    public static Text Caption(Engine engine, RectTransform panel, string key, float width = 680f)
    {
        var ribbon = Node(engine, "Ribbon", panel);
        ribbon.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(width, 150f));
        Sliced(ribbon, Sprite(engine, "popup_ribbon"), new Vector4(84f, 0f, 84f, 0f)).RaycastTarget = false;
        var caption = Label(engine, "Caption", ribbon, key, 60, CaptionInk);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(100f, 34f);
        caption.RectTransform.OffsetMax = new Vector2(-100f, -10f);
        caption.Fit(32, 60);
        return caption;
    }

    /// <summary>A picture centred across the panel, its top <paramref name="top"/> units below the panel's top.</summary>
    public static Image Icon(Engine engine, RectTransform panel, string sprite, float top, float size)
    {
        var glow = Node(engine, GlowName, panel);
        float glowSize = size * 1.6f;
        glow.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -top - size / 2f), new Vector2(glowSize, glowSize));
        var light = glow.SceneObject.AddComponent<Image>();
        light.Sprite = Sprite(engine, "popup_glow");
        light.RaycastTarget = false;
        var rt = Node(engine, IconName, panel);
        rt.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(size, size));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(engine, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The message, centred in a box across the panel, its top <paramref name="top"/> units below the panel's top.</summary>
    public static Text Message(Engine engine, RectTransform panel, string key, float top, float height)
    {
        var text = Label(engine, "Message", panel, key, 52, Ink);
        text.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-130f, height));
        text.Fit(30, 52);
        return text;
    }

    /// <summary>The green OK button at the bottom of the panel.</summary>
    public static Button OkButton(Engine engine, RectTransform panel, string labelKey = "#popup_button_ok")
    {
        var rt = Node(engine, "ButtonOk", panel);
        rt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(440f, 150f));
        Sliced(rt, Sprite(engine, "popup_button_ok"), new Vector4(44f, 40f, 44f, 40f));
        var button = rt.SceneObject.AddComponent<Button>();
        // a darker copy a little lower makes the label stand off the button
        var shadow = Label(engine, "LabelShadow", rt, labelKey, 64, new Color(0.04f, 0.3f, 0.1f, 0.8f));
        shadow.RectTransform.Stretch();
        shadow.RectTransform.OffsetMin = new Vector2(0f, 10f);
        shadow.RectTransform.OffsetMax = new Vector2(0f, -4f);
        var label = Label(engine, "Label", rt, labelKey, 64, CaptionInk);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(0f, 14f);
        return button;
    }

    /// <summary>The round close button on the panel's top-right corner.</summary>
    public static Button CloseButton(Engine engine, RectTransform panel)
    {
        var rt = Node(engine, "ButtonClose", panel);
        rt.Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-30f, -30f), new Vector2(124f, 124f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(engine, "popup_close");
        image.PreserveAspect = true;
        return rt.SceneObject.AddComponent<Button>();
    }

    // ------------------------------------------------------------------ motion

    /// <summary>
    /// The popup's animator, in real time: "Open" pops the panel in and fades the popup up, then
    /// "Idle" lets the icon sway and its glow turn (when there is one); "Close" pops the panel out and fades the popup
    /// away, and switches its object off at the end when <paramref name="deactivateOnClose"/> (popups
    /// that are not destroyed by their close). With a <paramref name="hold"/> state the popup goes from
    /// "Open" to that state and, once it has played, closes by itself. While closing it takes no presses.
    /// </summary>
    public static Animator Animate(SceneObject root, bool withIcon, bool deactivateOnClose = false, (string Name, float Seconds)? hold = null)
    {
        var controller = new AnimatorController(root.Name);
        controller.AddTrigger(CloseState);
        var open = controller.AddState(OpenState, OpenClip(withIcon));
        var idle = controller.AddState(IdleState, IdleClip(withIcon));
        var close = controller.AddState(CloseState, CloseClip(deactivateOnClose));
        controller.AddAnyStateTransition(close).When(CloseState).CanTransitionToSelf = false;
        if (hold is { } h)
        {
            var shown = controller.AddState(h.Name, new AnimationClip(h.Name, h.Seconds));
            open.AddTransition(shown, hasExitTime: true);
            shown.AddTransition(close, hasExitTime: true);
        }
        else open.AddTransition(idle, hasExitTime: true);
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        return animator;
    }

    private static void Interactable(CanvasGroup group, float on) => group.Interactable = on > 0.5f;

    private static AnimationClip OpenClip(bool withIcon)
    {
        var clip = new AnimationClip(OpenState, OpenSeconds);
        var pop = new AnimationCurve(
            new Keyframe(0f, 0.55f, KeyInterpolation.EaseOut),
            new Keyframe(0.22f, 1.07f, KeyInterpolation.EaseInOut),
            new Keyframe(OpenSeconds, 1f));
        clip.AddCurve(PanelName, AnimatedProperty.ScaleX, pop);
        clip.AddCurve(PanelName, AnimatedProperty.ScaleY, pop);
        clip.AddCurve("", AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(0.18f, 1f)));
        clip.AddCurve<CanvasGroup>("", Interactable, AnimationCurve.Constant(1f));
        if (withIcon) clip.AddCurve(PanelName + "/" + IconName, AnimatedProperty.RotationZ, AnimationCurve.Constant(0f));
        return clip;
    }

    private static AnimationClip IdleClip(bool withIcon)
    {
        var clip = new AnimationClip(IdleState, 2.4f, loop: true);
        if (!withIcon) return clip;
        clip.AddCurve(PanelName + "/" + IconName, AnimatedProperty.RotationZ, new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.EaseInOut),
            new Keyframe(0.6f, 4f, KeyInterpolation.EaseInOut),
            new Keyframe(1.8f, -4f, KeyInterpolation.EaseInOut),
            new Keyframe(2.4f, 0f)));
        // the glow's eight rays turn by one ray a loop, so the loop has no seam
        clip.AddCurve(PanelName + "/" + GlowName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 2.4f, -45f));
        return clip;
    }

    private static AnimationClip CloseClip(bool deactivate)
    {
        var clip = new AnimationClip(CloseState, CloseSeconds);
        var pop = new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.EaseOut),
            new Keyframe(0.07f, 1.05f, KeyInterpolation.EaseIn),
            new Keyframe(CloseSeconds, 0.6f));
        clip.AddCurve(PanelName, AnimatedProperty.ScaleX, pop);
        clip.AddCurve(PanelName, AnimatedProperty.ScaleY, pop);
        clip.AddCurve("", AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseIn), new Keyframe(CloseSeconds, 0f)));
        clip.AddCurve<CanvasGroup>("", Interactable, AnimationCurve.Constant(0f));
        if (deactivate) clip.AddCurve("", AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (CloseSeconds, 0f)));
        return clip;
    }
}
