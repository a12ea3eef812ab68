using System.Numerics;
using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// Moves its layers every frame by how far a target object moved since the last frame (in x and y);
/// the first frame measures from the origin. Without a target nothing moves.
/// </summary>
public class SpriteParallaxFollow : SpriteParallax
{
    public SceneObject? Target;
    [SerializeField] internal Vector3 _targetOldPosition;

    protected override void Update()
    {
        if (!Target.Exists()) return;
        var position = Target!.Transform.Position;
        var moved = position - _targetOldPosition;
        Parallax(new Vector2(moved.X, moved.Y));
        _targetOldPosition = position;
    }
}
