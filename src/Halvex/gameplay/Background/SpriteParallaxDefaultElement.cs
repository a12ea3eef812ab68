using System.Numerics;
using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// A plain scrolling layer: its first child's picture and a copy stacked one layer height above it move
/// down together and jump back once they have moved one layer height, so the picture scrolls endlessly.
/// The layer height is the view's height, plus 10 for every unit the picture is scaled up in x.
/// </summary>
public class SpriteParallaxDefaultElement : SpriteParallaxElement
{
    public const string NoChildLog = "Not found child at parallax parent!";

    [SerializeField] internal float _cameraHeight;

    public override void Initialize()
    {
        if (Transform.ChildCount == 0)
        {
            Log.Warning(NoChildLog);
            return;
        }
        var child = Transform.GetChild(0);
        _cameraHeight = ViewHeight() + (child.LocalScale.X - 1f) * 10f;
        var copy = Engine.Instantiate(child.SceneObject);
        var p = child.Position;
        copy.Transform.Position = new Vector3(p.X, p.Y + _cameraHeight, p.Z);
        copy.Transform.Rotation = child.Rotation;
        copy.Transform.SetParent(Transform, worldPositionStays: true);
    }

    public override void UpdateMovement(Vector2 offset)
    {
        var p = Transform.LocalPosition;
        p.Y -= offset.Y;
        Transform.LocalPosition = p.Y <= -_cameraHeight ? Vector3.Zero : p;
    }
}
