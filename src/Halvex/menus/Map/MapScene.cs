using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// The planet map "Map", built in code from "Data/MapLayout": a camera over a starry strip, the
/// planets under <c>Container</c> (a group object per layout group, a world canvas per planet with its
/// picture, glow, lock, number, name and info panel; the home sun first and a far galaxy last, two map
/// points without a planet that carry the camera path past the first and the last planet), and the screen's bar with the sun label, the
/// total score and the buttons to the main menu, the shop and the skins. The map's scrolling is added
/// before its controller, so the path is built before the camera is put on a planet.
/// </summary>
public sealed class MapScene : IContentRegistrar
{
    public const string ContainerName = "Container";
    public const string PlanetSpritePrefix = "map_planet_";
    public const string SunKey = "#map_sun_name";
    /// <summary>How far below the first planet the sun stands, and the galaxy above the last.</summary>
    public const float EndDistance = 4.4f;
    public const float CameraHalfHeight = 5f;
    /// <summary>World units per planet-canvas unit.</summary>
    public const float PlanetCanvasScale = 0.01f;
    public const float PlanetSize = 220f;
    public static readonly Vector2 InfoPanelSize = new(400f, 196f);
    public const float InfoPanelY = -290f;

    public static readonly Color StarOff = new(0.16f, 0.2f, 0.36f, 1f);
    public static readonly Color Ink = Color.FromHex("#eef4ff");
    public static readonly Color Gold = Color.FromHex("#ffd76a");

    public void Register(ContentRegistry registry) => registry.Scene(HalvexSceneManager.MAP_SCENE, Build);

    private static void Build(Engine engine)
    {
        var layout = HalvexUtility.LoadAsset<MapLayout>(MapLayout.RES_PATH);
        if (layout is null) Log.Error($"Map: the layout '{MapLayout.RES_PATH}' could not be loaded; the map is empty");

        var camera = MainCamera(engine, CameraHalfHeight, Color.FromHex("#03050e"));
        var backdrop = new SceneObject(engine, "Backdrop", camera.Transform).AddComponent<SpriteRenderer>();
        backdrop.Sprite = Sprite(engine, "loader_backdrop");
        backdrop.Transform.LocalScale = new Vector3(1.25f, 1.1f, 1f);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        backdrop.SortingOrder = -100;

        var map = new SceneObject(engine, "Map");
        float top = 0f, bottom = 0f;
        var container = new SceneObject(engine, ContainerName, map.Transform);
        if (layout is not null && layout.Groups.Count > 0)
        {
            foreach (var planet in layout.AllPlanets())
            {
                top = Math.Max(top, planet.Position.Y);
                bottom = Math.Min(bottom, planet.Position.Y);
            }
            int g = 0;
            SceneObject? holder = null;
            foreach (var group in layout.Groups)
            {
                holder = new SceneObject(engine, "Group" + (++g), container.Transform);
                // the sun and the far galaxy are the path's two ends, so the first and last planets are reached
                if (g == 1) Sun(engine, holder.Transform, bottom - EndDistance);
                foreach (var planet in group.Planets) Planet(engine, holder.Transform, planet);
            }
            Galaxy(engine, holder!.Transform, top + EndDistance);
        }
        Stars(engine, map.Transform, bottom - 10f, top + 10f);
        container.AddComponent<GUIMapController>();
        // a pending skin trial ends here with the offer to buy the ship
        container.AddComponent<SkinRentManager>();

        var scrolling = map.AddComponent<MapScrolling>();
        scrolling.Container = container;
        var controller = map.AddComponent<MapController>();
        controller._mapScrolling = scrolling;
        Bar(engine, controller);
    }

    /// <summary>Faint stars strewn along the map, drawn behind the planets.</summary>
    private static void Stars(Engine engine, Transform parent, float from, float to)
    {
        var stars = new SceneObject(engine, "Stars", parent).AddComponent<SpriteRenderer>();
        stars.Sprite = Sprite(engine, "bg_stars");
        stars.DrawMode = SpriteDrawMode.Tiled;
        stars.Size = new Vector2(14f, to - from);
        stars.Transform.Position = new Vector3(0f, (from + to) * 0.5f, 5f);
        stars.Color = new Color(1f, 1f, 1f, 0.7f);
        stars.SortingOrder = -90;
    }

    /// <summary>The home star at the foot of the map, where the journey begins: a map point without a planet.</summary>
    private static void Sun(Engine engine, Transform parent, float y)
    {
        var sun = new SceneObject(engine, "Sun", parent).AddComponent<SpriteRenderer>();
        sun.Sprite = Sprite(engine, "map_sun");
        sun.Transform.Position = new Vector3(0f, y, 0f);
        sun.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
        sun.SortingOrder = -80;
    }

    /// <summary>The far galaxy above the last planet: the map's other end, also without a planet.</summary>
    private static void Galaxy(Engine engine, Transform parent, float y)
    {
        var galaxy = new SceneObject(engine, "Galaxy", parent).AddComponent<SpriteRenderer>();
        galaxy.Sprite = Sprite(engine, "bg_galaxy");
        galaxy.Transform.Position = new Vector3(0f, y, 0f);
        galaxy.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        galaxy.SortingOrder = -80;
    }

    private static void Planet(Engine engine, Transform group, MapPlanet data)
    {
        var root = new SceneObject(engine, "Planet" + data.LevelId, group, uiTransform: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 10;
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(PlanetSize * 2f, PlanetSize * 2f);
        root.Transform.Position = new Vector3(data.Position.X, data.Position.Y, 0f);
        root.Transform.LocalScale = new Vector3(PlanetCanvasScale, PlanetCanvasScale, 1f);

        var glow = Centred(engine, "Glow", rt, "map_planet_glow", 0f, 0f, PlanetSize * 1.7f, PlanetSize * 1.7f);
        var picture = Centred(engine, "Planet", rt, PlanetSpritePrefix + data.LevelId, 0f, 0f, PlanetSize, PlanetSize);
        picture.SceneObject.AddComponent<PlanetRotation>();
        var lockImage = Centred(engine, "Lock", rt, "map_lock", 0f, 0f, 96f, 112f);

        var badge = Centred(engine, "Badge", rt, "map_badge", -PlanetSize * 0.42f, PlanetSize * 0.42f, 84f, 84f);
        var number = Label(engine, "Number", badge.Transform, data.LevelId, 40, data.Color);
        number.RectTransform.Stretch();
        number.RectTransform.OffsetMin = new Vector2(0f, 4f);
        var name = Label(engine, "Name", rt, "", 34, data.Color);
        Centre(name.RectTransform, 0f, -PlanetSize * 0.5f - 30f, 440f, 50f);
        name.Fit(20, 34);

        var info = Node(engine, "InfoPanel", rt);
        Centre(info, 0f, InfoPanelY, InfoPanelSize.X, InfoPanelSize.Y);
        var infoCanvas = info.SceneObject.AddComponent<Canvas>();
        infoCanvas.OverrideSorting = true;
        infoCanvas.SortingOrder = 20;
        Sliced(info, Sprite(engine, "ui_panel"), new Vector4(32f)).RaycastTarget = false;
        var stars = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            var star = Centred(engine, "Star" + (i + 1), info, "map_star", (i - 1) * 62f, 56f + (i == 1 ? 8f : 0f), 58f, 58f);
            star.Color = StarOff;
            stars.Add(star);
        }
        var score = Label(engine, "Score", info, "0", 30, Gold);
        Centre(score.RectTransform, 0f, 6f, 360f, 40f);
        var play = Pill(engine, "ButtonPlay", info, "#map_play", 0f, -56f);
        var restart = Pill(engine, "ButtonRestart", info, "#map_replay", 0f, -56f);
        restart.SceneObject.SetActive(false);
        info.SceneObject.SetActive(false);

        root.AddComponent<PlanetInfo>()._levelID = data.LevelId;
        var gui = root.AddComponent<GUILevelPlanet>();
        gui.PlanetColor = data.Color;
        gui._textName = name;
        gui._textNum = number;
        gui._textScore = score;
        gui._stars = stars;
        gui._buttonPlay = play;
        gui._buttonRestart = restart;
        gui._imagePlanet = picture;
        gui._glow = glow.SceneObject;
        gui._infoPanel = info.SceneObject;
        gui._imageLock = lockImage.SceneObject;
    }

    /// <summary>The screen's bar: home at the top left, the sun label and total score in the middle, skins and shop below.</summary>
    private static void Bar(Engine engine, MapController controller)
    {
        var canvas = Canvas(engine, "Canvas");
        var top = Sliced(engine, "TopBar", canvas, "menu_bar", 40, 40);
        top.RaycastTarget = false;
        Place(top.RectTransform, 540, 110, 1120, 240);

        var home = MenuButtons.Round(engine, "ButtonMainMenu", canvas, "icon_home", 110, 110);
        home.OnClick.AddListener(controller.OnMainMenu);

        var sunObj = Node(engine, "SunLabel", canvas);
        Place(sunObj, 560, 100, 600, 170);
        var sunIcon = Image(engine, "Icon", sunObj, "map_sun");
        sunIcon.PreserveAspect = true;
        sunIcon.RaycastTarget = false;
        Place(sunIcon.RectTransform, 60, 85, 130, 130);
        var sunName = Label(engine, "Name", sunObj, SunKey, 44, Ink, TextAlign.MiddleLeft).Fit(26, 44);
        Place(sunName.RectTransform, 355, 55, 430, 60);
        var score = Label(engine, "Score", sunObj, "0", 52, Gold, TextAlign.MiddleLeft).Fit(28, 52);
        Place(score.RectTransform, 355, 118, 430, 64);
        var sun = sunObj.SceneObject.AddComponent<GUIMapSun>();
        sun._name = SunKey;
        sun._textName = sunName;
        sun._textScore = score;
        controller._scoreCount = score;

        var skins = MenuButtons.Round(engine, "ButtonSkins", canvas, "icon_skins", 120, 1790);
        skins.OnClick.AddListener(controller.OnSkins);
        var shop = MenuButtons.Round(engine, "ButtonShop", canvas, "icon_shop", 960, 1790);
        shop.OnClick.AddListener(controller.OnShop);
    }

    /// <summary>An image centred at (x, y) from its parent's centre, y up.</summary>
    private static Image Centred(Engine engine, string name, Transform parent, string sprite, float x, float y, float w, float h)
    {
        var image = Image(engine, name, parent, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Centre(image.RectTransform, x, y, w, h);
        return image;
    }

    private static void Centre(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));

    private static Button Pill(Engine engine, string name, RectTransform parent, string key, float x, float y)
    {
        var button = PillButton(engine, name, parent, "popup_button_ok", key.ToTranslate() ?? key, 40, Color.White);
        Centre((RectTransform)button.Transform, x, y, 250f, 84f);
        MenuButtons.Clicks(button, AudioButtonType.BUTTON_PLAY);
        return button;
    }
}
