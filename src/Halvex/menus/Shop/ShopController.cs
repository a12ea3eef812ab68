using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// The root of the "Shop" scene. From its first frame its counters show the profile's stock and follow
/// every change of it, until the root is destroyed. The back button returns to the scene that opened the shop.
/// </summary>
public class ShopController : Component
{
    [SerializeField] internal GUIShopController? _guiController;
    private PlayerManager? _player;

    protected override void Start()
    {
        _player = GameData.Current.Player;
        _player.ItemChangeSubscribe(OnPlayerItemChange);
        OnPlayerItemChange(_player.GetItemData());
    }

    protected override void OnDestroy()
    {
        _player?.ItemChangeUnSubscribe(OnPlayerItemChange);
        _player = null;
    }

    public void OnPlayerItemChange(PlayerItemData data)
    {
        if (_guiController.Exists()) _guiController!.SetItemData(data);
    }

    public void OnBack() => HalvexSceneManager.LoadingPrewShopScene();
}
