using System.Numerics;
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Platform;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/Level_7": a short campaign level played as the game plays one, from its start panel to its win
/// panel (the level id is read from the name: "7"). The trunk climbs past crystals and a checkpoint to a
/// two-way signpost; branch 1 swings left, branch 2 right, both past crystals, and meet the final part,
/// which carries the finish arch and, after it, the camera's release. A shield capsule lies on the trunk and
/// two still barricades stand well clear of the path.
/// </summary>
public sealed class AdventureLevelTestScene : IContentRegistrar
{
    public const string SceneName = "Test/Level_7";
    public const BackgroundTheme Theme = BackgroundTheme.Stone_Ahara;
    public static readonly Vector2 CheckPointAt = new(0f, 4f);
    public static readonly Vector2 ForkAt = new(0f, 8.5f);
    public static readonly Vector2 EndAt = new(0f, 20f);
    /// <summary>Crystals on the trunk, on each branch and on the final part.</summary>
    public const int TrunkCrystals = 3, BranchCrystals = 2, FinalCrystals = 1;

    public const string ForkLine = "Level test: at the fork";
    public const string PickedLine = "Level test: on branch ";
    public const string WinLine = "Level test: win panel open";

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, e =>
    {
        AdventureLevelScene.Build(e, Level(), Theme);
        new SceneObject(e, "LevelWatch").AddComponent<LevelWatch>();
    });

    public static PathDataStorage Level()
    {
        var level = new PathDataStorage();
        var trunk = new PathWayData();
        for (int i = 0; i <= 11; i++) trunk.Points.Add(new Vector2(0f, -0.5f + i));
        level.Way.Add(trunk);
        level.Way.Add(Part((0f, 9.5f), (0f, 10.5f), (-1.6f, 12f), (-1.6f, 14f), (0f, 15.5f), (0f, 16.5f)));
        level.Way.Add(Part((0f, 9.5f), (0f, 10.5f), (1.6f, 12f), (1.6f, 14f), (0f, 15.5f), (0f, 16.5f)));
        var last = new PathWayData();
        for (int i = 0; i <= 10; i++) last.Points.Add(new Vector2(0f, 15.5f + i));
        level.Way.Add(last);

        level.Elements.Add(new ElementData(AdventureTemplates.CheckPointPath, CheckPointAt));
        level.Elements.Add(new ElementData(BranchTemplates.Branch2Path, ForkAt));
        level.Elements.Add(new ElementData(AdventureTemplates.EndPath, EndAt));
        level.Elements.Add(new ElementData(AdventureTemplates.CameraUnboundPath, EndAt + new Vector2(0f, 1f)));

        foreach (var (x, y) in new[] { (0f, 1.5f), (0f, 2.5f), (0f, 6f), (-1.2f, 12.7f), (-1.2f, 13.7f), (1.2f, 12.7f), (1.2f, 13.7f), (0f, 18f) })
            level.Bonuses.Add(new BonusData(AdventureTemplates.CrystalPath, new Vector3(x, y, 0f)));

        foreach (var (x, y) in new[] { (-2.4f, 6.5f), (2.6f, 17f) })
        {
            var barricade = BarricadeData.Rotate(new Vector3(x, y, 0f), 0f, false);
            barricade.BarricadeId = BarricadeTemplates.PathOf(Theme, "Circle");
            barricade.Rotation = Quaternion.Identity;
            barricade.Scale = new Vector3(0.7f, 0.7f, 1f);
            level.Barricades.Add(barricade);
        }
        return level;
    }

    private static PathWayData Part(params (float X, float Y)[] points)
    {
        var part = new PathWayData();
        foreach (var (x, y) in points) part.Points.Add(new Vector2(x, y));
        return part;
    }
}

/// <summary>Logs the moments a window test waits for: the ship held at the fork, the branch it took, the win panel.</summary>
internal sealed class LevelWatch : Component
{
    private bool _atFork, _picked, _won;

    protected override void Update()
    {
        var chooser = Engine.FindObjectOfType<BranchingPaths>();
        var player = Engine.FindObjectOfType<AdventurePlayerController>();
        if (!_atFork && chooser is { IsPlayerEnter: true } && HalvexUtility.IsPause)
        {
            _atFork = true;
            Log.Info(AdventureLevelTestScene.ForkLine);
        }
        if (_atFork && !_picked && player?.PointSystem is { } cursor && cursor.GetCurrentIndexBranch() > 0)
        {
            _picked = true;
            Log.Info(AdventureLevelTestScene.PickedLine + cursor.GetCurrentIndexBranch());
        }
        if (!_won && Engine.FindObjectOfType<GUIWinLevel>() is { } win && win.SceneObject.ActiveInHierarchy)
        {
            _won = true;
            Log.Info(AdventureLevelTestScene.WinLine);
        }
    }
}
