using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// A decoration circling its parent: from its first frame it turns about the parent's position (the pivot
/// <see cref="_point"/>, one unit behind the parent) by <see cref="DegreesPerSecond"/> a second of game time,
/// about the backward axis, so clockwise on the screen. An interface object (anchored at its parent's
/// middle) turns its anchored position about that middle.
/// </summary>
public class GUISkinMovement : Component
{
    public const float DegreesPerSecond = 50f;

    [SerializeField] internal Vector3 _point;

    protected override void Start()
    {
        var parent = Transform.Parent;
        _point = (parent?.Position ?? Vector3.Zero) + new Vector3(0f, 0f, 1f);
    }

    protected override void Update()
    {
        float degrees = -DegreesPerSecond * Time.DeltaTime;
        float angle = degrees * MathF.PI / 180f;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        if (Transform is RectTransform rt)
        {
            var a = rt.AnchoredPosition;
            rt.AnchoredPosition = new Vector2(a.X * c - a.Y * s, a.X * s + a.Y * c);
        }
        else
        {
            var offset = Transform.Position - _point;
            Transform.Position = _point + new Vector3(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c, offset.Z);
        }
        Transform.LocalEulerZ += degrees;
    }
}
