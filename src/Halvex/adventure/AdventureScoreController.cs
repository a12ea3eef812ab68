using Halvex.Platform;
using ScoreKey = Halvex.AdventureControllerMethod.Score;

namespace Halvex.Adventure;

/// <summary>
/// The level's score. Points come with game time, one every <see cref="IntervalScore"/> / multiplier
/// seconds (0.3 with the finger off the screen, 0.7 while it is down); the multiplier climbs by one after
/// 5 × multiplier seconds with the finger off and drops to 1 the frame the finger touches. Kills add their
/// own points. Each change, and every running frame, sends "ScoreChange".
///
/// Lifecycle: <see cref="Initialize"/> (second among the controllers) takes a copy of the pair to start
/// from, the checkpoint's after a checkpoint restart, and subscribes to the ship's kills and the touch
/// input's presses. The score stands still until "LevelStart" clears <see cref="_stop"/>, while the game
/// is paused, and for good after "PlayerEnterEndLevel"; a kill scores even then.
/// </summary>
public class AdventureScoreController : LevelController
{
    public const float IntervalUp = 0.3f;
    public const float IntervalDown = 0.7f;
    /// <summary>Seconds with the finger off, times the multiplier, for the multiplier to climb.</summary>
    public const float MultiplierSeconds = 5f;

    public ScoreArg Score = ScoreArg.Original;
    public float IntervalScore = IntervalUp;
    internal float timerScore;
    internal float timerMultiple;
    internal float _timeValue = 1f;
    internal bool _stop = true;
    private PlayerInput? _input;

    public bool IsStopped => _stop;

    public void Initialize(ScoreArg scoreData, AdventurePlayerController playerController)
    {
        if (ControllerEvent is null) return;
        Score = new ScoreArg(scoreData.Score, scoreData.Multiplier);
        playerController.OnKillEnemy += OnKillEnemy;
        _input = PlayerInput.Current;
        if (_input is not null)
        {
            _input.OnPlayerPressBegin += OnPressBegin;
            _input.OnPlayerPressEnded += OnPressEnded;
        }
    }

    /// <summary>The score runs (not called by the level flow).</summary>
    public void StartTick() => _stop = false;

    /// <summary>The score stops (not called by the level flow).</summary>
    public void Stop() => _stop = true;

    /// <summary>The multiplier set to 3 (not called by the level flow).</summary>
    public void BoostMultiple()
    {
        Score.Multiplier = 3;
        Send();
    }

    private void OnPressBegin(int pow) => _timeValue = 2f;

    private void OnPressEnded(int pow) => _timeValue = 1f;

    private void OnKillEnemy(int score)
    {
        Score.Score += score;
        Send();
    }

    protected override void Update()
    {
        if (HalvexUtility.IsPause || _stop) return;
        float dt = Time.DeltaTime;
        if (_timeValue > 1f) timerMultiple = 0f;
        else timerMultiple += dt;
        if (timerMultiple >= MultiplierSeconds * Score.Multiplier)
        {
            Score.Multiplier++;
            Send();
            timerMultiple = 0f;
        }

        timerScore += dt;
        IntervalScore = _timeValue > 1f ? IntervalDown : IntervalUp;
        if (timerScore >= IntervalScore / Score.Multiplier)
        {
            Score.Score++;
            Send();
            timerScore = 0f;
        }

        if (_timeValue > 1f)
        {
            Score.Multiplier = 1;
            Send();
        }
        Send();
    }

    private void Send() => ControllerEvent?.Send(this, ScoreKey.UPDATE_SCORE);

    protected override void OnDestroy()
    {
        if (_input is null) return;
        _input.OnPlayerPressBegin -= OnPressBegin;
        _input.OnPlayerPressEnded -= OnPressEnded;
    }
}
