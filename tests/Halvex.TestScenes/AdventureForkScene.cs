using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player;
using Halvex.Player.Skin;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/AdventureFork": a small level flown in a window. The ship, wearing the first skin, waits while
/// the camera pans up, then flies a winding trunk to a three-way signpost at <see cref="ForkAt"/>; the
/// game pauses there and the signpost offers left, up and right in turn. A click picks the lit one and
/// the ship flies that branch and the final part. The stand-in controller logs "Fork: entered",
/// "Fork: picked N", "Fork: on branch N" (once the ship has turned off along it) and "Fork: end", each
/// with the game time since the flight began, for the window test and the flight-time figures.
/// </summary>
public sealed class AdventureForkScene : IContentRegistrar
{
    public const string SceneName = "Test/AdventureFork";
    public const float CameraSize = 5f;
    public static readonly Vector2 ForkAt = new(0f, 0f);
    public const string EnteredLine = "Fork: entered";
    public const string PickedLine = "Fork: picked ";
    public const string OnBranchLine = "Fork: on branch ";
    public const string EndLine = "Fork: end";

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    /// <summary>The level: a trunk up to the fork, three branches (left, up, right) and a final part.</summary>
    public static PathDataStorage Level()
    {
        var level = new PathDataStorage();
        level.Way.Add(Part((0f, -6f), (0f, -5f), (0.7f, -3.5f), (-0.7f, -1.8f), (0f, -0.5f), (0f, 0.5f), (0f, 1.5f)));
        level.Way.Add(Part((0f, 0.5f), (0f, 1.5f), (-1.6f, 3f), (-2f, 5f), (-1f, 6.5f), (0f, 7.5f), (0f, 8.5f)));
        level.Way.Add(Part((0f, 0.5f), (0f, 1.5f), (0f, 3f), (0.6f, 4.5f), (-0.6f, 6f), (0f, 7.5f), (0f, 8.5f)));
        level.Way.Add(Part((0f, 0.5f), (0f, 1.5f), (1.6f, 3f), (2f, 5f), (1f, 6.5f), (0f, 7.5f), (0f, 8.5f)));
        level.Way.Add(Part((0f, 7.5f), (0f, 8.5f), (0f, 10f), (0f, 12f), (0f, 13f)));
        level.Elements.Add(new ElementData(BranchTemplates.Branch3Path, ForkAt));
        foreach (var (x, y) in new[] { (-1.75f, 4f), (-1.6f, 5.6f), (0.3f, 4.4f), (1.75f, 4f), (1.6f, 5.6f), (0f, 10f), (0f, 11f) })
            level.Bonuses.Add(new BonusData(AdventureTemplates.CrystalPath, new Vector3(x, y, 0f)));
        return level;
    }

    private static PathWayData Part(params (float X, float Y)[] points)
    {
        var part = new PathWayData();
        foreach (var (x, y) in points) part.Points.Add(new Vector2(x, y));
        return part;
    }

    private static void Build(Engine e)
    {
        var camera = ScreenKit.MainCamera(e, CameraSize, new Color(0.03f, 0.035f, 0.09f));
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.SceneObject.AddComponent<CameraFollowMovement>();

        var stars = new SceneObject(e, "Stars", camera.Transform);
        var starfield = stars.AddComponent<SpriteRenderer>();
        starfield.Sprite = e.Assets.Load<Sprite>("test_starfield");
        starfield.DrawMode = SpriteDrawMode.Tiled;
        starfield.Size = new Vector2(4f * CameraSize, 4f * CameraSize);
        starfield.Color = Color.White.WithAlpha(0.35f);
        starfield.SortingOrder = -100;
        stars.Transform.LocalPosition = new Vector3(0f, 0f, 10f);

        new SceneObject(e, "PlayerInput").AddComponent<PlayerInput>();
        var level = Level();
        LevelBuilder.Build(level);
        var cursor = new LevelPointSystem(new LevelWayData(level.Way, 8), AdventureLevelState.Initialize().CheckPoint);

        var ship = new SceneObject(e, "Ship") { Tag = CheckPoint.PlayerTag };
        ship.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var skins = HalvexSkinCatalog.Current?.GetSkinCatalog();
        var look = SkinVisualsKit.AddTo(ship);
        if (skins is { Count: > 0 }) look.UpdateSkin(skins[0]);
        var hull = ship.AddComponent<CircleCollider>();
        hull.Radius = 0.3f;
        hull.IsTrigger = true;
        var movement = ship.AddComponent<AdventurePlayerMovement>();
        ship.AddComponent<ForkFlight>().Begin(movement, cursor);
    }
}

/// <summary>The test scene's stand-in for the player controller: starts the flight, pauses at the fork, hands the pick to the ship and resumes.</summary>
internal sealed class ForkFlight : Component
{
    private AdventurePlayerMovement? _movement;
    private LevelPointSystem? _cursor;
    private BranchingPaths? _chooser;
    private float _flying = -1f;
    private int _picked;
    private bool _entered, _turned, _ended;

    /// <summary>The flight starts before the first frame, once the scene's camera is live.</summary>
    public void Begin(AdventurePlayerMovement movement, LevelPointSystem cursor)
    {
        _movement = movement;
        _cursor = cursor;
    }

    protected override void Start()
    {
        if (_movement is null || _cursor is null) return;
        _movement.Initialize(_cursor);
        _movement.StartMovement();
    }

    protected override void Update()
    {
        if (_movement is null) return;
        if (_flying < 0f && _movement.IsMovement) _flying = Time.Time;
        _chooser ??= Engine.FindObjectOfType<BranchingPaths>();
        var p = _movement.Transform.Position;
        if (!_entered && _chooser is not null && _chooser.IsPlayerEnter)
        {
            _entered = true;
            HalvexUtility.PauseGame();
            _chooser.AddListener(Picked);
            Log.Info($"{AdventureForkScene.EnteredLine} after {Since():0.00} s at y {p.Y:0.00}");
        }
        if (_picked > 0 && !_turned && (MathF.Abs(p.X) > 0.8f || (_picked == 2 && p.Y > 4.5f)))
        {
            _turned = true;
            Log.Info($"{AdventureForkScene.OnBranchLine}{_picked} at ({p.X:0.00}, {p.Y:0.00})");
        }
        if (!_ended && p.Y >= 12.5f - 1e-3f)
        {
            _ended = true;
            Log.Info($"{AdventureForkScene.EndLine} after {Since():0.00} s");
        }
    }

    private void Picked(int index)
    {
        _picked = index;
        _movement!.SelectedBranch(index);
        HalvexUtility.ResumeGame();
        Log.Info($"{AdventureForkScene.PickedLine}{index}");
    }

    private float Since() => Time.Time - _flying;
}
