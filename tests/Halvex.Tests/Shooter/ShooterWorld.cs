using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Testing;
using Halvex.Player.Shooter;
using Halvex.Shooter;

namespace Halvex.Tests.Shooter;

/// <summary>
/// A fresh engine with the game's assembly, the random source seeded, the profile wearing the skin given,
/// and a Shooter scene of a main camera on the origin (view 10 units tall on the 540 × 960 test screen, so
/// 96 pixels a unit from the middle), the screen grid, the modifier hub and the ship from its template,
/// composed with a mediator that writes every key into <see cref="Keys"/>. Frames are one fixed step long.
/// </summary>
internal sealed class ShooterWorld : IDisposable
{
    public const string Scene = "ShooterUnderTest";
    public const float PixelsPerUnit = 96f;
    public const string SkinPrefix = "com.strandvoke.halvex.";

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public RecordingMediator Mediator { get; } = new();
    public List<string> Keys => Mediator.Keys;
    public CameraPointMap Grid { get; private set; } = null!;
    public ShooterPlayerController Player { get; private set; } = null!;
    public ShooterLevelBonusAgregator? Agregator { get; private set; }
    public Transform Ship => Player.Transform;

    public ShooterWorld(string skin = "skin0", int seed = 7, bool ship = true)
    {
        Test = new TestEngine(gameAssemblies: GameAssembly.Assembly) { FrameSeconds = 0.02 };
        Test.Time.MaximumDeltaTime = 1f;
        Test.LoadScene("Profile", _ => { });
        GameData.Current.Player.ApplySkin(SkinPrefix + skin);
        Engine.Random.Seed(seed);
        Test.LoadScene(Scene, e =>
        {
            ScreenKit.MainCamera(e, 5f).Transform.Position = new Vector3(0f, 0f, -10f);
            _ = PlayerInputSystem.Current;
            Grid = e.Instantiate(ShooterTemplates.CameraPointMapPath)!.GetComponent<CameraPointMap>()!;
            if (ship) Player = e.Instantiate(ShooterTemplates.PlayerPath)!.GetComponent<ShooterPlayerController>()!;
        });
        if (ship)
        {
            Agregator = ShooterLevelBonusAgregator.Initialize(Player);
            Player.SetMediator(Mediator);
            Player.Initialize();
        }
        Test.Step();
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public string Logged => string.Join(" ", Keys);

    public static Vector2 ScreenOf(Vector2 world) => new(270f + world.X * PixelsPerUnit, 480f + world.Y * PixelsPerUnit);

    /// <summary>A drop of the template at a world point, and its pickup part.</summary>
    public (SceneObject Drop, Transform Pickup) Drop(string template, Vector2 at)
    {
        var drop = Engine.Instantiate(template)!;
        drop.Transform.Position = new Vector3(at, 0f);
        return (drop, drop.Transform.GetChild(0));
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>The mediator of the tests: keeps each key it is sent, in order.</summary>
internal sealed class RecordingMediator : IControllerEvent
{
    public readonly List<string> Keys = new();

    public void Send(LevelController sender, string arg) => Keys.Add(arg);
}
