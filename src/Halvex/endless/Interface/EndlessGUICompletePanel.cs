using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Endless;

/// <summary>
/// The finish panel of an Endless run: the score (in the new-best box or the plain one), the stored best,
/// the mode's leaderboard block and the restart, skins and main-menu buttons. It opens once per scene:
/// a second <see cref="Initialize"/> does nothing. The best line reads the stored best when the panel
/// opens, after a run that set a best has stored it.
/// </summary>
public class EndlessGUICompletePanel : GUILevelBehaviour
{
    public const string BestKey = "#label_finishPanel_best";

    [SerializeField] internal GUIRatingController? _ratingController;
    [SerializeField] internal SceneObject? _bestScoreContainer;
    [SerializeField] internal SceneObject? _normalScoreContainer;
    [SerializeField] internal Text? _textScore;
    [SerializeField] internal Text? _textScoreBestContainer;
    [SerializeField] internal Button? _buttonRestart;
    [SerializeField] internal Button? _buttonSkin;
    [SerializeField] internal Button? _buttonMainMenu;
    [SerializeField] internal Text? _textBestScore;
    internal bool _initialize;
    private bool _bound;

    public bool IsInitialized => _initialize;

    public void AddListener(Action onRestart, Action onSkin, Action onMainMenu)
    {
        if (_bound) return;
        _bound = true;
        InitializeButton(_buttonRestart, onRestart);
        InitializeButton(_buttonSkin, onSkin);
        InitializeButton(_buttonMainMenu, onMainMenu);
    }

    public void Initialize(int score, bool isBestScore)
    {
        if (_initialize) return;
        string line = EndlessGUILose.ScoreLine(score.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textScore, line);
        InitializeText(_textScoreBestContainer, line);
        int best = GameData.Current.Player.GetBestScore(GameMode.Endless);
        InitializeText(_textBestScore, (BestKey.ToTranslate() ?? BestKey) + " " + best.ToString(CultureInfo.InvariantCulture));
        if (isBestScore) { if (_bestScoreContainer.Exists()) _bestScoreContainer!.SetActive(true); }
        else if (_normalScoreContainer.Exists()) _normalScoreContainer!.SetActive(true);
        _initialize = true;
        if (_ratingController.Exists()) _ratingController!.Initialize(GameMode.Endless, isBestScore);
        Open();
    }
}
