/*
 * Checks the shipped map layout against what the map relies on: four groups of five planets, level
 * ids in order, rising heights and a sprite for each planet.
 */
using Halvex.Menus;

namespace Halvex.Tests.Menus;

/// <summary>The map's layout asset as shipped.</summary>
[Collection("Statics")]
public class MapLayoutTests
{
    [Fact]
    public void The_map_holds_twenty_planets_for_levels_1_to_20_rising_in_map_order()
    {
        using var w = new MenuWorld();
        var layout = HalvexUtility.LoadAsset<MapLayout>(MapLayout.RES_PATH)!;
        var planets = layout.AllPlanets().ToList();
        Assert.Equal(4, layout.Groups.Count);
        Assert.All(layout.Groups, g => Assert.Equal(5, g.Planets.Count));
        // Compares order and count as well as the ids, which are strings without padding.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString()), planets.Select(p => p.LevelId));
        // Equal heights fail too; planets[i] is level i + 1.
        for (int i = 1; i < planets.Count; i++) Assert.True(planets[i].Position.Y > planets[i - 1].Position.Y, $"planet {i + 1} does not rise");
        Assert.All(planets, p => Assert.NotNull(w.Engine.Assets.Load<Halvex.Platform.Rendering.Sprite>(MapScene.PlanetSpritePrefix + p.LevelId)));
    }
}
