using System.Globalization;
using System.Numerics;
using Halvex.Boosters;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Endless;

/// <summary>
/// The "Endless" scene as the game builds it, on a fresh engine, with an interface controller that
/// writes each call of the mediator into <see cref="Calls"/> as "frame:call values". The stored Endless
/// best is set before the scene loads. With <c>panels</c> the calls also reach the run's real panels (the
/// start panel, HUD, crash and finish panels); without, they are only written down. The test screen is
/// 540 × 960 and the view 10 units tall, so a world point lies 96 pixels a unit from the view's middle.
/// </summary>
internal sealed class EndlessWorld : IDisposable
{
    public const string Scene = "EndlessUnderTest";
    public const float PixelsPerUnit = 96f;

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public RecordingInterface Ui { get; }
    public EndlessPlayerController Player { get; }
    public EndlessLevelController Level { get; }
    public EndlessScoreController Score { get; }
    public EndlessMediator Mediator { get; }
    public EndlessPlayerMovement Movement => Player.Movement!;
    public EndlessPlayerEnergy Energy => Player.EnergySystem!;
    public Transform Ship => Player.Transform;
    public Transform Camera { get; }
    public List<string> Calls => Ui.Calls;
    private int _frameZero;

    public EndlessWorld(double frameSeconds = 1.0 / 60.0, int storedBest = 0, int crystals = 0, bool course = false, bool panels = false)
    {
        Test = new TestEngine(gameAssemblies: GameAssembly.Assembly) { FrameSeconds = frameSeconds };
        Test.Time.MaximumDeltaTime = 1f;
        Test.LoadScene("Profile", _ => { });
        var profile = GameData.Current.Player;
        if (storedBest > 0) profile.SetBestScore(GameMode.Endless, storedBest);
        profile.Crystal = crystals;
        Test.LoadScene(Scene, EndlessScene.Build<RecordingInterface>);
        Ui = Engine.FindObjectOfType<RecordingInterface>()!;
        Ui.World = this;
        Ui.PassOn = panels;
        Player = Engine.FindObjectOfType<EndlessPlayerController>()!;
        Level = Engine.FindObjectOfType<EndlessLevelController>()!;
        Score = Engine.FindObjectOfType<EndlessScoreController>()!;
        Mediator = Engine.FindObjectOfType<EndlessInitializator>()!.Mediator!;
        Camera = Engine.FindObjectOfType<EndlessFollowCamera>()!.Transform;
        if (!course)
        {
            // the flight and contact cases fly an empty sky: the generator is stopped and its first obstacles removed
            Engine.FindObjectOfType<EndlessSpawnController>()!.StopAllRoutines();
            foreach (var root in Engine.FindObjectsOfType<ObstacleRoot>()) Component.Destroy(root.SceneObject);
            Test.Step();
        }
        ZeroFrames();
    }

    public void ZeroFrames() => _frameZero = Engine.Time.FrameCount;
    public int Frame => Engine.Time.FrameCount - _frameZero;
    public string Logged => string.Join(" ", Calls);
    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>The screen pixel of a world point in the view as the camera stands now.</summary>
    public Vector2 ScreenOf(Vector2 world) =>
        new(270f + (world.X - Camera.Position.X) * PixelsPerUnit, 480f + (world.Y - Camera.Position.Y) * PixelsPerUnit);

    /// <summary>An empty spot of the view, between the ship and the top.</summary>
    public Vector2 EmptySpot => new(400f, 800f);

    /// <summary>A tap that starts the run ("LevelStart"), then the frames of the camera's glide, so the flight runs.</summary>
    public void StartFlight()
    {
        Test.Tap(EmptySpot);
        Test.StepUntil(() => Movement.IsStartMovement, 600);
        Calls.Clear();
        ZeroFrames();
    }

    public void Dispose() => Test.Dispose();

    public static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}

/// <summary>The interface controller of the world: each call is written down with its values, then passed on to the panels when asked.</summary>
internal sealed class RecordingInterface : EndlessUserInterfaceController
{
    public EndlessWorld? World;
    public bool PassOn;
    public readonly List<string> Calls = new();

    private void Note(string what) => Calls.Add($"{World?.Frame ?? 0}:{what}");

    public EndlessGUIStartPanel StartPanel => _startPanel!;
    public EndlessGUIGameplayPanel Hud => _gameplayPanel!;
    public GUIPauseLevel PausePanel => _pausePanel!;
    public EndlessGUILose LosePanel => _losePanel!;
    public EndlessGUICompletePanel CompletePanel => _completePanel!;

    public override void HealthChange(int health) { Note($"health {health}"); if (PassOn) base.HealthChange(health); }
    public override void OnChangeEnergy(float energy) { Note($"energy {EndlessWorld.Num(energy)}"); if (PassOn) base.OnChangeEnergy(energy); }
    public override void OnChangeScore(int score) { Note($"score {score}"); if (PassOn) base.OnChangeScore(score); }
    public override void OnBestScore(int score) { Note($"best {score}"); if (PassOn) base.OnBestScore(score); }
    public override void OnApplyBooster(Booster? booster) { Note($"booster {booster?.Type}"); if (PassOn) base.OnApplyBooster(booster); }
    public override void OpenCrush(int score) { Note($"crash {score}"); if (PassOn) base.OpenCrush(score); }
    public override void OnOpenCompleteLevel(int score, bool isBestScore) { Note($"finish {score} {isBestScore}"); if (PassOn) base.OnOpenCompleteLevel(score, isBestScore); }
    public override void CrystalChange(float x, float y) { Note($"crystal {EndlessWorld.Num(x)} {EndlessWorld.Num(y)}"); if (PassOn) base.CrystalChange(x, y); }

    public override void RecoveryGamePlay(Action callback)
    {
        Note("recovery");
        base.RecoveryGamePlay(callback);
    }
}
