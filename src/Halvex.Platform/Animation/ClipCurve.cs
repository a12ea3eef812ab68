using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Platform.Animation;

internal sealed class ClipCurve
{
    public required string[] Path;
    public required AnimationCurve Curve;
    public AnimatedProperty Property;
    /// <summary>Set for custom curves: the component type found at the path and its setter.</summary>
    public Type? ComponentType;
    public Action<object, float>? Setter;
}
