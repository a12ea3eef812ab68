using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// A falling sway: a base point falls at <see cref="EnemyMovement.SpeedMovement"/> and the enemy swings
/// about it along <see cref="Axist"/> by <see cref="magnitude"/> × sin(<see cref="TimeStart"/> ×
/// <see cref="frequency"/>), the phase time growing by the frame time (a period of 2π / frequency
/// seconds). Complete once the enemy is at or below grid row 0, one unit below the screen.
/// </summary>
public class EnemyMovemenWave : EnemyMovement
{
    /// <summary>Phase time of the sway in seconds; a wave staggers its enemies by it.</summary>
    public float TimeStart;
    public Vector3 Axist;
    public float frequency = 3f;
    public float magnitude = 0.5f;
    public Vector3 pos;

    public override void Initialize()
    {
        base.Initialize();
        pos = Transform.Position;
    }

    public override void UpdateWhile()
    {
        float dt = Time.DeltaTime;
        pos += -Vector3.UnitY * dt * SpeedMovement;
        Transform.Position = pos + Axist * MathF.Sin(TimeStart * frequency) * magnitude;
        TimeStart += dt;
    }

    public override bool IsCompleteMovement()
    {
        var grid = CameraPointMap.Current;
        return grid is null || Transform.Position.Y <= grid.GetPoint(0, 0).Y;
    }
}
