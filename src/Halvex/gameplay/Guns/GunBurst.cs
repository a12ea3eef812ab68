using System.Collections;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Enemy.Shot;

/// <summary>
/// A run of <see cref="_shotsCount"/> straight shots a volley, <see cref="_shotsInterval"/> seconds
/// apart (after each shot, the last included); with an animator each shot also triggers "Shot" and
/// waits half the current state's length. <see cref="Gun.Stop"/> cuts a burst short.
/// </summary>
public class GunBurst : Gun
{
    [SerializeField] internal Animator? _animator;
    [SerializeField] internal Transform? _firePoint;
    /// <summary>Only its speed is used.</summary>
    [SerializeField] internal ForwardMovement _movement = new();
    [SerializeField] internal float _shotsInterval;
    [SerializeField] internal int _shotsCount;
    [SerializeField] internal SoundType _soundShot = SoundType.NONE;

    public override IEnumerator Shot(Entity? baseEntity)
    {
        var between = new WaitForSeconds(_shotsInterval);
        for (int i = 0; i < _shotsCount; i++)
        {
            var movement = StraightMovement(_movement);
            PlaySound(_soundShot);
            SpawnBullet(movement, baseEntity, _firePoint);
            if (ShotAnimation(_animator)) yield return HalfStateWait(_animator!);
            yield return between;
        }
    }
}
