using System.Text.Json.Serialization;

namespace Halvex.Adventure;

/// <summary>
/// One Adventure level's content, the asset the level reads when it starts and the level constructor
/// rewrites: the spline control points of its way parts and the records of its path elements,
/// barricades and pickups. Fields are stored in the order declared here. The level run treats a loaded
/// asset as read-only; it is loaded and written through <see cref="LevelDataFile"/>.
/// </summary>
public class PathDataStorage
{
    /// <summary>Way parts: 0 the trunk, 1 to n − 2 the branches, n − 1 the final part. A file without it is no level.</summary>
    [JsonRequired]
    public List<PathWayData> Way = new();
    public List<ElementData> Elements = new();
    public List<BarricadeData> Barricades = new();
    public List<BonusData> Bonuses = new();
}
