using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Enemy.Shot.Bullets;

/// <summary>
/// Straight flight along <see cref="Direction"/>, which is normalised (and stored back) at launch;
/// the projectile is turned so its up axis points along it.
/// </summary>
public class ForwardMovement : BulletMovement
{
    public Vector3 Direction;

    public override IEnumerator Action(BulletBehaviour bullet)
    {
        if (Direction.LengthSquared() > 0f) Direction = Vector3.Normalize(Direction);
        var transform = bullet.Transform;
        var time = bullet.Time;
        transform.EulerZ = HeadingOf(Direction.X, Direction.Y);
        while (true)
        {
            transform.Position += Direction * Speed * time.DeltaTime;
            int frame = time.FrameCount;
            // one step a frame: the end of this frame, or of the next when this one's end has passed
            do yield return WaitForEndOfFrame.Instance;
            while (time.FrameCount == frame);
        }
    }
}
