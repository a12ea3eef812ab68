using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Tools.LevelGen;

/// <summary>What was made of one level: its asset, its flight script and the figures for the notes.</summary>
public sealed class GeneratedLevel
{
    public int Id;
    public PathDataStorage Level = null!;
    public FlightScript Script = null!;
    public LevelDesigner Design = null!;
    public int Rounds;
    public int Removed;
    public List<string> Notes = new();
    public int S => Script.Routes.Count == 0 ? 0 : Script.Routes.Min(r => r.Score);
}

/// <summary>
/// Makes one campaign level: lays it out (<see cref="LevelDesigner"/>), flies each route in the headless
/// engine without its barricades to learn when the ship passes where (at 60 and at 40 frames a second, the
/// inputs planned on the first flight: holds before the obstacles that take one, taps on tap crates, drags
/// round swipe gates), phases each crossing mover to stand away from every route's ship as it passes, then
/// flies every route with everything in place at both frame rates. A barricade the ship touched is phased
/// anew or moved away from the way, and the routes are flown again, until every route is clean.
/// </summary>
public static class LevelGenerator
{
    public const int DefaultSeed = 2027;
    public const int MaxRounds = 8;
    public static readonly double[] FrameRates = { 1.0 / 60.0, 1.0 / 40.0 };

    public static GeneratedLevel Generate(string contentRoot, int id, int seed, Action<string>? log = null)
    {
        var design = new LevelDesigner(id, seed);
        design.Design();
        var made = new GeneratedLevel { Id = id, Level = design.Level, Design = design };
        var bare = Without(design.Level);

        // the ship's time line on every route, and the inputs it takes
        var plans = new List<List<FlightInput>>();
        var tracks = new List<List<(float, Vector2)>[]>();
        for (int r = 0; r < design.Routes.Count; r++)
        {
            var planner = new InputPlanner(design, r);
            var probe = FlightRunner.Fly(contentRoot, id, bare, design.Theme, design.RouteBranches[r], Array.Empty<FlightInput>(), FrameRates[0], planner.Plan);
            if (!probe.Finished) throw new InvalidOperationException($"level {id} route {r + 1}: the bare flight did not finish: {string.Join("; ", probe.Errors)}");
            plans.Add(probe.Inputs);
            var perRate = new List<(float, Vector2)>[FrameRates.Length];
            perRate[0] = probe.Track;
            for (int f = 1; f < FrameRates.Length; f++)
                perRate[f] = FlightRunner.Fly(contentRoot, id, bare, design.Theme, design.RouteBranches[r], probe.Inputs, FrameRates[f]).Track;
            tracks.Add(perRate);
        }

        foreach (var o in design.Obstacles)
            if (o.Kind is ObstacleKind.CrossingShuttle or ObstacleKind.Sweep && !Phase(o, tracks)) design.StandAside(o);

        for (int round = 1; ; round++)
        {
            made.Rounds = round;
            var touched = new HashSet<int>();
            var results = new List<FlightResult>();
            for (int r = 0; r < design.Routes.Count; r++)
                for (int f = 0; f < FrameRates.Length; f++)
                {
                    var flight = FlightRunner.Fly(contentRoot, id, design.Level, design.Theme, design.RouteBranches[r], plans[r], FrameRates[f]);
                    foreach (var i in flight.Touched) touched.Add(i);
                    foreach (var c in flight.Contacts) log?.Invoke($"level {id} route {r + 1} at {1 / FrameRates[f]:0} fps: {c}");
                    if (!flight.Finished && flight.Touched.Count == 0)
                        throw new InvalidOperationException($"level {id} route {r + 1}: the flight did not finish: {string.Join("; ", flight.Errors)}");
                    if (f == 0) results.Add(flight);
                }
            log?.Invoke($"level {id} round {round}: {touched.Count} touched");
            if (touched.Count == 0)
            {
                made.Script = new FlightScript { Level = id };
                for (int r = 0; r < results.Count; r++)
                    made.Script.Routes.Add(new FlightRoute
                    {
                        Branches = new List<int>(design.RouteBranches[r]),
                        Inputs = plans[r],
                        Score = results[r].Score,
                        Crystals = results[r].Crystals,
                        Seconds = results[r].Seconds,
                    });
                return made;
            }
            foreach (var i in touched.OrderByDescending(i => i))
            {
                log?.Invoke($"level {id}: touched {design.Obstacles.First(x => ReferenceEquals(x.Data, design.Level.Barricades[i])).Kind}");
                var o = design.Obstacles.First(x => ReferenceEquals(x.Data, design.Level.Barricades[i]));
                if (round >= MaxRounds || !Mend(o, tracks, design))
                {
                    design.Level.Barricades.RemoveAt(i);
                    design.Obstacles.Remove(o);
                    made.Removed++;
                    made.Notes.Add($"{o.Kind} at {o.Point} removed");
                    log?.Invoke($"level {id}: {o.Kind} {o.Form} at {o.Point} removed after {o.Moves} mend(s)");
                }
            }
        }
    }

    private static PathDataStorage Without(PathDataStorage level) => new()
    {
        Way = level.Way,
        Elements = level.Elements,
        Bonuses = level.Bonuses,
        Barricades = new List<BarricadeData>(),
    };

    /// <summary>The phase that leaves most room between the mover and the ship on every route and frame rate.</summary>
    private static bool Phase(Obstacle o, List<List<(float, Vector2)>[]> tracks)
    {
        int best = -1;
        float room = float.MinValue;
        for (int k = 0; k < LevelDesigner.PhaseCount; k++)
        {
            if (o.Tried.Contains(k)) continue;
            float least = float.MaxValue;
            foreach (var perRate in tracks)
                foreach (var track in perRate)
                    least = MathF.Min(least, LevelDesigner.Clearance(o, k, track, o.Reach));
            if (least > room) { room = least; best = k; }
        }
        if (best < 0 || room < LevelDesigner.Hull + LevelDesigner.Spare + 0.1f) return false;
        o.Tried.Add(best);
        LevelDesigner.SetPhase(o, best);
        return true;
    }

    /// <summary>A touched obstacle phased anew (a mover) or moved a step further from the way; false when neither is left.</summary>
    private static bool Mend(Obstacle o, List<List<(float, Vector2)>[]> tracks, LevelDesigner design)
    {
        o.Moves++;
        if (o.Kind is ObstacleKind.CrossingShuttle or ObstacleKind.Sweep) return Phase(o, tracks) || design.StandAside(o);
        if (o.Kind is ObstacleKind.TapCrate or ObstacleKind.SwipeGate) return false;
        var d = o.Data;
        var shift = new Vector3(o.Normal * o.Side * 0.3f, 0f);
        d.Position += shift;
        if (d.MoveData?.PointsList is { } points)
            foreach (var p in points) p.Position += shift;
        return o.Moves <= 4;
    }
}
