using System.Collections;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Base of every scene object that has health, takes damage and dies: the ship, the space enemies,
/// the Shooter's enemies and bosses, projectiles.
///
/// Damage lands late, always in the same place of the frame: a hit (<see cref="MakeDamage"/>) lands
/// at the end of the first fixed step that begins after it, after that step's trigger callbacks.
/// A hit made in a trigger callback or a FixedUpdate therefore lands one step later, a hit made in
/// Update at the next step; no fixed step runs at time scale 0, so nothing lands while the game is
/// paused. Every hit lands on its own, in the order the hits were made; each landing lowers
/// <see cref="Health"/> (never below 0) and raises <see cref="OnTookDamage"/>. The first landing
/// that leaves it at 0 while <see cref="IsDie"/> is clear sets <see cref="IsDie"/>, tells the owner
/// named by the latest hit (<see cref="OnKillEnemy"/>, unless there is none or it has been
/// destroyed) and runs the kind's death action <see cref="Explosion"/>, in that order. Pending hits
/// belong to the entity: destroyed or deactivated before the landing, they never land.
///
/// Contacts: another collider entering this entity's trigger reaches <see cref="OnCollisionBarricade"/>
/// when it is tagged "Barricade" or "Barricade Part", then <see cref="OnCollisionEntity"/> when its
/// object carries an entity. A contact between two entities reaches both, so ramming is mutual and
/// each kind decides what it deals.
/// </summary>
public abstract class Entity : Component
{
    public const string BarricadeTag = "Barricade";
    public const string BarricadePartTag = "Barricade Part";

    public delegate void TookDamage();

    /// <summary>Current health; landed damage lowers it to 0 at the least; kinds and controllers also set it.</summary>
    public int Health;

    /// <summary>Set by the landing that first leaves <see cref="Health"/> at 0; only the ship's restores clear it.</summary>
    public bool IsDie;

    /// <summary>Raised after every landed hit, the fatal one and hits of 0 included.</summary>
    public event TookDamage? OnTookDamage;

    private Entity? _lastDamageOwner;

    /// <summary>Takes a hit: remembers its owner at once and lands the damage at the next fixed step (see the class summary).</summary>
    public virtual void MakeDamage(Entity? damageOwner, int dmg)
    {
        _lastDamageOwner = damageOwner;
        // a hit on an entity that is gone or switched off would never land: nothing to wait for
        if (!IsActiveAndEnabled) return;
        StartRoutine(DelayDamage(dmg));
    }

    /// <summary>What a killer earns for this entity.</summary>
    public virtual int GetScore() => 0;

    /// <summary>The death action, run once per death after the fatal landing: the base destroys the object.</summary>
    protected virtual void Explosion() => Destroy(SceneObject);

    /// <summary>Called on the owner of the latest hit when its victim dies.</summary>
    protected virtual void OnKillEnemy(Entity dieEntity) { }

    /// <summary>Another entity entered this one's trigger.</summary>
    protected abstract void OnCollisionEntity(Entity entity);

    /// <summary>A collider tagged "Barricade" or "Barricade Part" entered this one's trigger.</summary>
    protected abstract void OnCollisionBarricade(SceneObject barricade);

    public int GetHelath() => Health;

    private IEnumerator DelayDamage(int dmg)
    {
        // A routine waiting for the fixed step resumes at the end of the step it was started in when the hit
        // came from that step's callbacks; wait on until a step that began after the hit has run.
        float hitAt = Time.FixedTime;
        do yield return WaitForFixedUpdate.Instance;
        while (Time.FixedTime <= hitAt);

        Health -= dmg;
        if (Health <= 0) Health = 0;
        OnTookDamage?.Invoke();
        if (Health <= 0 && !IsDie)
        {
            IsDie = true;
            EntityKillEntity();
            Explosion();
        }
    }

    private void EntityKillEntity()
    {
        if (_lastDamageOwner.Exists()) _lastDamageOwner!.OnKillEnemy(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entity = other.GetComponent<Entity>();
        if (other.CompareTag(BarricadeTag) || other.CompareTag(BarricadePartTag)) OnCollisionBarricade(other.SceneObject);
        if (entity is not null) OnCollisionEntity(entity);
    }
}
