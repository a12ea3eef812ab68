using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Player.Skin;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Enemy.Movement;
using Halvex.Shooter.Waves;

namespace Halvex.Tests.Shooter;

/// <summary>Shooter enemies made the way the waves make them, for the tests of a <see cref="ShooterWorld"/>.</summary>
internal static class EnemyKit
{
    /// <summary>An enemy of the template at the point, given a mover of the kind (set up by <paramref name="set"/>) and initialised.</summary>
    public static ShooterEnemy Spawn<T>(ShooterWorld w, string template, Vector2 at, Action<T>? set = null, int health = 1,
        float speed = 3f, bool shoot = false, int score = 10, Wave.WaveType difficulty = Wave.WaveType.Easy) where T : EnemyMovement, new()
    {
        var root = w.Engine.Instantiate(template)!;
        root.Transform.Position = new Vector3(at, 0f);
        var enemy = root.GetComponentInChildren<ShooterEnemy>()!;
        enemy.SetDifficulty(difficulty);
        var mover = enemy.SetMovement<T>();
        set?.Invoke(mover);
        enemy.Initialize(health, speed, shoot, score);
        return enemy;
    }

    /// <summary>An enemy that stays where it is put (a straight mover at speed 0).</summary>
    public static ShooterEnemy Standing(ShooterWorld w, Vector2 at, int health = 1, int score = 10,
        Wave.WaveType difficulty = Wave.WaveType.Easy, string template = ShooterEnemyTemplates.ScoutPath) =>
        Spawn<EnemyMovementDirection>(w, template, at, health: health, speed: 0f, score: score, difficulty: difficulty);

    public static Vector2 Cell(this ShooterWorld w, int x, int y) => w.Grid.GetPoint(x, y);

    public static bool Near(Vector2 a, Vector2 b, float tolerance = 1e-4f) => Vector2.Distance(a, b) <= tolerance;
}

/// <summary>
/// The wave kind of the tests: <see cref="Count"/> enemies of <see cref="Enemy"/>, one every
/// <see cref="Interval"/> seconds at <see cref="At"/>, each standing still (speed 0 straight) or, with
/// <see cref="Loop"/>, on a waypoint loop of two points with its exit below the screen; completed by
/// the shared completion routine.
/// </summary>
public sealed class TestWave : Wave
{
    [TemplateName] public string Enemy = "";
    public int Count = 1;
    public float Interval;
    public Vector2 At;
    public bool Loop;

    public readonly List<ShooterEnemy> Spawned = new();

    protected override void SpawnWaveEnemy(SkinProperties skinProperties)
    {
        _monoBeh!.StartRoutine(Spawning(skinProperties));
        _monoBeh.StartRoutine(CopmleteWave(Count));
    }

    private IEnumerator Spawning(SkinProperties skin)
    {
        for (int i = 0; i < Count; i++)
        {
            var enemy = SpawnEnemy(LoadTemplate(Enemy), At);
            if (enemy is null) yield break;
            if (Loop)
            {
                var loop = enemy.SetMovement<EnemyMovementPointDelay>();
                loop.MovementPoints = new List<Vector2> { At, At + Vector2.UnitX };
                loop.PointExit = At - new Vector2(0f, 20f);
            }
            else enemy.SetMovement<EnemyMovementDirection>();
            enemy.Initialize(EnemyHealth(skin), Loop ? EnemySpeed(skin) : 0f, IsShoot, ScorePerEnemy);
            Spawned.Add(enemy);
            if (Interval > 0f) yield return new WaitForSeconds(Interval);
        }
    }
}
