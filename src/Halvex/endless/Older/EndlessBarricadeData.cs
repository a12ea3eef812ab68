using System.Numerics;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>One barricade of the older course builder, as its shape builders describe it.</summary>
public class EndlessBarricadeData
{
    /// <summary>Mirrored motion.</summary>
    public bool Mirror;
    /// <summary>Reversed motion.</summary>
    public bool IsReverse;
    /// <summary>Acts only once it is on the screen.</summary>
    public bool IsActiveBecameVisible;
    /// <summary>Turning angle in degrees.</summary>
    public float AngleZ;
    public float Speed;
    /// <summary>Start phase of the motion, 0 to 1.</summary>
    public float TimeStart;
    public Vector2 Position;
    public EndlessBarricadeMovementType MoveType;
    /// <summary>Never set by the builders.</summary>
    public Side SideType;

    /// <summary>
    /// A fresh record: speed 1, reversed when a uniform draw is above 0.5, a whole angle from 0 to 359,
    /// start phase 0, mirrored when a second draw is above 0.5; drawn from the engine's random source in that order.
    /// </summary>
    public static EndlessBarricadeData GetRandom()
    {
        var random = Engine.Current.Random;
        var data = new EndlessBarricadeData { Speed = 1f };
        data.IsReverse = random.Value > 0.5f;
        data.AngleZ = random.Range(0, 360);
        data.IsActiveBecameVisible = false;
        data.TimeStart = 0f;
        data.Mirror = random.Value > 0.5f;
        return data;
    }
}
