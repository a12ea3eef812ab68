using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// Lets the player turn the barricade by dragging a finger round it. A drag begins when the first touch
/// begins on the object's polygon collider (a downward ray of <see cref="PickDistance"/> from the touch
/// point hits it); while it lasts the barricade turns each frame by the signed angle the finger swept
/// about its centre. The drag ends when the touch ends or the system cancels it (focus lost).
/// </summary>
public class BarricadeSwipeBehavior : Component
{
    /// <summary>Length of the downward ray that picks the barricade where a drag begins.</summary>
    public const float PickDistance = 0.1f;

    /// <summary>A drag that began on the barricade is in progress.</summary>
    public bool canRotate;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        var camera = Camera.Main;
        if (camera is null) return;
        if (touch.Phase == TouchPhase.Began)
        {
            var at = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
            var hit = Physics.Raycast(new Vector2(at.X, at.Y), -Vector2.UnitY, PickDistance);
            if (hit.Collider is PolygonCollider polygon && ReferenceEquals(polygon, GetComponent<PolygonCollider>())) canRotate = true;
        }
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) canRotate = false;
        else if (canRotate)
        {
            var prev = camera.ScreenToWorldPoint(new Vector3(touch.Position - touch.DeltaPosition, 0f));
            var cur = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
            var p = Transform.Position;
            var centre = new Vector2(p.X, p.Y);
            var a = centre - new Vector2(prev.X, prev.Y);
            var b = centre - new Vector2(cur.X, cur.Y);
            Transform.Rotate(VectorMath.SignedAngle(a, b));
        }
    }
}
