using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>
/// One way part of the spline builder: an object "PathPart_{n}" with its control points as child objects,
/// held in creation order. Points keep the number they were named with when others are deleted.
/// </summary>
public sealed class SplineBuilderPart : SplineBuilderComponent, IEnumerable<SplineBuilderComponent>
{
    public const string PointName = "Point_{0}";

    private readonly List<SplineBuilderComponent> _components = new();

    public SplineBuilderPart(SceneObject currentObject) : base(currentObject) { }

    public override void Add(SplineBuilderComponent component) => _components.Add(component);

    public override void Remove(SplineBuilderComponent component) => _components.Remove(component);

    /// <summary>
    /// A new point "Point_{n}" (n the points held so far) under the part's object, one unit above the last
    /// point still standing, or at the world origin when there is none, whatever the part's own position.
    /// </summary>
    public SplineBuilderPoint CreatePoint()
    {
        var last = GetLastPoint();
        var position = last is null ? Vector3.Zero : last.GetPosition() + Vector3.UnitY;
        var obj = new SceneObject(CurrentObject.Engine, string.Format(PointName, _components.Count), CurrentObject.Transform);
        var point = new SplineBuilderPoint(obj);
        point.SetPosition(position);
        Add(point);
        return point;
    }

    /// <summary>The last point whose object still stands; null when there is none.</summary>
    public SplineBuilderComponent? GetLastPoint()
    {
        for (int i = _components.Count - 1; i >= 0; i--)
            if (!_components[i].IsEmpty()) return _components[i];
        return null;
    }

    /// <summary>The number of points held, deleted ones included until the next <see cref="GetPositions"/>.</summary>
    public int GetCount() => _components.Count;

    /// <summary>Drops the deleted points, then gives the world x and y of the others in order.</summary>
    public List<Vector2> GetPositions()
    {
        ClearNullElements();
        var positions = new List<Vector2>(_components.Count);
        foreach (var point in _components)
        {
            var p = point.GetPosition();
            positions.Add(new Vector2(p.X, p.Y));
        }
        return positions;
    }

    /// <summary>Drops the points whose object has been deleted.</summary>
    public void ClearNullElements() => _components.RemoveAll(static c => c.IsEmpty());

    public IEnumerator<SplineBuilderComponent> GetEnumerator() => _components.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
