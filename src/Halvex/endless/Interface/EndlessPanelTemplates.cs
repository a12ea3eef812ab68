/*
 * Builds the Endless panels as object trees in code, one builder for each content path that
 * Register hands to the registry. A builder makes its root and child nodes, attaches an animator,
 * adds the panel component and then assigns that component's serialized fields, which are the only
 * link between the tree and the run-time class. Clips find their targets by node name, so the
 * names shared through constants belong to the animation as much as to the layout. No button
 * action is bound here: the panel components do that in AddListener or Initialize, and the texts
 * left empty or at "0" are filled by them too.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.PanelKit;
using static Halvex.ScreenKit;

namespace Halvex.Endless;

/// <summary>
/// The templates of the Endless run's panels, for the "Endless" scene to place under its canvas tagged
/// "RootCanvas", in drawing order: the HUD, the start panel, the pause panel, the crash panel and the
/// finish panel. Each root fills its parent and pops in and out in real time ("Open", "Close"); all start
/// hidden but the start panel. Sizes are in units of the 1080 × 1920 reference layout; texts are "#" keys,
/// translated when a panel first shows.
/// </summary>
public sealed class EndlessPanelTemplates : IContentRegistrar
{
    public const string StartPath = "Prefab/Endless/EndlessGUIStartPanel";
    public const string GameplayPath = "Prefab/Endless/EndlessGUIGameplayPanel";
    public const string PausePath = "Prefab/Endless/GUIPauseLevel";
    public const string LosePath = "Prefab/Endless/EndlessGUILose";
    public const string CompletePath = "Prefab/Endless/EndlessGUICompletePanel";

    /// <summary>
    /// Names the node made by Body and is also handed to the panel animation in Animate, so one
    /// constant keeps the two in step.
    /// </summary>
    public const string PanelName = "Panel";
    /// <summary>
    /// Handed to the panel animation as the shade's name, while the node itself is made by
    /// PopupKit.Backdrop; the two names have to agree.
    /// </summary>
    public const string BackdropName = "Backdrop";
    public const string HealthPips = "Health";
    public const int Pips = 5;
    public const string FillName = "Fill";
    /// <summary>
    /// Serves as the banner's trigger name, state name and clip name at once.
    /// </summary>
    public const string BestOpenState = "Open";
    public const string IdleState = "Idle";
    /// <summary>
    /// Must stay above 0.8: the pop curve has keys at 0.4 and at BestSeconds - 0.4, and a shorter
    /// length would put them out of order. At 2.4 the banner holds full size from 0.4 to 2.0 s.
    /// </summary>
    public const float BestSeconds = 2.4f;
    /// <summary>
    /// Not a playing time the player sees: GUIEnergyBar sets the animator's speed to 0 and jumps to
    /// a normalized point. The colour curves keep their middle key at a fixed 0.5 s, which is half
    /// the clip only while this is 1.
    /// </summary>
    public const float EnergySeconds = 1f;

    /// <summary>
    /// Paired by index with HintSprites. BuildStart loops over the length of this array, so a key
    /// without a sprite at the same index would throw while the panel is built.
    /// </summary>
    public static readonly string[] HintKeys =
    {
        "#label_endless_hint_tap", "#label_endless_hint_hold", "#label_endless_hint_refill", "#label_endless_hint_enemy",
    };
    public static readonly string[] HintSprites = { "endless_hint_tap", "endless_hint_hold", "endless_hint_refill", "endless_hint_enemy" };

    public static readonly Color Ink = PopupKit.Ink;
    public static readonly Color Muted = Color.FromHex("#a9b8ee");
    public static readonly Color Full = Color.FromHex("#62ff7a");
    public static readonly Color Half = Color.FromHex("#ffd23d");
    /// <summary>
    /// The gauge comes very close to this colour but does not quite reach it, because GUIEnergyBar
    /// stops at 0.99 of the clip.
    /// </summary>
    public static readonly Color Empty = Color.FromHex("#ff4a4a");

    public void Register(ContentRegistry registry)
    {
        registry.Template(StartPath, BuildStart);
        registry.Template(GameplayPath, BuildGameplay);
        // The lambda fits the adventure mode's pause builder, which takes an icon, a label and a
        // flag as well, to the two-argument form the registry takes.
        registry.Template(PausePath, (e, p) => AdventurePanelTemplates.BuildPause(e, p, "adventure_ui_icon_home", "#label_level_to_menu", clicks: true));
        registry.Template(LosePath, BuildLose);
        registry.Template(CompletePath, BuildComplete);
    }

    // ------------------------------------------------------------------ parts

    /// <summary>A stretched node with a canvas group that the panel animation scales and fades.</summary>
    private static RectTransform Body(Engine e, Transform root)
    {
        // The backdrop is added to the root beside this node and not under it, so scaling the
        // panel leaves the full-screen shade at its size.
        var rt = Node(e, PanelName, root);
        rt.Stretch();
        rt.SceneObject.AddComponent<CanvasGroup>();
        return rt;
    }

    /// <summary>A framed card centred on the body, raised by <paramref name="raise"/>.</summary>
    private static RectTransform Card(Engine e, Transform parent, string name, float width, float height, float raise)
    {
        var rt = Node(e, name, parent);
        // Both anchors and the pivot are the centre, so raise is the distance of the card's middle
        // above the parent's middle. On the start panel the title (600 high, raised 470) spans 170
        // to 770 and the hints (740 high, raised -340) span -710 to 30, which leaves a gap of 140.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, raise), new Vector2(width, height));
        // The frame is left out of hit testing, so a tap on it falls through to what lies behind;
        // on the start panel that is the backdrop of the whole-panel button.
        Sliced(rt, Sprite(e, "adventure_ui_frame"), new Vector4(60f)).RaycastTarget = false;
        return rt;
    }

    /// <summary>
    /// Adds the translating component to PopupKit's caption, so that the key does not stay on
    /// screen as raw "#" text.
    /// </summary>
    private static Text Caption(Engine e, RectTransform card, string key)
    {
        var caption = PopupKit.Caption(e, card, key);
        caption.SceneObject.AddComponent<HalvexTextTranslate>();
        return caption;
    }

    /// <summary>
    /// Callers pass the backdrop's own alpha as dim, so call this after the backdrop has its final
    /// colour. The start panel sets 0.45 first and passes that, not the alpha of PopupKit.Dim.
    /// </summary>
    private static void Animate(SceneObject root, string name, float dim) =>
        AdventurePanelAnimators.Add(root, AdventurePanelAnimators.PanelController(name, PanelName, BackdropName, dim));

    // ------------------------------------------------------------------ start

    private static SceneObject BuildStart(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "EndlessGUIStartPanel");
        var backdrop = PopupKit.Backdrop(e, root.Transform);
        backdrop.Color = new Color(PopupKit.Dim.R, PopupKit.Dim.G, PopupKit.Dim.B, 0.45f);
        // The button has to sit on the root: EndlessGUIStartPanel is added to the same object and
        // finds it with GetComponent, not through a serialized field.
        var tap = root.AddComponent<Button>();
        tap.TargetGraphic = backdrop;
        Clicks(tap, AudioButtonType.BUTTON_PLAY);
        var body = Body(e, root.Transform);

        var card = Card(e, body, "Title", 860f, 600f, 470f);
        Caption(e, card, "#label_endless_start_caption");
        Picture(e, "Art", card, "menu_endless_art", 430f, 225f, 230f, 230f);
        var best = Plate(e, "BestScore", card, 430f, 420f, 640f, 130f);
        Picture(e, "Cup", best.Transform, "endless_best_cup", 80f, 65f, 96f, 96f);
        Text(e, "Caption", best.Transform, "#label_endless_best", 46, Muted, 250f, 65f, 220f, 80f, TextAlign.MiddleLeft);
        var bestScore = Text(e, "Value", best.Transform, "0", 76, Gold, 470f, 65f, 300f, 100f, TextAlign.MiddleRight);
        var prompt = Text(e, "TapToStart", card, "#label_endless_tap_start", 56, Ink, 430f, 540f, 720f, 80f);
        Pulse(prompt.SceneObject);

        var hints = Card(e, body, "Hints", 860f, 740f, -340f);
        Caption(e, hints, "#label_endless_hints");
        for (int i = 0; i < HintKeys.Length; i++)
        {
            // Row centres fall at 175, 325, 475 and 625 from the card's top. Rows are 136 high, so
            // 14 units separate them and the last ends at 693 inside the 740 card; a fifth would
            // be centred at 775, outside it.
            float y = 175f + i * 150f;
            var row = Plate(e, "Hint" + i, hints, 430f, y, 760f, 136f);
            Picture(e, "Icon", row.Transform, HintSprites[i], 80f, 68f, 112f, 112f);
            var text = Text(e, "Text", row.Transform, HintKeys[i], 44, Ink, 420f, 68f, 540f, 120f, TextAlign.MiddleLeft);
            text.Wrap = true;
        }

        Animate(root, "EndlessGUIStartPanel", backdrop.Color.A);
        var start = root.AddComponent<EndlessGUIStartPanel>();
        start._textBestScore = bestScore;
        // EndlessGUIStartPanel.Initialize decides what stays visible of this box and the hints: a
        // best of 0 hides the box and keeps the hints, 35 shows both, and 70 shows the box alone.
        start._containerBestScore = best.SceneObject;
        start._hintsContainer = hints.SceneObject;
        return root;
    }

    /// <summary>A slow breathing of a label's alpha, in real time.</summary>
    private static void Pulse(SceneObject obj)
    {
        var c = new AnimatorController("Pulse");
        var clip = new AnimationClip(IdleState, 1.6f, loop: true);
        // The empty path addresses the object that carries the animator. Alpha goes from 1 to 0.35
        // at 0.8 s and back to 1 at 1.6 s; equal first and last values let the loop restart
        // without a jump.
        clip.AddCurve("", AnimatedProperty.ColorA, new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.EaseInOut), new Keyframe(0.8f, 0.35f, KeyInterpolation.EaseInOut), new Keyframe(1.6f, 1f)));
        c.BaseLayer.DefaultState = c.AddState(IdleState, clip);
        AdventurePanelAnimators.Add(obj, c);
    }

    // ------------------------------------------------------------------ HUD

    private static SceneObject BuildGameplay(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "EndlessGUIGameplayPanel");
        var rootRt = (RectTransform)root.Transform;

        var top = Node(e, "Top", rootRt);
        // Anchored to both upper corners, so the strip follows the parent's width; the 0 in the
        // size adds nothing to it, and 330 is the height.
        top.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 330f));

        // health pips and the crystals on the left
        var healthNode = Node(e, HealthPips, top);
        Place(healthNode, 190f, 80f, 340f, 80f);
        var pips = new Animator?[Pips];
        for (int i = 0; i < Pips; i++)
        {
            // Centres run 34, 102, 170, 238, 306, which fills the 340-wide node exactly with 6
            // units between the 62-wide sockets. Another value of Pips needs another width or
            // step.
            var socket = Picture(e, "Pip" + i, healthNode, "adventure_ui_pip_empty", 34f + i * 68f, 40f, 62f, 58f);
            // The lit picture is a child carrying the name that the pip animator receives on the
            // next line, so the empty socket can stay visible when the lit one is gone.
            Picture(e, AdventurePanelAnimators.FullState, socket.Transform, "adventure_ui_pip", 31f, 29f, 62f, 58f);
            pips[i] = AdventurePanelAnimators.Pip(socket.SceneObject, AdventurePanelAnimators.FullState);
        }
        var health = healthNode.SceneObject.AddComponent<UIHealth>();
        health._helathElements = pips;

        var counterSlot = Node(e, "Crystals", top);
        Place(counterSlot, 200f, 190f, DisplayTemplates.CrystalCounterSize.X, DisplayTemplates.CrystalCounterSize.Y);
        // If this yields null, or the counter has no child of the icon's name, the swap below is
        // skipped as a whole and the HUD is still built.
        var counter = e.Instantiate(DisplayTemplates.CrystalPath, counterSlot);
        // the flying crystals' icon stands where the counter's own picture was
        if (counter?.Transform.Find(DisplayTemplates.IconName) is { } own)
        {
            var iconSlot = Node(e, "CrystalIcon", counter.Transform);
            Place(iconSlot, 58f, DisplayTemplates.CrystalCounterSize.Y * 0.5f, 84f, 98f);
            e.Instantiate(DisplayTemplates.CrystalObjectPath, iconSlot);
            // Switched off and not destroyed, so a reference held to the picture stays valid.
            own.SceneObject.SetActive(false);
        }

        // the score in the middle, the new-best banner under it
        var plate = Plate(e, "ScorePlate", top, 0f, 0f, 340f, 170f);
        // Replaces the position given to Plate with a top-centre anchor, which keeps the score in
        // the middle at any parent width. The plate covers 24 to 194 below the upper edge.
        plate.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(340f, 170f));
        Text(e, "ScoreCaption", plate.Transform, "#label_endless_hud_score", 34, Muted, 170f, 40f, 280f, 50f);
        var score = Text(e, "Score", plate.Transform, "0", 76, Ink, 170f, 105f, 310f, 90f);

        var best = Plate(e, "BestScore", top, 0f, 0f, 420f, 110f);
        // The centre pivot makes the banner grow from its middle. At rest it covers 205 to 315
        // below the upper edge; at the pop's 1.18 peak about 195 to 325, still clear of the score
        // plate that ends at 194 and inside the 330 strip.
        best.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -260f), new Vector2(420f, 110f));
        Picture(e, "Cup", best.Transform, "endless_best_cup", 60f, 55f, 80f, 80f);
        Text(e, "Caption", best.Transform, "#label_endless_new_best", 40, Gold, 200f, 55f, 200f, 70f);
        var bestText = Text(e, "Value", best.Transform, "0", 56, Gold, 345f, 55f, 130f, 80f);
        var bestEffect = BestBanner(best.SceneObject, bestText);

        // The zero position is only provisional: the next statement anchors the button to the
        // upper right corner, its centre 100 in and 108 down.
        var pause = Round(e, "ButtonPause", top, "adventure_ui_icon_pause", 0f, 0f, 140f, AudioButtonType.BUTTON_SIMPLE);
        ((RectTransform)pause.Transform).Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-100f, -108f), new Vector2(140f, 140f));

        // the energy gauge up the left edge
        var gauge = Node(e, "Energy", rootRt);
        gauge.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(80f, -60f), new Vector2(96f, 640f));
        Sliced(gauge, Sprite(e, "endless_energy_frame"), new Vector4(40f, 44f, 40f, 44f)).RaycastTarget = false;
        var fill = Image(e, FillName, gauge, "endless_energy_fill");
        fill.RectTransform.Stretch();
        // Insets of 18 on every side leave the fill 60 by 604 inside the 96 by 640 frame.
        fill.RectTransform.OffsetMin = new Vector2(18f, 18f);
        fill.RectTransform.OffsetMax = new Vector2(-18f, -18f);
        // The fill amount that the gauge's clip animates has an effect only on a Filled image.
        // With the vertical method and the bottom origin, an amount of 0.4 shows the lowest 40
        // percent.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = (int)OriginVertical.Bottom;
        fill.Color = Full;
        fill.RaycastTarget = false;
        // The centre at 690 lies past the gauge's height of 640, so the bolt hangs at the gauge's
        // lower end, covering 635 to 745.
        var bolt = Picture(e, "Bolt", gauge, "endless_energy_icon", 48f, 690f, 110f, 110f);
        _ = bolt;
        var energy = EnergyGauge(gauge.SceneObject);

        // the running booster at the bottom
        var bottom = Node(e, "Bottom", rootRt);
        bottom.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), DisplayTemplates.GameplayDisplaySize);
        // May end up null; the HUD checks the reference before each use, so a booster then simply
        // shows no bar.
        var booster = e.Instantiate(DisplayTemplates.BoosterGameplayDisplayPath, bottom)?.GetComponent<UIBoosterGameplayDisplay>();

        // The HUD has neither a body node nor a backdrop, so there are no names to pass and
        // nothing to dim.
        AdventurePanelAnimators.Add(root, AdventurePanelAnimators.PanelController("EndlessGUIGameplayPanel", null, null, 0f));
        var hud = root.AddComponent<EndlessGUIGameplayPanel>();
        hud._textScore = score;
        hud._buttonPause = pause;
        hud._energyBar = energy;
        hud._boosterBar = booster;
        hud._bestScore = bestEffect;
        hud._health = health;
        root.SetActive(false);
        return root;
    }

    /// <summary>The gauge's animator: "Change" drains the fill from full (green) to empty (red) over its length.</summary>
    private static GUIEnergyBar EnergyGauge(SceneObject gauge)
    {
        var c = new AnimatorController("GUIEnergyBar");
        var clip = new AnimationClip(GUIEnergyBar.ChangeState, EnergySeconds);
        // Time runs against energy: an energy of 75 is played at point 0.25, where this curve
        // gives a fill of 0.75.
        clip.AddCurve(FillName, AnimatedProperty.FillAmount, AnimationCurve.Linear(0f, 1f, EnergySeconds, 0f));
        // The three colour curves share their key times, so the exact Half colour appears at point
        // 0.5, which is an energy of 50.
        clip.AddCurve(FillName, AnimatedProperty.ColorR, new AnimationCurve(new Keyframe(0f, Full.R), new Keyframe(0.5f, Half.R), new Keyframe(EnergySeconds, Empty.R)));
        clip.AddCurve(FillName, AnimatedProperty.ColorG, new AnimationCurve(new Keyframe(0f, Full.G), new Keyframe(0.5f, Half.G), new Keyframe(EnergySeconds, Empty.G)));
        clip.AddCurve(FillName, AnimatedProperty.ColorB, new AnimationCurve(new Keyframe(0f, Full.B), new Keyframe(0.5f, Half.B), new Keyframe(EnergySeconds, Empty.B)));
        // GUIEnergyBar.UpdateState plays the state by this name, so both sides take it from the
        // same constant.
        c.BaseLayer.DefaultState = c.AddState(GUIEnergyBar.ChangeState, clip);
        var animator = AdventurePanelAnimators.Add(gauge, c);
        // Without this, switching the gauge off and on would return the animator to the start of
        // its default state, which is a full gauge, until the next energy update.
        animator.KeepStateOnDisable = true;
        var bar = gauge.AddComponent<GUIEnergyBar>();
        // GUIEnergyBar.Initialize looks the animator up again on its own object, so the animator
        // and the bar must stay on the same node.
        bar._animator = animator;
        return bar;
    }

    /// <summary>The new-best banner: folded away until "Open" pops it in, holds it and fades it out.</summary>
    private static GUIBestScoreEffect BestBanner(SceneObject banner, Text value)
    {
        var c = new AnimatorController("GUIBestScoreEffect");
        c.AddTrigger(BestOpenState);
        // Hides the banner by scale 0 while its object stays active; an animator on an inactive
        // object would not run and could not react to the trigger.
        var hidden = new AnimationClip(IdleState, 1f);
        hidden.AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Constant(0f));
        hidden.AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Constant(0f));
        var idle = c.AddState(IdleState, hidden);
        var clip = new AnimationClip(BestOpenState, BestSeconds);
        // Grows to 1.18 at 0.25 s, settles at 1 by 0.4 s, holds, and shrinks back to 0 over the
        // last 0.4 s. The banner leaves by scale; no alpha is animated.
        var pop = new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.EaseOut),
            new Keyframe(0.25f, 1.18f, KeyInterpolation.EaseInOut),
            new Keyframe(0.4f, 1f),
            new Keyframe(BestSeconds - 0.4f, 1f, KeyInterpolation.EaseIn),
            new Keyframe(BestSeconds, 0f));
        clip.AddCurve("", AnimatedProperty.ScaleX, pop);
        clip.AddCurve("", AnimatedProperty.ScaleY, pop);
        var open = c.AddState(BestOpenState, clip);
        // Has no condition: the banner returns to idle when its clip has played. Both ends have
        // scale 0, so the change is not visible.
        open.AddTransition(idle, hasExitTime: true);
        c.BaseLayer.DefaultState = idle;
        // Starting from any state and allowing a transition to itself lets a trigger that comes
        // while the banner is showing restart it from the beginning.
        c.AddAnyStateTransition(open).When(BestOpenState).CanTransitionToSelf = true;
        AdventurePanelAnimators.Add(banner, c);
        var effect = banner.AddComponent<GUIBestScoreEffect>();
        effect._textBestScore = value;
        return effect;
    }

    // ------------------------------------------------------------------ crash

    private static SceneObject BuildLose(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "EndlessGUILose");
        var backdrop = PopupKit.Backdrop(e, root.Transform);
        var body = Body(e, root.Transform);
        var card = Card(e, body, "Card", 860f, 1120f, 40f);
        Caption(e, card, "#label_endless_crash");
        var score = Text(e, "Score", card, "", 72, Gold, 430f, 210f, 740f, 100f);
        Text(e, "Message", card, "#label_endless_continue_message", 46, Ink, 430f, 320f, 720f, 110f).Wrap = true;
        // The literal "5" mirrors EndlessGUILose.CountdownSeconds and is not derived from it, so a
        // change to the count-down needs a change here too.
        var timer = Timer(e, card, 430f, 540f, 280f, "5");
        // EndlessGUILose initializes, starts and pauses the timer but does not activate its
        // object, so that is done here.
        timer.SceneObject.SetActive(true);
        var resume = Pill(e, "ButtonContinue", card, "gold", "adventure_ui_icon_play", "#label_endless_continue", 430f, 790f, 660f, 170f, 210f, AudioButtonType.BUTTON_STANDART).Button;
        Picture(e, "Crystal", resume.Transform, "crystal_icon", 525f, 78f, 60f, 72f);
        Text(e, "Price", resume.Transform, ContinuePrice(), 60, PopupKit.CaptionInk, 605f, 78f, 90f, 100f, TextAlign.MiddleLeft);
        var finish = Pill(e, "ButtonFinish", card, "blue", "adventure_ui_icon_close", "#label_endless_finish_button", 430f, 980f, 560f, 140f, click: AudioButtonType.BUTTON_STANDART).Button;
        Animate(root, "EndlessGUILose", backdrop.Color.A);
        var lose = root.AddComponent<EndlessGUILose>();
        lose._uiTimer = timer;
        // Despite the field's name this is the continue button: EndlessGUILose binds it to
        // OnCheckPoint and disables it once it has been used.
        lose._buttonRestart = resume;
        lose._buttonFinish = finish;
        lose._textScore = score;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Read once, while the crash panel is being built, so a panel already placed keeps its text if
    /// the catalog's price changes later. The invariant culture keeps the number's format
    /// independent of the device's locale.
    /// </summary>
    private static string ContinuePrice() =>
        HalvexIAPCatalog.Current.GetIAP(EndlessLevelController.ContinueItemId).CrystalPrice.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ finish

    private static SceneObject BuildComplete(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "EndlessGUICompletePanel");
        var backdrop = PopupKit.Backdrop(e, root.Transform);
        var body = Body(e, root.Transform);
        var card = Card(e, body, "Card", 900f, 1440f, 20f);
        Caption(e, card, "#label_endless_finish");

        var bestBox = Node(e, "BestScore", card);
        Place(bestBox, 450f, 290f, 800f, 300f);
        Picture(e, "Glow", bestBox, "popup_glow", 400f, 110f, 300f, 300f);
        Picture(e, "Cup", bestBox, "endless_best_cup", 400f, 105f, 170f, 170f);
        Text(e, "Caption", bestBox, "#label_endless_new_best", 64, Gold, 400f, 215f, 700f, 80f);
        var bestScore = Text(e, "Score", bestBox, "", 60, Ink, 400f, 280f, 700f, 70f);
        bestBox.SceneObject.SetActive(false);

        var normalBox = Node(e, "NormalScore", card);
        // Same place and size as the new-best box. Both start switched off, and
        // EndlessGUICompletePanel.Initialize writes the score into both but activates only the one
        // that isBestScore selects.
        Place(normalBox, 450f, 290f, 800f, 300f);
        Picture(e, "Art", normalBox, "menu_endless_art", 400f, 110f, 180f, 180f);
        var normalScore = Text(e, "Score", normalBox, "", 72, Ink, 400f, 255f, 700f, 90f);
        normalBox.SceneObject.SetActive(false);

        var bestLine = Text(e, "BestLine", card, "", 48, Muted, 450f, 480f, 700f, 70f);
        // Measured from the card's top, the score box ends at 440, the best line covers 445 to
        // 515, this block 550 to 1050, the buttons 1195 to 1365, and their labels end at 1415 in
        // the 1440 card. Making one taller means moving those below it.
        var rating = RatingBlock(e, card, 450f, 800f, 780f, 500f);

        var restart = Round(e, "ButtonRestart", card, "adventure_ui_icon_restart", 220f, 1280f, 170f, AudioButtonType.BUTTON_PLAY);
        var skins = Round(e, "ButtonSkins", card, "endless_ui_icon_skins", 450f, 1280f, 170f, AudioButtonType.BUTTON_SIMPLE);
        var menu = Round(e, "ButtonMainMenu", card, "adventure_ui_icon_home", 680f, 1280f, 170f, AudioButtonType.BUTTON_SIMPLE);
        Text(e, "RestartLabel", card, "#label_level_restart", 38, Muted, 220f, 1385f, 220f, 60f);
        Text(e, "SkinsLabel", card, "#menu_skins", 38, Muted, 450f, 1385f, 220f, 60f);
        Text(e, "MenuLabel", card, "#label_level_to_menu", 38, Muted, 680f, 1385f, 220f, 60f);

        Animate(root, "EndlessGUICompletePanel", backdrop.Color.A);
        var complete = root.AddComponent<EndlessGUICompletePanel>();
        complete._ratingController = rating;
        complete._bestScoreContainer = bestBox.SceneObject;
        complete._normalScoreContainer = normalBox.SceneObject;
        // Three similar fields that are easy to swap: _textScore is the plain box's score,
        // _textScoreBestContainer the new-best box's score, and _textBestScore the line with the
        // stored best under either box.
        complete._textScore = normalScore;
        complete._textScoreBestContainer = bestScore;
        complete._textBestScore = bestLine;
        complete._buttonRestart = restart;
        complete._buttonSkin = skins;
        complete._buttonMainMenu = menu;
        root.SetActive(false);
        return root;
    }

    /// <summary>The leaderboard block (the one the "Ratings" scene shows) on a dark plate.</summary>
    private static GUIRatingController? RatingBlock(Engine e, RectTransform card, float x, float y, float w, float h)
    {
        var plate = Plate(e, "Rating", card, x, y, w, h);
        // Null when the block cannot be made or carries no controller; the finish panel checks for
        // that and opens without a leaderboard.
        return e.Instantiate(RatingTemplates.BlockPath, plate.Transform)?.GetComponent<GUIRatingController>();
    }
}
