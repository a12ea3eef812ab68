using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>One control point of a way part: an object "Point_{n}" under the part's object, read at its world position.</summary>
public sealed class SplineBuilderPoint : SplineBuilderComponent
{
    public SplineBuilderPoint(SceneObject currentObject) : base(currentObject) { }
}
