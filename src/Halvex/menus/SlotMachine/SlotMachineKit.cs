using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// Builds the slot machine that the Adventure win panel shows on a first three-star win, switched off, over
/// the whole panel:
/// <code>
/// SlotMachine (Animator "Appear" → "Idle", SlotMachine)   "Appear" ends in StartMachine
///   Backdrop, Caption
///   Cabinet                                               the cabinet picture
///     Reel0..Reel2 (Animator "Spin" → "Stopped" by "Stop", SlotMachineElement)
///       Window (RectMask) / Strip (the prize pictures scrolling), Item (the prize it stops on)
/// </code>
/// Every animator runs in real time: the win panel pauses the game. The prizes come from "Data/SlotMachine".
/// </summary>
public static class SlotMachineKit
{
    public const string RootName = "SlotMachine";
    public const string AppearState = "Appear";
    public const string SpinState = "Spin";
    public const string StoppedState = "Stopped";
    public const float AppearSeconds = 0.5f;
    public const float SpinSeconds = 0.45f;
    public const int Reels = 3;
    public static readonly Vector2 CabinetSize = new(900f, 600f);
    public const float PictureStep = 150f;

    /// <summary>The reel windows' centres on the cabinet (from its top-left corner) and their size.</summary>
    public static readonly float[] ReelX = { 184f, 390f, 596f };
    public const float ReelY = 312f;
    public static readonly Vector2 ReelWindow = new(180f, 276f);

    public static SceneObject Build(Engine e, Transform parent)
    {
        var prizes = HalvexUtility.LoadAsset<SlotMachinePrizes>(SlotMachinePrizes.RES_PATH);
        var items = prizes?.Items.ToArray() ?? Array.Empty<SlotMachimeItem>();
        if (items.Length == 0) Log.Error("Error: the slot machine has no prizes ('Data/SlotMachine')");

        var root = Node(e, RootName, parent);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        PopupKit.Backdrop(e, root);
        var caption = Label(e, "Caption", root, "#slot_caption".ToTranslate() ?? "", 80, Color.FromHex("#ffd76a")).Fit(40, 80);
        caption.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 430f), new Vector2(900f, 120f));
        var cabinet = Image(e, "Cabinet", root, "slot_machine");
        cabinet.RaycastTarget = false;
        cabinet.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(30f, 60f), CabinetSize);

        var reels = new SlotMachineElement[Reels];
        for (int i = 0; i < Reels; i++) reels[i] = Reel(e, cabinet.RectTransform, i, items);

        var animator = root.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = MachineController();
        var machine = root.SceneObject.AddComponent<SlotMachine>();
        machine._slotElements = reels;
        machine.WinItems = items;
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static SlotMachineElement Reel(Engine e, RectTransform cabinet, int index, SlotMachimeItem[] items)
    {
        var reel = Node(e, "Reel" + index.ToString(CultureInfo.InvariantCulture), cabinet);
        Place(reel, ReelX[index], ReelY, ReelWindow.X, ReelWindow.Y);
        var window = Node(e, "Window", reel);
        window.Stretch();
        window.SceneObject.AddComponent<RectMask>();
        var strip = Node(e, "Strip", window);
        strip.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(ReelWindow.X, PictureStep));
        // the pictures in a column, the first again at the end, so the column loops without a seam
        int n = Math.Max(items.Length, 1);
        for (int k = 0; k <= n; k++)
        {
            var sprite = items.Length > 0 ? items[(k + index * 2) % items.Length].SpriteItem : null;
            var picture = Image(e, "Picture" + k.ToString(CultureInfo.InvariantCulture), strip, null);
            picture.Sprite = sprite;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -k * PictureStep), new Vector2(120f, 120f));
        }
        var item = Image(e, "Item", window, null);
        item.PreserveAspect = true;
        item.RaycastTarget = false;
        item.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 140f));
        item.SceneObject.SetActive(false);

        var animator = reel.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = ReelController(n, index);
        var element = reel.SceneObject.AddComponent<SlotMachineElement>();
        element._imageItem = item;
        return element;
    }

    /// <summary>"Spin": the column runs down one loop every <see cref="SpinSeconds"/>; "Stopped" (trigger "Stop"): the prize drops in with a bounce.</summary>
    private static AnimatorController ReelController(int pictures, int index)
    {
        var c = new AnimatorController("Reel");
        c.AddTrigger(SlotMachineElement.StopTrigger);
        float loop = SpinSeconds * (1f + 0.1f * index);
        var spin = new AnimationClip(SpinState, loop, loop: true);
        spin.AddCurve("Window/Strip", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, loop, pictures * PictureStep));
        spin.AddCurve("Window/Strip", AnimatedProperty.Active, AnimationCurve.Constant(1f));
        spin.AddCurve("Window/Item", AnimatedProperty.Active, AnimationCurve.Constant(0f));
        var stop = new AnimationClip(StoppedState, 0.4f);
        stop.AddCurve("Window/Strip", AnimatedProperty.Active, AnimationCurve.Constant(0f));
        stop.AddCurve("Window/Item", AnimatedProperty.Active, AnimationCurve.Constant(1f));
        stop.AddCurve("Window/Item", AnimatedProperty.PositionY, new AnimationCurve(
            new Keyframe(0f, 120f, KeyInterpolation.EaseIn), new Keyframe(0.18f, -14f, KeyInterpolation.EaseInOut), new Keyframe(0.4f, 0f)));
        var spinState = c.AddState(SpinState, spin);
        c.BaseLayer.DefaultState = spinState;
        var stopped = c.AddState(StoppedState, stop);
        c.AddAnyStateTransition(stopped).When(SlotMachineElement.StopTrigger).CanTransitionToSelf = false;
        return c;
    }

    /// <summary>"Appear": the machine pops in and calls <see cref="SlotMachine.StartMachine"/> at its end; then "Idle".</summary>
    private static AnimatorController MachineController()
    {
        var c = new AnimatorController(RootName);
        var appear = new AnimationClip(AppearState, AppearSeconds);
        var pop = new AnimationCurve(new Keyframe(0f, 0.5f, KeyInterpolation.EaseOut), new Keyframe(0.3f, 1.06f, KeyInterpolation.EaseInOut), new Keyframe(AppearSeconds, 1f));
        appear.AddCurve("Cabinet", AnimatedProperty.ScaleX, pop);
        appear.AddCurve("Cabinet", AnimatedProperty.ScaleY, pop);
        appear.AddCurve("", AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(0.2f, 1f)));
        // just before the end, so the run starts whatever the frame that crosses it
        appear.AddEvent(AppearSeconds - 0.05f, nameof(SlotMachine.StartMachine));
        var idle = new AnimationClip("Idle", 1.6f, loop: true);
        idle.AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Constant(1f));
        idle.AddCurve("Caption", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseInOut), new Keyframe(0.8f, 1.06f, KeyInterpolation.EaseInOut), new Keyframe(1.6f, 1f)));
        idle.AddCurve("Caption", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseInOut), new Keyframe(0.8f, 1.06f, KeyInterpolation.EaseInOut), new Keyframe(1.6f, 1f)));
        var appearState = c.AddState(AppearState, appear);
        var idleState = c.AddState("Idle", idle);
        appearState.AddTransition(idleState, hasExitTime: true);
        c.BaseLayer.DefaultState = appearState;
        return c;
    }
}
