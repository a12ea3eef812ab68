using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// A flying icon: once started with <see cref="Initialize"/> it moves toward its target at 6 units a
/// second and shrinks toward half size, at the end of every frame, and destroys its object on arrival
/// (or when the target is gone).
/// </summary>
public class UIPurchaseBoosterEffect : Component
{
    public const float Speed = 6f;
    public static readonly Vector3 EndScale = new(0.5f, 0.5f, 0.5f);

    private Transform? _target;

    /// <summary>Stores the target and starts the flight.</summary>
    public void Initialize(Transform target)
    {
        _target = target;
        StartRoutine(MovementToTarget());
    }

    private IEnumerator MovementToTarget()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_target is null || _target.SceneObject.IsDestroyed || VectorMath.Approximately(Transform.Position, _target.Position))
            {
                Destroy(SceneObject);
                yield break;
            }
            float dt = Time.DeltaTime;
            Transform.Position = VectorMath.MoveTowards(Transform.Position, _target.Position, Speed * dt);
            Transform.LocalScale = VectorMath.MoveTowards(Transform.LocalScale, EndScale, dt);
        }
    }
}
