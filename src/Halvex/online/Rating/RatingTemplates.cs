/*
 * Builds the leaderboard's node trees in code and wires them to the controllers that run them.
 * Register hands three builders to the registry, and they nest by key: BuildScene instantiates the
 * block through BlockPath, and View, which BuildBlock calls once per table, instantiates a row
 * through ElementPath for the pinned place. The builders write straight into the controllers'
 * internal fields, so a node and the field that holds it have to change together. The tables and
 * the message states leave BuildBlock inactive, so the block shows none of them until one is
 * switched on.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex;

/// <summary>
/// The leaderboard block (one builder for the "Ratings" scene and the finish panels), its row, and the "Ratings"
/// scene. The block fills whatever rectangle it is placed in: the all/friends switch along its top, the tables
/// below it (rows scroll, the player's pinned row stays at the foot), and each message state centred.
/// </summary>
public sealed class RatingTemplates : IContentRegistrar
{
    public const string BlockPath = "Prefab/UI/RatingBlock";
    public const string ElementPath = "Prefab/UI/RatingElement";
    public const string FlagsPath = "Data/CountryFlags";
    public const float TopHeight = 130f;
    /// <summary>
    /// Strip at the foot of a table kept clear of the scrolling rows. The pinned row sits 10 up and
    /// is 86 high, so it ends at 96 and leaves 14 of the 110 above it.
    /// </summary>
    public const float PinnedHeight = 110f;
    public static readonly Vector2 RowSize = new(900f, 86f);
    /// <summary>The authored size of a message state's content, scaled down to fit small blocks.</summary>
    public static readonly Vector2 StateSize = new(840f, 880f);

    public static readonly Color Ink = Color.FromHex("#eef4ff");
    public static readonly Color Muted = Color.FromHex("#9fb3e6");
    public static readonly Color Gold = Color.FromHex("#ffd76a");

    public void Register(ContentRegistry registry)
    {
        registry.Template(BlockPath, BuildBlock);
        registry.Template(ElementPath, BuildElement);
        registry.Scene(HalvexSceneManager.RATINGS_SCENE, BuildScene);
    }

    /// <summary>
    /// A key without a translation is shown as itself rather than as blank text. The lookup runs
    /// while the tree is built, so the label receives finished text and not the key.
    /// </summary>
    private static string T(string key) => key.ToTranslate() ?? key;

    /// <summary>
    /// Stretches a new node over its parent, less a margin at the top and bottom. The top margin is
    /// negated because OffsetMax grows upwards: View passes 130, and -130 lowers the upper edge by
    /// that much.
    /// </summary>
    private static RectTransform Fill(Engine engine, string name, Transform parent, float top = 0f, float bottom = 0f)
    {
        var rt = Node(engine, name, parent);
        rt.Stretch();
        rt.OffsetMax = new Vector2(0f, -top);
        rt.OffsetMin = new Vector2(0f, bottom);
        return rt;
    }

    /// <summary>A rectangle by its centre measured from the parent's middle (y up).</summary>
    private static void Centre(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));

    private static Image Picture(Engine engine, string name, Transform parent, string sprite, float x, float y, float size)
    {
        var image = Image(engine, name, parent, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Centre(image.RectTransform, x, y, size, size);
        return image;
    }

    /// <summary>
    /// The lower font limit is three fifths of the size in whole numbers: 50 * 3 / 5 gives 30. The
    /// default width of 820 leaves 10 on each side of the 840-wide state content.
    /// </summary>
    private static Text Line(Engine engine, string name, Transform parent, string key, float y, float h, int size, Color color, float w = 820f)
    {
        var text = Label(engine, name, parent, T(key), size, color).Fit(size * 3 / 5, size);
        Centre(text.RectTransform, 0f, y, w, h);
        return text;
    }

    // ------------------------------------------------------------------ block

    private static SceneObject BuildBlock(Engine engine, Transform? parent)
    {
        var root = (RectTransform)new SceneObject(engine, "RatingBlock", parent, uiTransform: true).Transform;
        root.Stretch();
        var block = root.SceneObject.AddComponent<GUIRatingController>();
        block._elementTemplate = engine.Assets.Load<Template>(ElementPath);
        block._flags = engine.Assets.Load<HalvexCountryFlags>(FlagsPath);

        var tables = Fill(engine, "Tables", root);
        var top = Node(engine, "Top", tables);
        top.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, TopHeight));
        var toggle = Switch(engine, top);
        var all = View(engine, "All", tables);
        var friends = View(engine, "Friends", tables);
        // Friends starts hidden to agree with the switch, which starts on for all players. Tables
        // is then hidden as a whole, so the block does not open on an unfilled table.
        friends.SceneObject.SetActive(false);
        tables.SceneObject.SetActive(false);

        var loading = State(engine, root, "Loading", "rating_spinner", "#label_rating_loading");
        OrbisyncWindowTemplates.Spin(loading.SceneObject, "Icon", 1.4f);
        var offline = State(engine, root, "NoInternet", "rating_no_signal", "#label_rating_no_internet");
        var empty = State(engine, root, "NoInformation", "rating_empty", "#label_rating_no_info");
        var login = State(engine, root, "NoLogin", "rating_login", "#label_rating_no_login");
        // The hint and the button are children of the login content node, not of the state object,
        // so they shrink with the message in a small block. Measured from the middle, the text
        // ends at -90, the hint spans -140 to -240 and the button -270 to -430, just inside the
        // content's lower edge at -440.
        var hint = Node(engine, "CrystalHint", login);
        Centre(hint, 0f, -190f, 700f, 100f);
        Sliced(hint, Sprite(engine, "menu_card"), new Vector4(40f)).RaycastTarget = false;
        var crystal = Picture(engine, "Crystal", hint, "crystal_icon", -280f, 0f, 80f);
        _ = crystal;
        var hintText = Label(engine, "Text", hint, T("#label_rating_login_bonus"), 40, Gold, TextAlign.MiddleLeft).Fit(24, 40);
        Centre(hintText.RectTransform, 50f, 0f, 560f, 90f);
        var open = PillButton(engine, "ButtonLogin", login, "popup_button_ok", T("#label_rating_login"), 60, Color.White);
        Centre((RectTransform)open.Transform, 0f, -350f, 520f, 160f);
        OrbisyncWindowTemplates.Clicks(open, AudioButtonType.BUTTON_PLAY);

        block._viewAll = all;
        block._viewFriends = friends;
        block._containerRating = tables.SceneObject;
        block._containerTop = top.SceneObject;
        // State returns the content node, but the object it deactivated is that node's parent. The
        // controller has to hold the parent: activating the content alone would leave the message
        // hidden.
        block._containerLoading = loading.Parent!.SceneObject;
        block._containerNoInternet = offline.Parent!.SceneObject;
        block._containerNoInformation = empty.Parent!.SceneObject;
        block._containerNoLoginInOrbisync = login.Parent!.SceneObject;
        block._containerOrbisyncCrystal = hint.SceneObject;
        block._buttonOrbisyncOpen = open;
        block._buttonTogleAll = toggle;
        // Text is the name State gives to its message line. The hint has a child of that name as
        // well, one level deeper. If the lookup finds nothing, the field stays null.
        block._textNoLogin = login.Find("Text")?.SceneObject.GetComponent<Text>();
        return root.SceneObject;
    }

    /// <summary>The all-players / friends switch: on shows all players.</summary>
    private static Toggle Switch(Engine engine, RectTransform top)
    {
        var track = Sliced(engine, "ToggleAll", top, "rating_toggle", 50, 50);
        Centre(track.RectTransform, 0f, 0f, 700f, 104f);
        var left = Sliced(engine, "AllOn", track.Transform, "rating_toggle_knob", 44, 44);
        // Each knob is anchored to one half of the track and sized relative to it: half of 700
        // less 10 is 340 wide, and 104 less 14 is 90 high.
        left.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-10f, -14f));
        left.RaycastTarget = false;
        var right = Sliced(engine, "FriendsOn", track.Transform, "rating_toggle_knob", 44, 44);
        right.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-10f, -14f));
        right.RaycastTarget = false;
        // Hidden by hand because the switch starts on, and the listener that hides this knob runs
        // only when the value changes.
        right.SceneObject.SetActive(false);
        var allLabel = Label(engine, "All", track.Transform, T("#label_rating_all"), 44, Ink).Fit(26, 44);
        allLabel.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var friendsLabel = Label(engine, "Friends", track.Transform, T("#label_rating_friends"), 44, Ink).Fit(26, 44);
        friendsLabel.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        // The toggle drives the left knob itself as its Graphic; the right one depends on the
        // listener below, which shows it while the switch is off.
        toggle.Graphic = left;
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(on => right.SceneObject.SetActive(!on));
        var sound = track.SceneObject.AddComponent<AudioButtonTypeChooser>();
        sound.Type = AudioButtonType.BUTTON_SIMPLE;
        toggle.OnValueChanged.AddListener(_ => sound.PlaySound());
        return toggle;
    }

    /// <summary>A table: rows scrolling in a masked viewport, and the player's pinned row at the foot.</summary>
    private static GUIRatingView View(Engine engine, string name, RectTransform tables)
    {
        // In the Ratings scene the block is 1460 high, so a table is 1460 - 130 = 1330 and its
        // viewport 1330 - 10 - 120 = 1200. The viewport ends 120 above the foot and the pinned row
        // at 96, so scrolling rows are masked off before they reach it.
        var view = Fill(engine, name, tables, TopHeight, 0f);
        var viewport = Fill(engine, "Viewport", view, 10f, PinnedHeight + 10f);
        viewport.SceneObject.AddComponent<RectMask>();
        // The row background and its pictures ignore raycasts, so this almost transparent image
        // gives a drag something to hit across the whole viewport, gaps between rows included.
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0.01f);
        var content = Node(engine, "Content", viewport);
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-20f, 0f));
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        // Instantiate may return nothing; the table is then built all the same, with no pinned
        // row.
        var pinnedObj = engine.Instantiate(ElementPath, view);
        GUIRatingElement? pinned = null;
        if (pinnedObj is not null)
        {
            var rt = (RectTransform)pinnedObj.Transform;
            rt.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, RowSize.Y));
            pinned = pinnedObj.GetComponent<GUIRatingElement>();
            if (pinned?._background is { } bg) bg.Sprite = pinned._spriteBgYou;
        }
        var table = view.SceneObject.AddComponent<GUIRatingView>();
        table._container = content;
        table._youRatingElement = pinned;
        return table;
    }

    /// <summary>
    /// A message state: its picture and text on a content node of <see cref="StateSize"/>, centred and scaled down
    /// to fit the block; hidden until chosen. Returns the content node (the state object is its parent).
    /// </summary>
    private static RectTransform State(Engine engine, RectTransform root, string name, string picture, string key)
    {
        var rt = Fill(engine, name, root);
        var content = Node(engine, "Content", rt);
        Centre(content, 0f, 0f, StateSize.X, StateSize.Y);
        // The fit component rescales only when the parent's rectangle version changes, so a later
        // change to AuthoredSize would not show by itself. In the Ratings scene the block is 950
        // by 1460 and the cap of 1 keeps the authored size; a plate 420 wide and 880 high would
        // give 0.5.
        content.SceneObject.AddComponent<RatingFitInParent>().AuthoredSize = StateSize;
        Picture(engine, "Icon", content, picture, 0f, 250f, 320f);
        Line(engine, "Text", content, key, 0f, 180f, 50, Ink);
        rt.SceneObject.SetActive(false);
        return content;
    }

    // ------------------------------------------------------------------ row

    private static SceneObject BuildElement(Engine engine, Transform? parent)
    {
        // A row hangs directly under the given parent, so a null parent throws here, while
        // BuildBlock accepts one.
        var body = Sliced(engine, "RatingElement", parent ?? throw new ArgumentNullException(nameof(parent)), "rating_row", 40, 40);
        body.RectTransform.SizeDelta = RowSize;
        body.RaycastTarget = false;
        // Half of the 86-high row, so the pieces sit on its middle line; it has to follow
        // RowSize.Y if that changes.
        const float mid = 43f;
        var star = Image(engine, "Star", body.Transform, "rating_star");
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        Place(star.RectTransform, 60f, mid, 76f, 76f);
        var rank = Label(engine, "Rank", body.Transform, "", 36, Ink).Fit(20, 36);
        Place(rank.RectTransform, 60f, mid + 2f, 84f, 56f);
        var ship = Image(engine, "Ship", body.Transform, null);
        ship.PreserveAspect = true;
        ship.RaycastTarget = false;
        Place(ship.RectTransform, 150f, mid, 72f, 72f);
        var flag = Image(engine, "Flag", body.Transform, null);
        flag.PreserveAspect = true;
        flag.RaycastTarget = false;
        Place(flag.RectTransform, 235f, mid, 60f, 40f);
        // the nickname takes what the row leaves between the flag and the score
        var alias = Label(engine, "Alias", body.Transform, "", 40, Ink, TextAlign.MiddleLeft).Fit(18, 40);
        alias.Wrap = false;
        // Starts 280 from the left, past the flag, and is 480 narrower than the row. In a 900-wide
        // row that is 420, from 280 to 700, and a wider row gives all its extra width to the
        // nickname.
        alias.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(280f, 0f), new Vector2(-280f - 200f, 66f));
        var score = Label(engine, "Score", body.Transform, "", 40, Gold, TextAlign.MiddleRight).Fit(22, 40);
        score.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(180f, 66f));

        // The texts are still empty and the ship and flag have no sprite; these references are how
        // they are reached to be filled. Both backgrounds are stored so that a row can change its
        // look, as View does with the pinned one.
        var element = body.SceneObject.AddComponent<GUIRatingElement>();
        element._background = body;
        element._start = star;
        element._ship = ship;
        element._flag = flag;
        element._textRaiting = rank;
        element._textAlias = alias;
        element._textScore = score;
        element._spriteBg = Sprite(engine, "rating_row");
        element._spriteBgYou = Sprite(engine, "rating_row_you");
        return body.SceneObject;
    }

    // ------------------------------------------------------------------ scene

    private static void BuildScene(Engine engine)
    {
        MainCamera(engine, 5f, Color.FromHex("#03050e"));
        var canvas = SceneKit.SpaceCanvas(engine);
        var back = Image(engine, "ButtonBack", canvas, "menu_round_button");
        back.PreserveAspect = true;
        Place(back.RectTransform, 120f, 120f, 150f, 150f);
        var backIcon = Image(engine, "Icon", back.Transform, "icon_back");
        backIcon.PreserveAspect = true;
        backIcon.RaycastTarget = false;
        backIcon.RectTransform.Stretch();
        backIcon.RectTransform.OffsetMin = new Vector2(33f, 33f);
        backIcon.RectTransform.OffsetMax = new Vector2(-33f, -30f);
        var backButton = back.SceneObject.AddComponent<Button>();
        backButton.TargetGraphic = back;
        OrbisyncWindowTemplates.Clicks(backButton, AudioButtonType.BUTTON_SIMPLE);

        var trophy = Image(engine, "Trophy", canvas, "icon_trophy");
        trophy.PreserveAspect = true;
        trophy.RaycastTarget = false;
        Place(trophy.RectTransform, 540f, 110f, 110f, 110f);
        var caption = Label(engine, "Caption", canvas, "", 76, Gold).Fit(40, 76);
        Place(caption.RectTransform, 540f, 225f, 760f, 100f);
        var month = Label(engine, "Month", canvas, "", 42, Muted).Fit(26, 42);
        Place(month.RectTransform, 540f, 300f, 760f, 60f);

        var frame = Sliced(engine, "Frame", canvas, "orbisync_frame", 64, 64);
        Place(frame.RectTransform, 540f, 1110f, 1010f, 1520f);
        frame.RaycastTarget = false;
        var area = Node(engine, "Board", frame.Transform);
        // The frame is 1010 by 1520; the inset of 30 on each side leaves 950 by 1460, which the
        // block then fills.
        area.Stretch();
        area.OffsetMin = new Vector2(30f, 30f);
        area.OffsetMax = new Vector2(-30f, -30f);
        var blockObj = engine.Instantiate(BlockPath, area);

        // Added after the block so that the block's controller can be handed over; the reference
        // is null if the block could not be instantiated.
        var main = canvas.SceneObject.AddComponent<GUIRatingMain>();
        main._buttonBack = backButton;
        main._textCaptionRating = caption;
        main._textMonth = month;
        main._raitingController = blockObj?.GetComponent<GUIRatingController>();
    }
}
