using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// Turns a level's data into scene objects, in this order: the way drawn as lines ("Drawer_Object"),
/// the pickups ("Bonus_Object"), the path elements ("Elements_Object") and the barricades
/// ("Barricade_Object"). Unusable records are logged and skipped; the level goes on with the rest.
/// </summary>
public static class LevelBuilder
{
    public const string DrawerName = "Drawer_Object";
    public const string BonusName = "Bonus_Object";
    public const string ElementsName = "Elements_Object";
    public const string BarricadeName = "Barricade_Object";

    public static void Build(PathDataStorage levelData)
    {
        BuildWay(levelData.Way);
        BuildBonus(levelData.Bonuses);
        BuildElements(levelData.Elements);
        BuildBarricads(levelData.Barricades);
    }

    /// <summary>Each way part, sampled at <see cref="LevelPathBuilder.Smoothness"/>, drawn white under "Drawer_Object".</summary>
    public static LevelPathBuilder BuildWay(List<PathWayData>? way)
    {
        var drawer = new SceneObject(Engine.Current, DrawerName).AddComponent<LevelPathBuilder>();
        drawer.Initialize();
        if (way is null) return drawer;
        for (int i = 0; i < way.Count; i++)
            drawer.DrawWayPart(i, Color.White, SplineMathf.Spline(way[i]?.Points, LevelPathBuilder.Smoothness));
        return drawer;
    }

    public static LevelBonusBuilder BuildBonus(List<BonusData>? bonuses)
    {
        var builder = new SceneObject(Engine.Current, BonusName).AddComponent<LevelBonusBuilder>();
        if (bonuses is not null) foreach (var b in bonuses) builder.SpawnBonus(b);
        return builder;
    }

    public static LevelElementBuilder BuildElements(List<ElementData>? elements)
    {
        var builder = new SceneObject(Engine.Current, ElementsName).AddComponent<LevelElementBuilder>();
        if (elements is not null) foreach (var e in elements) builder.SpawnElement(e);
        return builder;
    }

    public static LevelBarricadeBuilder BuildBarricads(List<BarricadeData>? barricades)
    {
        var builder = new SceneObject(Engine.Current, BarricadeName).AddComponent<LevelBarricadeBuilder>();
        if (barricades is not null) foreach (var b in barricades) builder.SpawnBarricade(b);
        return builder;
    }
}
