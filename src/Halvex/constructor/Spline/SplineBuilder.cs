using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>
/// Edits a level's way as scene objects: one object "PathPart_{n}" per way part under the constructor's
/// root, and under it one object "Point_{n}" per control point, at the point's world position.
///
/// Lifecycle: <see cref="Initializate"/> builds the objects from the stored way (a new level gets one part
/// of two points, at the origin and one unit above). From then on every <c>Update</c> rebuilds the way from
/// the objects (deleted parts and points dropped first, a part without points writes nothing) and raises
/// <see cref="OnChange"/> with it, as long as at least one part remains; with none the last way stays.
/// The authoring commands (<see cref="RandomGenerate"/>, <see cref="AddBezier"/>, <see cref="AddPoint"/>,
/// <see cref="AddLoop"/>) add point objects; <see cref="Remove"/> and <see cref="Reverse"/> rearrange the
/// current way list only, so the next rebuild from the objects undoes them.
/// </summary>
public sealed class SplineBuilder : Component
{
    public const string PartName = "PathPart_{0}";
    public const int LoopSegments = 8;

    public delegate void EventChange(List<PathWayData> wayData);

    /// <summary>The way parts in creation order.</summary>
    public List<SplineBuilderPart> Elements = new();

    /// <summary>Raised once a frame, while a part exists, with the way rebuilt from the objects.</summary>
    public event EventChange? OnChange;

    private SceneObject? _root;
    private List<PathWayData> _wayData = new();

    /// <summary>The current way: the stored one until the first rebuild, then the last one rebuilt.</summary>
    public List<PathWayData> WayData => _wayData;

    /// <summary>Keeps the root and the stored way and builds the part and point objects from it.</summary>
    public void Initializate(SceneObject root, List<PathWayData>? wayData)
    {
        _root = root;
        _wayData = wayData ?? new List<PathWayData>();
        InitializeRouteData();
    }

    private void InitializeRouteData()
    {
        if (_wayData.Count == 0)
        {
            AddPathPart();
            return;
        }
        foreach (var way in _wayData)
            if (way.Points is { Count: > 0 }) LoadingPathPart(way);
    }

    /// <summary>Raises <see cref="OnChange"/> with the current way.</summary>
    public void Event_Change() => OnChange?.Invoke(_wayData);

    /// <summary>A new part with two points.</summary>
    public SplineBuilderPart AddPathPart()
    {
        var part = CreatePart();
        part.CreatePoint();
        part.CreatePoint();
        return part;
    }

    /// <summary>A new empty part "PathPart_{n}" under the root, n the parts made before it.</summary>
    public SplineBuilderPart CreatePart()
    {
        var obj = new SceneObject(Engine, string.Format(PartName, Elements.Count), _root?.Transform);
        var part = new SplineBuilderPart(obj);
        Elements.Add(part);
        return part;
    }

    /// <summary>A part at the stored handle position with a point at each stored world point.</summary>
    public SplineBuilderPart LoadingPathPart(PathWayData wayData)
    {
        var part = CreatePart();
        part.SetPosition(new Vector3(wayData.BasicPosition.X, wayData.BasicPosition.Y, 0f));
        foreach (var p in wayData.Points)
            part.CreatePoint().SetPosition(new Vector3(p.X, p.Y, 0f));
        return part;
    }

    protected override void Update()
    {
        if (Elements.Count == 0) return;
        var way = new List<PathWayData>(Elements.Count);
        Elements.RemoveAll(static part => part.IsEmpty());
        foreach (var part in Elements)
        {
            if (part.GetCount() == 0) continue;
            var p = part.GetPosition();
            way.Add(new PathWayData { BasicPosition = new Vector2(p.X, p.Y), Points = part.GetPositions() });
        }
        if (Elements.Count == 0) return; // every part deleted: the last way stays
        _wayData = way;
        OnChange?.Invoke(way);
    }

    // ------------------------------------------------------------------ authoring commands

    /// <summary>Ten random steps on a part: a curve (r ≥ 60 of 0..99), a point (20 ≤ r &lt; 60) or a loop (r &lt; 20).</summary>
    public void RandomGenerate(int index)
    {
        if (Part(index, nameof(RandomGenerate)) is null) return;
        for (int i = 0; i < 10; i++)
        {
            int r = Random.Range(0, 100);
            if (r >= 60) AddBezier(index);
            else if (r >= 20) AddPoint(index);
            else AddLoop(index);
        }
    }

    /// <summary>Four points, each one unit above the one before, the middle two moved one unit right.</summary>
    public void AddBezier(int index)
    {
        if (Part(index, nameof(AddBezier)) is not { } part) return;
        part.CreatePoint();
        var second = part.CreatePoint();
        var third = part.CreatePoint();
        part.CreatePoint();
        float x = second.GetPosition().X + 1f;
        second.SetPosition(new Vector3(x, second.GetPosition().Y, 0f));
        third.SetPosition(new Vector3(x, third.GetPosition().Y, 0f));
    }

    /// <summary>One point, one unit above the last.</summary>
    public void AddPoint(int index)
    {
        if (Part(index, nameof(AddPoint)) is { } part) part.CreatePoint();
    }

    /// <summary>
    /// A loop of eight points on the unit circle round (x + 1, y) of the part's last point, then one more
    /// point one unit above the last of them. A part without points has no last point: logged, nothing added.
    /// </summary>
    public void AddLoop(int index)
    {
        if (Part(index, nameof(AddLoop)) is not { } part) return;
        if (part.GetLastPoint() is not { } last)
        {
            Log.Error($"Error: {nameof(AddLoop)} needs a point to start from; the part '{part.CurrentObject.Name}' has none");
            return;
        }
        var from = last.GetPosition();
        foreach (var p in SplineMathf.Circle(new Vector2(from.X + 1f, from.Y), LoopSegments, 1f, 1f))
            part.CreatePoint().SetPosition(new Vector3(p.X, p.Y, 0f));
        part.CreatePoint();
    }

    /// <summary>
    /// Joins the trunk with the first branch and the final part of a five-entry way: drops entries 2 and 3,
    /// appends entry 1's points and then the former entry 4's to entry 0, and drops entries 1 and 2 again.
    /// Needs five entries; with fewer it logs and changes nothing.
    /// </summary>
    public void Remove()
    {
        if (_wayData.Count < 5)
        {
            Log.Error($"Error: {nameof(Remove)} needs five way parts; the way has {_wayData.Count}");
            return;
        }
        _wayData.RemoveAt(2);
        _wayData.RemoveAt(2);
        _wayData[0].Points.AddRange(_wayData[1].Points);
        _wayData[0].Points.AddRange(_wayData[2].Points);
        _wayData.RemoveAt(1);
        _wayData.RemoveAt(1);
    }

    /// <summary>Swaps the first two branches (entries 1 and 2); with fewer than three entries it logs and changes nothing.</summary>
    public void Reverse()
    {
        if (_wayData.Count < 3)
        {
            Log.Error($"Error: {nameof(Reverse)} needs three way parts; the way has {_wayData.Count}");
            return;
        }
        (_wayData[1], _wayData[2]) = (_wayData[2], _wayData[1]);
    }

    private SplineBuilderPart? Part(int index, string command)
    {
        if (index >= 0 && index < Elements.Count && !Elements[index].IsEmpty()) return Elements[index];
        Log.Error($"Error: {command} has no way part {index}; there are {Elements.Count}");
        return null;
    }
}
