using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The animators of the booster and crystal displays, built in code. The looks of the buttons, the
/// swaps between buttons and super timer and the crystal's pickup run in real time, so they play while
/// the game is paused; the super timer's one-second bar runs in game time, as the booster does.
/// </summary>
public static class DisplayAnimators
{
    /// <summary>Seconds of the pop with which a part of a display comes in.</summary>
    public const float PopSeconds = 0.22f;
    /// <summary>Length of the super timer's bar animation at speed 1; its animator plays it at 1 / the booster's length.</summary>
    public const float BarSeconds = 1f;
    public const string ProgressState = "Progress";
    public const string IdleState = "Idle";
    public const string NormalState = "Normal";
    public const string SuperState = "Super";

    /// <summary>
    /// A booster button: "Default" (full look, no ring), "Active" (ring shown, a slow beat) and
    /// "Deactive" (dimmed and a little smaller), each reached from any state by its trigger.
    /// </summary>
    public static Animator Button(SceneObject button, string ringPath)
    {
        var c = new AnimatorController("GUIBoosterButton");
        var normal = c.AddState(GUIBoosterButton.DefaultTrigger, Look(GUIBoosterButton.DefaultTrigger, ringPath, alpha: 1f, scale: 1f, ring: false));
        var active = new AnimationClip(GUIBoosterButton.ActiveTrigger, 0.9f, loop: true);
        active.AddCurve(ringPath, AnimatedProperty.Active, AnimationCurve.Constant(1f));
        active.AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Constant(1f));
        var beat = new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.EaseInOut),
            new Keyframe(0.45f, 1.08f, KeyInterpolation.EaseInOut),
            new Keyframe(0.9f, 1f));
        active.AddCurve("", AnimatedProperty.ScaleX, beat);
        active.AddCurve("", AnimatedProperty.ScaleY, beat);
        var lit = c.AddState(GUIBoosterButton.ActiveTrigger, active);
        var dim = c.AddState(GUIBoosterButton.DeactiveTrigger, Look(GUIBoosterButton.DeactiveTrigger, ringPath, alpha: 0.45f, scale: 0.88f, ring: false));
        c.BaseLayer.DefaultState = normal;
        OnTrigger(c, normal, GUIBoosterButton.DefaultTrigger);
        OnTrigger(c, lit, GUIBoosterButton.ActiveTrigger);
        OnTrigger(c, dim, GUIBoosterButton.DeactiveTrigger);
        return Add(button, c, AnimatorUpdateMode.UnscaledTime);
    }

    /// <summary>
    /// The Adventure bar: "Normal" shows the buttons, "Super" the super timer in their place. The buttons
    /// are faded out and made deaf rather than switched off, so their own animators go on following
    /// their triggers while the timer shows.
    /// </summary>
    public static Animator Controller(SceneObject root, string buttonsPath, string barPath)
    {
        var c = new AnimatorController("GUIBoosterController");
        var normalClip = new AnimationClip(NormalState, PopSeconds);
        normalClip.AddCurve(barPath, AnimatedProperty.Active, AnimationCurve.Constant(0f));
        normalClip.AddCurve(buttonsPath, AnimatedProperty.CanvasGroupAlpha, AnimationCurve.EaseInOut(0f, 0f, PopSeconds, 1f));
        normalClip.AddCurve<CanvasGroup>(buttonsPath, Pressable, AnimationCurve.Constant(1f));
        var superClip = Swap(SuperState, shown: barPath, hidden: null);
        superClip.AddCurve(buttonsPath, AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Constant(0f));
        superClip.AddCurve<CanvasGroup>(buttonsPath, Pressable, AnimationCurve.Constant(0f));
        var normal = c.AddState(NormalState, normalClip);
        var super = c.AddState(SuperState, superClip);
        c.BaseLayer.DefaultState = normal;
        OnTrigger(c, normal, GUIBoosterController.NormalTrigger);
        OnTrigger(c, super, GUIBoosterController.SuperTrigger);
        return Add(root, c, AnimatorUpdateMode.UnscaledTime);
    }

    /// <summary>The Shooter and Endless display: "Default" shows nothing, "Booster" the icon bar, "Super" the timer bar.</summary>
    public static Animator GameplayDisplay(SceneObject root, string iconPath, string barPath)
    {
        var c = new AnimatorController("UIBoosterGameplayDisplay");
        var idle = new AnimationClip(UIBoosterGameplayDisplay.DefaultTrigger, PopSeconds);
        idle.AddCurve(iconPath, AnimatedProperty.Active, AnimationCurve.Constant(0f));
        idle.AddCurve(barPath, AnimatedProperty.Active, AnimationCurve.Constant(0f));
        var none = c.AddState(UIBoosterGameplayDisplay.DefaultTrigger, idle);
        var icon = c.AddState(UIBoosterGameplayDisplay.BoosterTrigger, Swap(UIBoosterGameplayDisplay.BoosterTrigger, shown: iconPath, hidden: barPath));
        var bar = c.AddState(UIBoosterGameplayDisplay.SuperTrigger, Swap(UIBoosterGameplayDisplay.SuperTrigger, shown: barPath, hidden: iconPath));
        c.BaseLayer.DefaultState = none;
        OnTrigger(c, none, UIBoosterGameplayDisplay.DefaultTrigger);
        OnTrigger(c, icon, UIBoosterGameplayDisplay.BoosterTrigger);
        OnTrigger(c, bar, UIBoosterGameplayDisplay.SuperTrigger);
        return Add(root, c, AnimatorUpdateMode.UnscaledTime);
    }

    /// <summary>The super timer: one second in game time in which the fill runs out from full to empty.</summary>
    public static Animator TimerBar(SceneObject bar, string fillPath)
    {
        var c = new AnimatorController("GUIBoosterTimerBar");
        var clip = new AnimationClip(ProgressState, BarSeconds);
        clip.AddCurve(fillPath, AnimatedProperty.FillAmount, AnimationCurve.Linear(0f, 1f, BarSeconds, 0f));
        c.AddState(ProgressState, clip);
        return Add(bar, c, AnimatorUpdateMode.Normal);
    }

    /// <summary>The crystal icon: still, and "Pickup", a swell and settle, after which it is still again.</summary>
    public static Animator Crystal(SceneObject icon)
    {
        var c = new AnimatorController("UICrystalObject");
        var idle = c.AddState(IdleState, new AnimationClip(IdleState, 1f));
        var clip = new AnimationClip(UICrystalObject.PickupState, 0.28f);
        var swell = new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.EaseOut),
            new Keyframe(0.08f, 1.32f, KeyInterpolation.EaseInOut),
            new Keyframe(0.28f, 1f));
        clip.AddCurve("", AnimatedProperty.ScaleX, swell);
        clip.AddCurve("", AnimatedProperty.ScaleY, swell);
        var pickup = c.AddState(UICrystalObject.PickupState, clip);
        pickup.AddTransition(idle, hasExitTime: true);
        c.BaseLayer.DefaultState = idle;
        return Add(icon, c, AnimatorUpdateMode.UnscaledTime);
    }

    private static AnimationClip Look(string name, string ringPath, float alpha, float scale, bool ring)
    {
        var clip = new AnimationClip(name, PopSeconds);
        clip.AddCurve(ringPath, AnimatedProperty.Active, AnimationCurve.Constant(ring ? 1f : 0f));
        clip.AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.EaseInOut(0f, 1f, PopSeconds, alpha));
        var size = AnimationCurve.EaseInOut(0f, 1f, PopSeconds, scale);
        clip.AddCurve("", AnimatedProperty.ScaleX, size);
        clip.AddCurve("", AnimatedProperty.ScaleY, size);
        return clip;
    }

    /// <summary>One part switched off at once, the other switched on with a pop.</summary>
    private static AnimationClip Swap(string name, string shown, string? hidden)
    {
        var clip = new AnimationClip(name, PopSeconds);
        if (hidden is not null) clip.AddCurve(hidden, AnimatedProperty.Active, AnimationCurve.Constant(0f));
        clip.AddCurve(shown, AnimatedProperty.Active, AnimationCurve.Constant(1f));
        var pop = new AnimationCurve(
            new Keyframe(0f, 0.6f, KeyInterpolation.EaseOut),
            new Keyframe(PopSeconds * 0.7f, 1.06f, KeyInterpolation.EaseInOut),
            new Keyframe(PopSeconds, 1f));
        clip.AddCurve(shown, AnimatedProperty.ScaleX, pop);
        clip.AddCurve(shown, AnimatedProperty.ScaleY, pop);
        return clip;
    }

    private static void Pressable(CanvasGroup group, float on)
    {
        group.Interactable = on > 0.5f;
        group.BlocksRaycasts = on > 0.5f;
    }

    private static void OnTrigger(AnimatorController c, AnimatorState state, string trigger)
    {
        c.AddTrigger(trigger);
        c.AddAnyStateTransition(state).When(trigger);
    }

    private static Animator Add(SceneObject obj, AnimatorController controller, AnimatorUpdateMode mode)
    {
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = mode;
        animator.Controller = controller;
        return animator;
    }
}
