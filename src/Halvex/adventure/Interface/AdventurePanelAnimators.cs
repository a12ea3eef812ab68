using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// The animators of the Adventure level's panels, built in code and run in real time (the panels
/// play while the game is paused). A panel rests in "Open" once it has popped in, so a second wait for
/// "Open" ends a state's length later; "Close", from any state by its trigger, pops it out. The win
/// panel adds "ScoreOpen" and "CrystalOpen", whose ends call its count-ups; the stars' "Check" lights
/// them (the win stars' calls their sparks), the pips' "HealthLose" drains them.
/// </summary>
public static class AdventurePanelAnimators
{
    public const string OpenState = "Open";
    public const string CloseState = GUILevelBehaviour.CloseState;
    public const string IdleState = "Idle";
    public const string FullState = "Full";
    public const string ScoreState = GUIWinLevel.ScoreOpenTrigger;
    public const string CrystalState = GUIWinLevel.CrystalOpenTrigger;
    public const string CheckState = GUIGameplayStarController.CheckState;
    public const float OpenSeconds = PopupKit.OpenSeconds;
    public const float CloseSeconds = PopupKit.CloseSeconds;
    public const float RowSeconds = 0.3f;
    public const float StarSeconds = 0.45f;
    public const float BurstSeconds = 0.7f;
    public const float PipSeconds = 0.4f;
    public const float MultiplierSeconds = 0.9f;

    /// <summary>
    /// A panel that pops in and out: the object at <paramref name="panelPath"/> (with a canvas group)
    /// scales and fades, the backdrop at <paramref name="backdropPath"/> (when given) fades to
    /// <paramref name="dimAlpha"/>. The rows of <paramref name="hiddenRows"/> start folded away.
    /// </summary>
    public static AnimatorController PanelController(string name, string? panelPath, string? backdropPath, float dimAlpha, params string[] hiddenRows)
    {
        var c = new AnimatorController(name);
        c.AddTrigger(CloseState);
        var open = new AnimationClip(OpenState, OpenSeconds);
        var close = new AnimationClip(CloseState, CloseSeconds);
        if (panelPath is not null)
        {
            var pop = new AnimationCurve(
                new Keyframe(0f, 0.55f, KeyInterpolation.EaseOut),
                new Keyframe(0.22f, 1.07f, KeyInterpolation.EaseInOut),
                new Keyframe(OpenSeconds, 1f));
            open.AddCurve(panelPath, AnimatedProperty.ScaleX, pop);
            open.AddCurve(panelPath, AnimatedProperty.ScaleY, pop);
            open.AddCurve(panelPath, AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(0.18f, 1f)));
            open.AddCurve<CanvasGroup>(panelPath, Pressable, AnimationCurve.Constant(1f));
            var shrink = new AnimationCurve(
                new Keyframe(0f, 1f, KeyInterpolation.EaseOut),
                new Keyframe(0.07f, 1.05f, KeyInterpolation.EaseIn),
                new Keyframe(CloseSeconds, 0.6f));
            close.AddCurve(panelPath, AnimatedProperty.ScaleX, shrink);
            close.AddCurve(panelPath, AnimatedProperty.ScaleY, shrink);
            close.AddCurve(panelPath, AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseIn), new Keyframe(CloseSeconds, 0f)));
            close.AddCurve<CanvasGroup>(panelPath, Pressable, AnimationCurve.Constant(0f));
        }
        if (backdropPath is not null)
        {
            open.AddCurve(backdropPath, AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0f, 0f, OpenSeconds * 0.6f, dimAlpha));
            close.AddCurve(backdropPath, AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0f, dimAlpha, CloseSeconds, 0f));
        }
        foreach (var row in hiddenRows) Fold(open, row, 0f);
        var openState = c.AddState(OpenState, open);
        var closeState = c.AddState(CloseState, close);
        c.BaseLayer.DefaultState = openState;
        c.AddAnyStateTransition(closeState).When(CloseState).CanTransitionToSelf = false;
        return c;
    }

    /// <summary>The win panel: "ScoreOpen" unfolds the score row and calls the score count-up at its end, "CrystalOpen" the crystal row and its count-up.</summary>
    public static Animator Win(SceneObject root, string panelPath, string backdropPath, float dimAlpha, string scoreRow, string crystalRow)
    {
        var c = PanelController("GUIWinLevel", panelPath, backdropPath, dimAlpha, scoreRow, crystalRow);
        c.AddTrigger(ScoreState);
        c.AddTrigger(CrystalState);
        var score = new AnimationClip(ScoreState, RowSeconds);
        Unfold(score, scoreRow);
        Fold(score, crystalRow, 0f);
        score.AddEvent(RowSeconds, nameof(GUIWinLevel.CountedScore));
        var crystals = new AnimationClip(CrystalState, RowSeconds);
        Fold(crystals, scoreRow, 1f);
        Unfold(crystals, crystalRow);
        crystals.AddEvent(RowSeconds, nameof(GUIWinLevel.CountedCrystals));
        var scoreState = c.AddState(ScoreState, score);
        var crystalState = c.AddState(CrystalState, crystals);
        c.AddAnyStateTransition(scoreState).When(ScoreState).CanTransitionToSelf = false;
        c.AddAnyStateTransition(crystalState).When(CrystalState).CanTransitionToSelf = false;
        return Add(root, c);
    }

    /// <summary>A HUD star: still until "Check" swaps its unlit look for the lit one with a pop (a win star also bursts its sparks).</summary>
    public static Animator Star(SceneObject star, string litPath, string unlitPath, bool withSparks)
    {
        var c = new AnimatorController("Star");
        c.AddTrigger(CheckState);
        var idle = c.AddState(IdleState, new AnimationClip(IdleState, 1f));
        var clip = new AnimationClip(CheckState, StarSeconds);
        clip.AddCurve(litPath, AnimatedProperty.Active, AnimationCurve.Constant(1f));
        clip.AddCurve(unlitPath, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (StarSeconds * 0.5f, 0f)));
        var pop = new AnimationCurve(
            new Keyframe(0f, 2.2f, KeyInterpolation.EaseIn),
            new Keyframe(StarSeconds * 0.5f, 0.9f, KeyInterpolation.EaseOut),
            new Keyframe(StarSeconds * 0.75f, 1.12f, KeyInterpolation.EaseInOut),
            new Keyframe(StarSeconds, 1f));
        clip.AddCurve(litPath, AnimatedProperty.ScaleX, pop);
        clip.AddCurve(litPath, AnimatedProperty.ScaleY, pop);
        clip.AddCurve(litPath, AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0f, 0f, StarSeconds * 0.4f, 1f));
        if (withSparks) clip.AddEvent(StarSeconds * 0.5f, nameof(GUIWinStar.OnParticleEffect));
        var check = c.AddState(CheckState, clip);
        c.BaseLayer.DefaultState = idle;
        c.AddAnyStateTransition(check).When(CheckState).CanTransitionToSelf = false;
        return Add(star, c);
    }

    /// <summary>A star's sparks: still and hidden, then "Burst" flies them out and fades them.</summary>
    public static Animator Sparks(SceneObject sparks, IReadOnlyList<(string Path, float X, float Y)> rays)
    {
        var c = new AnimatorController("Sparks");
        // at rest the sparks are switched off; a burst switches them on before it plays
        var rest = new AnimationClip(IdleState, 1f);
        rest.AddCurve("", AnimatedProperty.Active, AnimationCurve.Constant(0f));
        var idle = c.AddState(IdleState, rest);
        var clip = new AnimationClip(GUIWinStar.BurstState, BurstSeconds);
        foreach (var (path, x, y) in rays)
        {
            clip.AddCurve(path, AnimatedProperty.PositionX, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(BurstSeconds, x)));
            clip.AddCurve(path, AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(BurstSeconds, y)));
            clip.AddCurve(path, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(BurstSeconds * 0.4f, 1f, KeyInterpolation.EaseIn), new Keyframe(BurstSeconds, 0f)));
            clip.AddCurve(path, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, BurstSeconds, 140f));
        }
        clip.AddCurve("", AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (BurstSeconds, 0f)));
        var burst = c.AddState(GUIWinStar.BurstState, clip);
        burst.AddTransition(idle, hasExitTime: true);
        c.BaseLayer.DefaultState = idle;
        return Add(sparks, c);
    }

    /// <summary>A health pip: "Full" shows the heart; "HealthLose" swells and fades it away, leaving the empty socket.</summary>
    public static Animator Pip(SceneObject pip, string fullPath)
    {
        var c = new AnimatorController("UIHealth");
        var full = new AnimationClip(FullState, 1f);
        full.AddCurve(fullPath, AnimatedProperty.Active, AnimationCurve.Constant(1f));
        full.AddCurve(fullPath, AnimatedProperty.ScaleX, AnimationCurve.Constant(1f));
        full.AddCurve(fullPath, AnimatedProperty.ScaleY, AnimationCurve.Constant(1f));
        full.AddCurve(fullPath, AnimatedProperty.ColorA, AnimationCurve.Constant(1f));
        var lose = new AnimationClip(UIHealth.HealthLoseState, PipSeconds);
        var swell = new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseOut), new Keyframe(0.12f, 1.45f, KeyInterpolation.EaseIn), new Keyframe(PipSeconds, 0.4f));
        lose.AddCurve(fullPath, AnimatedProperty.ScaleX, swell);
        lose.AddCurve(fullPath, AnimatedProperty.ScaleY, swell);
        lose.AddCurve(fullPath, AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0.08f, 1f, PipSeconds, 0f));
        lose.AddCurve(fullPath, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (PipSeconds, 0f)));
        var fullState = c.AddState(FullState, full);
        c.AddState(UIHealth.HealthLoseState, lose);
        c.BaseLayer.DefaultState = fullState;
        return Add(pip, c);
    }

    /// <summary>The multiplier pop-up: hidden, then "Play" swells the number out and fades it.</summary>
    public static Animator Multiplier(SceneObject popup)
    {
        var c = new AnimatorController("GUIMultiplierVisualizer");
        c.AddTrigger(GUIMultiplierVisualizer.PlayTrigger);
        var hiddenClip = new AnimationClip(IdleState, 1f);
        hiddenClip.AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Constant(0f));
        var idle = c.AddState(IdleState, hiddenClip);
        var clip = new AnimationClip(GUIMultiplierVisualizer.PlayTrigger, MultiplierSeconds);
        var swell = new AnimationCurve(new Keyframe(0f, 0.5f, KeyInterpolation.EaseOut), new Keyframe(0.25f, 1.3f, KeyInterpolation.EaseInOut), new Keyframe(MultiplierSeconds, 1.7f));
        clip.AddCurve("", AnimatedProperty.ScaleX, swell);
        clip.AddCurve("", AnimatedProperty.ScaleY, swell);
        clip.AddCurve("", AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.45f, 1f, KeyInterpolation.EaseIn), new Keyframe(MultiplierSeconds, 0f)));
        var play = c.AddState(GUIMultiplierVisualizer.PlayTrigger, clip);
        play.AddTransition(idle, hasExitTime: true);
        c.BaseLayer.DefaultState = idle;
        c.AddAnyStateTransition(play).When(GUIMultiplierVisualizer.PlayTrigger).CanTransitionToSelf = true;
        return Add(popup, c);
    }

    /// <summary>A shop button: still, and "Play", a happy bounce after a purchase.</summary>
    public static Animator PurchaseButton(SceneObject button)
    {
        var c = new AnimatorController("GUIPurchaseBooster");
        var idle = c.AddState(IdleState, new AnimationClip(IdleState, 1f));
        var clip = new AnimationClip(Menus.GUIPurchaseBooster.PlayState, 0.35f);
        var bounce = new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseOut), new Keyframe(0.1f, 1.12f, KeyInterpolation.EaseInOut), new Keyframe(0.22f, 0.96f, KeyInterpolation.EaseInOut), new Keyframe(0.35f, 1f));
        clip.AddCurve("", AnimatedProperty.ScaleX, bounce);
        clip.AddCurve("", AnimatedProperty.ScaleY, bounce);
        var play = c.AddState(Menus.GUIPurchaseBooster.PlayState, clip);
        play.AddTransition(idle, hasExitTime: true);
        c.BaseLayer.DefaultState = idle;
        return Add(button, c);
    }

    public static Animator Add(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        return animator;
    }

    private static void Fold(AnimationClip clip, string path, float value)
    {
        clip.AddCurve(path, AnimatedProperty.ScaleX, AnimationCurve.Constant(value));
        clip.AddCurve(path, AnimatedProperty.ScaleY, AnimationCurve.Constant(value));
    }

    private static void Unfold(AnimationClip clip, string path)
    {
        var pop = new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(RowSeconds * 0.7f, 1.1f, KeyInterpolation.EaseInOut), new Keyframe(RowSeconds, 1f));
        clip.AddCurve(path, AnimatedProperty.ScaleX, pop);
        clip.AddCurve(path, AnimatedProperty.ScaleY, pop);
    }

    private static void Pressable(CanvasGroup group, float on)
    {
        group.Interactable = on > 0.5f;
        group.BlocksRaycasts = on > 0.5f;
    }
}
