namespace Halvex.Endless;

/// <summary>The piece component of a barricade piece of an Endless obstacle.</summary>
public class ObstacleBarricade : ObstaclePart { }
