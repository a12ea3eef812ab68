namespace Halvex.Platform.UI;

/// <summary>Clips the drawing and the pointer of its children to its own rectangle.</summary>
public sealed class RectMask : Component
{
}
