using System.Collections;
using Halvex.Platform;

namespace Halvex.Enemy.Actions;

/// <summary>
/// A chase of the ship (the object tagged "Player") at <see cref="MovementBehaviour.Speed"/> world units a
/// second, turning every frame to face it. It never ends by itself: the contact with the ship does the rest.
/// Without a ship it logs <see cref="PlayerNotFoundLog"/> and does nothing.
/// </summary>
public class KamikazeBehaviour : MovementBehaviour
{
    public const string PlayerTag = "Player";
    public const string PlayerNotFoundLog = "Player not found!";

    /// <summary>One step at once: turned toward the ship and moved toward it.</summary>
    public override void Initialize(SpaceEnemyBehaviour enemy)
    {
        if (!IsActive) return;
        var player = SceneObject.FindWithTag(PlayerTag);
        if (player is null)
        {
            Log.Error(PlayerNotFoundLog);
            return;
        }
        Step(enemy, player);
    }

    public override IEnumerator Action(SpaceEnemyBehaviour enemy)
    {
        if (!IsActive) yield break;
        var player = SceneObject.FindWithTag(PlayerTag);
        if (player is null)
        {
            Log.Error(PlayerNotFoundLog);
            yield break;
        }
        while (player.Exists())
        {
            Step(enemy, player);
            yield return null;
        }
    }

    private void Step(SpaceEnemyBehaviour enemy, SceneObject player)
    {
        var transform = enemy.Transform;
        var target = player.Transform.Position;
        transform.Rotation = Facing(transform.Position, target);
        transform.Position = VectorMath.MoveTowards(transform.Position, target, Speed * enemy.Time.DeltaTime);
    }
}
