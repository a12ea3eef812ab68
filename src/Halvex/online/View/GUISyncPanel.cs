using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.OrbisyncAsset.View;

/// <summary>
/// The account window's sync panel: the slot in use, and one of four views: no internet, the sync button,
/// progress, done. Each activation chooses no internet, the sync button (a sync is needed) or done; the button
/// leads to progress, the result to done or back to the button. Without an account service set up the
/// no-internet view says that instead.
/// </summary>
public class GUISyncPanel : GUIBehaviour
{
    [SerializeField] internal Button? _buttonClose;
    [SerializeField] internal Button? _buttonSync;
    [SerializeField] internal SceneObject? _noInternetPanel;
    [SerializeField] internal SceneObject? _syncProgressPanel;
    [SerializeField] internal SceneObject? _syncCompletePanel;
    [SerializeField] internal GUISaveElement? _saveElement;
    /// <summary>The no-internet view's text, which names the missing service when none is set up.</summary>
    [SerializeField] internal Text? _textNoInternet;
    private SceneObject? _currentPanel;
    private Action? _callbackSync;

    /// <summary>The view shown now (null before the first).</summary>
    public SceneObject? CurrentPanel => _currentPanel;

    public void Initialize()
    {
        var save = OrbisyncManager.CurrentSave;
        if (_saveElement.Exists())
            _saveElement!.Initialize("0", save?.Name ?? "", save is null ? "" : GUISaveElement.FormatDate(save.Date));
    }

    protected override void OnEnable()
    {
        if (HalvexUtility.IsNetworkAvailable() && OrbisyncManager.IsLoggedIn)
        {
            UpdateStatus();
            return;
        }
        if (_textNoInternet.Exists())
        {
            var key = OrbisyncManager.IsServiceConfigured ? PopupError.NoInternetKey : UI.GUILoginPanel.NoAccountServiceKey;
            _textNoInternet!.Value = key.ToTranslate() ?? "";
        }
        ChangePanel(_noInternetPanel);
    }

    public void ChangePanel(SceneObject? panel)
    {
        if (_currentPanel.Exists()) _currentPanel!.SetActive(false);
        _currentPanel = panel;
        panel?.SetActive(true);
    }

    public void AddListener(Action onClose, Action onSync)
    {
        _callbackSync = onSync;
        InitializeButton(_buttonClose, onClose);
        InitializeButton(_buttonSync, OnSyncClick);
    }

    public void OnSyncClick()
    {
        if (_callbackSync is null) return;
        ChangePanel(_syncProgressPanel);
        _callbackSync();
    }

    public void StopSynchronization(bool success) => ChangePanel(success ? _syncCompletePanel : _buttonSync?.SceneObject);

    public void UpdateStatus() => ChangePanel(OrbisyncManager.IsNeedSynchronization ? _buttonSync?.SceneObject : _syncCompletePanel);
}
