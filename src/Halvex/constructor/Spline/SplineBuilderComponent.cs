using System.Numerics;
using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>
/// One scene object of the spline builder: a way part or one of its control points. The author moves
/// and deletes these objects; the builder reads them back every frame.
/// Overridable, in slot order: <see cref="Add"/> and <see cref="Remove"/>, which do nothing here.
/// </summary>
public abstract class SplineBuilderComponent
{
    /// <summary>The object this entry stands for.</summary>
    public SceneObject CurrentObject;

    protected SplineBuilderComponent(SceneObject currentObject) => CurrentObject = currentObject;

    public virtual void Add(SplineBuilderComponent component) { }

    public virtual void Remove(SplineBuilderComponent component) { }

    /// <summary>The object's world position.</summary>
    public Vector3 GetPosition() => CurrentObject.Transform.Position;

    /// <summary>Moves the object to a world position.</summary>
    public void SetPosition(Vector3 position) => CurrentObject.Transform.Position = position;

    /// <summary>True once the object has been deleted.</summary>
    public bool IsEmpty() => !CurrentObject.Exists();
}
