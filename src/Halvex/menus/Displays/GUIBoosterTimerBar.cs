using Halvex.Boosters;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The super timer bar of the combined booster. Its animation lasts one second at speed 1; the bar
/// plays it at speed 1 / the booster's length, so it runs exactly as long as the booster and starts
/// over from its first state when the booster is refilled. <see cref="Show"/> listens to the booster
/// (start, refill, stop); at its stop the power-down sound plays. The progress picture is moved by the
/// animation only.
/// </summary>
public class GUIBoosterTimerBar : Component
{
    [SerializeField] internal Image? _imageProgress;
    internal Animator? _animator;
    internal Booster? _booster;

    /// <summary>
    /// The bar's animator starts over when the bar is switched on, but joins the frame's animation only
    /// from the next frame: its first pose is put on at once, so the bar never shows the last run's
    /// empty fill for a frame.
    /// </summary>
    protected override void OnEnable()
    {
        var animator = GetComponent<Animator>();
        if (animator.Exists() && animator!.Enabled) animator.Update(0f);
    }

    /// <summary>Listens to the combined booster's start, stop and refill.</summary>
    public void Show(Booster booster)
    {
        _booster = booster;
        booster.OnStart += OnTimerSuperBoosterStart;
        booster.OnStop += ChangeToNormal;
        booster.OnRestart += SuperBooster_OnRestart;
    }

    /// <summary>Runs the bar for <paramref name="startTime"/> seconds, from its first state when it is shown.</summary>
    public void OnTimerTick(float startTime)
    {
        if (IsDestroyed) return;
        _animator = GetComponent<Animator>();
        if (!_animator.Exists()) return;
        _animator!.Speed = 1f / startTime;
        _animator.Enabled = true;
        if (SceneObject.ActiveInHierarchy) FromFirstState(_animator);
    }

    /// <summary>Runs the bar again from its first state for <paramref name="startTime"/> seconds.</summary>
    public void Restart(float startTime)
    {
        if (IsDestroyed) return;
        if (SceneObject.ActiveInHierarchy && _animator.Exists()) FromFirstState(_animator!);
        _animator = GetComponent<Animator>();
        if (!_animator.Exists()) return;
        _animator!.Speed = 1f / startTime;
        _animator.Enabled = true;
    }

    public void OnTimerSuperBoosterStart()
    {
        if (_booster is not null) OnTimerTick(_booster.Coldown);
    }

    public void SuperBooster_OnRestart()
    {
        if (_booster is not null) Restart(_booster.Coldown);
    }

    /// <summary>The combined booster ended: the power-down sound.</summary>
    public void ChangeToNormal(bool isAbort)
    {
        if (IsDestroyed) return;
        AudioController.Current.Play(SourceType.SOUND, SoundType.SUPER_BOOSTER_OFF);
    }

    private static void FromFirstState(Animator animator)
    {
        animator.Rebind();
        animator.Reset();
    }
}
