using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>The notice that the internet is needed for what the player asked for.</summary>
public class NoInternetPopup : PopupBehaviour
{
    [SerializeField] internal Button? _buttonOk;
    [SerializeField] internal Button? _buttonClose;
    private Action? _closeCollback;

    /// <summary>Binds the OK and close buttons to <see cref="Close"/> and shows the popup.</summary>
    public void Initialize()
    {
        InitializeButton(_buttonOk, Close);
        InitializeButton(_buttonClose, Close);
        Show();
    }

    /// <summary>The callback run when the popup starts closing.</summary>
    public void SetAction(Action? callbackClose) => _closeCollback = callbackClose;

    public override void Close()
    {
        _closeCollback?.Invoke();
        base.Close();
    }
}
