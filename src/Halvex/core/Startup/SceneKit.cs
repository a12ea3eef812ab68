using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The start-up screens' look on top of <see cref="ScreenKit"/>: the screen canvas with the space
/// backdrop filling it, and the screens' ink colours.
/// </summary>
internal static class SceneKit
{
    public const string BackdropSprite = "loader_backdrop";

    public static readonly Color Ink = Color.FromHex("#eaf2ff");
    public static readonly Color Muted = Color.FromHex("#9fb3e6");
    public static readonly Color Gold = Color.FromHex("#ffd76a");

    /// <summary>A screen canvas scaled from the reference layout (popups open on it), with the space backdrop filling it.</summary>
    public static RectTransform SpaceCanvas(Engine engine, string name = "Canvas")
    {
        var rt = ScreenKit.Canvas(engine, name);
        var backdrop = ScreenKit.Image(engine, "Backdrop", rt, BackdropSprite);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;
        return rt;
    }
}
