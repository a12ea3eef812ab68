using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Effects;

/// <summary>
/// A booster visual drawn by its animator: <see cref="Play"/> sets the trigger <see cref="StartTrigger"/>;
/// <see cref="Stop"/> starts the removal and sets <see cref="StopTrigger"/>. The removal checks at every frame
/// end whether the animator is in <see cref="CloseState"/> (layer 0); from then it waits that state's length in
/// real time and removes the object.
/// </summary>
public abstract class PlayerAnimatedBoosterEffect : PlayerBoosterEffect
{
    public const string StartTrigger = "Start";
    public const string StopTrigger = "Stop";
    public const string CloseState = "Close";

    protected Animator? _animator;

    public override void Play()
    {
        _animator = GetComponent<Animator>();
        _animator?.SetTrigger(StartTrigger);
    }

    public override void Stop()
    {
        StartRoutine(RemoveAfterClosing());
        _animator ??= GetComponent<Animator>();
        _animator?.SetTrigger(StopTrigger);
    }

    private IEnumerator RemoveAfterClosing()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_animator is null || _animator.IsDestroyed) break;
            if (_animator.IsInState(CloseState))
            {
                yield return new WaitForSecondsRealtime(_animator.GetCurrentAnimatorStateInfo(0).length);
                break;
            }
        }
        Destroy(SceneObject);
    }
}
