using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The main menu's root: owns its panels and routes the player to every mode and screen. The main
/// panel and the mode-select panel are switched by the menu's animator (triggers "ModeMenu" and
/// "MainMenu"); the settings and the account window are swapped in by <see cref="ChangePanel"/>.
/// On its first frame it opens the account window when the router asks for it, and comes back
/// straight to the mode-select panel after a mode, the skins, the shop or a leaderboard. Every
/// handler that leaves for one of those sets the router's flag first. Panels that another part of the
/// game brings (settings, account window, birthday greeting) may be absent: each is checked before use and
/// its absence logged. It only holds the gift calendar, which runs by itself.
/// </summary>
public class MainMenuController : Component
{
    public const string ModeMenuTrigger = "ModeMenu";
    public const string MainMenuTrigger = "MainMenu";
    public const string ToModeMenuState = "ToModeMenu";
    public const string MainMenuState = "MainMenu";
    public const string SettingsMissing = "Main menu: no settings panel in this scene";
    public const string AccountMissing = "Main menu: no account window in this scene";
    public const string BirthdayMissing = "Main menu: no birthday greeting in this scene";

    [SerializeField] internal GUIMainMenu? _uiMainMenu;
    [SerializeField] internal GUIBehaviour? _uiSettings;
    [SerializeField] internal GUIBehaviour? _uiOrbisync;
    [SerializeField] internal GUIMainPopupPanel? _uiOrbisyncPopup;
    [SerializeField] internal GUIMainMenuModes? _uiGameModes;
    [SerializeField] internal DailyGifts? _dailyGift;
    [SerializeField] internal Button? _buttonCrystal;
    [SerializeField] internal GUIPlanetChanger? _uiPlanetChaner;
    [SerializeField] internal Animator? _mainMenuAnimator;
    [SerializeField] internal Component? _birthdayPopup;

    private GUIBehaviour? _current, _prewMenu;
    /// <summary>Set when the account window finds no linked account; nothing reads it.</summary>
    internal static bool _isFirstRun;

    [StaticReset]
    private static void ResetStatics() => _isFirstRun = false;

    public GUIBehaviour? Current => _current;

    protected override void Start()
    {
        ChangePanel(_uiMainMenu);
        if (_uiMainMenu.Exists()) _uiMainMenu!.Initialize(this);
        if (_uiGameModes.Exists()) _uiGameModes!.Initialize(this);
        if (_uiOrbisyncPopup.Exists()) _uiOrbisyncPopup!.Initialize(OnOrbisync);
        if (HalvexSceneManager.OpenOrbisync)
        {
            OnOrbisync();
            HalvexSceneManager.OpenOrbisync = false;
            if (_uiOrbisyncPopup.Exists()) _uiOrbisyncPopup!.Close();
        }
        if (HalvexSceneManager.MainMenuGameMode)
        {
            _mainMenuAnimator?.Play(ToModeMenuState, 0, 1f);
            HalvexSceneManager.MainMenuGameMode = false;
        }
        CheckBirthday();
        if (_buttonCrystal.Exists()) _buttonCrystal!.OnClick.AddListener(OnShop);
    }

    public void ChangePanel(GUIBehaviour? gui)
    {
        if (_current.Exists()) _current!.Hide();
        _prewMenu = _current;
        _current = gui;
        gui?.Show();
    }

    public void OnModeMenu()
    {
        _uiGameModes?.UpdateMenu();
        _mainMenuAnimator?.SetTrigger(ModeMenuTrigger);
    }

    public void OnMainMenu() => _mainMenuAnimator?.SetTrigger(MainMenuTrigger);

    public void OnSettings()
    {
        if (!_uiSettings.Exists()) { Log.Warning(SettingsMissing); return; }
        ChangePanel(_uiSettings);
    }

    public void OnMain() => ChangePanel(_uiMainMenu);

    public void OnOrbisync()
    {
        if (!_uiOrbisync.Exists()) { Log.Warning(AccountMissing); return; }
        ChangePanel(_uiOrbisync);
    }

    public void OnExitWithOrbisync()
    {
        CheckBirthday();
        ChangePanel(_prewMenu);
    }

    public void OnOpenPopupOrbisync() => _isFirstRun = true;

    public void OnAdventure()
    {
        HalvexSceneManager.MainMenuGameMode = true;
        HalvexAnalyticsManager.PlayAdventureMode();
        HalvexSceneManager.LoadingSceneMap();
    }

    public void OnEndless()
    {
        HalvexSceneManager.MainMenuGameMode = true;
        HalvexAnalyticsManager.PlayEndlessMode();
        HalvexSceneManager.LoadingEnldessLevel();
    }

    public void OnShooter()
    {
        HalvexSceneManager.MainMenuGameMode = true;
        HalvexSceneManager.LoadShooterScene();
    }

    public void OnSkins()
    {
        HalvexSceneManager.MainMenuGameMode = true;
        HalvexSceneManager.LoadingSceneSkins();
    }

    public void OnShop()
    {
        HalvexSceneManager.MainMenuGameMode = true;
        HalvexSceneManager.LoadingSceneShop();
    }

    public void OnRatingAdventure() => Rating(GameMode.Adventure);
    public void OnRatingEndless() => Rating(GameMode.Endless);
    public void OnRatingShooter() => Rating(GameMode.Shooter);

    private static void Rating(GameMode mode)
    {
        HalvexSceneManager.MainMenuGameMode = true;
        HalvexSceneManager.LoadingSceneRating(mode);
    }

    public void UpdatePlanet() => _uiPlanetChaner?.Refresh();

    /// <summary>The birthday greeting comes with its own screen; until then this only notes its absence.</summary>
    private void CheckBirthday()
    {
        if (!_birthdayPopup.Exists()) Log.Info(BirthdayMissing);
    }
}
