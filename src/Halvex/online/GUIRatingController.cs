using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The leaderboard block of one play mode, shown by the finish panels of the Shooter and Endless runs and
/// by the ratings scene. It shows one state object at a time (<see cref="ChangeState"/>): no internet,
/// not logged in (with the crystal hint unless the first-login bonus was granted), loading, no
/// information, or the tables. Offline and logged-out players see why they get no board; a logged-in
/// player with a save slot gets the board after the user record was uploaded (when asked for) and read.
/// Only the states are built so far: the tables' container opens empty when the board arrives.
/// </summary>
public class GUIRatingController : Component
{
    /// <summary>The account service's board id of each mode, by <see cref="GameMode"/>.</summary>
    public static readonly string[] BoardIds = { "1", "2", "3" };
    public const string BoardType = "full";

    [SerializeField] internal SceneObject? _containerRating;
    [SerializeField] internal SceneObject? _containerLoading;
    [SerializeField] internal SceneObject? _containerNoInternet;
    [SerializeField] internal SceneObject? _containerNoInformation;
    [SerializeField] internal SceneObject? _containerNoLoginInOrbisync;
    [SerializeField] internal SceneObject? _containerTop;
    [SerializeField] internal SceneObject? _containerOrbisyncCrystal;
    [SerializeField] internal Button? _buttonOrbisyncOpen;
    internal SceneObject? _currentState;
    internal GameMode _ratingMode;
    private bool _buttonBound;

    /// <summary>The state object shown now, or none.</summary>
    public SceneObject? CurrentState => _currentState;

    public void Initialize(GameMode mode, bool isSyncUser)
    {
        _ratingMode = mode;
        if (!_buttonBound && _buttonOrbisyncOpen.Exists())
        {
            _buttonBound = true;
            _buttonOrbisyncOpen!.OnClick.AddListener(HalvexSceneManager.LoadingSceneMainMenuOrbisync);
        }
        if (!HalvexUtility.IsNetworkAvailable())
        {
            ChangeState(_containerNoInternet);
            return;
        }
        if (!OrbisyncManager.IsLoggedIn || !OrbisyncManager.IsUsedSaveSlot)
        {
            if (_containerTop.Exists()) _containerTop!.SetActive(false);
            if (_containerOrbisyncCrystal.Exists() && GameData.Current.Player.BonusLogInOrbisync) _containerOrbisyncCrystal!.SetActive(false);
            ChangeState(_containerNoLoginInOrbisync);
            return;
        }
        ChangeState(_containerLoading);
        if (isSyncUser)
            OrbisyncManager.UserSynchronization(ok =>
            {
                if (ok) LoadBoard();
                else ChangeState(_containerNoInformation);
            });
        else LoadBoard();
    }

    private void LoadBoard()
    {
        int index = (int)_ratingMode;
        string board = index >= 0 && index < BoardIds.Length ? BoardIds[index] : BoardIds[0];
        OrbisyncManager.GetLeaderboards(board, BoardType, OnCompleteRatingLoad);
    }

    private void OnCompleteRatingLoad(OrbisyncFullRatings? ratingData)
    {
        if (!this.Exists()) return;
        ChangeState(ratingData is null ? _containerNoInformation : _containerRating);
    }

    /// <summary>Hides the state shown now (when there is one), then remembers and shows <paramref name="panel"/>.</summary>
    public void ChangeState(SceneObject? panel)
    {
        if (_currentState.Exists()) _currentState!.SetActive(false);
        _currentState = panel;
        if (panel.Exists()) panel!.SetActive(true);
    }
}
