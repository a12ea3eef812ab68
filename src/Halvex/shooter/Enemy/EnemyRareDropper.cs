using Halvex.Platform;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// The dropper of a rare carrier: when the enemy is made (<see cref="Awake"/>) it picks one of three
/// pickups with <see cref="EnemyDropper.Choose"/> over <see cref="ChanceHealth"/>,
/// <see cref="ChanceShield"/> and <see cref="ChanceWapon"/> (the weapon takes what the three leave
/// under 100), shows it as child 0, 1 or 2 of <see cref="_boosterContainer"/> (the others hidden) and
/// drops it when the enemy is killed.
/// </summary>
public class EnemyRareDropper : EnemyDropper
{
    public float ChanceHealth;
    public float ChanceShield;
    public float ChanceWapon;
    [SerializeField] internal Template? _boosterHelath;
    [SerializeField] internal Template? _boosterShield;
    [SerializeField] internal Template? _boosterWeapon;
    [SerializeField] internal SceneObject? _boosterContainer;
    private Template? _currentBooster;

    /// <summary>The index chosen at creation: 0 health, 1 shield, 2 weapon.</summary>
    public int ChosenIndex { get; private set; } = -1;

    public Template? CurrentBooster => _currentBooster;

    public void SetBoosters(Template? health, Template? shield, Template? weapon, SceneObject? container)
    {
        _boosterHelath = health;
        _boosterShield = shield;
        _boosterWeapon = weapon;
        _boosterContainer = container;
    }

    protected override void Awake()
    {
        switch (Choose(ChanceHealth, ChanceShield, ChanceWapon))
        {
            case 0: BoosterHealth(); break;
            case 1: BoosterShield(); break;
            default: BoosterSpeed(); break;
        }
    }

    public void BoosterHealth() => Show(0, _boosterHelath);

    public void BoosterShield() => Show(1, _boosterShield);

    /// <summary>The weapon pickup (the name is the one it has always had).</summary>
    public void BoosterSpeed() => Show(2, _boosterWeapon);

    private void Show(int index, Template? booster)
    {
        ChosenIndex = index;
        _currentBooster = booster;
        if (_boosterContainer is null) return;
        var t = _boosterContainer.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(i == index);
    }

    public override void DropBonus() => Drop(_currentBooster);
}
