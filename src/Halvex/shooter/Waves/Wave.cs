using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Player.Skin;
using Halvex.Shooter.Enemy;

namespace Halvex.Shooter.Waves;

/// <summary>
/// Base of every Shooter wave: a data asset under Data/Shooter/Waves, authored once and played again
/// and again during a run. Its file names the kind in "$type" (see <see cref="WaveLoader"/>); the
/// authored fields are the public ones; everything else is run-time state that lives on the asset
/// from play to play.
///
/// Lifecycle of a play: the spawner sets <see cref="SetHpAdditional"/> and
/// <see cref="SetSpeedMultipler"/>, then calls <see cref="Play"/>, which resets the counters, takes the
/// exit time for the skin's shooting level, and calls the kind's <see cref="SpawnWaveEnemy"/>. The kind
/// starts its spawning routine on the runner, making each enemy with <see cref="SpawnEnemy"/> and then
/// giving it a mover and <see cref="ShooterEnemy.Initialize"/>, and starts <see cref="CopmleteWave"/>
/// (or its own completion). The play ends with one call of the completion callback
/// (<see cref="WaveComplete"/>): when all expected enemies were made and none is left, or, for
/// <see cref="WaveEndType.TimeExit"/>, once the exit time has passed in game time, after which every
/// remaining enemy's mover is told to exit. A timed-out play's spawning routine goes on releasing its
/// enemies; the routines stop with the runner.
///
/// The per-level tables are indexed by the skin's shooting level (0 up) and should cover every level;
/// a table too short is logged and its last entry used.
/// </summary>
public abstract class Wave
{
    public const string Folder = "Data/Shooter/Waves/";
    /// <summary>Chance of each enemy with a crystal dropper to carry a crystal, while fewer than <see cref="MaxCrystalCarriers"/> do.</summary>
    public const float CrystalChance = 0.15f;
    public const int MaxCrystalCarriers = 2;

    public enum WaveType
    {
        Easy = 0,
        Normal = 1,
        Rare = 2,
        Boss = 3,
    }

    public enum WaveMovementType
    {
        Horizontal = 0,
        Vertical = 1,
        Rectangle = 2,
        Arround = 3,
        Point = 4,
    }

    public enum WaveEndType
    {
        TimeExit = 0,
        KillAll = 1,
    }

    /// <summary>One shooting level's enemy templates, by registered name.</summary>
    public class EnemyPrefab
    {
        [TemplateName] public string[] Prefabs = Array.Empty<string>();
    }

    public WaveType DifficultyType;
    public WaveMovementType MovementType;
    public WaveEndType WaveTypeComplete;
    /// <summary>Seconds after which a timed wave completes, by shooting level.</summary>
    public float[] SecondExitTime = Array.Empty<float>();
    /// <summary>Health of each enemy (the boss's for a boss wave), by shooting level.</summary>
    public int[] HealthEnemy = Array.Empty<int>();
    /// <summary>Speed of each enemy (the boss's speed factor for a boss wave), by shooting level.</summary>
    public float[] SpeedMovement = Array.Empty<float>();
    public bool IsShoot;
    public int ScorePerEnemy;

    protected Component? _monoBeh;
    protected List<ShooterEnemy> enemyCollect = new();
    protected int additionalHP;
    protected float multipleSpeed = 1f;
    private Action? _completeWave;
    protected int _countSpawnedEnemy;
    protected int _countSpawnCrystal;
    protected int _countSpawnEnemy;
    protected bool _isComplete;
    protected float _exitTime;

    /// <summary>The asset's resource path, set by the loader; for log lines.</summary>
    [NonSerializedField] public string Path = "";

    public int AdditionalHP => additionalHP;
    public float MultipleSpeed => multipleSpeed;
    public int CountSpawnedEnemy => _countSpawnedEnemy;
    public int CountSpawnCrystal => _countSpawnCrystal;
    public bool IsComplete => _isComplete;
    public float ExitTime => _exitTime;

    /// <summary>The live enemies of the current play (gone ones dropped first).</summary>
    public IReadOnlyList<ShooterEnemy> Enemies
    {
        get
        {
            DropGone();
            return enemyCollect;
        }
    }

    /// <summary>Starts a play on <paramref name="runner"/>; <paramref name="onCompleteWave"/> is called once when it completes.</summary>
    public void Play(Component runner, SkinProperties skinProperties, Action? onCompleteWave)
    {
        _monoBeh = runner;
        _completeWave = onCompleteWave;
        _countSpawnedEnemy = 0;
        _countSpawnCrystal = 0;
        _countSpawnEnemy = 0;
        _isComplete = false;
        _exitTime = ForLevel(SecondExitTime, skinProperties, nameof(SecondExitTime));
        enemyCollect = new List<ShooterEnemy>();
        SpawnWaveEnemy(skinProperties);
    }

    /// <summary>The kind's spawning: starts its routines on the runner.</summary>
    protected abstract void SpawnWaveEnemy(SkinProperties skinProperties);

    /// <summary>Extra health of each enemy of the next plays; at least 0.</summary>
    public virtual void SetHpAdditional(int hp) => additionalHP = hp < 0 ? 0 : hp;

    /// <summary>Speed factor of the enemies of the next plays; at least 1.</summary>
    public virtual void SetSpeedMultipler(float speedMultipler) => multipleSpeed = speedMultipler < 1f ? 1f : speedMultipler;

    /// <summary>True when no enemy of the play is left and all it expects were made.</summary>
    public bool IsFullComplete
    {
        get
        {
            DropGone();
            return enemyCollect.Count == 0 && _countSpawnedEnemy >= _countSpawnEnemy;
        }
    }

    // ------------------------------------------------------------------ for the kinds

    /// <summary>
    /// Makes one enemy of the play: the template at (x, y, 0) unrotated; its <see cref="ShooterEnemy"/>
    /// (added to the first child when the template has none); a crystal carrier with chance
    /// <see cref="CrystalChance"/> while fewer than two were chosen, when its root has a crystal dropper
    /// (no draw otherwise); counted, listed and given the wave's difficulty. Without a template: none, logged.
    /// </summary>
    public ShooterEnemy? SpawnEnemy(Template? template, Vector2 position)
    {
        if (template is null)
        {
            Log.Error($"Error spawn enemy of the wave '{Path}'! No template!");
            return null;
        }
        var instance = SceneObject.Instantiate(template, new Vector3(position, 0f), Quaternion.Identity);
        var enemy = instance.GetComponentInChildren<ShooterEnemy>(includeInactive: true);
        if (enemy is null)
        {
            var host = instance.Transform.ChildCount > 0 ? instance.Transform.GetChild(0).SceneObject : instance;
            enemy = host.AddComponent<ShooterEnemy>();
        }
        if (_countSpawnCrystal < MaxCrystalCarriers && instance.GetComponent<EnemyDefaultDropper>() is { } dropper
            && instance.Engine.Random.Value < CrystalChance)
        {
            dropper.Chance = 1f;
            dropper.Initialize();
            _countSpawnCrystal++;
        }
        enemyCollect.Add(enemy);
        _countSpawnedEnemy++;
        enemy.SetDifficulty(DifficultyType);
        return enemy;
    }

    /// <summary>The template of a registered name; none (logged) when no such template is registered.</summary>
    protected static Template? LoadTemplate(string name) => Resources.LoadAsset<Template>(name);

    /// <summary>The shared completion: ends the play once <paramref name="count"/> enemies were made and none is left, or at the exit time of a timed wave.</summary>
    protected IEnumerator CopmleteWave(int count)
    {
        _countSpawnEnemy = count;
        float timer = 0f;
        while (true)
        {
            DropGone();
            if (enemyCollect.Count == 0 && _countSpawnedEnemy >= count) break;
            if (WaveTypeComplete == WaveEndType.TimeExit)
            {
                timer += Engine.Current.Time.DeltaTime;
                if (timer >= _exitTime)
                {
                    foreach (var enemy in enemyCollect) enemy.Mover?.Exit();
                    break;
                }
            }
            yield return null;
        }
        WaveComplete();
    }

    /// <summary>Calls the completion callback, once per play.</summary>
    protected void WaveComplete()
    {
        if (_isComplete) return;
        _isComplete = true;
        _completeWave?.Invoke();
    }

    /// <summary>The per-level entry for the skin's shooting level; past the end the last one (logged), empty 0.</summary>
    protected T ForLevel<T>(T[] table, SkinProperties skin, string name)
    {
        int level = skin.GetLevelShooting();
        if ((uint)level < (uint)table.Length) return table[level];
        Log.Error($"Error wave '{Path}'! {name} has no entry for shooting level {level}!");
        return table.Length > 0 ? table[^1] : default!;
    }

    /// <summary>Health of each enemy at the skin's level, with the extra health.</summary>
    protected int EnemyHealth(SkinProperties skin) => ForLevel(HealthEnemy, skin, nameof(HealthEnemy)) + additionalHP;

    /// <summary>Speed of each enemy at the skin's level, times the speed factor.</summary>
    protected float EnemySpeed(SkinProperties skin) => ForLevel(SpeedMovement, skin, nameof(SpeedMovement)) * multipleSpeed;

    private void DropGone() => enemyCollect.RemoveAll(static e => !e.Exists() || !e.SceneObject.Exists());
}
