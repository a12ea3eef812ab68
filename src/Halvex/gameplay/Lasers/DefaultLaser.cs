using System.Collections;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// A laser with a fire cycle and damage. <see cref="PlayFire"/> runs, until <see cref="StopFire"/>:
/// warm-up (0.9 s), beam on for <see cref="DurationShot"/>, beam off for <see cref="_intervalShot"/>,
/// and again (4.9 s a cycle with the defaults). While on, an object tagged "Player" or "Bastard" in the
/// beam takes 1 damage, from no owner, at once and then every 1 / <see cref="_damagePerSecond"/>
/// seconds of unbroken contact (at the first frame at or after that time); anything else in the beam
/// only stops it and sparks.
///
/// Life: as <see cref="BaseLaserGun"/>; with <see cref="isActivateOnStart"/> the cycle starts at the
/// laser's first frame.
/// </summary>
public class DefaultLaser : BaseLaserGun
{
    public const string PlayerTag = "Player";
    public const string BastardTag = "Bastard";
    public const string EntityNotFound = "Error laser! Entity not found!";

    /// <summary>Seconds the beam stays on each cycle, read as each beam starts; callers may set it between cycles.</summary>
    public float DurationShot = 2f;
    /// <summary>Hits a second on a target that stays in the beam.</summary>
    [SerializeField] internal float _damagePerSecond = 2f;
    /// <summary>Seconds the beam stays off each cycle.</summary>
    [SerializeField] internal float _intervalShot = 2f;
    [SerializeField] internal bool isActivateOnStart;

    /// <summary>Seconds since the last hit.</summary>
    private float _timer = 1f;

    protected override void Start()
    {
        if (isActivateOnStart) PlayFire();
    }

    /// <summary>Starts a fire cycle, beside any cycle already running.</summary>
    public void PlayFire() => StartRoutine(LaserShootWhile());

    /// <summary>Stops every cycle (a warm-up included) and switches the beam off.</summary>
    public void StopFire()
    {
        StopAllRoutines();
        SwitchOff();
    }

    private IEnumerator LaserShootWhile()
    {
        while (true)
        {
            yield return Activate();
            yield return new WaitForSeconds(DurationShot);
            yield return Deactivate();
            yield return new WaitForSeconds(_intervalShot);
        }
    }

    public override void OnCollisionEnemy(Transform enemyTransform)
    {
        if (!enemyTransform.CompareTag(PlayerTag) && !enemyTransform.CompareTag(BastardTag)) return;
        if (_timer >= 1f / _damagePerSecond)
        {
            var entity = enemyTransform.GetComponent<Entity>();
            if (entity is null)
            {
                Log.Error(EntityNotFound);
                return;
            }
            entity.MakeDamage(null, 1);
            _timer = 0f;
        }
        _timer += Time.DeltaTime;
    }

    public override void OnNoCollisionEnemy() => _timer = 1f;
}
