namespace Halvex.Adventure;

/// <summary>The kind of a pickup.</summary>
public enum BonusType
{
    None = 0,
    Crystal = 1,
    SpeedBooster = 2,
    MagnetBooster = 3,
    Shield = 4,
    HealthBooster = 5,
    Weapon = 6,
}
