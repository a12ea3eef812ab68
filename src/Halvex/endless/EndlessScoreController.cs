using System.Collections;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The score of an Endless run: the ship's height in whole units (truncated toward zero) plus the points of
/// the enemies it shot. Every frame (also while paused and before the first tap) the score is recomputed
/// and each rise is sent as "ChangeScore". A routine started at set-up watches, frame by frame, for the
/// score to reach the Endless best stored at that moment (equal counts): then the run is flagged for good,
/// <see cref="BestScore"/> becomes the score and "ChangeBestScore" is sent once. Its first test runs inside
/// <see cref="Initialize"/> with the score still 0, so a stored best of 0 flags the run at once.
/// </summary>
public class EndlessScoreController : LevelController
{
    public int Score { get; private set; }
    public int BestScore { get; private set; }
    public bool IsBestScore { get; private set; }

    [SerializeField] internal bool _isStop;
    private int _prewScore;
    private int _enemyScore;
    private SceneObject? _player;

    /// <summary>Called by the set-up after the interface is bound; without a mediator logs the error and counts nothing.</summary>
    public void Initialize(EndlessPlayerController player)
    {
        if (ControllerEvent is null)
        {
            Log.Error(EndlessUserInterfaceController.MediatorMissing);
            return;
        }
        _player = player.SceneObject;
        BestScore = GameData.Current.Player.GetBestScore(GameMode.Endless);
        player.OnKillEnemy += PlayerKillEnemy;
        StartRoutine(BestScoreCheck(BestScore));
    }

    public void PlayerKillEnemy(int score) => _enemyScore += score;

    /// <summary>Switches the counting off until the controller's first frame; nothing in the game calls it.</summary>
    public void Stop() => _isStop = true;

    protected override void Start() => _isStop = false;

    protected override void Update()
    {
        if (_isStop || !_player.Exists()) return;
        int height = (int)_player!.Transform.Position.Y;
        Score = height + _enemyScore;
        if (Score <= _prewScore) return;
        ControllerEvent?.Send(this, EndlessControllerMethod.Score.CHANGE_SCORE);
        _prewScore = Score;
    }

    private IEnumerator BestScoreCheck(int currentBestScore)
    {
        while (Score < currentBestScore) yield return WaitForEndOfFrame.Instance;
        IsBestScore = true;
        BestScore = Score;
        ControllerEvent?.Send(this, EndlessControllerMethod.Score.CHANGE_BEST_SCORE);
    }
}
