using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Enemy.Actions;

/// <summary>
/// A waypoint path at <see cref="MovementBehaviour.Speed"/> world units a second through
/// <see cref="Positions"/> (world points; at least two, else the path does nothing). The enemy starts on the
/// first point and flies straight from point to point; at the last one a looping path (<see cref="IsLoop"/>)
/// flies straight back to the first and on, a repeating one (<see cref="IsRepeat"/>) reverses the shared list in
/// place and turns back along it (both flags: the reversal applies), and a one-way path ends there, taking
/// the enemy's object with it when <see cref="IsSpawnerElement"/>. With <see cref="IsRotateToPoint"/> the enemy
/// turns smoothly to face each next point. Each enemy keeps its own index into the list, so when one reverses
/// it, the others walk on through the reversed list by their indices.
/// </summary>
public class MotionBehaviour : MovementBehaviour
{
    /// <summary>Closer than this to a point counts as on it.</summary>
    public const float ArriveDistance = 0.00001f;
    /// <summary>How fast the facing blends toward the next point, per second.</summary>
    public const float TurnRate = 5f;

    public bool IsRotateToPoint;
    public bool IsLoop;
    public bool IsRepeat;
    public bool IsSpawnerElement;
    public List<Vector3> Positions = new();

    /// <summary>Puts the enemy on the first point, facing the second when <see cref="IsRotateToPoint"/>.</summary>
    public override void Initialize(SpaceEnemyBehaviour enemy)
    {
        if (!IsActive || Positions.Count < 2) return;
        if (IsRotateToPoint) enemy.Transform.Rotation = Facing(Positions[0], Positions[1]);
        enemy.Transform.Position = Positions[0];
    }

    public override IEnumerator Action(SpaceEnemyBehaviour enemy)
    {
        if (!IsActive || Positions.Count < 2) yield break;
        int index = 0;
        var target = Positions[0];
        var transform = enemy.Transform;
        transform.Position = target;
        while (true)
        {
            if (Vector3.Distance(transform.Position, target) < ArriveDistance)
            {
                if (index == Positions.Count - 1)
                {
                    if (!IsLoop && !IsRepeat)
                    {
                        if (IsSpawnerElement) Component.Destroy(enemy.SceneObject);
                        yield break;
                    }
                    index = 0;
                    if (IsRepeat) Positions.Reverse();
                }
                else index++;
                target = Positions[index];
            }

            float dt = enemy.Time.DeltaTime;
            if (IsRotateToPoint)
                transform.Rotation = VectorMath.BlendRotation(transform.Rotation, Facing(transform.Position, target), TurnRate * dt);
            transform.Position = VectorMath.MoveTowards(transform.Position, target, Speed * dt);
            yield return null;
        }
    }
}
