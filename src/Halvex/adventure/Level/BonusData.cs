using System.Numerics;

namespace Halvex.Adventure;

/// <summary>A pickup of a level: its template's resource path and where it lies (z 0).</summary>
public class BonusData
{
    /// <summary>Resource path of the pickup's template, copied into the pickup's <see cref="BaseBonus.BonusId"/>.</summary>
    public string BonusId = "";
    public Vector2 Position;

    /// <summary>An empty record, for the reader.</summary>
    public BonusData() { }

    /// <summary>Keeps x and y of the position; z is dropped.</summary>
    public BonusData(string bonusId, Vector3 position)
    {
        BonusId = bonusId;
        Position = new Vector2(position.X, position.Y);
    }
}
