namespace Halvex;

/// <summary>A side or turning direction of a gameplay object; <see cref="Random"/> lets each use draw one of the two.</summary>
public enum Side
{
    None = 0,
    Left = 1,
    Right = 2,
    Random = 3,
}
