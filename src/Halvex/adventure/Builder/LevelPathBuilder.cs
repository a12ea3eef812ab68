using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// Draws a level's way parts as lines under its object ("Drawer_Object"), one copy of the line template
/// per part, named "LineRenderer_" + the part's index. <see cref="Initialize"/> empties the list and
/// loads the template "Prefab/Constructor/LevelPathLineRenderer" (a bare line stands in, with an error,
/// when it is missing).
///
/// A part without points logs its error and still takes its place in the list (a line with no
/// positions), so the parts after it keep their indexes and are drawn.
/// </summary>
public class LevelPathBuilder : Component
{
    public const string TemplatePath = "Prefab/Constructor/LevelPathLineRenderer";
    public const string LineNamePrefix = "LineRenderer_";
    /// <summary>Points per spline segment of the drawn line, denser than the followed path.</summary>
    public const int Smoothness = 12;
    public const string MissingTemplateMessage = "Error loading line renderer in Resources!";
    public const string BadIndexMessage = "Error draw level path! Index incorrect!";
    public const string EmptyMessage = "Error draw level path! Points list is empty!";
    public const string NoRendererMessage = "Error drawing path! Line renderer not found from object {0}";

    internal Template? _lineTemplate;
    internal readonly List<LineRenderer> _linerRenderers = new();

    /// <summary>The lines made, in the order of the way parts.</summary>
    public IReadOnlyList<LineRenderer> LineRenderers => _linerRenderers;

    public void Initialize()
    {
        _linerRenderers.Clear();
        _lineTemplate = HalvexUtility.LoadAsset<Template>(TemplatePath);
        if (_lineTemplate is not null) return;
        _lineTemplate = new Template("LineRenderer", static (e, parent) =>
        {
            var obj = new SceneObject(e, "LineRenderer", parent);
            obj.AddComponent<LineRenderer>();
            return obj;
        });
        Log.Error(MissingTemplateMessage);
    }

    /// <summary>Draws part <paramref name="index"/> through the points in the colour.</summary>
    public void DrawWayPart(int index, Color color, List<Vector2> points)
    {
        if (_linerRenderers.Count < index)
        {
            Log.Error(BadIndexMessage);
            return;
        }
        if (points.Count == 0) Log.Error(EmptyMessage);
        if (_lineTemplate is null) Initialize();
        var obj = Engine.Instantiate(_lineTemplate!, Transform);
        obj.Name = LineNamePrefix + index;
        var line = obj.GetComponent<LineRenderer>();
        if (line is null)
        {
            line = obj.AddComponent<LineRenderer>();
            Log.Error(string.Format(NoRendererMessage, obj.Name));
        }
        line.StartColor = color;
        line.EndColor = color;
        _linerRenderers.Add(line);
        line.PositionCount = points.Count;
        for (int k = 0; k < points.Count; k++) line.SetPosition(k, new Vector3(points[k], 0f));
    }
}
