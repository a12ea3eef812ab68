using System.Collections;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// What the Endless enemies share until the common space enemy base comes: health and score set at
/// initialisation, the explosion through the piece, and the once-a-second removal when the ship is more than
/// <see cref="RemoveBelow"/> units above the enemy.
/// </summary>
internal static class EndlessEnemyLife
{
    public const float RemoveBelow = 18f;
    public const string PlayerTag = "Player";

    public static void Begin(Entity enemy, int health, int score, out int scoreField)
    {
        enemy.Health = health;
        scoreField = score;
        enemy.StartRoutine(WatchBelow(enemy));
    }

    public static void Explode(Entity enemy, ObstaclePart? part)
    {
        if (part is not null) part.Explosion();
        else Log.Warning("Not found ObstaclePart in : " + enemy.Name + " !");
        Component.Destroy(enemy.SceneObject);
    }

    public static IEnumerator WatchBelow(Entity enemy)
    {
        var wait = new WaitForSeconds(1f);
        SceneObject? player = null;
        while (true)
        {
            yield return wait;
            if (!player.Exists()) player = enemy.Engine.FindWithTag(PlayerTag);
            if (player is null) continue;
            if (player.Transform.Position.Y - enemy.Transform.Position.Y > RemoveBelow)
            {
                Component.Destroy(enemy.SceneObject);
                yield break;
            }
        }
    }
}
