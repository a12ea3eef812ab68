using Halvex.Platform;

namespace Halvex.Player.Skin;

/// <summary>
/// The skins, the data asset "Data/SkinCatalog", in catalog order. Loaded on first use through
/// <see cref="Current"/> and kept for the run; never written by the game. The shop, the skin screens,
/// the gift popup, the leaderboards and the ship all read it.
/// </summary>
public class HalvexSkinCatalog : IDataAsset
{
    public const string RES_PATH = "Data/SkinCatalog";
    /// <summary>Sprite path prefix of a record made by <see cref="Add"/>, to be completed by hand.</summary>
    public const string NewSkinImagePath = "Image/Skins...";
    /// <summary>"Error get Skin! Skin for id {0} not found! {1}": the id, then why.</summary>
    public const string LogGetSkinFailed = "Error get Skin! Skin for id {0} not found! {1}";

    private static HalvexSkinCatalog? _current;

    [SerializeField]
    private List<SkinElement> _skinElements = new();

    /// <summary>The catalog, loaded on first use; null (tried again on the next use) while the asset cannot be loaded.</summary>
    public static HalvexSkinCatalog? Current => _current ??= HalvexUtility.LoadAsset<HalvexSkinCatalog>(RES_PATH);

    [StaticReset]
    internal static void ResetCurrent() => _current = null;

    /// <summary>
    /// The one record whose id is <paramref name="skinID"/> (exact comparison). None or several: the
    /// log line and a new empty record.
    /// </summary>
    public SkinElement GetSkin(string skinID)
    {
        SkinElement? found = null;
        string? failure = null;
        for (int i = 0; i < _skinElements.Count; i++)
        {
            if (!string.Equals(_skinElements[i].ID, skinID, StringComparison.Ordinal)) continue;
            if (found is not null) { failure = "Sequence contains more than one matching element"; break; }
            found = _skinElements[i];
        }
        if (found is null) failure ??= "Sequence contains no matching element";
        if (failure is null) return found!;
        Log.Error(string.Format(LogGetSkinFailed, skinID, failure));
        return new SkinElement();
    }

    /// <summary>Every record in catalog order.</summary>
    public List<SkinElement> GetSkinCatalog() => _skinElements;

    /// <summary>Authoring: appends a new record with that id, a sprite path to fill in and a white colour; false when the id is taken.</summary>
    public bool Add(string skinID)
    {
        if (!IsValid(skinID)) return false;
        _skinElements.Add(new SkinElement { ID = skinID, PathImageSkin = NewSkinImagePath, TrailColor = Color.White });
        return true;
    }

    /// <summary>True when no record has that id.</summary>
    public bool IsValid(string skinID)
    {
        for (int i = 0; i < _skinElements.Count; i++)
            if (string.Equals(_skinElements[i].ID, skinID, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>
    /// A record left without a part in the file (a null row, an absent exhaust or stats block) gets the
    /// empty part, so no reader meets a null.
    /// </summary>
    void IDataAsset.OnLoaded(string path)
    {
        _skinElements ??= new List<SkinElement>();
        for (int i = _skinElements.Count - 1; i >= 0; i--)
        {
            var e = _skinElements[i];
            if (e is null)
            {
                Log.Error($"Error: an empty row in the skin catalog '{path}' at {i}; left out");
                _skinElements.RemoveAt(i);
                continue;
            }
            e.ID ??= "";
            e.PathImageSkin ??= "";
            e.PathAnimatorSkin ??= "";
            e.TrailSkin ??= new PlayerTrailSkin();
            e.TrailSkin.Adventure ??= "";
            e.TrailSkin.Endless ??= "";
            e.TrailSkin.Shooter ??= "";
            e.SkinProperty ??= new SkinProperties();
        }
    }
}
