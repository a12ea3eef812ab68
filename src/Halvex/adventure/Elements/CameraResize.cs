namespace Halvex.Adventure;

/// <summary>Where the camera eases to another size: <see cref="CameraOrtSize"/> at <see cref="Speed"/> per second (the camera follow does it). Its kind comes from its template.</summary>
public class CameraResize : BasePathElement
{
    /// <summary>The orthographic size the camera eases to.</summary>
    public int CameraOrtSize = 5;

    /// <summary>Rate of the easing, per second.</summary>
    public float Speed = 1f;
}
