using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Enemy.Shot.Bullets;

/// <summary>
/// A homing missile: launched along <see cref="Direction"/> (only its angle counts), it flies along its
/// own up axis and, between 0.5 s and 3.5 s of flight (both excluded), turns toward the object tagged
/// "Player" as it was found at launch, by 2 × the frame time of the way each frame. Before and after
/// that window, or with no such object (or once it is gone), it keeps its heading.
/// </summary>
public class FollowMovement : BulletMovement
{
    public const string TargetTag = "Player";
    public const float AimFrom = 0.5f, AimUntil = 3.5f;
    /// <summary>Fraction of the turn toward the target made per second of flight.</summary>
    public const float TurnRate = 2f;

    public Vector3 Direction;

    public override IEnumerator Action(BulletBehaviour bullet)
    {
        var target = bullet.Engine.FindWithTag(TargetTag);
        var transform = bullet.Transform;
        var time = bullet.Time;
        transform.EulerZ = HeadingOf(Direction.X, Direction.Y);
        float t = 0f;
        bool launch = true;
        while (true)
        {
            float dt = time.DeltaTime;
            if (!launch && t > AimFrom && t < AimUntil && target.Exists())
            {
                var to = target!.Transform.Position - transform.Position;
                var aim = VectorExtensions.ZRotation(HeadingOf(to.X, to.Y));
                transform.Rotation = VectorMath.BlendRotation(transform.Rotation, aim, TurnRate * dt);
            }
            launch = false;
            transform.Position += transform.Up * Speed * dt;
            t += dt;
            int frame = time.FrameCount;
            do yield return WaitForEndOfFrame.Instance;
            while (time.FrameCount == frame);
        }
    }
}
