/*
 * Checks the grid of points laid over the camera's view: where its 5 by 8 points fall, which
 * positions count as inside, and which grid is current. The tests need only the world's grid, so
 * they build it without a ship. The current grid is reached through a static, so the class sits in
 * the "Statics" collection, whose classes xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Shooter;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class CameraPointMapTests
{
    // a portrait 16:9 screen, camera half-height 5 on the origin: R = 2.8125, T = 5
    private static readonly float[] Columns = { -3.8125f, -1.875f, 0f, 1.875f, 3.8125f };
    /// <summary>
    /// Six equal bands share the height of 10, so a band is 5/3 high and the lowest centre is -5 +
    /// 5/6 = -25/6; the outer rows lie one unit past the edges.
    /// </summary>
    private static readonly float[] Rows = { -6f, -25f / 6f, -2.5f, -5f / 6f, 5f / 6f, 2.5f, 25f / 6f, 6f };

    [Fact]
    public void The_grid_of_a_portrait_screen_has_three_bands_across_six_up_and_a_unit_beyond_every_edge()
    {
        using var w = new ShooterWorld(ship: false);
        Assert.Same(w.Grid, CameraPointMap.Current);
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 8; y++)
            {
                var p = w.Grid.GetPoint(x, y);
                Assert.True(MathF.Abs(p.X - Columns[x]) < 1e-4f && MathF.Abs(p.Y - Rows[y]) < 1e-4f, $"({x},{y}) = {p}");
            }
        Assert.Throws<IndexOutOfRangeException>(() => w.Grid.GetPoint(5, 0));
        Assert.Throws<IndexOutOfRangeException>(() => w.Grid.GetPoint(0, -1));
    }

    public static TheoryData<float, float, bool> Places => new()
    {
        { -3.8125f, -6f, true },
        { 3.8125f, 6f, true },
        { 0f, 6f, true },
        { 3.8125f, 0f, true },
        { 3.8126f, 0f, false },
        { -3.8126f, 0f, false },
        { 0f, 6.0001f, false },
        { 0f, -6.0001f, false },
        { 0f, 0f, true },
    };

    [Theory, MemberData(nameof(Places))]
    public void The_play_area_is_the_outer_rectangle_bounds_included(float x, float y, bool inside)
    {
        using var w = new ShooterWorld(ship: false);
        var probe = w.Test.Create("Probe");
        probe.Transform.Position = new Vector3(x, y, 0f);
        Assert.Equal(inside, w.Grid.InCameraArea(probe.Transform));
    }

    [Fact]
    public void A_second_grid_stays_unfilled_and_the_next_scene_grid_takes_over()
    {
        using var w = new ShooterWorld(ship: false);
        var second = w.Engine.Instantiate(ShooterTemplates.CameraPointMapPath)!.GetComponent<CameraPointMap>()!;
        Assert.Same(w.Grid, CameraPointMap.Current);
        // In a filled grid this corner would be (3.8125, 6), so zero shows that the second grid
        // was left unfilled.
        Assert.Equal(Vector2.Zero, second.GetPoint(4, 7));

        // a reload: the old grid's object goes with its scene though the static was never cleared
        CameraPointMap? next = null;
        w.Test.LoadScene("Again", e =>
        {
            ScreenKit.MainCamera(e, 4f).Transform.Position = new Vector3(0f, 0f, -10f);
            next = e.Instantiate(ShooterTemplates.CameraPointMapPath)!.GetComponent<CameraPointMap>();
        });
        Assert.Same(next, CameraPointMap.Current);
        // Half-height 4 puts the top row at 4 + 1 = 5, where the first grid has 6.
        Assert.Equal(5f, next!.GetPoint(0, 7).Y);
    }
}
