using System.Numerics;
using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// The moving layer of the world container, on the container's own object: it starts one view height up,
/// moves down, and when it has gone one view height below the middle it jumps back up and completes the
/// container's cycle, so a cycle fills the view while the layer travels from +h to −h.
/// </summary>
public class SpriteParallaxContainerElement : SpriteParallaxElement
{
    [SerializeField] internal float _cameraHeight;
    [SerializeField] internal BackgroundContainer? _bgContainer;

    public override void Initialize()
    {
        _bgContainer = GetComponent<BackgroundContainer>();
        _cameraHeight = ViewHeight();
        Transform.LocalPosition = new Vector3(Transform.Position.X, _cameraHeight, 0f);
    }

    public override void UpdateMovement(Vector2 offset)
    {
        var p = Transform.LocalPosition;
        p.Y -= offset.Y;
        Transform.LocalPosition = p;
        if (p.Y > -_cameraHeight) return;
        var world = Transform.Position;
        Transform.LocalPosition = new Vector3(world.X, _cameraHeight, world.Z);
        if (_bgContainer.Exists()) _bgContainer!.CompleteCycle();
    }
}
