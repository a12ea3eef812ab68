using System.Numerics;

namespace Halvex.Tools.LevelGen;

/// <summary>
/// Plans a route's inputs as the ship flies it: a hold of the obstacle's length when the ship is 3 units
/// before an obstacle laid for one, three taps on a tap crate 5 units ahead, and a drag a quarter turn
/// round a swipe gate 4.5 units ahead. Each fires once, when the ship first comes near its trigger point.
/// </summary>
public sealed class InputPlanner
{
    private readonly List<(Vector2 Trigger, Obstacle Obstacle)> _triggers = new();
    private readonly HashSet<Obstacle> _done = new();

    public InputPlanner(LevelDesigner design, int route)
    {
        foreach (var o in design.Obstacles)
        {
            float ahead = o.Kind switch
            {
                ObstacleKind.TapCrate => 5f,
                ObstacleKind.SwipeGate => 4.5f,
                _ when o.Hold > 0f => 3f,
                _ => -1f,
            };
            if (ahead < 0f) continue;
            var part = design.Parts[o.Part];
            if (o.Arc - ahead < 0.5f) continue;
            _triggers.Add((part.At(o.Arc - ahead), o));
        }
    }

    public IEnumerable<FlightInput> Plan(float time, Vector2 ship, int branch)
    {
        foreach (var (trigger, o) in _triggers)
        {
            if (_done.Contains(o) || Vector2.Distance(trigger, ship) > 0.35f) continue;
            _done.Add(o);
            switch (o.Kind)
            {
                case ObstacleKind.TapCrate:
                    for (int i = 0; i < 3; i++)
                        yield return new FlightInput { Kind = FlightInputKind.Tap, Time = time + 0.1f * i, X = o.Data.Position.X, Y = o.Data.Position.Y };
                    break;
                case ObstacleKind.SwipeGate:
                {
                    var centre = new Vector2(o.Data.Position.X, o.Data.Position.Y);
                    // the stick lies across the way; the drag starts on its far end and turns it along the way
                    var outward = o.Normal * o.Side;
                    float from = MathF.Atan2(outward.Y, outward.X) * 180f / MathF.PI;
                    yield return new FlightInput { Kind = FlightInputKind.Drag, Time = time, X = centre.X, Y = centre.Y, Radius = 1.05f, From = from, To = from + 90f, Seconds = 0.15f };
                    break;
                }
                default:
                    yield return new FlightInput { Kind = FlightInputKind.Hold, Time = time };
                    yield return new FlightInput { Kind = FlightInputKind.Release, Time = time + o.Hold };
                    o.Plan = $"hold {o.Hold:0.0} s";
                    break;
            }
        }
    }
}
