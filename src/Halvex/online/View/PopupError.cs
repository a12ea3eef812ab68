using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.OrbisyncAsset.View;

/// <summary>
/// The account window's error popup: a caption, the message and OK. While the internet is unreachable the message
/// is always the no-internet text, never what the service said. Showing and closing switch its object.
/// </summary>
public class PopupError : Component
{
    public const string CaptionKey = "#labelErrorCaption";
    public const string NoInternetKey = "#labelNoInternetConnections";
    public const string ClosedLog = "ERROR CLOSE";

    [SerializeField] internal Button? _buttonOk;
    [SerializeField] internal Text? _text;
    [SerializeField] internal Text? _label;
    /// <summary>Never set: nothing is called when the popup closes.</summary>
#pragma warning disable CS0169
    private Action? _callbackClose;
#pragma warning restore CS0169

    public Text? Message => _text;

    protected override void Awake()
    {
        if (_buttonOk.Exists()) _buttonOk!.OnClick.AddListener(OnClose);
    }

    public void Open(string text)
    {
        if (_label.Exists()) _label!.Value = CaptionKey.ToTranslate() ?? "";
        if (_text.Exists()) _text!.Value = HalvexUtility.IsNetworkAvailable() ? text : NoInternetKey.ToTranslate() ?? "";
        SceneObject.SetActive(true);
    }

    public void OnClose()
    {
        Log.Info(ClosedLog);
        Close();
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Kept for its callers; the popup calls no one when it closes.</summary>
    public void AddListener(Action onClose) { }
}
