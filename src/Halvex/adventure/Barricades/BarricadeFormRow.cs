using System.Numerics;

namespace Halvex.Adventure;

/// <summary>A barricade form's outline: world-unit points about its centre, counter-clockwise.</summary>
public class BarricadeFormRow
{
    public float[][] Outline = Array.Empty<float[]>();

    /// <summary>The outline as points; pairs that are not two numbers are skipped.</summary>
    public Vector2[] Points()
    {
        var list = new List<Vector2>(Outline.Length);
        foreach (var p in Outline)
            if (p is { Length: 2 }) list.Add(new Vector2(p[0], p[1]));
        return list.ToArray();
    }
}
