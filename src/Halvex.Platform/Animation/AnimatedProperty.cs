using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Platform.Animation;

/// <summary>What a built-in curve of a clip drives on the object at its path.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (the anchored position of an interface object).</summary>
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Local rotation about the screen axis, degrees.</summary>
    RotationZ,
    /// <summary>Colour channels of the object's image, text, sprite or world text.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>Fill amount of the object's <see cref="Image"/>.</summary>
    FillAmount,
    /// <summary>The object's active flag: on above 0.5.</summary>
    Active,
    /// <summary>Alpha of the object's <see cref="CanvasGroup"/>.</summary>
    CanvasGroupAlpha,
    /// <summary>Size delta of an interface object.</summary>
    SizeX, SizeY,
}
