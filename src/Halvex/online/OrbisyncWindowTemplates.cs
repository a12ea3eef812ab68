/*
 * Builds the account window and its parts in code and offers each one as a template under a path.
 * Register ties the paths to the builder methods, and the builders reach one another through those
 * paths: the window instantiates its four panels, the slot panel its menu, and the sync panel one
 * slot row. Popups and list rows are loaded only as templates, to be instantiated later by the
 * components that receive them. A typical builder lays out the graphics, adds the component that
 * runs them and fills its internal fields, leaving most button actions to that component. What
 * should appear only on demand is handed over switched off.
 */
using System.Numerics;
using Halvex.OrbisyncAsset.UI;
using Halvex.OrbisyncAsset.View;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex;

/// <summary>
/// The templates of the account window: the window with its four panels (login, nickname, slot list, sync), the
/// slot row, the empty row, the slot menu and the three popups. The window sits on a full-screen dim over the
/// menu; its rimmed frame carries the caption, the player's name and the page links, and each panel fills the
/// frame with its own close button on the corner. Sizes are on the 1080 × 1920 reference layout (y down
/// inside the frame, as <see cref="ScreenKit.Place"/> measures).
/// </summary>
public sealed class OrbisyncWindowTemplates : IContentRegistrar
{
    /// <summary>
    /// The same constants serve to register a builder and to look it up, so a part is found only
    /// while both sides use the same one. They are public, so a changed value also affects code
    /// that loads by constant.
    /// </summary>
    public const string WindowPath = "Prefab/UI/OrbisyncWindow";
    public const string LoginPanelPath = "Prefab/UI/Orbisync/LoginPanel";
    public const string AliasPanelPath = "Prefab/UI/Orbisync/AliasPanel";
    public const string SavesPanelPath = "Prefab/UI/Orbisync/SavesPanel";
    public const string SyncPanelPath = "Prefab/UI/Orbisync/SyncPanel";
    public const string SaveRowPath = "Prefab/UI/Orbisync/SaveElement";
    public const string EmptyRowPath = "Prefab/UI/Orbisync/EmptyElement";
    public const string SaveMenuPath = "Prefab/UI/Orbisync/SelectSaveMenu";
    public const string PopupErrorPath = "Prefab/UI/Orbisync/PopupError";
    public const string PopupLoadingPath = "Prefab/UI/Orbisync/PopupLoading";
    public const string PopupQuestionPath = "Prefab/UI/Orbisync/PopupQuestion";
    /// <summary>
    /// Names both the animator state and its clip in Spin.
    /// </summary>
    public const string SpinState = "Spin";

    /// <summary>
    /// Panels are stretched over the frame, so their positions are measured in this 960 by 1560 box
    /// and x = 480 is its middle. Those positions are plain numbers: another size here moves the
    /// page links vertically, but leaves the rest of the content where it was.
    /// </summary>
    public static readonly Vector2 FrameSize = new(960f, 1560f);
    /// <summary>
    /// Both kinds of row use this size, and their content is centred on y = 67, half of 134. A new
    /// height needs those positions changed too.
    /// </summary>
    public static readonly Vector2 RowSize = new(840f, 134f);
    public static readonly Color Ink = Color.FromHex("#eef4ff");
    public static readonly Color Muted = Color.FromHex("#9fb3e6");
    public static readonly Color Gold = Color.FromHex("#ffd76a");
    public static readonly Color Alert = Color.FromHex("#ff8a7a");

    /// <summary>
    /// Each builder is passed as a method, not as a finished object. A new part needs its line here
    /// before another builder can instantiate or load it by path.
    /// </summary>
    public void Register(ContentRegistry registry)
    {
        registry.Template(WindowPath, BuildWindow);
        registry.Template(LoginPanelPath, BuildLoginPanel);
        registry.Template(AliasPanelPath, BuildAliasPanel);
        registry.Template(SavesPanelPath, BuildSavesPanel);
        registry.Template(SyncPanelPath, BuildSyncPanel);
        registry.Template(SaveRowPath, BuildSaveRow);
        registry.Template(EmptyRowPath, BuildEmptyRow);
        registry.Template(SaveMenuPath, BuildSaveMenu);
        registry.Template(PopupErrorPath, BuildPopupError);
        registry.Template(PopupLoadingPath, BuildPopupLoading);
        registry.Template(PopupQuestionPath, BuildPopupQuestion);
    }

    /// <summary>
    /// Falls back to the key itself when there is no translation, so a missing entry shows up on
    /// screen as its key. The lookup runs while a template is being built; a later change of
    /// language does not pass through here again.
    /// </summary>
    private static string T(string key) => key.ToTranslate() ?? key;

    /// <summary>A click of the game's kind on every press.</summary>
    internal static void Clicks(Button button, AudioButtonType type)
    {
        // Each call adds another sound component and another listener, so call it once per button.
        // Pill, Link, LoginButton and CornerClose already do it for the buttons they return.
        var sound = button.SceneObject.AddComponent<AudioButtonTypeChooser>();
        sound.Type = type;
        button.OnClick.AddListener(sound.PlaySound);
    }

    /// <summary>A labelled pill button centred at (x, y) of its parent (y down).</summary>
    private static Button Pill(Engine engine, string name, Transform parent, string sprite, string key, float x, float y, float w, float h, int size = 60,
        AudioButtonType sound = AudioButtonType.BUTTON_STANDART)
    {
        // Takes a translation key, not finished text. The size is the caption's font size and is
        // separate from w and h, which set the button's box.
        var button = PillButton(engine, name, parent, sprite, T(key), size, Color.White);
        Place((RectTransform)button.Transform, x, y, w, h);
        Clicks(button, sound);
        return button;
    }

    /// <summary>The round close button at the frame's top-right corner.</summary>
    private static Button CornerClose(Engine engine, RectTransform panel)
    {
        // Attaches only the sound. The callers put the button in their panel's _buttonClose field,
        // and no closing action is added in this class.
        var close = PopupKit.CloseButton(engine, panel);
        Clicks(close, AudioButtonType.BUTTON_SIMPLE);
        return close;
    }

    /// <summary>A panel filling the frame, hidden until the window shows it.</summary>
    private static RectTransform PanelRoot(Engine engine, Transform? parent, string name)
    {
        // The cast relies on uiTransform: true, which gives the object a RectTransform. This
        // method only creates and stretches the root; Panel switches the four panels off, and
        // BuildSavesPanel does so for the slot menu.
        var rt = (RectTransform)new SceneObject(engine, name, parent, uiTransform: true).Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// A decorative square picture centred at (x, y). It ignores raycasts so that a glyph or ring
    /// lying on a button does not take the press meant for the button, and a sprite that is not
    /// square keeps its proportions inside the box.
    /// </summary>
    private static Image Picture(Engine engine, string name, Transform parent, string sprite, float x, float y, float size)
    {
        var image = Image(engine, name, parent, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Place(image.RectTransform, x, y, size, size);
        return image;
    }

    /// <summary>
    /// A translated text line centred at (x, y) that may shrink to three fifths of its size to fit
    /// the box. The product is taken before the integer division: 66 gives 198 / 5 = 39, whereas 3
    /// / 5 worked out first would give 0.
    /// </summary>
    private static Text Line(Engine engine, string name, Transform parent, string key, float x, float y, float w, float h, int size, Color color,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var text = Label(engine, name, parent, T(key), size, color, align).Fit(size * 3 / 5, size);
        Place(text.RectTransform, x, y, w, h);
        return text;
    }

    /// <summary>Turns the child at <paramref name="path"/> once a second, in real time, for as long as it shows.</summary>
    internal static void Spin(SceneObject root, string path, float seconds = 1.1f)
    {
        var controller = new AnimatorController(root.Name);
        var clip = new AnimationClip(SpinState, seconds, loop: true);
        // A straight run from 0 to -360 degrees ends in the pose it began with, so the loop has no
        // visible jump. At the default 1.1 seconds that is about 327 degrees per second.
        clip.AddCurve(path, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, seconds, -360f));
        controller.AddState(SpinState, clip);
        var animator = root.AddComponent<Animator>();
        // Unscaled time keeps the ring turning even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
    }

    // ------------------------------------------------------------------ window

    private static SceneObject BuildWindow(Engine engine, Transform? parent)
    {
        var root = PanelRoot(engine, parent, "OrbisyncWindow");
        var dim = Image(engine, "Backdrop", root, null);
        dim.RectTransform.Stretch();
        dim.Color = PopupKit.Dim;

        var frame = Node(engine, "Frame", root);
        // Anchors and pivot are all in the middle, so the frame keeps its fixed size whatever the
        // size of the root. This offset counts y upwards, unlike Place, so -20 puts the frame 20
        // units below the centre.
        frame.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -20f), FrameSize);
        Sliced(frame, Sprite(engine, "orbisync_frame"), new Vector4(64f));
        Picture(engine, "Cloud", frame, "orbisync_cloud", 150f, 110f, 120f);
        Line(engine, "Caption", frame, "#label_ob_caption", 480f, 100f, 560f, 100f, 66, Gold);
        // Starts blank and is handed to the controller as _textNameUser, which gives it the means
        // to show the player's name.
        var name = Line(engine, "UserName", frame, "", 480f, 175f, 620f, 60f, 40, Muted);

        // The links are centred 300 apart and are 280 wide, which leaves 20 between neighbours and
        // 40 at either side of the 960-wide frame.
        var terms = Link(engine, "ButtonTermsOfUse", frame, "#label_ob_terms", 180f);
        var privacy = Link(engine, "ButtonPrivacy", frame, "#label_ob_privacy", 480f);
        var support = Link(engine, "ButtonSupport", frame, "#label_ob_support", 780f);

        // The panels are children of the frame, not of the root, so that stretching gives them the
        // frame's coordinates. They overlap completely and come back switched off; the controller
        // receives them to choose which one shows.
        var login = Panel<GUILoginPanel>(engine, LoginPanelPath, frame);
        var alias = Panel<GUIAliasPanel>(engine, AliasPanelPath, frame);
        var saves = Panel<GUISavesPanel>(engine, SavesPanelPath, frame);
        var sync = Panel<GUISyncPanel>(engine, SyncPanelPath, frame);

        // Sits on the same object as the window's controller. The popups are only loaded as
        // templates here, so no popup object exists until one is instantiated from them.
        var popups = root.SceneObject.AddComponent<OrbisyncPopupManager>();
        popups._poupError = engine.Assets.Load<Template>(PopupErrorPath);
        popups._popupLoading = engine.Assets.Load<Template>(PopupLoadingPath);
        popups._popupQuestion = engine.Assets.Load<Template>(PopupQuestionPath);

        var window = root.SceneObject.AddComponent<GUIOrbisyncController>();
        window._loginPanel = login;
        window._aliasPanel = alias;
        window._savePanel = saves;
        window._syncPanel = sync;
        window._buttonTermsOfUse = terms;
        window._buttonConfid = privacy;
        window._buttonSupport = support;
        window._textNameUser = name;
        return root.SceneObject;
    }

    /// <summary>
    /// T must be the component that the path's builder adds; the compiler cannot check that
    /// pairing. If nothing can be instantiated the result is null, and the window is still built
    /// with that field empty.
    /// </summary>
    private static T? Panel<T>(Engine engine, string path, Transform frame) where T : Component
    {
        var obj = engine.Instantiate(path, frame);
        if (obj is null) return null;
        obj.SetActive(false);
        return obj.GetComponent<T>();
    }

    /// <summary>A page link along the frame's foot.</summary>
    private static Button Link(Engine engine, string name, RectTransform frame, string key, float x)
    {
        var body = Sliced(engine, name, frame, "orbisync_link", 30, 30);
        // Measured from the frame's foot: 1560 - 95 = 1465 is the centre, so a link covers 1420 to
        // 1510 and leaves 50 units below it.
        Place(body.RectTransform, x, FrameSize.Y - 95f, 280f, 90f);
        var label = Label(engine, "Label", body.Transform, T(key), 34, Muted).Fit(20, 34);
        label.RectTransform.Stretch();
        // The insets leave the caption 248 by 78 units of the 280 by 90 link; longer translations
        // shrink towards size 20.
        label.RectTransform.OffsetMin = new Vector2(16f, 6f);
        label.RectTransform.OffsetMax = new Vector2(-16f, -6f);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        Clicks(button, AudioButtonType.BUTTON_SIMPLE);
        return button;
    }

    // ------------------------------------------------------------------ panels

    private static SceneObject BuildLoginPanel(Engine engine, Transform? parent)
    {
        var rt = PanelRoot(engine, parent, "LoginPanel");
        Picture(engine, "Art", rt, "orbisync_login_art", 480f, 520f, 420f);
        var info = Line(engine, "Info", rt, "#label_ob_login_info", 480f, 850f, 800f, 220f, 50, Ink);
        // Both buttons look the same and differ only in name, position and the panel field they go
        // to, so keep the two assignments below matched. Centres 180 apart with a height of 170
        // leave a gap of 10.
        var fb = LoginButton(engine, "ButtonLogin", rt, 1080f);
        var vk = LoginButton(engine, "ButtonLoginOther", rt, 1260f);
        var panel = rt.SceneObject.AddComponent<GUILoginPanel>();
        panel._buttonLoginFB = fb;
        panel._buttonLoginVK = vk;
        panel._buttonClose = CornerClose(engine, rt);
        panel._textInfo = info;
        return rt.SceneObject;
    }

    /// <summary>The login button: a neutral key glyph beside the caption, on the green pill.</summary>
    private static Button LoginButton(Engine engine, string name, RectTransform panel, float y)
    {
        var body = Sliced(engine, name, panel, "popup_button_ok", 44, 40);
        Place(body.RectTransform, 480f, y, 660f, 170f);
        // Positions are now inside the 660 by 170 button. The glyph covers x from 58 to 162 and
        // the caption's box 170 to 610, so even a long caption stays clear of the glyph.
        Picture(engine, "Glyph", body.Transform, "orbisync_glyph_login", 110f, 78f, 104f);
        var label = Label(engine, "Label", body.Transform, T("#label_ob_login"), 64, Color.White).Fit(34, 64);
        Place(label.RectTransform, 390f, 76f, 440f, 120f);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        Clicks(button, AudioButtonType.BUTTON_PLAY);
        return button;
    }

    private static SceneObject BuildAliasPanel(Engine engine, Transform? parent)
    {
        var rt = PanelRoot(engine, parent, "AliasPanel");
        Picture(engine, "Art", rt, "orbisync_glyph_login", 480f, 400f, 220f);
        Line(engine, "Caption", rt, "#label_ob_nick_caption", 480f, 600f, 800f, 100f, 58, Ink);

        var field = Sliced(engine, "AliasField", rt, "orbisync_field", 40, 40);
        Place(field.RectTransform, 440f, 760f, 700f, 150f);
        var text = Label(engine, "Text", field.Transform, "", 60, Ink, TextAlign.MiddleLeft);
        text.RectTransform.Stretch();
        // The typed text and the hint use the same insets, so the first typed letter appears where
        // the hint began. Change both pairs together.
        text.RectTransform.OffsetMin = new Vector2(44f, 10f);
        text.RectTransform.OffsetMax = new Vector2(-30f, -10f);
        var hint = Label(engine, "Placeholder", field.Transform, T("#label_ob_nick_hint"), 52, new Color(0.62f, 0.7f, 0.9f, 0.6f), TextAlign.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(44f, 10f);
        hint.RectTransform.OffsetMax = new Vector2(-30f, -10f);
        var input = field.SceneObject.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = hint;
        // The field itself stops input at 24 characters; other limits on a nickname are not set
        // here.
        input.CharacterLimit = 24;

        var infoButton = Image(engine, "ButtonInfo", rt, "menu_round_button");
        infoButton.PreserveAspect = true;
        Place(infoButton.RectTransform, 865f, 760f, 120f, 120f);
        Picture(engine, "Icon", infoButton.Transform, "popup_icon_info", 60f, 60f, 70f);
        var info = infoButton.SceneObject.AddComponent<Button>();
        info.TargetGraphic = infoButton;
        Clicks(info, AudioButtonType.BUTTON_SIMPLE);
        var rule = Line(engine, "Rule", rt, "#label_ob_nick_info", 480f, 1000f, 800f, 120f, 40, Muted);
        rule.SceneObject.SetActive(false);
        // The rule line starts hidden, and each press flips it. The button is also given to the
        // panel as _buttonInfo; a second toggle added there would cancel this one.
        info.OnClick.AddListener(() => rule.SceneObject.SetActive(!rule.SceneObject.ActiveSelf));

        // Its box runs from 840 to 920, between the input field, which ends at 835, and the rule
        // line, which starts at 940, so the error and the rule can show together.
        var error = Line(engine, "Error", rt, "", 480f, 880f, 800f, 80f, 44, Alert);
        var accept = Pill(engine, "ButtonAccept", rt, "popup_button_ok", "#label_ob_nick_accept", 480f, 1200f, 520f, 160f, 64, AudioButtonType.BUTTON_PLAY);

        var panel = rt.SceneObject.AddComponent<GUIAliasPanel>();
        panel._aliasField = input;
        panel._labelError = error;
        panel._buttonAccept = accept;
        panel._buttonInfo = info;
        panel._buttonClose = CornerClose(engine, rt);
        return rt.SceneObject;
    }

    private static SceneObject BuildSavesPanel(Engine engine, Transform? parent)
    {
        var rt = PanelRoot(engine, parent, "SavesPanel");
        var information = Line(engine, "Information", rt, "", 480f, 290f, 820f, 120f, 42, Muted);
        var container = Node(engine, "Saves", rt);
        // Place takes the centre, so half the height is added to 370 to keep the list's top edge
        // at 370 for any row count. The height comes from the panel's own row constants, so the
        // container follows when they change.
        Place(container, 480f, 370f + GUISavesPanel.RowCount * GUISavesPanel.RowStep / 2f, RowSize.X, GUISavesPanel.RowCount * GUISavesPanel.RowStep);
        // The menu is created once with the panel and kept hidden, ready for reuse. If it cannot
        // be instantiated, the panel is still built, with a null _menu.
        var menuObj = engine.Instantiate(SaveMenuPath, rt);
        var menu = menuObj?.GetComponent<GUISelectSaveMenu>();
        menuObj?.SetActive(false);

        var panel = rt.SceneObject.AddComponent<GUISavesPanel>();
        panel._textInformation = information;
        panel._containerSaves = container.SceneObject;
        // The container is left empty: the panel gets both row templates to fill it. Their
        // builders throw on a null parent, so rows must be instantiated under a parent such as the
        // container.
        panel._saveElementTemplate = engine.Assets.Load<Template>(SaveRowPath);
        panel._emptyElementTemplate = engine.Assets.Load<Template>(EmptyRowPath);
        panel._menu = menu;
        panel._buttonClose = CornerClose(engine, rt);
        return rt.SceneObject;
    }

    private static SceneObject BuildSyncPanel(Engine engine, Transform? parent)
    {
        var rt = PanelRoot(engine, parent, "SyncPanel");
        Line(engine, "Caption", rt, "#label_ob_sync_caption", 480f, 300f, 800f, 90f, 50, Ink);
        var rowObj = engine.Instantiate(SaveRowPath, rt);
        GUISaveElement? row = null;
        // Without a row the panel is still built and _saveElement stays null.
        if (rowObj is not null)
        {
            Place((RectTransform)rowObj.Transform, 480f, 430f, RowSize.X, RowSize.Y);
            row = rowObj.GetComponent<GUISaveElement>();
            // the slot in use is shown, not chosen
            if (rowObj.GetComponent<Button>() is { } b) b.Interactable = false;
        }

        // The offline view, sync button, progress view and done view occupy the same area below
        // the row, and all four start hidden. GUISyncPanel receives them to switch; until it shows
        // one, only the caption, the row and the close button are visible.
        var offline = View(engine, "NoInternet", rt);
        Picture(engine, "Icon", offline, "popup_icon_offline", 480f, 780f, 300f);
        var offlineText = Line(engine, "Text", offline, "#labelNoInternetConnections", 480f, 1060f, 800f, 200f, 48, Ink);

        var sync = Sliced(engine, "ButtonSync", rt, "menu_button_blue", 44, 40);
        Place(sync.RectTransform, 480f, 860f, 620f, 190f);
        Picture(engine, "Ring", sync.Transform, "orbisync_sync_ring", 105f, 92f, 120f);
        var syncLabel = Label(engine, "Label", sync.Transform, T("#label_ob_sync_button"), 64, Color.White).Fit(34, 64);
        Place(syncLabel.RectTransform, 370f, 90f, 420f, 130f);
        var syncButton = sync.SceneObject.AddComponent<Button>();
        syncButton.TargetGraphic = sync;
        Clicks(syncButton, AudioButtonType.BUTTON_PLAY);
        sync.SceneObject.SetActive(false);

        var progress = View(engine, "Progress", rt);
        Picture(engine, "Ring", progress, "orbisync_sync_ring", 480f, 800f, 300f);
        Line(engine, "Text", progress, "#label_ob_sync_progress", 480f, 1060f, 800f, 100f, 52, Ink);
        // The path is the child's name under the progress view, so renaming that ring means
        // changing it here too. The ring on the sync button has no animation.
        Spin(progress.SceneObject, "Ring");

        var done = View(engine, "Done", rt);
        Picture(engine, "Tick", done, "orbisync_done", 480f, 800f, 300f);
        Line(engine, "Text", done, "#label_ob_sync_done", 480f, 1060f, 800f, 100f, 52, Gold);

        var panel = rt.SceneObject.AddComponent<GUISyncPanel>();
        panel._saveElement = row;
        panel._noInternetPanel = offline.SceneObject;
        panel._textNoInternet = offlineText;
        panel._buttonSync = syncButton;
        panel._syncProgressPanel = progress.SceneObject;
        panel._syncCompletePanel = done.SceneObject;
        panel._buttonClose = CornerClose(engine, rt);
        return rt.SceneObject;
    }

    /// <summary>
    /// A full-size layer for one state of the panel, returned switched off. Being stretched, it
    /// lets its children use the panel's own coordinates.
    /// </summary>
    private static RectTransform View(Engine engine, string name, RectTransform panel)
    {
        var rt = Node(engine, name, panel);
        rt.Stretch();
        rt.SceneObject.SetActive(false);
        return rt;
    }

    // ------------------------------------------------------------------ rows and menu

    private static SceneObject BuildSaveRow(Engine engine, Transform? parent)
    {
        var body = Sliced(engine, "SaveElement", parent ?? throw new ArgumentNullException(nameof(parent)), "orbisync_slot", 48, 48);
        // Only the size is set here; the position is left to whoever instantiates the row, as
        // BuildSyncPanel does with Place.
        body.RectTransform.SizeDelta = RowSize;
        Picture(engine, "Cloud", body.Transform, "orbisync_cloud", 80f, 67f, 84f);
        var name = Label(engine, "Name", body.Transform, "", 50, Gold, TextAlign.MiddleLeft).Fit(28, 50);
        Place(name.RectTransform, 360f, 67f, 420f, 90f);
        var date = Label(engine, "Date", body.Transform, "", 40, Muted, TextAlign.MiddleRight).Fit(24, 40);
        Place(date.RectTransform, 690f, 67f, 260f, 80f);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        Clicks(button, AudioButtonType.BUTTON_SIMPLE);
        var element = body.SceneObject.AddComponent<GUISaveElement>();
        element._textNameSave = name;
        element._textDate = date;
        return body.SceneObject;
    }

    private static SceneObject BuildEmptyRow(Engine engine, Transform? parent)
    {
        // Has the save row's size, so either kind fits the same place in the list. It carries no
        // row component, only a Button on its root object for the user of the template to fetch.
        var body = Sliced(engine, "EmptyElement", parent ?? throw new ArgumentNullException(nameof(parent)), "orbisync_slot_empty", 48, 48);
        body.RectTransform.SizeDelta = RowSize;
        Picture(engine, "Plus", body.Transform, "orbisync_plus", 80f, 67f, 70f);
        var label = Label(engine, "Label", body.Transform, T("#label_ob_slot_empty"), 44, Muted, TextAlign.MiddleLeft).Fit(26, 44);
        Place(label.RectTransform, 470f, 67f, 640f, 90f);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        Clicks(button, AudioButtonType.BUTTON_SIMPLE);
        return body.SceneObject;
    }

    private static SceneObject BuildSaveMenu(Engine engine, Transform? parent)
    {
        var rt = PanelRoot(engine, parent, "SelectSaveMenu");
        var dim = Image(engine, "Dim", rt, null);
        dim.RectTransform.Stretch();
        dim.Color = new Color(0.01f, 0.02f, 0.07f, 0.6f);
        // Added before the cards because SubMenu connects their cancel buttons to this instance's
        // CloseMenu. Its fields are filled once both cards exist.
        var menu = rt.SceneObject.AddComponent<GUISelectSaveMenu>();

        var replace = new List<Button>();
        var delete = new List<Button>();
        // Both calls append to the same two lists, so index 0 of _buttonReplace and _buttonDelete
        // belongs to the load card and index 1 to the delete card. Swapping the calls would swap
        // the indexes.
        var (load, loadText) = SubMenu(engine, rt, "MenuLoad", 820f, menu, withLoad: true, replace, delete);
        var (deleteMenu, deleteText) = SubMenu(engine, rt, "MenuDelete", 660f, menu, withLoad: false, replace, delete);
        menu._menuLoad = load.SceneObject;
        menu._menuDelete = deleteMenu.SceneObject;
        menu._textSelectedSaveLoad = loadText;
        menu._textSelectedSaveDelete = deleteText;
        menu._buttonReplace = replace.ToArray();
        menu._buttonDelete = delete.ToArray();
        // Found by the name SubMenu gives it, so the two strings must stay equal. Only the card
        // built with withLoad has this button.
        menu._buttonLoad = load.Find("ButtonLoad")?.SceneObject.GetComponent<Button>();
        return rt.SceneObject;
    }

    /// <summary>A card with the slot's description and its buttons (load first when asked), and a cancel corner.</summary>
    private static (RectTransform card, Text text) SubMenu(Engine engine, RectTransform menuRoot, string name, float height, GUISelectSaveMenu menu,
        bool withLoad, List<Button> replace, List<Button> delete)
    {
        var card = Node(engine, name, menuRoot);
        card.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(780f, height));
        Sliced(card, Sprite(engine, "popup_panel"), new Vector4(56f));
        var text = Line(engine, "Selected", card, "", 390f, 130f, 640f, 150f, 48, Gold);
        // Buttons go down in steps of 160. With load they sit at 300, 460 and 620, without it at
        // 300 and 460. The card heights of 820 and 660 differ by the same step, so 130 units stay
        // free below the last button either way.
        float y = 300f;
        if (withLoad)
        {
            Pill(engine, "ButtonLoad", card, "popup_button_ok", "#label_ob_slot_load", 390f, y, 560f, 140f, 56);
            y += 160f;
        }
        replace.Add(Pill(engine, "ButtonReplace", card, "menu_button_blue", "#label_ob_slot_replace", 390f, y, 560f, 140f, 56));
        y += 160f;
        delete.Add(Pill(engine, "ButtonDelete", card, "menu_button_red", "#label_ob_slot_delete", 390f, y, 560f, 140f, 56));
        var cancel = PopupKit.CloseButton(engine, card);
        Clicks(cancel, AudioButtonType.BUTTON_SIMPLE);
        // Cancel closes through the menu component rather than hiding just this card, so the
        // menu's own closing logic runs.
        cancel.OnClick.AddListener(menu.CloseMenu);
        card.SceneObject.SetActive(false);
        return (card, text);
    }

    // ------------------------------------------------------------------ popups

    private static SceneObject BuildPopupError(Engine engine, Transform? parent)
    {
        var p = PopupKit.Standard(engine, parent, "PopupError", "#labelErrorCaption", "popup_icon_offline", "", height: 760f, iconSize: 190f);
        PopupKit.Animate(p.Root, withIcon: true);
        Clicks(p.Ok, AudioButtonType.BUTTON_STANDART);
        var popup = p.Root.AddComponent<PopupError>();
        // OK gets only its sound here; its action is left to PopupError, which receives the button
        // in this field.
        popup._buttonOk = p.Ok;
        popup._text = p.Message;
        popup._label = p.Caption;
        // the corner closes it as OK does
        p.Close.OnClick.AddListener(popup.OnClose);
        return p.Root;
    }

    private static SceneObject BuildPopupLoading(Engine engine, Transform? parent)
    {
        // No button is added to this popup, so whoever shows it must also see to closing it.
        var root = PopupKit.Root(engine, parent, "PopupLoading");
        PopupKit.Backdrop(engine, root.Transform);
        var panel = PopupKit.Panel(engine, root.Transform, new Vector2(620f, 520f));
        Picture(engine, "Ring", panel, "orbisync_sync_ring", 310f, 200f, 220f);
        var label = Line(engine, "Label", panel, "#labelLoading", 310f, 410f, 520f, 90f, 54, Ink);
        // The animator sits on the popup's root and the ring one level deeper, inside the panel,
        // so the path needs the panel's name in front.
        Spin(root, PopupKit.PanelName + "/Ring");
        var popup = root.AddComponent<PopupLoading>();
        popup._label = label;
        return root;
    }

    private static SceneObject BuildPopupQuestion(Engine engine, Transform? parent)
    {
        var root = PopupKit.Root(engine, parent, "PopupQuestion");
        PopupKit.Backdrop(engine, root.Transform);
        var panel = PopupKit.Panel(engine, root.Transform, new Vector2(860f, 700f));
        var caption = PopupKit.Caption(engine, panel, "");
        var text = PopupKit.Message(engine, panel, "", 150f, 300f);
        // The buttons cover x from 60 to 400 and from 460 to 800, which leaves equal gaps of 60 at
        // both edges of the 860-wide panel and between them.
        var no = Pill(engine, "ButtonNo", panel, "menu_button_red", "#labelBtnNo", 230f, 590f, 340f, 150f, 60);
        var yes = Pill(engine, "ButtonYes", panel, "popup_button_ok", "#labelBtnYes", 630f, 590f, 340f, 150f, 60, AudioButtonType.BUTTON_PLAY);
        PopupKit.Animate(root, withIcon: false);
        var popup = root.AddComponent<PopupQuestion>();
        popup._buttonYes = yes;
        popup._buttonNo = no;
        popup._textCaption = caption;
        popup._text = text;
        // The translated yes and no are starting captions; handing over the labels lets
        // PopupQuestion replace them. The search takes the first Text under the button, so another
        // text placed ahead of the caption would be picked instead.
        popup._textYes = yes.SceneObject.GetComponentInChildren<Text>();
        popup._textNo = no.SceneObject.GetComponentInChildren<Text>();
        return root;
    }
}
