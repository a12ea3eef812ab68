using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The leaderboard block of one mode: the all-players and friends tables, or the reason it cannot show them.
/// Used by the "Ratings" scene and by the Shooter and Endless finish panels, always made from
/// <see cref="RatingTemplates.BlockPath"/>.
/// <para>One state object shows at a time: no internet, not logged in (or, without an account service, a line
/// saying there is none), loading, no information, or the tables. <see cref="Initialize"/> chooses: offline →
/// no internet; not logged in with a slot in use → not logged in; else loading, the user record uploaded first
/// when asked, then the board "1", "2" or "3" of the mode, type "full"; no board → no information; a board → the
/// tables, and the all-players rank goes into the user record. Nothing refreshes the block; a new
/// <see cref="Initialize"/> starts over.</para>
/// </summary>
public class GUIRatingController : Component
{
    public const string BoardType = "full";
    public const string NoAccountServiceKey = "#labelNoAccountService";

    [SerializeField] internal GUIRatingView? _viewAll;
    [SerializeField] internal GUIRatingView? _viewFriends;
    [SerializeField] internal Template? _elementTemplate;
    [SerializeField] internal SceneObject? _containerRating;
    [SerializeField] internal SceneObject? _containerLoading;
    [SerializeField] internal SceneObject? _containerNoInternet;
    [SerializeField] internal SceneObject? _containerNoInformation;
    [SerializeField] internal SceneObject? _containerNoLoginInOrbisync;
    [SerializeField] internal SceneObject? _containerTop;
    [SerializeField] internal SceneObject? _containerOrbisyncCrystal;
    [SerializeField] internal HalvexCountryFlags? _flags;
    [SerializeField] internal Button? _buttonOrbisyncOpen;
    [SerializeField] internal Toggle? _buttonTogleAll;
    /// <summary>The not-logged-in state's prompt; it names the missing service when none is set up.</summary>
    [SerializeField] internal Text? _textNoLogin;

    private SceneObject? _currentState;
    private GameMode _ratingMode;
    /// <summary>Counts the block's starts, so an answer to an earlier start is dropped.</summary>
    private int _generation;

    public SceneObject? CurrentState => _currentState;
    public GameMode RatingMode => _ratingMode;

    /// <summary>The service's board id of a mode.</summary>
    public static string BoardId(GameMode mode) => mode switch
    {
        GameMode.Endless => "2",
        GameMode.Shooter => "3",
        _ => "1",
    };

    public void Initialize(GameMode mode, bool isSyncUser)
    {
        int generation = ++_generation;
        _ratingMode = mode;
        if (_buttonOrbisyncOpen.Exists())
        {
            _buttonOrbisyncOpen!.OnClick.RemoveListener(HalvexSceneManager.LoadingSceneMainMenuOrbisync);
            _buttonOrbisyncOpen.OnClick.AddListener(HalvexSceneManager.LoadingSceneMainMenuOrbisync);
        }
        if (!HalvexUtility.IsNetworkAvailable())
        {
            ChangeState(_containerNoInternet);
            return;
        }
        if (!OrbisyncManager.IsServiceConfigured)
        {
            ShowNoService();
            return;
        }
        if (!OrbisyncManager.IsLoggedIn || !OrbisyncManager.IsUsedSaveSlot)
        {
            _containerTop?.SetActive(false);
            if (GameData.Exists && GameData.Current.Player.BonusLogInOrbisync) _containerOrbisyncCrystal?.SetActive(false);
            ChangeState(_containerNoLoginInOrbisync);
            return;
        }
        if (_buttonTogleAll.Exists())
        {
            _buttonTogleAll!.OnValueChanged.RemoveListener(OnToggleAll);
            _buttonTogleAll.OnValueChanged.AddListener(OnToggleAll);
        }
        _viewAll?.Initialize(mode, _flags, _elementTemplate);
        _viewFriends?.Initialize(mode, _flags, _elementTemplate);
        ChangeState(_containerLoading);
        if (isSyncUser)
            OrbisyncManager.UserSynchronization(ok =>
            {
                if (generation != _generation || IsDestroyed) return;
                if (ok) RequestBoard(generation);
                else ChangeState(_containerNoInformation);
            });
        else RequestBoard(generation);
    }

    /// <summary>No account service: the not-logged-in state says so, with no hint and no button.</summary>
    private void ShowNoService()
    {
        _containerTop?.SetActive(false);
        _containerOrbisyncCrystal?.SetActive(false);
        if (_buttonOrbisyncOpen.Exists()) _buttonOrbisyncOpen!.SceneObject.SetActive(false);
        if (_textNoLogin.Exists()) _textNoLogin!.Value = NoAccountServiceKey.ToTranslate() ?? "";
        ChangeState(_containerNoLoginInOrbisync);
    }

    private void RequestBoard(int generation) =>
        OrbisyncManager.GetLeaderboards(BoardId(_ratingMode), BoardType, board =>
        {
            if (generation != _generation || IsDestroyed) return;
            OnCompleteRatingLoad(board);
        });

    public void OnCompleteRatingLoad(OrbisyncFullRatings? ratingData)
    {
        if (ratingData is null)
        {
            ChangeState(_containerNoInformation);
            return;
        }
        var user = OrbisyncManager.User;
        switch (_ratingMode)
        {
            case GameMode.Adventure: user?.UpdateRatingRankAdventure(ratingData.AllRank); break;
            case GameMode.Endless: user?.UpdateRatingRankEndless(ratingData.AllRank); break;
            case GameMode.Shooter: user?.UpdateRatingRankShooter(ratingData.AllRank); break;
        }
        _viewAll?.Loading(ratingData.Nickname, ratingData.Meta, ratingData.Country, ratingData.Score, ratingData.AllRank, ratingData.AllLeaderboard);
        _viewFriends?.Loading(ratingData.Nickname, ratingData.Meta, ratingData.Country, ratingData.Score, ratingData.FriendsRank, ratingData.FriendsLeaderboard);
        ChangeState(_containerRating);
    }

    public void ChangeState(SceneObject? panel)
    {
        if (_currentState.Exists()) _currentState!.SetActive(false);
        _currentState = panel;
        panel?.SetActive(true);
    }

    public void OnToggleAll(bool on)
    {
        _viewAll?.SceneObject.SetActive(on);
        _viewFriends?.SceneObject.SetActive(!on);
    }
}
