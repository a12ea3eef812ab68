using System.Collections;
using Halvex.Platform;
using Halvex.Player.Skin;

namespace Halvex.Shooter.Waves;

/// <summary>
/// What the five boss waves share. A play makes the boss at once: the kind's template at grid point
/// (2, 7), unrotated; the wave's handlers subscribed to <see cref="BossEnemy.OnChangeState"/> and
/// <see cref="BossEnemy.OnBossDie"/> before anything else, so they hear state 0; then
/// <see cref="BossEnemy.SetSpeed"/> with the wave's speed for the shooting level (times the speed
/// factor) and <see cref="BossEnemy.Initialize"/> with its health (plus the extra health) and
/// <see cref="Wave.ScorePerEnemy"/>. The play completes when the boss dies, never on a timer. A
/// template without the kind's boss logs an error and completes the play at once, so the run goes on.
/// </summary>
public abstract class BossWave<TBoss> : Wave where TBoss : BossEnemy
{
    protected int _healthEnemy;
    protected float _speedMovement;

    /// <summary>The boss of the current play, while it lives.</summary>
    public TBoss? Boss { get; private set; }

    /// <summary>The registered name of the boss's template.</summary>
    protected abstract string BossTemplate { get; }

    protected override void SpawnWaveEnemy(SkinProperties skinProperties)
    {
        _healthEnemy = additionalHP + ForLevel(HealthEnemy, skinProperties, nameof(HealthEnemy));
        _speedMovement = ForLevel(SpeedMovement, skinProperties, nameof(SpeedMovement)) * multipleSpeed;
        _monoBeh!.StartRoutine(SpawnBoss());
    }

    private IEnumerator SpawnBoss()
    {
        MakeBoss();
        yield break;
    }

    private void MakeBoss()
    {
        BeforeBoss();
        var template = LoadTemplate(BossTemplate);
        var instance = template is null ? null : SceneObject.Instantiate(template, ShooterGrid.Point(2, 7).ToVector3(), System.Numerics.Quaternion.Identity);
        var boss = instance?.GetComponent<TBoss>();
        if (boss is null)
        {
            Log.Error($"Error boss wave '{Path}'! The template '{BossTemplate}' has no {typeof(TBoss).Name}!");
            if (instance is not null) SceneObject.Destroy(instance);
            WaveComplete();
            return;
        }
        Boss = boss;
        boss.OnChangeState += OnChangeState;
        boss.OnBossDie += OnBossDie;
        boss.SetSpeed(_speedMovement);
        boss.Initialize(_healthEnemy, ScorePerEnemy);
    }

    /// <summary>Runs before the boss is made (the TV wave starts its asteroid list).</summary>
    protected virtual void BeforeBoss() { }

    /// <summary>The boss entered a state.</summary>
    protected virtual void OnChangeState(int state) { }

    /// <summary>The boss died: the base completes the play.</summary>
    protected virtual void OnBossDie()
    {
        Boss = null;
        WaveComplete();
    }

    /// <summary>"State change : " and the state, as the robot and skull waves log it.</summary>
    protected static void LogState(int state) => Log.Info($"State change : {state}");
}
