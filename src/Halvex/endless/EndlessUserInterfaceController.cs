using Halvex.Boosters;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The interface controller of an Endless run: carries the mediator's calls to the run's panels and turns
/// the panels' buttons into keys. Until the run's panels come, every panel call does nothing, and the
/// start panel (a button over the whole screen) is stood in for by the screen itself: the first press
/// anywhere after <see cref="Inititalize"/> sends "LevelStart". The mediator's calls are virtual so
/// that the panels' binding can take them over.
/// </summary>
public class EndlessUserInterfaceController : LevelController
{
    public const string MediatorMissing = "Error loading endless Level System! Mediator is null!";

    private PlayerInputSystem? _input;
    private bool _started;

    /// <summary>Binds the panels; without a mediator logs the error and binds nothing.</summary>
    public void Inititalize()
    {
        if (ControllerEvent is null)
        {
            Log.Error(MediatorMissing);
            return;
        }
        _input = PlayerInputSystem.Current;
        _input.OnDown += OnGameStart;
    }

    private void OnGameStart()
    {
        if (_started) return;
        _started = true;
        if (_input.Exists()) _input!.OnDown -= OnGameStart;
        OnCloseGameStartComplete();
    }

    private void OnCloseGameStartComplete() => ControllerEvent?.Send(this, EndlessControllerMethod.UI.LEVEL_START);

    public virtual void HealthChange(int health) { }
    public virtual void OnChangeEnergy(float energy) { }
    public virtual void OnChangeScore(int score) { }
    public virtual void OnBestScore(int score) { }
    public virtual void OnApplyBooster(Booster? booster) { }
    public virtual void OpenCrush(int score) { }
    public virtual void OnOpenCompleteLevel(int score, bool isBestScore) { }

    /// <summary>Closes the crash panel; the callback runs when it has closed (at once while there is none).</summary>
    public virtual void RecoveryGamePlay(Action callback) => callback();

    public virtual void CrystalChange(float x, float y) { }
}
