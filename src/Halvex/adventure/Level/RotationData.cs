namespace Halvex.Adventure;

/// <summary>A barricade's spin.</summary>
public class RotationData
{
    public bool IsRotation;
    /// <summary>The spin speed follows the level's time factor.</summary>
    public bool IsDependOnTap;
    public bool IsClockwise;
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed;

    public RotationData() { }

    public RotationData(bool isRotation, bool isDependOnTap, bool isClockwise, float rotationSpeed)
    {
        IsRotation = isRotation;
        IsDependOnTap = isDependOnTap;
        IsClockwise = isClockwise;
        RotationSpeed = rotationSpeed;
    }
}
