using System.Collections;
using Halvex.Menus;
using Halvex.OrbisyncAsset;
using Halvex.OrbisyncAsset.UI;
using Halvex.OrbisyncAsset.View;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The main menu's account window: login, nickname, the cloud save slots and the synchronisation by hand, one
/// panel at a time, each step through <see cref="OrbisyncManager"/>; questions, waiting and errors in the popups
/// of its <see cref="OrbisyncPopupManager"/>. It also opens the user agreement, privacy policy and support pages
/// (a page without an address leaves its button out).
/// <para>Lifecycle: <see cref="Initialize"/> once when the menu starts (inert while the facade is not
/// initialised), then <see cref="Open"/> each time the menu shows it; every panel's close hands back to the menu.
/// <see cref="Open"/> chooses: not logged in and no slot in use → login; else an empty nickname → nickname; else a
/// slot in use → sync; else the slot list.</para>
/// </summary>
public class GUIOrbisyncController : GUIBehaviour
{
    public const string NotInitializedLog = "No initialize Orbisync UI! Please initialize orbisync!";
    public const string ErrorAuthKey = "#labelErrorAuth";
    public const string ErrorSyncKey = "#labelErrorSync";
    public const string CreateNewSaveKey = "#labelCreateNewSave";
    public const string CreateNewSaveInfoKey = "#labelCreateNewSaveInfo";
    public const string LoadSaveKey = "#labelLoadSave";
    public const string ReplaceSaveKey = "#labelReplaceSave";
    public const string DeleteSaveKey = "#labelDeleteSave";
    public const string ErrorNoAnswerKey = "#labelErrorNoAnswer";
    public const string ErrorDeleteSaveKey = "#labelErrorDeleteSave";
    public const string LoadNotFoundLog = "Error create! Not found save form saveID : ";
    public const string ReplaceNotFoundLog = "Error replace! Not found save form saveID : ";
    public const string DeleteNotFoundLog = "Error delete! Not found save form saveID : ";
    public const string UserAgreementPath = "user_agreement/";
    public const string PrivacyPolicyPath = "privacy_policy/";

    [SerializeField] internal GUILoginPanel? _loginPanel;
    [SerializeField] internal GUISavesPanel? _savePanel;
    [SerializeField] internal GUISyncPanel? _syncPanel;
    [SerializeField] internal GUIAliasPanel? _aliasPanel;
    [SerializeField] internal Button? _buttonSupport;
    [SerializeField] internal Button? _buttonConfid;
    [SerializeField] internal Button? _buttonTermsOfUse;
    [SerializeField] internal Text? _textNameUser;
    private MainMenuController? _mainMenuController;
    private OrbisyncPopupManager? _popupManager;
    private SceneObject? _currentPanel;

    /// <summary>The panel shown now (null before the first).</summary>
    public SceneObject? CurrentPanel => _currentPanel;
    public OrbisyncPopupManager? Popups => _popupManager;

    public void Initialize(MainMenuController mainMenuController)
    {
        if (!OrbisyncManager.IsInitialize)
        {
            Log.Error(NotInitializedLog);
            return;
        }
        _mainMenuController = mainMenuController;
        WriteUserName();
        _popupManager = GetComponent<OrbisyncPopupManager>();
        _aliasPanel?.AddListener(OnAcceptAlias, OnClose);
        _loginPanel?.AddListener(OnPlayerLoginFB, OnPlayerLoginVK, OnClose);
        _savePanel?.AddListener(OnLoadingSave, OnReplaseSave, OnDeleteSave, OnCreateNewSave, OnClose);
        _syncPanel?.AddListener(OnClose, OnSynchronization);
        BindPage(_buttonConfid, OnConfidentialityi, HalvexUtility.Links.AgreementsSite);
        BindPage(_buttonSupport, OnSupport, HalvexUtility.Links.SupportPage);
        BindPage(_buttonTermsOfUse, OnTermsOfUse, HalvexUtility.Links.AgreementsSite);
    }

    /// <summary>A page button that exists is bound when its address is set, else left out of the window.</summary>
    private static void BindPage(Button? button, Action open, string address)
    {
        if (!button.Exists()) return;
        if (string.IsNullOrWhiteSpace(address)) button!.SceneObject.SetActive(false);
        else button!.OnClick.AddListener(open);
    }

    private void WriteUserName()
    {
        if (!_textNameUser.Exists()) return;
        // a record that has never been filled by the service names nobody
        var name = OrbisyncManager.User?.Name;
        _textNameUser!.Value = name is null or OrbisyncUser<PlayerData>.UnknownName ? "" : name;
    }

    public void Open()
    {
        if (!OrbisyncManager.IsInitialize)
        {
            Log.Error(NotInitializedLog);
            return;
        }
        if (!OrbisyncManager.IsLoggedIn && !OrbisyncManager.IsUsedSaveSlot) OpenLoginPanel();
        else if (string.IsNullOrEmpty(OrbisyncManager.User?.Alias)) OpenAliasPanel();
        else OpenAfterAlias();
    }

    private void OpenAfterAlias()
    {
        if (OrbisyncManager.IsUsedSaveSlot) OpenSyncPanel();
        else OpenSavesPanel();
    }

    public void OpenLoginPanel() => ChangePanel(_loginPanel?.SceneObject);

    public void OpenAliasPanel() => ChangePanel(_aliasPanel?.SceneObject);

    public void OpenSavesPanel()
    {
        _savePanel?.Initialize();
        ChangePanel(_savePanel?.SceneObject);
    }

    public void OpenSyncPanel()
    {
        _syncPanel?.Initialize();
        ChangePanel(_syncPanel?.SceneObject);
    }

    public void ChangePanel(SceneObject? panel)
    {
        if (_currentPanel.Exists()) _currentPanel!.SetActive(false);
        _currentPanel = panel;
        panel?.SetActive(true);
    }

    public void OnClose() => _mainMenuController?.OnExitWithOrbisync();

    // ------------------------------------------------------------------ pages

    public void OnTermsOfUse() => OpenPage(HalvexUtility.Links.AgreementsSite, UserAgreementPath);

    public void OnConfidentialityi() => OpenPage(HalvexUtility.Links.AgreementsSite, PrivacyPolicyPath);

    public void OnSupport() => OpenUrl(HalvexUtility.Links.SupportPage);

    /// <summary>The agreements site's page in Russian for a Russian system language only, else in English.</summary>
    public static string PageAddress(string site, string page, string systemLanguage) =>
        site.TrimEnd('/') + (systemLanguage == "Russian" ? "/ru/" : "/en/") + page;

    private void OpenPage(string site, string page) => OpenUrl(PageAddress(site, page, Engine.Device.SystemLanguage));

    private void OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        Engine.Device.OpenUrl(url);
    }

    // ------------------------------------------------------------------ login and nickname

    public void OnPlayerLoginFB()
    {
        if (!OrbisyncManager.IsServiceConfigured)
        {
            ShowError(GUILoginPanel.NoAccountServiceKey);
            return;
        }
        _popupManager?.LoadingPopup?.Open();
        OrbisyncManager.Login(OnCompleteLogin);
    }

    /// <summary>The VK button is hidden; nothing to do.</summary>
    public void OnPlayerLoginVK() { }

    private void OnCompleteLogin()
    {
        CloseLoading();
        if (OrbisyncManager.IsLoggedIn)
        {
            WriteUserName();
            if (string.IsNullOrEmpty(OrbisyncManager.User?.Alias)) OpenAliasPanel();
            else OpenAfterAlias();
        }
        else ShowError(ErrorAuthKey);
    }

    public void OnAcceptAlias(string alias)
    {
        OrbisyncManager.UpdateUserAlias(alias);
        OpenAfterAlias();
    }

    // ------------------------------------------------------------------ slots

    public void OnCreateNewSave() =>
        Ask(CreateNewSaveKey, CreateNewSaveInfoKey.ToTranslate() ?? "", () =>
        {
            _popupManager?.LoadingPopup?.Open();
            OrbisyncManager.CreateNewSave(LivePlayerData(), OnCompleteCreateNewSave);
        });

    public void OnLoadingSave(int saveID)
    {
        if (saveID == -1) return;
        if (FindSave(saveID, LoadNotFoundLog) is not { } save) return;
        Ask(LoadSaveKey, Describe(save), () =>
        {
            _popupManager?.LoadingPopup?.Open();
            OrbisyncManager.CreateNewSave(save.State, OnCreateNewSaveComplete);
        });
    }

    public void OnReplaseSave(int saveID)
    {
        if (saveID == -1) return;
        if (FindSave(saveID, ReplaceNotFoundLog) is not { } save) return;
        Ask(ReplaceSaveKey, Describe(save), () =>
        {
            _popupManager?.LoadingPopup?.Open();
            OrbisyncManager.ReplaceSave(saveID, LivePlayerData(), OnReplaceComplete);
        });
    }

    public void OnDeleteSave(int saveID)
    {
        if (saveID == -1) return;
        if (FindSave(saveID, DeleteNotFoundLog) is not { } save) return;
        Ask(DeleteSaveKey, Describe(save), () =>
        {
            _popupManager?.LoadingPopup?.Open();
            OrbisyncManager.DeleteSave(saveID, OnDeleteSaveComplete);
        });
    }

    private static PlayerData? LivePlayerData() => GameData.Exists ? GameData.Current.Player.GetPlayerData() : null;

    private static OrbisyncSave<PlayerData>? FindSave(int saveID, string notFoundLog)
    {
        foreach (var save in OrbisyncManager.User?.Saves ?? Array.Empty<OrbisyncSave<PlayerData>>())
            if (save.ID == saveID) return save;
        Log.Error(notFoundLog + saveID);
        return null;
    }

    /// <summary>A slot as the question popups describe it: its name, a line break, its date.</summary>
    public static string Describe(OrbisyncSave<PlayerData> save) => (save.Name ?? "") + "\n" + GUISaveElement.FormatDate(save.Date);

    private void Ask(string captionKey, string text, Action onYes)
    {
        var question = _popupManager?.QuestionPopup;
        if (question is null) return;
        question.AddListener(onYes, null);
        question.Open(captionKey.ToTranslate() ?? "", text);
    }

    private void OnCompleteCreateNewSave(bool isSuccess) => AfterSlotMade(isSuccess);

    private void OnCreateNewSaveComplete(bool isSuccess) => AfterSlotMade(isSuccess);

    private void OnReplaceComplete(bool isSuccess) => AfterSlotMade(isSuccess);

    private void AfterSlotMade(bool isSuccess)
    {
        CloseLoading();
        if (isSuccess) OpenSyncPanel();
        else ShowError(ErrorNoAnswerKey);
    }

    private void OnDeleteSaveComplete(bool isSuccess)
    {
        CloseLoading();
        if (isSuccess) _savePanel?.UpdateSaveList();
        else ShowError(ErrorDeleteSaveKey);
    }

    // ------------------------------------------------------------------ synchronisation

    public void OnSynchronization() => OrbisyncManager.AllSynchronization(OnSynchronizationComplete);

    private void OnSynchronizationComplete(bool isSuccess)
    {
        if (!isSuccess) ShowError(ErrorSyncKey);
        _syncPanel?.StopSynchronization(isSuccess);
    }

    // ------------------------------------------------------------------ popups

    private void CloseLoading() => _popupManager?.LoadingPopup?.Close();

    private void ShowError(string key) => _popupManager?.ErrorPopup?.Open(key.ToTranslate() ?? key);
}
