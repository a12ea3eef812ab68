using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.OrbisyncAsset.UI;

/// <summary>
/// The account window's login panel: the login button, the VK button (hidden when the panel starts: that login
/// is not offered) and the close button. Without an account service set up its info text says so in place of
/// the login invitation.
/// </summary>
public class GUILoginPanel : GUIBehaviour
{
    public const string NoAccountServiceKey = "#labelNoAccountService";

    [SerializeField] internal Button? _buttonLoginFB;
    [SerializeField] internal Button? _buttonLoginVK;
    [SerializeField] internal Button? _buttonClose;
    /// <summary>The invitation under the picture; replaced by the no-service text when no service is set up.</summary>
    [SerializeField] internal Text? _textInfo;

    /// <summary>Hides the VK button before the panel is first drawn (its object wakes as the window shows it).</summary>
    protected override void Awake() => HideVK();

    protected override void Start() => HideVK();

    private void HideVK()
    {
        if (_buttonLoginVK.Exists()) _buttonLoginVK!.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!OrbisyncManager.IsServiceConfigured && _textInfo.Exists()) _textInfo!.Value = NoAccountServiceKey.ToTranslate() ?? "";
    }

    public void AddListener(Action onLoginFB, Action onLoginVK, Action onClose)
    {
        InitializeButton(_buttonLoginFB, onLoginFB);
        InitializeButton(_buttonLoginVK, onLoginVK);
        InitializeButton(_buttonClose, onClose);
    }
}
