using System.Numerics;
using Halvex.Background;
using Halvex.Enemy;
using Halvex.Enemy.Actions;
using Halvex.Platform;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// Space enemies in the gameplay world (one frame = one fixed step of 0.02 s): the ship tagged "Player", enemies
/// made from the shipped kinds, and a log of the points an enemy stands on as frames go by.
/// </summary>
internal static class SpaceEnemyKit
{
    /// <summary>The ship tagged "Player" at the point, with its entity at the health and its kills logged.</summary>
    public static PlayerEntity Player(this GameplayWorld w, Vector2 at, int health = 5)
    {
        var ship = w.Make<PlayerEntity>("Ship", at: at, radius: 0.4f);
        ship.SceneObject.Tag = SpaceEnemyBehaviour.PlayerTag;
        ship.Initialize(health);
        ship.OnKilled += victim => w.Note($"killed {victim.Name} for {victim.GetScore()}");
        return ship;
    }

    /// <summary>An enemy of the shipped kind ("AsteroidSmall", "Gunner", ...) at the point, with the actions, not yet activated.</summary>
    public static SpaceEnemyBehaviour Spawn(this GameplayWorld w, string kind, Vector2 at, ActionsBehaviour? actions = null)
    {
        var holder = w.Test.Create(kind + " holder");
        holder.Transform.Position = new Vector3(at, 0f);
        var enemy = SpaceObject.Load(kind)!.Spawn(actions, holder.Transform)!;
        enemy.OnTookDamage += () => w.Note($"{enemy.Name} took");
        return enemy;
    }

    public static ActionsBehaviour Path(float speed, bool loop, bool repeat, bool spawner, params Vector2[] points) => new()
    {
        Movement = new MotionBehaviour
        {
            IsActive = true, Speed = speed, IsLoop = loop, IsRepeat = repeat, IsSpawnerElement = spawner,
            Positions = points.Select(p => new Vector3(p, 0f)).ToList(),
        },
    };

    /// <summary>Makes the theme current, as a mode's background controller does.</summary>
    public static void SetTheme(BackgroundThemeElement? theme) =>
        typeof(BackgroundController).GetProperty(nameof(BackgroundController.Theme))!.SetValue(null, theme);

    /// <summary>
    /// Activates the enemy, steps the frames and writes down, in order, the number (from 1) of each point the enemy
    /// comes to stand on (the one it stood on before activation first), and "gone" once it is destroyed.
    /// </summary>
    public static string Visits(this GameplayWorld w, SpaceEnemyBehaviour enemy, IReadOnlyList<Vector2> points, int frames)
    {
        var seen = new List<string>();
        string? last = null;
        for (int f = -1; f <= frames; f++)
        {
            if (f == 0) enemy.Activate();
            if (f > 0) w.Step();
            if (enemy.IsDestroyed) { seen.Add("gone"); break; }
            var p = enemy.Transform.Position;
            for (int i = 0; i < points.Count; i++)
            {
                if (Vector2.Distance(new Vector2(p.X, p.Y), points[i]) > 1e-4f) continue;
                string name = (i + 1).ToString();
                if (name != last) seen.Add(name);
                last = name;
            }
        }
        return string.Join(" ", seen);
    }
}
