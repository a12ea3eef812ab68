using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// A text that always shows the player's crystal balance: from waking (the current balance at once)
/// it follows the profile's item changes, until it is destroyed. Without its text set it uses the text
/// of its first child.
/// </summary>
public class UICrystal : Component
{
    [SerializeField] internal Text? crystalCount;
    private PlayerManager? _player;

    protected override void Awake()
    {
        if (!crystalCount.Exists()) crystalCount = FirstChildText();
        _player = GameData.Current.Player;
        _player.ItemChangeSubscribe(UpdateItemData);
        UpdateItemData(_player.GetItemData());
    }

    protected override void OnDestroy()
    {
        _player?.ItemChangeUnSubscribe(UpdateItemData);
        _player = null;
    }

    public void UpdateItemData(PlayerItemData itemData)
    {
        if (crystalCount.Exists()) crystalCount!.Value = itemData.Crystal.ToString(CultureInfo.InvariantCulture);
    }

    private Text? FirstChildText() =>
        Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
}
