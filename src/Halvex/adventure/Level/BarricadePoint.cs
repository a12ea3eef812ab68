using System.Numerics;

namespace Halvex.Adventure;

/// <summary>One waypoint of a moving barricade.</summary>
public class BarricadePoint
{
    public Vector3 Position;
    /// <summary>Units per second toward this waypoint, unless <see cref="IsDefaultSpeed"/>.</summary>
    public float Speed;
    /// <summary>Seconds to wait after arriving; 0 for none.</summary>
    public float DelayTime;
    /// <summary>Use the move record's <see cref="MoveData.MoveSpeed"/> instead of <see cref="Speed"/>.</summary>
    public bool IsDefaultSpeed;

    public BarricadePoint() { }

    public BarricadePoint(Vector3 position, float speed, bool isDefaultSpeed, float delayTime)
    {
        Position = position;
        Speed = speed;
        IsDefaultSpeed = isDefaultSpeed;
        DelayTime = delayTime;
    }
}
