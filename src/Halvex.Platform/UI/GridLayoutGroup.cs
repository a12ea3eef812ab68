using System.Numerics;

namespace Halvex.Platform.UI;

/// <summary>
/// Lays its active children out in a grid, in sibling order, and sizes its own rectangle to hold them.
///
/// Contract:
/// <list type="bullet">
/// <item>Each active child gets the size <see cref="CellSize"/> and is placed by its centre from the group's
/// top-left corner (anchors and pivot of the child are set to the top-left and the middle), row by row when
/// <see cref="Columns"/> is above 0 (that many cells a row), else in one single row.</item>
/// <item>Between cells lies <see cref="Spacing"/>; around them <see cref="Padding"/> (left, top, right, bottom).</item>
/// <item>The group's size becomes the grid's size plus the padding (anchors left as authored), so a scroll view
/// over it scrolls exactly as far as the cells reach.</item>
/// <item>Inactive children take no place: hiding or showing a child, or changing the sibling order, moves the
/// others at the next <c>LateUpdate</c> (or at once through <see cref="Arrange"/>).</item>
/// </list>
/// Arranging allocates nothing.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; }
    /// <summary>Cells a row; 0 puts every cell in one row.</summary>
    public int Columns { get; set; }

    protected internal override void OnEnable() => Arrange();

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the active children now.</summary>
    public void Arrange()
    {
        if (Transform is not RectTransform self) return;
        var children = Transform.Children;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf || child is not RectTransform rt) continue;
            int col = Columns > 0 ? n % Columns : n;
            int row = Columns > 0 ? n / Columns : 0;
            float x = Padding.X + col * (CellSize.X + Spacing.X) + CellSize.X / 2f;
            float y = Padding.Y + row * (CellSize.Y + Spacing.Y) + CellSize.Y / 2f;
            rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(x, -y), CellSize);
            n++;
        }
        int cols = Columns > 0 ? Math.Min(n, Columns) : n;
        int rows = n == 0 ? 0 : Columns > 0 ? (n + Columns - 1) / Columns : 1;
        float w = Padding.X + Padding.Z + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float h = Padding.Y + Padding.W + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        self.SizeDelta = new Vector2(w, h);
    }
}
