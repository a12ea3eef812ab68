/*
 * Builds the data of one level, plus the obstacle records that InputPlanner and LevelGenerator
 * read and change afterwards. Design first draws the way, which fills Routes and Parts; the later
 * steps pick distances along a part, turn them into points, and note them in _taken so that what
 * follows can keep off. Obstacles are also measured against every route with Clearance. Crossing
 * movers leave Design with only a provisional start: LevelGenerator scores their phases with the
 * static Clearance against flown tracks, applies one with SetPhase, or calls StandAside when none
 * fits. An Obstacle's Data is the same object as its entry in Level.Barricades, so later changes
 * reach the level directly.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Platform;

namespace Halvex.Tools.LevelGen;

/// <summary>
/// Lays out one campaign level from its id and a seed: the way (one part, or a trunk, branches and a final
/// part), its path elements, crystals, booster pickups and themed barricades on the level's rung of the
/// difficulty curve. Every draw comes from one random source seeded from the seed and the id, so the same
/// seed gives the same level.
/// </summary>
public sealed class LevelDesigner
{
    /// <summary>
    /// The ship's radius in level units. Placement here and the phase test in LevelGenerator both
    /// add it to an obstacle's reach, so the two must keep using the same value.
    /// </summary>
    public const float Hull = AdventureLevelScene.HullRadius * AdventureLevelScene.ShipScale;
    /// <summary>
    /// Gap left beyond reach and hull. A change alters which spots are accepted, and with that the
    /// number of random draws, so the rest of a level changes too.
    /// </summary>
    public const float Spare = 0.25f;
    public const float Step = 2.4f;
    public const float BranchWidth = 2.1f;
    public const int BranchSteps = 7;
    public const int BranchCrystals = 6;

    public readonly int Id;
    public readonly BackgroundTheme Theme;
    public readonly PathDataStorage Level = new();
    /// <summary>
    /// Kept in step with Level.Barricades: LevelGenerator finds an obstacle from a touched
    /// barricade by reference, and removes both together.
    /// </summary>
    public readonly List<Obstacle> Obstacles = new();
    public readonly List<RouteGeometry> Routes = new();
    /// <summary>
    /// Runs parallel to Routes: entry r holds the branch choices that fly route r, and is empty on
    /// a level with one way.
    /// </summary>
    public readonly List<List<int>> RouteBranches = new();
    /// <summary>Each way part alone, as the ship follows it.</summary>
    public readonly List<RouteGeometry> Parts = new();
    public int Ways;
    /// <summary>
    /// Draws are consumed in call order, so adding, removing or reordering a single one changes
    /// everything placed after it for the same seed.
    /// </summary>
    private readonly RandomSource _rng;
    /// <summary>Distances along each part that are taken (by elements and obstacles), with their half widths.</summary>
    private readonly List<(int Part, float Arc, float Half)> _taken = new();
    /// <summary>
    /// Filled by Element and read by AwayFromCheckpoints, so checkpoints have to be placed before
    /// obstacles.
    /// </summary>
    private readonly List<Vector2> _checkpoints = new();

    public LevelDesigner(int id, int seed)
    {
        Id = id;
        Theme = ThemeOf(id);
        // Unchecked, so a large seed wraps round instead of throwing in a checked build.
        _rng = new RandomSource(unchecked(seed * 7919 + id * 104729));
    }

    public static BackgroundTheme ThemeOf(int id) => id switch
    {
        19 => BackgroundTheme.Stone_NewEarth,
        20 => BackgroundTheme.Atom_Lagoon,
        _ => (BackgroundTheme)(id - 1),
    };

    /// <summary>Seconds of free flight the level is laid for.</summary>
    public static float FreeFlight(int id) => id switch
    {
        <= 3 => 60f + 5f * (id - 1),
        <= 6 => 75f + 5f * (id - 4),
        <= 9 => 90f + 5f * (id - 7),
        <= 12 => 105f + 5f * (id - 10),
        _ => 120f + 30f * (id - 13) / 7f,
    };

    public static int WaysOf(int id) => id <= 3 ? 1 : id <= 11 ? 2 : 3;

    public int Tier => Id <= 3 ? 0 : Id <= 6 ? 1 : Id <= 9 ? 2 : Id <= 12 ? 3 : 4;

    public void Design()
    {
        // Set before anything is built, since the part indices and every placement step depend on
        // it.
        Ways = WaysOf(Id);
        // Two units of way for each second of free flight: level 1 has 60 seconds and so gets at
        // least 120 units.
        float length = 2f * FreeFlight(Id);
        BuildWay(length);
        PlaceElements();
        PlaceObstacles();
        PlaceBoosters();
        PlaceCrystals();
    }

    // ------------------------------------------------------------------ the way

    private float Amplitude => 0.55f + 0.65f * MathF.Min(1f, Id / 12f);

    private void BuildWay(float length)
    {
        float phase = _rng.Range(0f, 6.283f);
        float freq = _rng.Range(0.45f, 0.7f);
        int k = 0;
        // The sine takes k before the increment and the ramp takes it after, so the first three
        // points swing by one third, two thirds and the full amplitude. The way thus leaves the
        // straight start gently.
        Vector2 Wiggle(float y) => new(Amplitude * MathF.Sin(freq * k++ + phase) * MathF.Min(1f, k / 3f), y);

        var trunk = new PathWayData();
        // The first two points lie either side of the origin on a vertical line, so the way runs
        // straight up through (0, 0).
        trunk.Points.Add(new Vector2(0f, -Step / 2f));
        trunk.Points.Add(new Vector2(0f, Step / 2f));
        float y = Step / 2f;
        float trunkLength = Ways == 1 ? length : MathF.Max(34f, 0.38f * length);
        // The geometry is rebuilt after each added point because the curve's length, not the
        // number of points, decides when to stop. The trunk may overshoot its target by about one
        // step.
        while (new RouteGeometry(new[] { trunk }).Length < trunkLength)
        {
            y += Step;
            trunk.Points.Add(Wiggle(y));
        }
        Level.Way.Add(trunk);
        if (Ways == 1)
        {
            Finish(new[] { 0 });
            return;
        }

        // Branches begin with the trunk's last two points and end with the final part's first two.
        // Sharing a pair rather than one point gives neighbouring parts the same direction at the
        // join.
        var t1 = trunk.Points[^2];
        var t2 = trunk.Points[^1];
        float xc = t2.X;
        float yTop = t2.Y + Step * (BranchSteps + 1);
        var f1 = new Vector2(xc, yTop);
        var f2 = new Vector2(xc, yTop + Step);
        for (int b = 1; b <= Ways; b++)
        {
            // branch 1 leaves to the left, the last to the right, a middle one weaves up the middle
            float side = Ways == 2 ? (b == 1 ? -1f : 1f) : b - 2;
            var part = new PathWayData();
            part.Points.Add(t1);
            part.Points.Add(t2);
            for (int j = 1; j <= BranchSteps; j++)
            {
                // Zero at both ends of the branch and 1 in the middle: with 7 steps, j = 4 gives
                // sin(π/2), so a side branch stands 2.1 units from the fork's centre line there,
                // and it closes again at step 8, where f1 lies.
                float s = MathF.Sin(MathF.PI * j / (BranchSteps + 1));
                float x = side == 0f ? xc + 0.55f * MathF.Sin(j * 1.9f) : xc + side * BranchWidth * s;
                part.Points.Add(new Vector2(x, t2.Y + Step * j));
            }
            part.Points.Add(f1);
            part.Points.Add(f2);
            Level.Way.Add(part);
        }
        var final = new PathWayData();
        final.Points.Add(f1);
        final.Points.Add(f2);
        y = f2.Y;
        // Starting at 2 puts the ramp in Wiggle at 3/3 on the first call, so the final part swings
        // at full amplitude from its third point.
        k = 2;
        Level.Way.Add(final);
        // Route(1) takes the last entry of Level.Way as the final part, so that part must already
        // be in the list before this loop; it then grows in place. Only route 1 is measured, as
        // the others differ from it by their branch alone.
        while (Route(1).Length < length)
        {
            y += Step;
            final.Points.Add(Wiggle(y));
        }
        Finish(Enumerable.Range(1, Ways).ToArray());
    }

    private RouteGeometry Route(int branch) =>
        Ways == 1 ? new RouteGeometry(new[] { Level.Way[0] }) : new RouteGeometry(new[] { Level.Way[0], Level.Way[branch], Level.Way[^1] });

    private void Finish(int[] branches)
    {
        // Runs once the way is complete, because the lengths used by all later placement come from
        // these geometries. Parts has the same indices as Level.Way: 0 is the trunk, 1 to Ways the
        // branches, the last one the final part.
        foreach (var part in Level.Way) Parts.Add(new RouteGeometry(new[] { part }));
        foreach (var b in branches)
        {
            Routes.Add(Route(b));
            RouteBranches.Add(Ways == 1 ? new List<int>() : new List<int> { b });
        }
    }

    /// <summary>
    /// With a single way this is 0, the same part as the trunk, which is why callers check Ways
    /// before treating the two as separate.
    /// </summary>
    private int FinalPart => Level.Way.Count - 1;
    private RouteGeometry Trunk => Parts[0];
    private RouteGeometry Final => Parts[FinalPart];

    // ------------------------------------------------------------------ path elements

    private void Element(string id, int part, float arc, float half = 1.5f)
    {
        // Places without asking IsFree; a caller that needs a free place has to look for one
        // first.
        var at = Parts[part].At(arc);
        Level.Elements.Add(new ElementData(id, at, 0));
        _taken.Add((part, arc, half));
        if (id == AdventureTemplates.CheckPointPath) _checkpoints.Add(at);
    }

    private void PlaceElements()
    {
        float trunkLength = Trunk.Length;
        float finalLength = Final.Length;
        if (Ways > 1)
        {
            // The half width of 5 keeps the last stretch of the trunk before the fork free of
            // obstacles.
            Element(Ways == 2 ? BranchTemplates.Branch2Path : BranchTemplates.Branch3Path, 0, trunkLength - 1.5f, 5f);
            Element(AdventureTemplates.CheckPointPath, 0, trunkLength * 0.5f, 4f);
            if (Tier == 4) Element(AdventureTemplates.CheckPointPath, FinalPart, finalLength * 0.45f, 4f);
        }
        else Element(AdventureTemplates.CheckPointPath, 0, trunkLength * 0.48f, 4f);

        // the finish, the camera's release after it, and the path beyond
        int endPart = Ways == 1 ? 0 : FinalPart;
        // The finish lies 6 units before the end of the way. Its half width of 9 reserves
        // everything from 15 units before the end.
        float endArc = Parts[endPart].Length - 6f;
        Element(AdventureTemplates.EndPath, endPart, endArc, 9f);
        Element(AdventureTemplates.CameraUnboundPath, endPart, endArc + 1f, 1f);
        // the start stays clear
        _taken.Add((0, 0f, 6f));
        if (Ways > 1) _taken.Add((FinalPart, 0f, 4f));

        if (Tier >= 1)
        {
            // Integer division adds one boost every four levels: level 4 gets 2, level 8 gets 3
            // and level 20 gets 6. They alternate between trunk and final part, and one that finds
            // no free place is left out.
            int boosts = 2 + (Id - 4) / 4;
            for (int i = 0; i < boosts; i++)
            {
                int part = i % 2 == 0 ? 0 : endPart;
                if (FreeArc(part, 2.5f) is { } arc) Element(AdventureTemplates.BoostPath, part, arc, 2.5f);
            }
        }
        // This rung starts at level 7, where the way already forks, so FinalPart is a part of its
        // own here.
        if (Tier >= 2)
        {
            Element(AdventureTemplates.CameraSize6Path, 0, trunkLength * 0.22f, 0.5f);
            Element(AdventureTemplates.CameraSize5Path, 0, trunkLength * 0.42f, 0.5f);
            Element(AdventureTemplates.CameraSize7Path, FinalPart, finalLength * 0.2f, 0.5f);
            Element(AdventureTemplates.CameraSize5Path, FinalPart, finalLength * 0.6f, 0.5f);
        }
    }

    /// <summary>A random free distance along a part with room of the half width either side; none after a few tries.</summary>
    private float? FreeArc(int part, float half)
    {
        float length = Parts[part].Length;
        for (int tries = 0; tries < 40; tries++)
        {
            // The range keeps the item's near edge 3 units past the start of the part and its far
            // edge 8 units short of the end.
            float arc = _rng.Range(half + 3f, length - half - 8f);
            if (IsFree(part, arc, half)) return arc;
        }
        return null;
    }

    private bool IsFree(int part, float arc, float half)
    {
        // Two stretches clash when their centres are closer than the sum of their half widths;
        // just touching is allowed. An obstacle of half width 2.2 therefore needs 6.2 units from a
        // checkpoint of half width 4.
        foreach (var (p, a, h) in _taken)
            if (p == part && MathF.Abs(a - arc) < h + half) return false;
        return true;
    }

    // ------------------------------------------------------------------ obstacles

    private ObstacleKind[] KindsOfTier => Tier switch
    {
        0 => new[] { ObstacleKind.Still },
        1 => new[] { ObstacleKind.Still, ObstacleKind.Shuttle, ObstacleKind.CrossingShuttle, ObstacleKind.Sweep },
        2 => new[] { ObstacleKind.Still, ObstacleKind.Shuttle, ObstacleKind.CrossingShuttle, ObstacleKind.Sweep, ObstacleKind.Pulse, ObstacleKind.Blink, ObstacleKind.TapCrate },
        3 => new[] { ObstacleKind.Still, ObstacleKind.Shuttle, ObstacleKind.CrossingShuttle, ObstacleKind.Sweep, ObstacleKind.Pulse, ObstacleKind.Blink, ObstacleKind.TapCrate, ObstacleKind.ReverseStick, ObstacleKind.StarterStick, ObstacleKind.SwipeGate, ObstacleKind.Deadly },
        _ => Enum.GetValues<ObstacleKind>(),
    };

    /// <summary>The kinds a rung brings first: each is laid at least once on the first level of its rung.</summary>
    private ObstacleKind[] NewKinds => Tier switch
    {
        1 => new[] { ObstacleKind.Shuttle, ObstacleKind.CrossingShuttle, ObstacleKind.Sweep },
        2 => new[] { ObstacleKind.Pulse, ObstacleKind.Blink, ObstacleKind.TapCrate },
        3 => new[] { ObstacleKind.ReverseStick, ObstacleKind.StarterStick, ObstacleKind.SwipeGate, ObstacleKind.Deadly },
        _ => Array.Empty<ObstacleKind>(),
    };

    private void PlaceObstacles()
    {
        // Falls evenly from 11 units on level 1 to 5 on level 20. With the jitter of up to 1, late
        // levels can step as little as 4 units, less than the 4.4 two obstacles need, so the
        // IsFree test below drops some spots.
        float spacing = 11f - 6f * (Id - 1) / 19f;
        var spots = new List<(int Part, float Arc)>();
        var shared = Ways == 1 ? new[] { 0 } : new[] { 0, FinalPart };
        foreach (var part in shared)
        {
            float length = Parts[part].Length;
            for (float arc = 6f + _rng.Range(0f, 2f); arc < length - 10f; arc += spacing + _rng.Range(-1f, 1f))
                spots.Add((part, arc));
        }
        var kinds = KindsOfTier;
        // Filled on every level of rungs 1 to 3, so each new kind gets the first spots there
        // before random choice begins.
        var first = new Queue<ObstacleKind>(NewKinds);
        foreach (var (part, arc) in spots)
        {
            // Only peeked at, because the spot may be taken or the kind may not fit. It stays at
            // the head of the queue and is tried again at the next spot until it has been laid.
            var kind = first.Count > 0 ? first.Peek() : kinds[_rng.Range(0, kinds.Length)];
            if (!IsFree(part, arc, 2.2f)) continue;
            var obstacle = Lay(kind, part, arc);
            if (obstacle is null) continue;
            if (first.Count > 0 && first.Peek() == kind) first.Dequeue();
            // Has to follow Lay, which settles the form that TemplateName reads.
            obstacle.Data.BarricadeId = BarricadeTemplates.PathOf(Theme, TemplateName(obstacle));
            Obstacles.Add(obstacle);
            Level.Barricades.Add(obstacle.Data);
            _taken.Add((part, arc, 2.2f));
        }
        // a hold before a sweep keeps the finger down: no tap crate or swipe gate may need it close after
        foreach (var o in Obstacles)
        {
            // Clearing Hold makes InputPlanner skip the sweep, so this must happen before a
            // planner is built. A sweep at 40, for example, loses its hold when a crate or gate on
            // the same part lies between 36 and 52.
            if (o.Hold <= 0f) continue;
            foreach (var other in Obstacles)
                if (other.Kind is ObstacleKind.TapCrate or ObstacleKind.SwipeGate && other.Part == o.Part && other.Arc > o.Arc - 4f && other.Arc < o.Arc + 12f) o.Hold = 0f;
        }
        // a still stone between the two branches of a two-way fork
        if (Ways == 2)
        {
            // Point 4 is step 3 of a branch, where the two sides stand at equal distances left and
            // right, so their mean falls on the fork's centre line. The reach of 0.4 is the
            // circle's 0.5 at scale 0.8.
            var between = (Level.Way[1].Points[4] + Level.Way[2].Points[4]) / 2f;
            var data = Record(new Vector3(between, 0f), 0.8f, _rng.Range(0f, 360f));
            data.RotationData = new RotationData(true, false, _rng.Value > 0.5f, 25f);
            data.BarricadeId = BarricadeTemplates.PathOf(Theme, "Circle");
            var o = new Obstacle { Kind = ObstacleKind.Still, Data = data, Part = 1, Point = between, Reach = 0.4f };
            if (Clearance(between) > o.Reach + Hull + Spare) { Obstacles.Add(o); Level.Barricades.Add(data); }
        }
    }

    /// <summary>
    /// The four kinds named here have one template each and Lay gives them no form; the others use
    /// the form Lay chose.
    /// </summary>
    private static string TemplateName(Obstacle o) => o.Kind switch
    {
        ObstacleKind.TapCrate => "Rectangle Tap",
        ObstacleKind.SwipeGate => "Stick Swipe",
        ObstacleKind.ReverseStick => "Stick Reverse",
        ObstacleKind.StarterStick => "Stick Starter",
        _ => o.Form,
    };

    /// <summary>
    /// Reach is the radius at scale 1. The order matters: rung 0 draws from the first three entries
    /// only, and sweeps from the second and third.
    /// </summary>
    private static readonly (string Form, float Reach)[] StillForms =
    {
        ("Stick", 1.2f), ("Rectangle", 0.7f), ("Circle", 0.5f), ("Triangle", 0.76f), ("Cross", 0.82f), ("Arrow", 0.81f), ("Bracket", 0.92f),
    };

    private (string Form, float Reach) StillForm() =>
        Tier == 0 ? StillForms[_rng.Range(0, 3)] : StillForms[_rng.Range(0, StillForms.Length)];

    /// <summary>
    /// Grows evenly from 1 on level 1 to 1.6 on level 20.
    /// </summary>
    private float Speedup => 1f + 0.6f * (Id - 1) / 19f;

    /// <summary>
    /// Returns null when the obstacle does not fit, and the caller then leaves the spot empty. Side
    /// and scale are drawn for every kind, even those that ignore them, and a failed attempt has
    /// still used up its draws.
    /// </summary>
    private Obstacle? Lay(ObstacleKind kind, int part, float arc)
    {
        var geometry = Parts[part];
        var p = geometry.At(arc);
        var n = geometry.Normal(arc);
        int side = _rng.Value > 0.5f ? 1 : -1;
        var o = new Obstacle { Kind = kind, Part = part, Arc = arc, Point = p, Normal = n, Side = side };
        float scale = _rng.Range(0.7f, 1f);
        float angle = MathF.Atan2(n.Y, n.X) * 180f / MathF.PI;
        switch (kind)
        {
            case ObstacleKind.Still:
            {
                var (form, reach) = StillForm();
                // Reach must be set before Beside is called, which works out the offset and
                // clearance from it; the same holds for the other kinds that stand beside the way.
                o.Reach = reach * scale;
                o.Form = form;
                bool turning = Tier == 0 ? _rng.Value > 0.5f : _rng.Value > 0.3f;
                var data = Beside(o, 0.2f + _rng.Range(0f, 0.5f), scale, _rng.Range(0f, 360f));
                if (data is null) return null;
                data.RotationData = new RotationData(turning, true, _rng.Value > 0.5f, turning ? _rng.Range(15f, 40f) * Speedup : 0f);
                o.Data = data;
                return o;
            }
            case ObstacleKind.Deadly:
            {
                bool circle = _rng.Value > 0.5f;
                o.Form = circle ? "Circle Deadly" : "Cross Deadly";
                o.Reach = (circle ? 0.5f : 0.82f) * scale;
                var data = Beside(o, 0.45f + _rng.Range(0f, 0.4f), scale, _rng.Range(0f, 360f));
                if (data is null) return null;
                data.RotationData = new RotationData(!circle, true, _rng.Value > 0.5f, circle ? 0f : 30f * Speedup);
                o.Data = data;
                return o;
            }
            case ObstacleKind.ReverseStick:
            case ObstacleKind.StarterStick:
            {
                o.Reach = 1.2f * scale;
                var data = Beside(o, 0.3f + _rng.Range(0f, 0.4f), scale, _rng.Range(0f, 180f));
                if (data is null) return null;
                bool turning = kind == ObstacleKind.ReverseStick;
                data.RotationData = new RotationData(turning, true, _rng.Value > 0.5f, _rng.Range(35f, 60f) * Speedup);
                o.Data = data;
                return o;
            }
            case ObstacleKind.Pulse:
            {
                o.Form = "Circle";
                float peak = 1.6f;
                // Reach is taken at the swollen size, so the clearance still holds at the peak: at
                // scale 1 that is 0.5 × 1.6 = 0.8.
                o.Reach = 0.5f * scale * peak;
                var data = Beside(o, 0.15f + _rng.Range(0f, 0.4f), scale, 0f);
                if (data is null) return null;
                data.ResizeData = new ResizeData(true, peak, _rng.Range(0.7f, 1.2f) / Speedup);
                o.Data = data;
                return o;
            }
            case ObstacleKind.Blink:
            {
                var (form, reach) = StillForms[_rng.Range(0, StillForms.Length)];
                o.Form = form;
                o.Reach = reach * scale;
                var data = Beside(o, 0.2f + _rng.Range(0f, 0.5f), scale, _rng.Range(0f, 360f));
                if (data is null) return null;
                bool fading = _rng.Value > 0.5f;
                // Exactly one of the last two flags is set, depending on the draw.
                data.DeactivateData = new DeactivateData(true, _rng.Range(1.2f, 2f), _rng.Range(0.8f, 1.2f), true, fading, !fading);
                o.Data = data;
                return o;
            }
            case ObstacleKind.Shuttle:
            {
                var (form, reach) = StillForm();
                o.Form = form;
                o.Reach = reach * scale;
                var data = Beside(o, 0.25f + _rng.Range(0f, 0.4f), scale, _rng.Range(0f, 360f));
                if (data is null) return null;
                var centre = new Vector2(data.Position.X, data.Position.Y);
                var t = geometry.Tangent(arc);
                float run = _rng.Range(1.2f, 2.2f);
                var a = centre - t * run;
                var b = centre + t * run;
                // Beside has checked only the centre. The run is straight while the way may bend
                // towards it, so nine points from end to end are tested as well.
                for (int i = 0; i <= 8; i++)
                    if (Clearance(Vector2.Lerp(a, b, i / 8f)) < o.Reach + Hull + Spare) return null;
                data.MoveData = new MoveData(true, _rng.Range(1f, 1.8f) * Speedup, new List<BarricadePoint>
                {
                    new(new Vector3(b, 0f), 0f, true, 0.4f),
                    new(new Vector3(a, 0f), 0f, true, 0.4f),
                }, false, false, false);
                data.RotationData = new RotationData(_rng.Value > 0.5f, true, _rng.Value > 0.5f, 30f);
                o.Data = data;
                return o;
            }
            case ObstacleKind.CrossingShuttle:
            case ObstacleKind.Sweep:
            {
                bool sweep = kind == ObstacleKind.Sweep;
                var (form, reach) = sweep ? StillForms[_rng.Range(1, 3)] : StillForm();
                // Only a crossing shuttle can reach this with a stick, as sweeps draw a rectangle
                // or a circle.
                if (form == "Stick") (form, reach) = ("Rectangle", 0.7f);
                o.Form = form;
                o.Reach = reach * scale;
                // Half the length of the crossing. A shuttle's ends lie just far enough out to
                // leave the way clear while it waits there; a sweep swings a fixed 2.7 units to
                // each side.
                float w = sweep ? 2.7f : o.Reach + Hull + Spare + 0.6f;
                o.A = p - n * w;
                o.B = p + n * w;
                // The ends are clear of the way at this arc by construction, but a bend can bring
                // another stretch nearer, so both are measured against every route.
                if (Clearance(o.A) < o.Reach + Hull + Spare || Clearance(o.B) < o.Reach + Hull + Spare) return null;
                o.Speed = (sweep ? _rng.Range(1.8f, 2.2f) : _rng.Range(1.2f, 1.6f)) * MathF.Sqrt(Speedup);
                o.Wait = sweep ? 0f : _rng.Range(1.2f, 1.8f);
                if (sweep && _rng.Value > 0.4f)
                {
                    // Rounds to half seconds, giving 1, 1.5 or 2: a draw of 1.3 becomes 2.6,
                    // rounds to 3 and yields 1.5. Sweeps that skip this keep Hold at zero and get
                    // no planned input.
                    o.Hold = MathF.Round(_rng.Range(1f, 2f) * 2f) / 2f;
                }
                var data = Record(new Vector3(o.A, 0f), scale, _rng.Range(0f, 360f));
                data.RotationData = new RotationData(false, false, false, 0f);
                o.Data = data;
                // A provisional start so that the record is complete; LevelGenerator picks the
                // real phase once it has the ship's tracks. SetPhase writes into o.Data, so that
                // must be assigned first.
                SetPhase(o, 0);
                return o;
            }
            case ObstacleKind.TapCrate:
            {
                o.Plan = "taps";
                // The crate has a fixed scale of 0.9 and stands on the way itself, so there is no
                // clearance test; the route relies on the taps InputPlanner sends.
                o.Reach = 0.7f * 0.9f;
                var data = Record(new Vector3(p, 0f), 0.9f, angle + 90f);
                data.RotationData = new RotationData(false, false, false, 0f);
                o.Data = data;
                return o;
            }
            case ObstacleKind.SwipeGate:
            {
                o.Plan = "drag";
                o.Reach = 1.2f;
                float lateral = 0.95f;
                // The stick lies along the normal with a reach of 1.2 from a centre 0.95 off the
                // way, so its inner end crosses the way by 0.25. The planned quarter turn lays it
                // along the tangent, and the loop below tests that position, with 0.15 for half
                // its thickness.
                var centre = p + n * side * lateral;
                var t = geometry.Tangent(arc);
                // turned along the way, the stick must clear it
                for (int i = -4; i <= 4; i++)
                    if (Clearance(centre + t * (1.2f * i / 4f)) < 0.15f + Hull + Spare) return null;
                var data = Record(new Vector3(centre, 0f), 1f, angle);
                data.RotationData = new RotationData(false, false, false, 0f);
                o.Data = data;
                return o;
            }
            default:
                return null;
        }
    }

    /// <summary>A record of the obstacle standing beside the way, clear of every route by its reach, the hull and the spare; none when it does not fit.</summary>
    private BarricadeData? Beside(Obstacle o, float extra, float scale, float rotation)
    {
        for (int attempt = 0; attempt < 6; attempt++)
        {
            // Each failed attempt moves the spot 0.2 further out, up to 1 unit on the sixth.
            float offset = o.Reach + Hull + Spare + extra + 0.2f * attempt;
            var at = o.Point + o.Normal * o.Side * offset;
            // Too far from the middle of the level, so the other side is tried next. The flipped
            // side stays on the obstacle, because LevelGenerator later pushes a touched obstacle
            // outwards along it.
            if (MathF.Abs(at.X) > 3.2f) { o.Side = -o.Side; continue; }
            // The offset is measured from one point of the way only; a bend or a neighbouring
            // branch may pass closer, hence the test against all routes.
            if (Clearance(at) < o.Reach + Hull + Spare + 0.05f) continue;
            if (!AwayFromCheckpoints(at)) return null;
            return Record(new Vector3(at, 0f), scale, rotation);
        }
        return null;
    }

    /// <summary>
    /// Measures from the nearest route's line to the point alone; callers compare the result with
    /// reach, hull and spare themselves.
    /// </summary>
    public float Clearance(Vector2 at)
    {
        float best = float.MaxValue;
        foreach (var route in Routes) best = MathF.Min(best, route.DistanceTo(at));
        return best;
    }

    private bool AwayFromCheckpoints(Vector2 at)
    {
        // The distance from the origin, where the way starts, so the start gets the same 3.5 units
        // of room as a checkpoint.
        if (at.Length() < 3.5f) return false;
        foreach (var c in _checkpoints) if (Vector2.Distance(c, at) < 3.5f) return false;
        return true;
    }

    /// <summary>
    /// Every behaviour begins switched off, so Lay sets only those its kind needs.
    /// </summary>
    private static BarricadeData Record(Vector3 at, float scale, float degrees) => new()
    {
        Position = at,
        Rotation = VectorExtensions.ZRotation(degrees),
        Scale = new Vector3(scale, scale, 1f),
        RotationData = new RotationData(false, false, false, 0f),
        MoveData = new MoveData(false, 0f, new List<BarricadePoint>(), false, false, false),
        ResizeData = new ResizeData(false, 1f, 1f),
        DeactivateData = new DeactivateData(false, 1f, 1f, false, false, false),
        AdditionalData = new AdditionalData(false, false),
    };

    /// <summary>A crossing mover that found no clean phase becomes a still obstacle beside the way.</summary>
    public bool StandAside(Obstacle o)
    {
        // With the kind changed, later mending pushes the obstacle outwards instead of looking for
        // another phase. Inputs that LevelGenerator has already planned are not altered by
        // clearing Hold.
        o.Kind = ObstacleKind.Still;
        o.Hold = 0f;
        var data = Beside(o, 0.3f, o.Data.Scale.X, 0f);
        if (data is null) return false;
        // Only the position is taken over; the existing record is kept because the level's list
        // and LevelGenerator's lookup both refer to that object.
        o.Data.Position = data.Position;
        o.Data.MoveData = new MoveData(false, 0f, new List<BarricadePoint>(), false, false, false);
        return true;
    }

    // ------------------------------------------------------------------ crossing movers

    /// <summary>Phases a crossing mover may start at: 24 starting points, heading for either end.</summary>
    public const int PhaseCount = 96;

    /// <summary>Sets a crossing mover's start: phase k of <see cref="PhaseCount"/> (a point between its ends and the end it heads for).</summary>
    public static void SetPhase(Obstacle o, int k)
    {
        bool toB = k % 2 == 0;
        // Neighbouring even and odd phases share a starting point and differ in heading. k / 2
        // runs from 0 to 47, and the added half keeps starts off the ends: phase 0 gives u = 0.5 /
        // 48, about 0.01, and phase 95 gives 47.5 / 48, about 0.99.
        float u = ((k / 2) + 0.5f) / (PhaseCount / 2);
        var start = Vector2.Lerp(o.A, o.B, u);
        o.Data.Position = new Vector3(start, 0f);
        var first = toB ? o.B : o.A;
        var second = toB ? o.A : o.B;
        o.Data.MoveData = new MoveData(true, o.Speed, new List<BarricadePoint>
        {
            new(new Vector3(first, 0f), 0f, true, o.Wait),
            new(new Vector3(second, 0f), 0f, true, o.Wait),
        }, false, false, false);
    }

    /// <summary>
    /// Where a crossing mover started at phase k stands at the end of each frame of a track, as the barricade
    /// moves: a step of speed × frame time toward its waypoint, a frame of arrival, the wait.
    /// </summary>
    public static float Clearance(Obstacle o, int k, IReadOnlyList<(float Time, Vector2 At)> track, float reach)
    {
        // Start and heading must be worked out exactly as in SetPhase, or the phase that scores
        // best here would not be the one applied.
        bool toB = k % 2 == 0;
        float u = ((k / 2) + 0.5f) / (PhaseCount / 2);
        var pos = Vector2.Lerp(o.A, o.B, u);
        var points = toB ? new[] { o.B, o.A } : new[] { o.A, o.B };
        int target = 0;
        float waitLeft = 0f;
        float prev = 0f;
        float best = float.MaxValue;
        foreach (var (time, ship) in track)
        {
            float dt = time - prev;
            prev = time;
            if (dt > 0f)
            {
                // One action per frame: wait, move or arrive. The frame that finds the mover on
                // its waypoint only switches target and starts the wait, and time left over is not
                // carried into the next frame, so results depend on the track's frame rate.
                if (waitLeft > 0f) waitLeft -= dt;
                else if (Vector2.DistanceSquared(pos, points[target]) > 1e-10f) pos = VectorMath.MoveTowards(pos, points[target], o.Speed * dt);
                else
                {
                    target = (target + 1) % 2;
                    waitLeft = o.Wait;
                }
            }
            // Measured after the move, from the obstacle's edge to the ship's centre; the caller
            // compares it with hull and spare. An empty track leaves the largest float.
            best = MathF.Min(best, Vector2.Distance(pos, ship) - reach);
        }
        return best;
    }

    // ------------------------------------------------------------------ pickups

    private void PlaceBoosters()
    {
        var route = Routes[0];
        int index = 0;
        // Marks fall at 30, 90, 150 and so on along route 1, stopping 15 units before its end.
        for (float s = 30f; s < route.Length - 15f; s += 60f, index++)
        {
            var (part, arc) = PartOf(s);
            // A mark that falls on a branch moves to the final part, so that the booster lies on
            // every route.
            if (part != 0 && part != FinalPart) (part, arc) = (FinalPart, 8f);
            // the nearest free place up to 8 units on, else the mark itself
            float mark = arc;
            for (float shift = 0f; shift <= 8f; shift += 1f)
                if (mark + shift < Parts[part].Length - 9f && IsFree(part, mark + shift, 1.2f)) { arc = mark + shift; break; }
            string id = (index % 3) switch
            {
                0 => AdventureTemplates.MagnetPath,
                1 => AdventureTemplates.ShieldPath,
                _ => Tier >= 1 ? AdventureTemplates.SpeedPath : AdventureTemplates.MagnetPath,
            };
            var at = Parts[part].At(arc);
            Level.Bonuses.Add(new BonusData(id, new Vector3(at, 0f)));
            _taken.Add((part, arc, 1.2f));
            // A speed pickup is paired with a closer 14 units on, unless that would come within 10
            // units of the part's end.
            if (id == AdventureTemplates.SpeedPath && arc + 14f < Parts[part].Length - 10f)
                Element(AdventureTemplates.BoostCloserPath, part, arc + 14f, 0.6f);
        }
    }

    /// <summary>The part and distance along it of a distance along route 1.</summary>
    private (int Part, float Arc) PartOf(float s)
    {
        // Takes off the trunk, then the branch: with a trunk of 57 and a branch of 23, a distance
        // of 90 lies 10 units into the final part.
        if (Ways == 1) return (0, s);
        float trunk = Parts[0].Length;
        if (s < trunk) return (0, s);
        float branch = Parts[1].Length;
        if (s < trunk + branch) return (1, s - trunk);
        return (FinalPart, s - trunk - branch);
    }

    private void PlaceCrystals()
    {
        int total = 40 + 3 * Id;
        // The crystals of all branches count towards the total, though one flight passes a single
        // branch. Level 20 has 100 in all: 18 on its three branches and 82 on the shared parts.
        int onBranches = Ways > 1 ? Ways * BranchCrystals : 0;
        for (int b = 1; b <= (Ways > 1 ? Ways : 0); b++)
        {
            var branch = Parts[b];
            float mid = branch.Length / 2f;
            for (int i = 0; i < BranchCrystals; i++)
            {
                // Centres the six crystals on the middle of the branch, from 2.75 units before it
                // to 2.75 after.
                float arc = mid + (i - (BranchCrystals - 1) / 2f) * 1.1f;
                Level.Bonuses.Add(new BonusData(AdventureTemplates.CrystalPath, new Vector3(branch.At(arc), 0f)));
            }
        }
        int shared = total - onBranches;
        var shares = Ways == 1 ? new[] { 0 } : new[] { 0, FinalPart };
        // slots 0.9 apart along the shared parts, as far from obstacles and elements as the count allows
        List<(int Part, float Arc)> slots = new();
        // Each pass starts afresh with a smaller margin and stops once there are two slots per
        // crystal. The last margin, 0, ignores what is taken, so a crowded level still gets slots.
        foreach (var half in new[] { 2.6f, 1.8f, 1.1f, 0.6f, 0f })
        {
            slots.Clear();
            foreach (var part in shares)
            {
                float length = Parts[part].Length;
                for (float arc = 4f; arc < length - 9f; arc += 0.9f)
                    if (half == 0f || IsFree(part, arc, half)) slots.Add((part, arc));
            }
            if (slots.Count >= shared * 2) break;
        }
        if (slots.Count == 0) return;
        // lines of five: every run of slots taken in blocks, the blocks spread evenly
        int lines = Math.Max(1, (shared + 4) / 5);
        int laid = 0;
        for (int line = 0; line < lines && laid < shared; line++)
        {
            // Spreads the block starts over the whole list; the long product cannot overflow. With
            // 170 slots and 17 lines, blocks start 10 slots apart, so lines of five leave gaps
            // between them.
            int first = (int)((long)line * slots.Count / lines);
            for (int i = 0; i < 5 && laid < shared && first + i < slots.Count; i++, laid++)
            {
                var (part, arc) = slots[first + i];
                Level.Bonuses.Add(new BonusData(AdventureTemplates.CrystalPath, new Vector3(Parts[part].At(arc), 0f)));
            }
        }
        // Places what the lines could not, when a block ran past the last slot. These sit at every
        // third slot, moved half a spacing on to fall between the crystals already there; if slots
        // run out, the level keeps fewer than the total.
        for (int i = 0; laid < shared && i < slots.Count; i += 3, laid++)
        {
            var (part, arc) = slots[i];
            Level.Bonuses.Add(new BonusData(AdventureTemplates.CrystalPath, new Vector3(Parts[part].At(arc + 0.45f), 0f)));
        }
    }
}
