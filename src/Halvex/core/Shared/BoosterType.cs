namespace Halvex.Boosters;

/// <summary>Kinds of timed booster; the profile keeps a stock of the first three.</summary>
public enum BoosterType
{
    Magnet = 1,
    Speed = 2,
    Shield = 3,
    ComboBooster = 4,
}
