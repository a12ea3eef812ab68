/*
 * Turns the generated levels into one Markdown table, a row for each level in the order given.
 * Figures that can differ between a level's routes are reduced to a range or a maximum, while the
 * path length comes from the first route alone. Star columns call the same threshold method that
 * fills the catalog, so both agree.
 */
using System.Globalization;
using System.Text;

namespace Halvex.Tools.LevelGen;

/// <summary>The per-level figures of a run, as a table for the notes.</summary>
public static class Report
{
    public static string Of(IReadOnlyList<GeneratedLevel> made)
    {
        var b = new StringBuilder();
        b.AppendLine("| level | path (route 1) | flight s | routes | barricades | crystals placed | collected | holds | taps | drags | S | 1★ | 2★ | 3★ |");
        b.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var m in made)
        {
            var routes = m.Script.Routes;
            int crystals = m.Level.Bonuses.Count(x => x.BonusId == Halvex.Adventure.AdventureTemplates.CrystalPath);
            // Equality is tested before rounding, so 41.23 and 41.24 print as "41.2–41.2". A level
            // without routes throws here, as Min has nothing to return.
            string Span(Func<FlightRoute, float> f) => routes.Min(f) == routes.Max(f) ? F(routes.Min(f)) : $"{F(routes.Min(f))}–{F(routes.Max(f))}";
            // Takes the largest count on a single route, not the sum: routes with 2 and 3 taps
            // give 3.
            int Count(FlightInputKind k) => routes.Max(r => r.Inputs.Count(i => i.Kind == k));
            b.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {m.Id} | {m.Design.Routes[0].Length:0.0} | {Span(r => r.Seconds)} | {routes.Count} | {m.Level.Barricades.Count} | {crystals} | {Span(r => r.Crystals)} | {Count(FlightInputKind.Hold)} | {Count(FlightInputKind.Tap)} | {Count(FlightInputKind.Drag)} | {m.S} | {Writer.Threshold(m.S, 30)} | {Writer.Threshold(m.S, 60)} | {Writer.Threshold(m.S, 90)} |"));
        }
        return b.ToString();
    }

    private static string F(float v) => v.ToString(v == MathF.Round(v) ? "0" : "0.#", CultureInfo.InvariantCulture);
}
