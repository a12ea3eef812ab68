namespace Halvex.Endless;

/// <summary>The piece component of an enemy piece (asteroid or enemy ship) of an Endless obstacle.</summary>
public class ObstacleEnemy : ObstaclePart { }
