using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player;
using Halvex.Player.Skin;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/SkinGallery": the sixteen ships of the skin catalog in a 4 × 4 grid, each wearing its skin
/// (sprite, glow, trail, animator, Adventure exhaust) with its stats written above it. The camera and
/// the ships climb together, so the trails and exhausts stream down behind still ships as in flight.
/// The window test reads the layout from these constants.
/// </summary>
public sealed class SkinGalleryScene : IContentRegistrar
{
    public const string SceneName = "Test/SkinGallery";
    public const float CameraSize = 5f;
    public const int Columns = 4;
    public const float ColumnStep = 1.38f;
    public const float RowStep = 2.35f;
    public const float FirstRowY = 3.45f;
    public const float ShipScale = 0.72f;
    /// <summary>World units per second the whole gallery climbs.</summary>
    public const float ClimbSpeed = 1.6f;

    /// <summary>Where ship <paramref name="index"/> stands relative to the camera.</summary>
    public static Vector2 CellCentre(int index) =>
        new((index % Columns - (Columns - 1) * 0.5f) * ColumnStep, FirstRowY - index / Columns * RowStep);

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var rig = new SceneObject(e, "Gallery");
        rig.AddComponent<Climb>().Speed = ClimbSpeed;

        var camera = ScreenKit.MainCamera(e, CameraSize, new Color(0.035f, 0.04f, 0.1f), rig.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        var catalog = HalvexSkinCatalog.Current;
        var skins = catalog?.GetSkinCatalog() ?? new List<SkinElement>();
        for (int i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            var at = CellCentre(i);
            var ship = new SceneObject(e, "Ship" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Transform);
            ship.Transform.LocalPosition = new Vector3(at, 0f);
            ship.Transform.LocalScale = new Vector3(ShipScale, ShipScale, 1f);
            var manager = SkinVisualsKit.AddTo(ship);
            manager.UpdateSkin(skin);

            var label = new SceneObject(e, "Label" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Transform);
            label.Transform.LocalPosition = new Vector3(at.X, at.Y + 0.68f, 0f);
            var text = label.AddComponent<TextRenderer>();
            var p = skin.SkinProperty;
            text.Text = FormattableString.Invariant($"{i}   {p.GetLevelProtection()}·{p.GetLevelCapacity()}·{p.GetLevelShooting()}");
            text.FontSize = 22f;
            text.UnitsPerPixel = 0.01f;
            text.BoxSize = new Vector2(1.3f, 0.3f);
            text.Color = new Color(0.75f, 0.8f, 0.95f, 0.9f);
            text.SortingLayerName = SkinVisualsKit.SortingLayer;
            text.SortingOrder = 5;
        }
    }

    /// <summary>Moves its object up at a steady speed.</summary>
    private sealed class Climb : Component
    {
        public float Speed = 1f;

        protected override void Update() => Transform.Position += new Vector3(0f, Speed * Time.DeltaTime, 0f);
    }
}
