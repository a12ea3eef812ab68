using System.Numerics;

namespace Halvex.Adventure;

/// <summary>
/// An obstacle of a level: its template's resource path, its world placement and its behaviour
/// records. A sub-record that is absent (null) leaves the template's own values for those fields; the
/// level constructor always writes all five.
/// </summary>
public class BarricadeData
{
    public string BarricadeId = "";
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public RotationData? RotationData;
    public MoveData? MoveData;
    public ResizeData? ResizeData;
    public DeactivateData? DeactivateData;
    public AdditionalData? AdditionalData;

    /// <summary>An empty record: no id, everything zero, no sub-record.</summary>
    public BarricadeData() { }

    /// <summary>A barricade spinning (tap-dependent) at the position, scale 1, rotation left unset (all four components 0).</summary>
    public static BarricadeData Rotate(Vector3 position, float speed, bool isCloclwise) => new()
    {
        Position = position,
        Scale = Vector3.One,
        RotationData = new RotationData(true, true, isCloclwise, speed),
    };

    /// <summary>A barricade sweeping sideways (tap-dependent) at the position, its spin all off; scale 1, rotation unset.</summary>
    public static BarricadeData Move(Vector3 position, float speed, bool isReverse) => new()
    {
        Position = position,
        Scale = Vector3.One,
        RotationData = new RotationData(false, false, false, 0f),
        MoveData = Sweep(speed, isReverse),
    };

    /// <summary>Both of the above: spinning at <paramref name="speedRotation"/> and sweeping at <paramref name="speedMove"/>.</summary>
    public static BarricadeData RotateMove(Vector3 position, float speedRotation, float speedMove, bool isReverse, bool isCloclwise) => new()
    {
        Position = position,
        Scale = Vector3.One,
        RotationData = new RotationData(true, true, isCloclwise, speedRotation),
        MoveData = Sweep(speedMove, isReverse),
    };

    private static MoveData Sweep(float speed, bool isReverse) => new(true, speed, null, true, isReverse, true);
}
