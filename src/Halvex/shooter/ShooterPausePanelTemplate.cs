using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Shooter;

/// <summary>
/// The Shooter pause panel's template, from the popup parts: the dimmed screen, the rimmed panel with its
/// title ribbon, a hint to touch the screen, and the main-menu and restart buttons. Its animator has the
/// state "Open", which stands still (speed 0) at the normalised time the panel gives it, from all hidden
/// (0) to fully shown (1): the screen dims, the panel grows in and fades up; and the state "Close"
/// (trigger "Close"), a quick fade out in real time.
/// </summary>
public static class ShooterPausePanelTemplate
{
    public const string Name = "GUIPausePanel";
    public const string TitleKey = "#label_shooter_pause";
    public const string HintKey = "#label_shooter_pause_hint";
    public const string MainMenuKey = "#label_shooter_main_menu";
    public const string RestartKey = "#label_shooter_restart";
    public const string BackdropName = "Backdrop";
    public const float OpenSeconds = 1f;
    public const float CloseSeconds = 0.25f;

    internal static SceneObject Build(Engine e, Transform? parent)
    {
        var root = PopupKit.Root(e, parent, Name);
        PopupKit.Backdrop(e, root.Transform);
        var panel = PopupKit.Panel(e, root.Transform, new Vector2(820f, 760f));
        PopupKit.Caption(e, panel, TitleKey).SceneObject.AddComponent<HalvexTextTranslate>();
        PopupKit.Icon(e, panel, "adventure_ui_icon_pause", 120f, 150f);
        var hint = PopupKit.Message(e, panel, HintKey, 300f, 120f);
        hint.SceneObject.AddComponent<HalvexTextTranslate>();
        var menu = Pill(e, panel, "ButtonMainMenu", "adventure_ui_icon_home", MainMenuKey, 450f);
        var restart = Pill(e, panel, "ButtonRestart", "adventure_ui_icon_restart", RestartKey, 600f);

        var controller = new AnimatorController(Name);
        controller.AddTrigger(GUILevelBehaviour.CloseState);
        var open = controller.AddState(ShooterGUIPausePanel.OpenState, OpenClip());
        open.Speed = 0f;
        var close = controller.AddState(GUILevelBehaviour.CloseState, CloseClip());
        controller.AddAnyStateTransition(close).When(GUILevelBehaviour.CloseState).CanTransitionToSelf = false;
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;

        var pause = root.AddComponent<ShooterGUIPausePanel>();
        pause._buttonMainMenu = menu;
        pause._buttonRestart = restart;
        root.SetActive(false);
        return root;
    }

    /// <summary>A blue pill across the panel with its icon on the left, its top <paramref name="top"/> below the panel's top.</summary>
    private static Button Pill(Engine e, RectTransform panel, string name, string icon, string key, float top)
    {
        var button = PillButton(e, name, panel, "adventure_ui_button_blue", key, 60, PopupKit.CaptionInk);
        ((RectTransform)button.Transform).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(600f, 140f));
        button.Transform.Find("Label")!.SceneObject.AddComponent<HalvexTextTranslate>();
        var picture = Image(e, "Icon", button.Transform, icon);
        picture.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(80f, 6f), new Vector2(90f, 90f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return button;
    }

    private static void Interactable(CanvasGroup group, float on) => group.Interactable = on > 0.5f;

    /// <summary>Hidden at 0, shown at 1: the buttons take presses only once it is nearly in.</summary>
    private static AnimationClip OpenClip()
    {
        var clip = new AnimationClip(ShooterGUIPausePanel.OpenState, OpenSeconds);
        clip.AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, 0f, OpenSeconds, 1f));
        var grow = new AnimationCurve(new Keyframe(0f, 0.7f, KeyInterpolation.EaseOut), new Keyframe(OpenSeconds, 1f));
        clip.AddCurve(PopupKit.PanelName, AnimatedProperty.ScaleX, grow);
        clip.AddCurve(PopupKit.PanelName, AnimatedProperty.ScaleY, grow);
        clip.AddCurve<CanvasGroup>("", Interactable, AnimationCurve.Steps((0f, 0f), (0.8f * OpenSeconds, 1f)));
        return clip;
    }

    private static AnimationClip CloseClip()
    {
        var clip = new AnimationClip(GUILevelBehaviour.CloseState, CloseSeconds);
        clip.AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, 1f, CloseSeconds, 0f));
        clip.AddCurve<CanvasGroup>("", Interactable, AnimationCurve.Constant(0f));
        return clip;
    }
}
