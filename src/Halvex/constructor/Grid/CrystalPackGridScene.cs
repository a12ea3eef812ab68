using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Constructor;

/// <summary>
/// The authoring scene "CrystalPackGrid" (opened directly with <c>--scene CrystalPackGrid</c>; nothing in
/// the game loads it): a camera, an 8 × 8 grid of flat cells built by <see cref="Grid"/> from its first
/// cell, each cell with its <see cref="PlaneElement"/>, a box collider and the Adventure crystal; a title,
/// a hint, and the show, hide and create buttons along the bottom.
/// </summary>
public sealed class CrystalPackGridScene : IContentRegistrar
{
    public const string SceneName = "CrystalPackGrid";
    public const string CellSprite = "constructor_cell";
    public const string PlanesName = "Planes";
    public const string CrystalsName = "Crystals";
    public const string FirstPlaneName = "Plane";

    public const int Columns = 8, Rows = 8;
    /// <summary>The grid's size factor: cells 0.6 units apart under a camera 5 units high from the middle.</summary>
    public const float Scale = 2f;
    public const float CameraHalfHeight = 2.5f;
    /// <summary>The first cell's centre, so the grid stands in the middle a little above the buttons.</summary>
    public static readonly Vector2 FirstCell = new(-2.1f, -1.9f);

    public const string TitleKey = "#constructor_grid_title";
    public const string HintKey = "#constructor_grid_hint";
    public const string ShowKey = "#constructor_grid_show";
    public const string HideKey = "#constructor_grid_hide";
    public const string CreateKey = "#constructor_grid_create";

    /// <summary>The buttons' centres on the reference layout (y down).</summary>
    public static readonly Vector2 ShowAt = new(200f, 1720f), HideAt = new(540f, 1720f), CreateAt = new(880f, 1720f);
    public static readonly Vector2 ButtonSize = new(300f, 120f);

    private static readonly Color Ink = Color.FromHex("#e8eeff");
    private static readonly Color Dim = Color.FromHex("#8f9bbd");

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine engine)
    {
        var camera = MainCamera(engine, CameraHalfHeight, Color.FromHex("#0b0e19"));
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var planes = new SceneObject(engine, PlanesName);
        var crystals = new SceneObject(engine, CrystalsName);

        var first = new SceneObject(engine, FirstPlaneName, planes.Transform);
        first.Transform.Position = new Vector3(FirstCell, 0f);
        var sprite = first.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite(engine, CellSprite);
        sprite.Color = PlaneElement.ClearedColor;
        var box = first.AddComponent<BoxCollider>();
        box.Size = new Vector2(Grid.CellStep, Grid.CellStep);
        box.IsTrigger = true;
        var cell = first.AddComponent<PlaneElement>();
        cell.crystal = engine.Assets.Load<Template>(AdventureTemplates.CrystalPath);
        cell.crystalParent = crystals.Transform;

        var canvas = Canvas(engine);
        var title = Label(engine, "Title", canvas, TitleKey.ToTranslate() ?? TitleKey, 72, Ink);
        Place(title.RectTransform, 540f, 170f, 980f, 110f);
        var hint = Label(engine, "Hint", canvas, HintKey.ToTranslate() ?? HintKey, 40, Dim).Fit(24, 40);
        Place(hint.RectTransform, 540f, 270f, 980f, 70f);

        var grid = new SceneObject(engine, "Grid").AddComponent<Grid>();
        grid.firstPlane = first;
        grid.planesParent = planes.Transform;
        grid.crystalParent = crystals;
        grid.Height = Columns;
        grid.Width = Rows;
        grid.scale = Scale;
        grid.buttonShow = Button(engine, canvas, "ButtonShow", "adventure_ui_button_green", ShowKey, ShowAt);
        grid.buttonHide = Button(engine, canvas, "ButtonHide", "adventure_ui_button_blue", HideKey, HideAt);
        grid.buttonCreate = Button(engine, canvas, "ButtonCreate", "adventure_ui_button_gold", CreateKey, CreateAt);
    }

    private static Button Button(Engine engine, RectTransform canvas, string name, string sprite, string key, Vector2 at)
    {
        var button = PillButton(engine, name, canvas, sprite, key.ToTranslate() ?? key, 48, Color.White);
        Place((RectTransform)button.Transform, at.X, at.Y, ButtonSize.X, ButtonSize.Y);
        return button;
    }
}
