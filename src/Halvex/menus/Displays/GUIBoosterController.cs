using Halvex.Boosters;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Menus;

/// <summary>
/// The Adventure mode's booster bar: the speed, shield and magnet buttons with the stock of each kind,
/// which start a booster through the host's callback; the running single booster lit on its button
/// with its time ring, the two others dimmed; and, while the combined booster runs, the super timer bar
/// in their place (trigger <see cref="SuperTrigger"/> on its own animator, with the power-up sound, and
/// <see cref="NormalTrigger"/> with the power-down sound at its end).
///
/// Lifecycle: the in-level panel calls <see cref="Initialize"/> once, then <see cref="AddListener"/>
/// with the use-booster callback, <see cref="UpdateData"/> at start and at every item change, and
/// <see cref="OnBoosterEffect"/> with each booster that becomes the running one. Each booster is
/// listened to from then on; the listening ends with the booster object, which serves one run.
/// </summary>
public class GUIBoosterController : Component
{
    public const string SuperTrigger = "Super";
    public const string NormalTrigger = "Normal";

    [SerializeField] internal GUIBoosterButton? _buttonSpeed;
    [SerializeField] internal GUIBoosterButton? _buttonShield;
    [SerializeField] internal GUIBoosterButton? _buttonMagnet;
    [SerializeField] internal GUIBoosterTimerBar? _timerBar;
    internal Action<BoosterType>? _callbackUseBooster;
    /// <summary>The combined booster shown.</summary>
    internal Booster? _booster;
    internal Animator? _animator;
    /// <summary>The button of the single booster shown.</summary>
    internal GUIBoosterButton? _currentBooster;

    /// <summary>Initialises the three buttons and takes its own animator.</summary>
    public void Initialize()
    {
        if (_buttonSpeed.Exists()) _buttonSpeed!.Initialize();
        if (_buttonShield.Exists()) _buttonShield!.Initialize();
        if (_buttonMagnet.Exists()) _buttonMagnet!.Initialize();
        _animator = GetComponent<Animator>();
    }

    /// <summary>Stores the use-booster callback and binds the three buttons to it.</summary>
    public void AddListener(Action<BoosterType> onBoosterUse)
    {
        _callbackUseBooster = onBoosterUse;
        if (_buttonSpeed.Exists()) _buttonSpeed!.AddListener(OnBoosterSpeed);
        if (_buttonShield.Exists()) _buttonShield!.AddListener(OnBoosterShield);
        if (_buttonMagnet.Exists()) _buttonMagnet!.AddListener(OnBoosterMagnet);
    }

    /// <summary>Shows the stock of each kind on its button.</summary>
    public void UpdateData(PlayerItemData itemData)
    {
        if (_buttonSpeed.Exists()) _buttonSpeed!.UpdateCount(itemData.Boost);
        if (_buttonMagnet.Exists()) _buttonMagnet!.UpdateCount(itemData.Magnet);
        if (_buttonShield.Exists()) _buttonShield!.UpdateCount(itemData.Shield);
    }

    /// <summary>Shows a booster that has become the running one.</summary>
    public void OnBoosterEffect(Booster booster)
    {
        switch (booster.Type)
        {
            case BoosterType.Magnet:
                UIBoosterUse(_buttonMagnet, _buttonShield, _buttonSpeed, booster);
                break;
            case BoosterType.Speed:
                UIBoosterUse(_buttonSpeed, _buttonShield, _buttonMagnet, booster);
                break;
            case BoosterType.Shield:
                UIBoosterUse(_buttonShield, _buttonSpeed, _buttonMagnet, booster);
                break;
            case BoosterType.ComboBooster:
                SuperBoosterUse(booster);
                break;
        }
    }

    public void OnBoosterSpeed() => _callbackUseBooster?.Invoke(BoosterType.Speed);

    public void OnBoosterShield() => _callbackUseBooster?.Invoke(BoosterType.Shield);

    public void OnBoosterMagnet() => _callbackUseBooster?.Invoke(BoosterType.Magnet);

    private void UIBoosterUse(GUIBoosterButton? active, GUIBoosterButton? inactive1, GUIBoosterButton? inactive2, Booster booster)
    {
        _currentBooster = active;
        if (inactive1.Exists()) inactive1!.Deactive();
        if (inactive2.Exists()) inactive2!.Deactive();
        booster.OnStop += OnTimerEnd;
        booster.OnTimeChange += OnTick;
        if (active.Exists()) active!.Active();
    }

    private void SuperBoosterUse(Booster booster)
    {
        AllDefault();
        if (_timerBar.Exists() && !_timerBar!.SceneObject.ActiveSelf) ChangeToSuperTimer();
        _booster = booster;
        booster.OnStart += OnTimerSuperBoosterStart;
        booster.OnStop += ChangeToNormal;
        booster.OnRestart += SuperBooster_OnRestart;
    }

    /// <summary>The current button's time ring follows the run.</summary>
    public void OnTick(float second, float startTime)
    {
        if (_currentBooster.Exists()) _currentBooster!.OnTimerTick(second, startTime);
    }

    /// <summary>The single booster ended: every button back to its default look.</summary>
    public void OnTimerEnd(bool isAbort)
    {
        if (IsDestroyed) return;
        AllDefault();
    }

    public void OnTimerSuperBoosterStart()
    {
        if (_booster is not null && _timerBar.Exists()) _timerBar!.OnTimerTick(_booster.Coldown);
    }

    public void SuperBooster_OnRestart()
    {
        if (_booster is not null && _timerBar.Exists()) _timerBar!.Restart(_booster.Coldown);
    }

    /// <summary>The super timer in place of the buttons, with the power-up sound.</summary>
    public void ChangeToSuperTimer()
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.SUPER_BOOSTER_ON);
        if (_animator.Exists()) _animator!.SetTrigger(SuperTrigger);
    }

    /// <summary>The combined booster ended: the power-down sound and the buttons back.</summary>
    public void ChangeToNormal(bool isAbort)
    {
        if (IsDestroyed) return;
        AudioController.Current.Play(SourceType.SOUND, SoundType.SUPER_BOOSTER_OFF);
        if (_animator.Exists()) _animator!.SetTrigger(NormalTrigger);
    }

    private void AllDefault()
    {
        if (_buttonSpeed.Exists()) _buttonSpeed!.Default();
        if (_buttonShield.Exists()) _buttonShield!.Default();
        if (_buttonMagnet.Exists()) _buttonMagnet!.Default();
    }
}
