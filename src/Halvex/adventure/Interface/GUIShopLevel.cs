using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// The in-level shop an Adventure level opens when a booster button finds no stock: booster packs to
/// buy and two close buttons. The close buttons take presses only between <see cref="Open"/> and
/// <see cref="Close(Action)"/>, so a second press while the shop closes does nothing.
/// </summary>
public class GUIShopLevel : GUILevelBehaviour
{
    [SerializeField] internal Button? _buttonClose;
    [SerializeField] internal Button? _buttonBackClose;

    /// <summary>Both close buttons call <paramref name="onShopClose"/>.</summary>
    public void AddListener(Action onShopClose)
    {
        InitializeButton(_buttonClose, onShopClose);
        InitializeButton(_buttonBackClose, onShopClose);
    }

    public override void Open()
    {
        SetButtons(true);
        base.Open();
    }

    public override void Close(Action? onComplete)
    {
        SetButtons(false);
        base.Close(onComplete);
    }

    private void SetButtons(bool enabled)
    {
        if (_buttonClose.Exists()) _buttonClose!.Enabled = enabled;
        if (_buttonBackClose.Exists()) _buttonBackClose!.Enabled = enabled;
    }
}
