namespace Halvex.Shooter.Enemy;

/// <summary>
/// The crystal dropper of an ordinary enemy: it drops only when its wave picked the enemy as a crystal
/// carrier, which sets <see cref="Chance"/> to 1 and calls <see cref="Initialize"/>. Never initialised,
/// it never drops.
/// </summary>
public class EnemyDefaultDropper : EnemyDropper
{
    public float Chance;
    private bool _isDropp;

    public bool IsDropp => _isDropp;

    /// <summary>Decides now: a uniform draw at or below <see cref="Chance"/> makes the enemy a carrier.</summary>
    public void Initialize() => _isDropp = Random.Value <= Chance;

    public override void DropBonus()
    {
        if (_isDropp) base.DropBonus();
    }
}
