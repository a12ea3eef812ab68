using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The planet map's root: on its first frame (after <see cref="MapScrolling"/> has built its path) it
/// puts the camera on the last open planet, offers the rate-us prompt at the campaign's milestones
/// (each once, never after the player chose to rate) and shows the total campaign score. The selected
/// planet shows its info panel; the navigation buttons lead to the main menu, the shop and the skins.
/// </summary>
public class MapController : Component
{
    public const string FEEDBACK_POPUP_6 = "feedbackLevel6";
    public const string FEEDBACK_POPUP_12 = "feedbackLevel12";
    public const string FEEDBACK_POPUP_20 = "feedbackLevel20";
    public const string ShownValue = "was";
    /// <summary>"Map: level {0} selected": the level id of the planet the camera came to rest on.</summary>
    public const string SelectedLog = "Map: level {0} selected";

    [SerializeField] internal MapScrolling? _mapScrolling;
    [SerializeField] internal Text? _scoreCount;
    private GUILevelPlanet? _currentSelectLevel;

    public GUILevelPlanet? CurrentSelectLevel => _currentSelectLevel;

    protected override void Start()
    {
        if (_mapScrolling.Exists())
        {
            _mapScrolling!.OnSelected += MapScrollingOnSelected;
            _mapScrolling.SetUpPath();
            _mapScrolling.ScrollToLastOpenedPlanet();
        }
        else Log.Error("Map: no map scrolling");
        ShowPopups();
        SetScore();
    }

    protected override void OnDestroy()
    {
        if (_mapScrolling is not null) _mapScrolling.OnSelected -= MapScrollingOnSelected;
    }

    public void OnMainMenu() => HalvexSceneManager.LoadingSceneMainMenu();
    public void OnShop() => HalvexSceneManager.LoadingSceneShop();
    public void OnSkins() => HalvexSceneManager.LoadingSceneSkins();

    internal void MapScrollingOnSelected(GUILevelPlanet? selectedPlanet)
    {
        if (!selectedPlanet.Exists()) return;
        if (_currentSelectLevel.Exists())
        {
            if (_currentSelectLevel!.Id == selectedPlanet!.Id) return;
            _currentSelectLevel.Unselect();
        }
        _currentSelectLevel = selectedPlanet;
        _currentSelectLevel!.Select();
        Log.Info(string.Format(SelectedLog, _currentSelectLevel.GetComponent<PlanetInfo>()?.LevelID ?? "?"));
    }

    private void ShowPopups()
    {
        var player = GameData.Current.Player;
        if (!player.IsFeedbackSend) FeedbackPopups(player.GetLastOpenedLevelId());
    }

    private void SetScore()
    {
        if (_scoreCount.Exists()) _scoreCount!.Value = GameData.Current.Player.GetTotalScore().ToString(CultureInfo.InvariantCulture);
    }

    internal void FeedbackPopups(int lastOpenedLevel)
    {
        string? key = lastOpenedLevel switch { 7 => FEEDBACK_POPUP_6, 13 => FEEDBACK_POPUP_12, _ => null };
        if (key is not null && !IsFeedbackPopupWasShowed(key))
        {
            ShowFeedbackPopup(key);
            return;
        }
        if (GameData.Current.Player.IsGameFinnished() && !IsFeedbackPopupWasShowed(FEEDBACK_POPUP_20))
            ShowFeedbackPopup(FEEDBACK_POPUP_20);
    }

    private static bool IsFeedbackPopupWasShowed(string key) => Engine.Current.Store.GetString(key).Length > 0;

    private void ShowFeedbackPopup(string key)
    {
        FeedbackPopupWasShowed(key);
        var popup = PopupManager.Create<FeedbackPopup>();
        if (!popup.Exists()) return;
        popup!.Initialize();
        popup.SetAction(OnClosePopup, OnFeedback);
    }

    /// <summary>Marks the prompt shown; written with the store's next flush.</summary>
    private static void FeedbackPopupWasShowed(string key) => Engine.Current.Store.SetString(key, ShownValue);

    internal void OnFeedback() => GameData.Current.Player.IsFeedbackSend = true;

    internal void OnClosePopup() { }
}
