namespace Halvex.Adventure;

/// <summary>The ways a level can end; the level flow names them but does not make them.</summary>
public enum EndLevelType
{
    None = 0,
    Exit = 1,
    Win = 2,
    Crush = 3,
}
