using Halvex.Platform;
using Halvex.Platform.UI;
using Halvex.Player.Skin;

namespace Halvex.Menus;

/// <summary>
/// A cell's three rows of stat points (protection, capacity, shooting). A point at or past the skin's
/// level of its row is dimmed to <see cref="DimAlpha"/>; the points below the level keep their authored look.
/// </summary>
public class GUISkinProperties : Component
{
    public const float DimAlpha = 0.4f;

    [SerializeField] internal Image[] _itemPointsProtection = Array.Empty<Image>();
    [SerializeField] internal Image[] _itemPointsCapacity = Array.Empty<Image>();
    [SerializeField] internal Image[] _itemPointsShoot = Array.Empty<Image>();

    public void Initialize(SkinProperties properties)
    {
        SetProperies(_itemPointsProtection, properties.GetLevelProtection());
        SetProperies(_itemPointsCapacity, properties.GetLevelCapacity());
        SetProperies(_itemPointsShoot, properties.GetLevelShooting());
    }

    public void SetProperies(Image[] imagesPoints, int level)
    {
        for (int i = 0; i < imagesPoints.Length; i++)
        {
            if (i < level || !imagesPoints[i].Exists()) continue;
            imagesPoints[i].Color = imagesPoints[i].Color.WithAlpha(DimAlpha);
        }
    }
}
