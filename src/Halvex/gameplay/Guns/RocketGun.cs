using System.Collections;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Enemy.Shot;

/// <summary>
/// One homing missile a volley. With an animator it triggers "Shot", waits (checking at each frame's
/// end) until the current state on layer 0 is named "Shot", then half that state's length before the
/// launch; an animator that never gets there never launches. Every missile gets this gun's own
/// <see cref="_movement"/> record, its direction set to the gun's negative up axis at the launch.
/// </summary>
public class RocketGun : Gun
{
    [SerializeField] internal Animator? _animator;
    [SerializeField] internal Transform? _firePoint;
    /// <summary>Handed to every missile; a missile reads its direction at launch and its speed every frame.</summary>
    [SerializeField] internal FollowMovement _movement = new();
    [SerializeField] internal SoundType _soundShot = SoundType.NONE;

    public override IEnumerator Shot(Entity? baseEntity)
    {
        PlaySound(_soundShot);
        if (ShotAnimation(_animator))
        {
            var animator = _animator!;
            do yield return WaitForEndOfFrame.Instance;
            while (!animator.GetCurrentAnimatorStateInfo(0).IsName(ShotTrigger));
            yield return HalfStateWait(animator);
        }
        _movement.Direction = Forward;
        SpawnBullet(_movement, baseEntity, _firePoint);
    }
}
