using System.Collections;
using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Enemy.Shot;

/// <summary>
/// A ring of <see cref="_countShots"/> straight shots from the gun's own position. They are spaced
/// 360 / count whole degrees apart (the remainder dropped: 7 shots sit 51 degrees apart), the first
/// at one step; with <see cref="_dynamic"/> the ring turns with the gun's z rotation. The sound comes
/// once before the ring, the "Shot" trigger after it, and the volley ends at once.
/// </summary>
public class CircularGun : Gun
{
    [SerializeField] internal Animator? _animator;
    /// <summary>Only its speed is used.</summary>
    [SerializeField] internal ForwardMovement _movement = new();
    [SerializeField] internal bool _dynamic;
    [SerializeField] internal int _countShots;
    [SerializeField] internal SoundType _soundShot = SoundType.NONE;

    public override IEnumerator Shot(Entity? baseEntity)
    {
        PlaySound(_soundShot);
        if (_countShots > 0)
        {
            int step = 360 / _countShots;
            float turn = _dynamic ? Transform.EulerZ : 0f;
            for (int i = 1; i <= _countShots; i++)
            {
                var movement = new ForwardMovement { Speed = _movement?.Speed ?? 1f, Direction = GetPosintOfDegree(step * i + turn) };
                SpawnBullet(movement, baseEntity, null);
            }
        }
        ShotAnimation(_animator);
        yield break;
    }

    /// <summary>The unit vector (cos, sin, 0) of an angle in degrees.</summary>
    public Vector3 GetPosintOfDegree(float degree)
    {
        float rad = degree * 0.017453292f;
        return new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
    }
}
