using Halvex.Platform;

namespace Halvex.Player.Skin;

/// <summary>
/// The three stats of a skin, as levels 0 to 4: protection gives the ship's starting health, capacity
/// how long its boosters last, shooting its gun level.
/// </summary>
public class SkinProperties
{
    [SerializeField] private int _levelProtection;
    [SerializeField] private int _levelCapacity;
    [SerializeField] private int _levelShooting;

    public SkinProperties() { }

    public SkinProperties(int levelProtection, int levelCapacity, int levelShooting)
    {
        _levelProtection = levelProtection;
        _levelCapacity = levelCapacity;
        _levelShooting = levelShooting;
    }

    /// <summary>The starting health in the Shooter and Endless: the protection level + 1.</summary>
    public int GetProtection() => _levelProtection + 1;

    /// <summary>Booster duration multiplier: capacity 1 → 1.0, 2 → 1.2, 3 → 1.4, 4 → 1.6; any other level 0.8.</summary>
    public float GetCapacity() => _levelCapacity switch
    {
        1 => 1.0f,
        2 => 1.2f,
        3 => 1.4f,
        4 => 1.6f,
        _ => 0.8f,
    };

    /// <summary>The shooting level + 1.</summary>
    public int GetShooting() => _levelShooting + 1;

    public int GetLevelProtection() => _levelProtection;
    public int GetLevelCapacity() => _levelCapacity;
    public int GetLevelShooting() => _levelShooting;
}
