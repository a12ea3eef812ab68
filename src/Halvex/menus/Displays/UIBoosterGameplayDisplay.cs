using Halvex.Boosters;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Menus;

/// <summary>
/// The Shooter and Endless booster display: idle (<see cref="DefaultTrigger"/>), the running single
/// booster's icon with its time ring (<see cref="BoosterTrigger"/>) or the super timer bar of the
/// combined booster (<see cref="SuperTrigger"/>), back to idle when the booster stops.
///
/// Lifecycle: the gameplay panel calls <see cref="Initialize"/> once, then <see cref="ShowBooster"/>
/// with each booster that becomes the running one; each is listened to until its run ends.
/// </summary>
public class UIBoosterGameplayDisplay : Component
{
    public const string SuperTrigger = "Super";
    public const string BoosterTrigger = "Booster";
    public const string DefaultTrigger = "Default";

    [SerializeField] internal GUIBoosterTimerBar? _timerBar;
    [SerializeField] internal GUIBoosterBar? _boosters;
    internal Animator? _animator;

    /// <summary>Takes its own animator.</summary>
    public void Initialize() => _animator = GetComponent<Animator>();

    /// <summary>Shows the booster: the combined one on the timer bar, any other on the icon bar.</summary>
    public void ShowBooster(Booster booster)
    {
        if (booster.Type == BoosterType.ComboBooster)
        {
            if (_timerBar.Exists()) _timerBar!.Show(booster);
            SetTrigger(SuperTrigger);
        }
        else
        {
            if (_boosters.Exists()) _boosters!.ShowBooster(booster);
            SetTrigger(BoosterTrigger);
        }
        booster.OnStop += Booster_OnStop;
    }

    public void Booster_OnStop(bool isAbort) => SetTrigger(DefaultTrigger);

    private void SetTrigger(string trigger)
    {
        if (_animator.Exists()) _animator!.SetTrigger(trigger);
    }
}
