using System.Numerics;
using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Player.Skin;

namespace Halvex;

/// <summary>
/// One table of the leaderboard block (all players or friends): the service's rows with the player's own row
/// appended, sorted by score (a stable sort: equal scores keep the service's order, the player's row after them),
/// ranked from 1, and a pinned row of the player below. The pinned row is hidden at score 0, or when the player's
/// own row is among the first five. Rows stack down the container, <see cref="RowStep"/> apart.
/// </summary>
public class GUIRatingView : GUIBehaviour
{
    public const string DefaultSkin = "com.strandvoke.halvex.skin0";
    public const int TopRows = 5;
    public const float RowStep = 92f;

    [SerializeField] internal RectTransform? _container;
    [SerializeField] internal GUIRatingElement? _youRatingElement;
    private string _name = "", _country = "", _playerSkin = DefaultSkin;
    private int _score, _rank;
    private GameMode _ratingMode;
    private Template? _elementTemplate;
    private HalvexCountryFlags? _flagsData;

    public int Score => _score;
    public int Rank => _rank;

    public void Initialize(GameMode ratingMode, HalvexCountryFlags? flags, Template? elementTemplate)
    {
        _ratingMode = ratingMode;
        _flagsData = flags;
        _elementTemplate = elementTemplate;
    }

    public void Loading(string? nickname, OrbisyncMeta? meta, string? country, int score, int rank, OrbisyncRatings[]? leaderboard)
    {
        _score = score;
        _rank = rank;
        _name = nickname ?? "";
        _country = country ?? "";
        _playerSkin = meta?.GetSkinForType(_ratingMode) is { Length: > 0 } skin ? skin : DefaultSkin;
        if (_youRatingElement.Exists())
        {
            if (score == 0) _youRatingElement!.SceneObject.SetActive(false);
            else _youRatingElement!.Setinfo(_name, rank, score, GetShipSprite(_playerSkin), GetFlag(_country));
        }
        // a board without this table's rows shows the player alone
        var rows = new List<OrbisyncRatings>(leaderboard ?? Array.Empty<OrbisyncRatings>());
        rows.Add(new OrbisyncRatings { Nickname = _name, Score = score, Country = _country, Meta = meta });
        FillTable(rows);
    }

    public void FillTable(List<OrbisyncRatings> rows)
    {
        if (_container.Exists())
            foreach (var child in _container!.Children.ToArray()) Destroy(child.SceneObject);
        // OrderByDescending is stable: equal scores keep their received order
        var sorted = rows.Where(r => r is not null).OrderByDescending(r => r.Score).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            var row = sorted[i];
            bool self = string.Equals(row.Nickname, _name, StringComparison.Ordinal);
            if (self && i < TopRows && _youRatingElement.Exists()) _youRatingElement!.SceneObject.SetActive(false);
            if (_elementTemplate is null || !_container.Exists()) continue;
            var obj = Engine.Instantiate(_elementTemplate, _container);
            if (obj.Transform is RectTransform rt)
            {
                // across the table's width, at the row's height
                float height = rt.SizeDelta.Y;
                rt.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -i * RowStep), new Vector2(0f, height));
            }
            var skin = row.Meta?.GetSkinForType(_ratingMode) is { Length: > 0 } id ? id : DefaultSkin;
            obj.GetComponent<GUIRatingElement>()?.Initialize(i + 1, row.Nickname ?? "", row.Score, GetShipSprite(skin), GetFlag(row.Country), self);
        }
        if (_container.Exists()) _container!.SizeDelta = new Vector2(_container.SizeDelta.X, sorted.Count * RowStep);
    }

    /// <summary>The ship of a skin id; an id the catalog lacks shows the catalog's first skin.</summary>
    public static Sprite? GetShipSprite(string skinId)
    {
        var catalog = HalvexSkinCatalog.Current;
        if (catalog is null) return null;
        var skin = catalog.IsValid(skinId) ? null : catalog.GetSkin(skinId);
        if (skin is null || string.IsNullOrEmpty(skin.ID))
        {
            var all = catalog.GetSkinCatalog();
            if (all.Count == 0) return null;
            skin = all[0];
        }
        return string.IsNullOrEmpty(skin.PathImageSkin) ? null : HalvexUtility.LoadAsset<Sprite>(skin.PathImageSkin);
    }

    private Sprite? GetFlag(string? country) => _flagsData?.GetSprite(country ?? "");
}
