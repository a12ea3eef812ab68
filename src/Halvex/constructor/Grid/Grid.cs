using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Constructor;

/// <summary>
/// Lays out the crystal-pack grid from its first cell, at the scene's first frame (<c>Start</c>): the main
/// camera's size and the first cell's scale grow by <see cref="scale"/>, and copies of the first cell under
/// <see cref="planesParent"/> fill <see cref="Height"/> columns going right of <see cref="Width"/> cells going
/// up, <see cref="CellStep"/> × <see cref="scale"/> apart, the first cell at the bottom left. The show and
/// hide buttons switch the placed crystals' parent on and off; the create button's pack making does nothing
/// yet.
/// </summary>
public sealed class Grid : Component
{
    /// <summary>The distance between neighbouring cells at scale 1.</summary>
    public const float CellStep = 0.3f;

    public Button? buttonShow;
    public Button? buttonHide;
    public Button? buttonCreate;
    /// <summary>The bottom-left cell, copied for every other one.</summary>
    public SceneObject? firstPlane;
    /// <summary>The number of columns.</summary>
    public int Height = 8;
    /// <summary>The number of cells in a column.</summary>
    public int Width = 8;
    public SceneObject? crystalParent;
    public Transform? planesParent;
    /// <summary>Where a made pack would be stored.</summary>
    public string packsFolder = "Assets/Halvex/Catalogs/BonusCatalog/Crystal Packs/";
    public float scale = 1f;
    /// <summary>The placed crystals are shown.</summary>
    public bool isActive;

    /// <summary>The cells in the order they were made: the first cell, then column by column as built.</summary>
    public List<SceneObject> Planes { get; } = new();

    protected override void Start()
    {
        if (firstPlane is null)
        {
            Log.Error("Error: the crystal-pack grid has no first cell");
            return;
        }
        if (Camera.Main is { } cam) cam.OrthographicSize *= scale;
        firstPlane.Transform.LocalScale *= scale;
        float s = CellStep * scale;
        var first = firstPlane.Transform.Position;
        Planes.Add(firstPlane);

        var columnFoot = firstPlane;
        for (int c = 1; c < Height; c++)
        {
            var foot = Copy(new Vector3(columnFoot.Transform.Position.X + s, first.Y, first.Z));
            var below = foot;
            for (int r = 1; r < Width; r++)
            {
                var p = below.Transform.Position;
                below = Copy(new Vector3(p.X, p.Y + s, first.Z));
            }
            columnFoot = foot;
        }
        // the first column's copies keep the x and z they are made with
        var under = firstPlane;
        for (int r = 1; r < Width; r++)
        {
            var cell = Copy(null);
            var made = cell.Transform.Position;
            cell.Transform.Position = new Vector3(made.X, under.Transform.Position.Y + s, made.Z);
            under = cell;
        }

        buttonShow?.OnClick.AddListener(Show);
        buttonHide?.OnClick.AddListener(Hide);
        buttonCreate?.OnClick.AddListener(CreatePack);
    }

    private SceneObject Copy(Vector3? at)
    {
        var cell = Engine.Instantiate(firstPlane!, planesParent);
        if (at is { } p) cell.Transform.Position = p;
        Planes.Add(cell);
        return cell;
    }

    /// <summary>Shows the placed crystals.</summary>
    public void Show()
    {
        crystalParent?.SetActive(true);
        isActive = true;
    }

    /// <summary>Hides the placed crystals; their cells stay chosen.</summary>
    public void Hide()
    {
        crystalParent?.SetActive(false);
        isActive = false;
    }

    /// <summary>Turning the placed crystals into a stored pack is not done yet: nothing happens.</summary>
    public void CreatePack() { }
}
