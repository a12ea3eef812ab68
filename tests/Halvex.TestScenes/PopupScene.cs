using Halvex;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/Popups": a menu-like screen (a tiled starfield, the game's title, a crystal counter, a
/// planet and a play button) with the game's info popup opened over it through the popup registry
/// at the first frame. Laid out on the game's 1080 × 1920 reference canvas, tagged "RootCanvas".
/// The window test reads where to look from the constants.
/// </summary>
public sealed class PopupScene : IContentRegistrar
{
    public const string SceneName = "Test/Popups";
    /// <summary>The popup's panel in reference units around the screen's centre (the info popup's size, raised 40).</summary>
    public static readonly Vector2 PanelCentre = new(0f, 40f);
    public static readonly Vector2 PanelSize = new(860f, 800f);

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine engine)
    {
        var canvas = ScreenKit.Canvas(engine).SceneObject;

        var space = ScreenKit.Node(engine, "Space", canvas.Transform);
        space.Stretch();
        space.SceneObject.AddComponent<RawImage>().Texture = engine.Assets.Load<Sprite>("test_starfield");
        space.SceneObject.AddComponent<RawImageAutoResize>().TextureSize = new Vector2(512, 512);

        var title = ScreenKit.Label(engine, "Title", canvas.Transform, "HALVEX", 150, Color.FromHex("#ffd36b"));
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(0, 200));

        // the crystal counter in the top-right corner
        var counter = ScreenKit.Node(engine, "Crystals", canvas.Transform);
        counter.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -50), new Vector2(330, 110));
        ScreenKit.Sliced(counter, ScreenKit.Sprite(engine, "ui_panel"), new Vector4(32));
        var gem = ScreenKit.Node(engine, "Gem", counter);
        gem.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(70, 90));
        gem.SceneObject.AddComponent<Image>().Sprite = engine.Assets.Load<Sprite>("test_crystal");
        var amount = ScreenKit.Label(engine, "Amount", counter, "1250", 60, Color.FromHex("#e8f0ff"));
        amount.RectTransform.Stretch();
        amount.RectTransform.OffsetMin = new Vector2(100, 0);
        amount.RectTransform.OffsetMax = new Vector2(-20, 0);

        // a planet and the play button of the menu beneath the popup
        var planet = ScreenKit.Node(engine, "Planet", canvas.Transform);
        planet.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 80), new Vector2(640, 640));
        planet.SceneObject.AddComponent<Image>().Sprite = engine.Assets.Load<Sprite>("popup_icon_info");
        var play = ScreenKit.Node(engine, "Play", canvas.Transform);
        play.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(560, 180));
        ScreenKit.Sliced(play, ScreenKit.Sprite(engine, "ui_button"), new Vector4(44, 40, 44, 40));
        play.SceneObject.AddComponent<Button>();
        var playLabel = ScreenKit.Label(engine, "Label", play, "PLAY", 72, Color.FromHex("#4a1a02"));
        playLabel.RectTransform.Stretch();
        playLabel.RectTransform.OffsetMin = new Vector2(0, 14);

        new SceneObject(engine, "PopupDemo").AddComponent<OpenInfoPopup>();
    }

    /// <summary>Opens the info popup through the registry at the first frame, as a menu would.</summary>
    private sealed class OpenInfoPopup : Component
    {
        protected override void Start()
        {
            var popup = PopupManager.Create<InfoPopup>();
            if (popup is null) return;
            popup.Initialize("#popup_info_caption".ToTranslate(), "#popup_info_message".ToTranslate());
            popup.Show();
            // Under a virtual display the window draws as fast as it can, so a count of frames says
            // nothing of how much time has passed: play the pop-in through at once, the window test
            // looks at the popup open.
            popup.GetComponent<Animator>()?.Update(PopupKit.OpenSeconds);
        }
    }
}
