using System.Collections;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Enemy.Shot;

/// <summary>
/// One straight shot a volley, from the fire point (else the gun) along the gun's negative up axis.
/// With an animator the volley ends half the current state's length after the "Shot" trigger.
/// </summary>
public class DefaultGun : Gun
{
    [SerializeField] internal Animator? _animator;
    [SerializeField] internal Transform? _firePoint;
    /// <summary>Only its speed is used.</summary>
    [SerializeField] internal ForwardMovement _movement = new();
    [SerializeField] internal SoundType _soundShot = SoundType.NONE;

    public override IEnumerator Shot(Entity? baseEntity)
    {
        var movement = StraightMovement(_movement);
        PlaySound(_soundShot);
        SpawnBullet(movement, baseEntity, _firePoint);
        if (ShotAnimation(_animator)) yield return HalfStateWait(_animator!);
    }
}
