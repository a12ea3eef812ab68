using System.Numerics;
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Tools.LevelGen;

/// <summary>What one flight of a route gave.</summary>
public sealed class FlightResult
{
    public bool Finished;
    public int Score;
    public int Crystals;
    public float Seconds;
    public int HealthLost;
    public int Stars;
    /// <summary>Indexes (in the level's record order) of the barricades the ship touched.</summary>
    public List<int> Touched = new();
    public List<string> Errors = new();
    /// <summary>Each barricade contact: which, where, turned how far, and where the ship was.</summary>
    public List<string> Contacts = new();
    /// <summary>The ship's position at the end of every frame of flight, with its game time since "LevelStart".</summary>
    public List<(float Time, Vector2 At)> Track = new();
    /// <summary>The inputs made, as a script holds them (in plan mode, the planned ones).</summary>
    public List<FlightInput> Inputs = new();
    public List<int> Branches = new();
    public LevelStatus StatusAfter;
    public LevelStatus NextStatusAfter;
}

/// <summary>
/// Flies one route of a level on a headless engine, as a player flies it: the start panel's play button,
/// then the inputs at their game-time offsets from "LevelStart" (holds and releases on the open sky, taps
/// and drags at world points turned to screen points by the live camera), the branch picks (a tap on the
/// open sky while the wanted arrow is lit), until "PlayerFinishLevel". A planner, when given, is asked
/// before every frame for inputs to make now; they are made and recorded like scripted ones.
/// The engine's random source is seeded with the level's id before the scene loads.
/// </summary>
public static class FlightRunner
{
    public const int ScreenWidth = 540, ScreenHeight = 960;
    /// <summary>Screen points (origin bottom left) of the open sky: where holds press, and where a fork is picked.</summary>
    public static readonly Vector2 HoldPoint = new(40f, 480f);
    public static readonly Vector2 PickPoint = new(270f, 540f);
    /// <summary>Game seconds a flight may last before it is given up.</summary>
    public const float MaxSeconds = 400f;

    public delegate IEnumerable<FlightInput> Planner(float time, Vector2 ship, int branch);

    /// <summary>Flies the level as its scene loads it: its asset read from the content folder, its scene row's theme.</summary>
    public static FlightResult FlyScene(string? contentRoot, int id, IReadOnlyList<int> branches, IReadOnlyList<FlightInput> inputs, double frameSeconds = 1.0 / 60.0) =>
        Fly(contentRoot, id, null, LevelDesigner.ThemeOf(id), branches, inputs, frameSeconds);

    public static FlightResult Fly(string? contentRoot, int id, PathDataStorage? level, BackgroundTheme theme,
        IReadOnlyList<int> branches, IReadOnlyList<FlightInput> inputs, double frameSeconds = 1.0 / 60.0,
        Planner? planner = null, Action<PlayerManager>? profile = null)
    {
        var result = new FlightResult();
        result.Branches.AddRange(branches);
        using var test = new TestEngine(contentRoot: contentRoot, gameAssemblies: GameAssembly.Assembly) { FrameSeconds = frameSeconds };
        var engine = test.Engine;
        engine.ScreenWidth = ScreenWidth;
        engine.ScreenHeight = ScreenHeight;
        engine.Random.Seed(id);
        var player0 = GameData.Current.Player;
        profile?.Invoke(player0);
        string scene = AdventureLevelScene.SceneOf(id);
        AdventureInitializator? root = null;
        level ??= LevelDataFile.Load("Levels/Level_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        engine.Content.Scene(scene, e => root = AdventureLevelScene.Build(e, level, theme));
        engine.Scenes.LoadSceneNow(scene);
        test.Step();
        if (root?.Mediator is null) { result.Errors.Add("the level did not start"); return Collect(test, result); }

        var ui = root._uiController!;
        var player = root._playerController!;
        var score = root._scoreController!;
        var levelController = root._levelController!;
        int health = player.Health;
        var barricades = engine.Find(LevelBuilder.BarricadeName);
        var t0Box = new float[1];
        var order = new Dictionary<SceneObject, int>();
        if (barricades is not null)
            for (int i = 0; i < barricades.Transform.ChildCount; i++) order[barricades.Transform.GetChild(i).SceneObject] = i;
        player.Interaction!.OnBarricade += b =>
        {
            if (!order.TryGetValue(b.SceneObject, out int i) || result.Touched.Contains(i)) return;
            result.Touched.Add(i);
            var sp = player.Transform.Position;
            result.Contacts.Add($"{b.Name} at ({b.Transform.Position.X:0.00}, {b.Transform.Position.Y:0.00}) turned {b.Transform.Rotation.ZDegrees():0} by the ship at ({sp.X:0.00}, {sp.Y:0.00}) at {engine.Time.Time - t0Box[0]:0.00} s");
        };
        bool finished = false;
        var win = ui._winPanel!;

        // the play button; the level starts once the start panel has closed
        ui._startPanel!._buttonPlay!.OnPointerClick(new PointerEventData());
        if (!test.StepUntil(() => !score.IsStopped, 1000)) { result.Errors.Add("the play button did not start the level"); return Collect(test, result); }
        float t0 = engine.Time.Time;
        t0Box[0] = t0;

        var pending = new List<FlightInput>(inputs);
        pending.Sort((a, b) => a.Time.CompareTo(b.Time));
        int next = 0, branchIndex = 0;
        bool tapRelease = false, fingerDown = false;
        FlightInput? drag = null;
        int dragStage = 0;
        float dragStart = 0f;
        Vector2 tapPoint = default;

        while (true)
        {
            float t = engine.Time.Time - t0;
            if (t > MaxSeconds) { result.Errors.Add("the flight did not end"); break; }
            var camera = Camera.Main!;
            var chooser = engine.FindObjectOfType<BranchingPaths>();
            if (HalvexUtility.IsPause && chooser is { IsPlayerEnter: true } && !player.IsDie && levelController.IsLevelWin == false)
            {
                // held at a fork: wait (in real time) for the wanted arrow, then pick it
                int want = branchIndex < branches.Count ? branches[branchIndex] : 1;
                if (chooser.GetSelectedPath() == want && !tapRelease)
                {
                    test.Touch(true, PickPoint);
                    test.Step();
                    test.Touch(false, PickPoint);
                    test.Step();
                    branchIndex++;
                    continue;
                }
                test.Step();
                continue;
            }
            if (levelController.IsLevelWin)
            {
                finished = true;
                break;
            }

            bool releasedNow = false;
            if (tapRelease)
            {
                test.Touch(false, tapPoint);
                tapRelease = false;
                releasedNow = true;
            }
            if (planner is not null)
            {
                var at = player.Transform.Position;
                foreach (var planned in planner(t, new Vector2(at.X, at.Y), player.PointSystem?.GetCurrentIndexBranch() ?? 0))
                {
                    if (planned.Time < t) planned.Time = t;
                    int at2 = next;
                    while (at2 < pending.Count && pending[at2].Time <= planned.Time) at2++;
                    pending.Insert(at2, planned);
                }
            }
            // one finger: a press waits until the finger is up (a tap lifts the frame after it, a drag when it has turned)
            while (next < pending.Count && pending[next].Time <= t + 1e-4f)
            {
                var input = pending[next];
                bool press = input.Kind is FlightInputKind.Hold or FlightInputKind.Tap or FlightInputKind.Drag;
                if (press && (fingerDown || tapRelease || releasedNow)) break;
                next++;
                result.Inputs.Add(input);
                switch (input.Kind)
                {
                    case FlightInputKind.Hold:
                        test.Touch(true, HoldPoint);
                        fingerDown = true;
                        break;
                    case FlightInputKind.Release:
                        test.Touch(false, HoldPoint);
                        fingerDown = false;
                        releasedNow = true;
                        break;
                    case FlightInputKind.Tap:
                        tapPoint = Screen(camera, new Vector2(input.X, input.Y));
                        test.Touch(true, tapPoint);
                        tapRelease = true;
                        break;
                    case FlightInputKind.Drag:
                        drag = input;
                        dragStage = 0;
                        dragStart = t;
                        fingerDown = true;
                        break;
                }
            }
            if (drag is not null)
            {
                float f = drag.Seconds <= 0f ? 1f : Math.Clamp((t - dragStart) / drag.Seconds, 0f, 1f);
                float angle = (drag.From + (drag.To - drag.From) * f) * MathF.PI / 180f;
                var point = new Vector2(drag.X, drag.Y) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * drag.Radius;
                var screen = Screen(camera, point);
                if (dragStage == 2)
                {
                    test.Touch(false, screen);
                    drag = null;
                    fingerDown = false;
                }
                else
                {
                    test.Touch(true, screen);
                    dragStage = f >= 1f ? 2 : 1;
                }
            }

            test.Step();
            var p = player.Transform.Position;
            result.Track.Add((engine.Time.Time - t0, new Vector2(p.X, p.Y)));
            if (player.IsDie) { result.Errors.Add("the ship died"); break; }
            if (!finished && levelController.IsLevelWin) { finished = true; break; }
        }

        result.Finished = finished;
        result.Seconds = MathF.Round((engine.Time.Time - t0) * 1000f) / 1000f;
        result.Score = score.Score.Score;
        result.Crystals = levelController.PickupCrystal;
        result.HealthLost = health - player.Health;
        if (finished)
        {
            test.StepSeconds(0.2);
            result.Stars = win._stars;
        }
        var record = GameData.Current.Player.GetLevelManager(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        result.StatusAfter = record.Status;
        if (HalvexLevelInfoCatalog.Current.GetAllInfo().Exists(i => i.Id == id + 1))
            result.NextStatusAfter = GameData.Current.Player.GetLevelManager((id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).Status;
        return Collect(test, result);
    }

    private static Vector2 Screen(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    private static FlightResult Collect(TestEngine test, FlightResult result)
    {
        foreach (var line in test.Logged)
            if (line.Level == LogLevel.Error || line.Caught is not null) result.Errors.Add(line.Message);
        return result;
    }
}
