/*
 * Shows a stock snapshot as four labels and keeps no counts itself: ShopController passes the data
 * in at its start and again on each item change.
 */
using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>The "Shop" scene's four counters: magnets, speed boosters, shields and crystals the player holds.</summary>
public class GUIShopController : GUIBehaviour
{
    [SerializeField] internal Text? _textMagnetCount;
    [SerializeField] internal Text? _textBoostCount;
    [SerializeField] internal Text? _textShieldCount;
    [SerializeField] internal Text? _textCrystalCount;

    public void SetItemData(PlayerItemData data)
    {
        // The invariant culture keeps the text independent of the device's locale, with no group
        // separators: 1200 shows as "1200".
        InitializeText(_textMagnetCount, data.Magnet.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textBoostCount, data.Boost.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textShieldCount, data.Shield.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textCrystalCount, data.Crystal.ToString(CultureInfo.InvariantCulture));
    }
}
