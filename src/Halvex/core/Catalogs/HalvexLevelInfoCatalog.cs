using System.Globalization;
using Halvex.Platform;

namespace Halvex;

/// <summary>The campaign levels in authored order: the data asset "Data/LevelInfoCatalog".</summary>
public class HalvexLevelInfoCatalog
{
    public const string ResourcePath = "Data/LevelInfoCatalog";

    private static HalvexLevelInfoCatalog? _current;

    [SerializeField]
    private List<LevelInformation> _levelInfo = new();

    public HalvexLevelInfoCatalog() { }

    internal HalvexLevelInfoCatalog(List<LevelInformation> levels) { _levelInfo = levels; }

    /// <summary>The catalog, loaded on first use and kept; an empty catalog (and a log line) when the asset is missing.</summary>
    public static HalvexLevelInfoCatalog Current
    {
        get
        {
            if (_current is not null) return _current;
            _current = CatalogAssets.LoadOrEmpty<HalvexLevelInfoCatalog>(ResourcePath, "level info catalog");
            _current._levelInfo ??= new List<LevelInformation>();
            _current._levelInfo.RemoveAll(static x => x is null);
            return _current;
        }
    }

    [StaticReset]
    internal static void ResetCurrent() => _current = null;

    /// <summary>The records (the catalog's own list, not a copy).</summary>
    public List<LevelInformation> GetAllInfo() => _levelInfo;

    /// <summary>
    /// The record of a level id: for a text that is no integer the first record; else the record with
    /// that id, else the record at that position. An id that is neither gives a new empty record and a log line.
    /// </summary>
    public LevelInformation GetLevelInfo(string stringId)
    {
        if (_levelInfo.Count == 0)
        {
            Log.Error("Info Levels list is empty!");
            return new LevelInformation();
        }
        if (!int.TryParse(stringId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) return _levelInfo[0];
        for (int i = 0; i < _levelInfo.Count; i++)
            if (_levelInfo[i].Id == id) return _levelInfo[i];
        if (id >= 0 && id < _levelInfo.Count) return _levelInfo[id];
        Log.Error($"Error get level info for ID : {stringId}! The catalog has no such level");
        return new LevelInformation();
    }

    /// <summary>Appends a valid record (authoring).</summary>
    public bool Add(LevelInformation info)
    {
        if (!IsValid(info)) return false;
        _levelInfo.Add(info);
        return true;
    }

    /// <summary>Authoring check: unique id, no negative star score, a name.</summary>
    public bool IsValid(LevelInformation element)
    {
        for (int i = 0; i < _levelInfo.Count; i++)
        {
            if (_levelInfo[i].Id != element.Id) continue;
            Log.Error("Element info level already exist in catalog!");
            return false;
        }
        if (element.OneStar < 0 || element.TwoStar < 0 || element.ThreeStar < 0)
        {
            Log.Error("Element star count neutral!");
            return false;
        }
        if (string.IsNullOrEmpty(element.Name))
        {
            Log.Error("Name is emty in level info element!");
            return false;
        }
        return true;
    }

    public void Remove(LevelInformation info) => _levelInfo.Remove(info);
}
