namespace Halvex.Adventure;

/// <summary>Where the camera stops following the ship (near a level's end). No reaction of its own.</summary>
public class CameraUnbound : BasePathElement
{
    protected override void Awake()
    {
        base.Awake();
        ElementType = PathElementType.CameraUnbound;
    }
}
