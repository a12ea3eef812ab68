using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>A boss's visual: its death blast lands at a random point of the 2-unit square centred on the boss.</summary>
public class ShooterBossVisual : ShooterEnemyVisual
{
    public override void Explosion() => Explosion(GetRandom(Transform.Position.XY()));

    /// <summary>The position moved by an independent uniform draw from −1 to 1 on each axis.</summary>
    public Vector2 GetRandom(Vector2 position) =>
        new(position.X + Random.Range(-1f, 1f), position.Y + Random.Range(-1f, 1f));
}
