using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;
using Halvex.TestScenes;

namespace Halvex.Tests.Adventure;

/// <summary>
/// A whole Adventure level scene ("Level_7", the fixture of <see cref="AdventureLevelTestScene"/> unless
/// another level is given) built by the level-scene builder on a 540 × 960 headless engine at 60 frames a
/// second; the profile may be set before the scene loads. The scene starts paused on its start panel.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const string SceneName = "Level_7";

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public AdventureInitializator Root { get; private set; } = null!;

    public LevelWorld(Action<PlayerManager>? profile = null, PathDataStorage? level = null, string sceneName = SceneName, double frameSeconds = 1.0 / 60.0)
    {
        Test = new TestEngine(gameAssemblies: GameAssembly.Assembly) { FrameSeconds = frameSeconds };
        Engine.ScreenWidth = 540;
        Engine.ScreenHeight = 960;
        profile?.Invoke(GameData.Current.Player);
        var data = level ?? AdventureLevelTestScene.Level();
        Engine.Content.Scene(sceneName, e => Root = AdventureLevelScene.Build(e, data, AdventureLevelTestScene.Theme));
        Engine.Scenes.LoadSceneNow(sceneName);
        Test.Step();
    }

    public AdventureMediator Mediator => Root.Mediator!;
    public AdventureLevelController Level => Root._levelController!;
    public AdventurePlayerController Player => Root._playerController!;
    public AdventureScoreController Score => Root._scoreController!;
    public AdventureUserInterfaceController Ui => Root._uiController!;
    public GUIStartLevel StartPanel => Ui._startPanel!;
    public GUIGameplayLevel Hud => Ui._gameplayPanel!;
    public GUIWinLevel Win => Ui._winPanel!;
    public GUILoseLevel Lose => Ui._losePanel!;
    public GUIShopLevel Shop => Ui._shopPanel!;
    public Vector3 ShipAt => Player.Transform.Position;

    public void Step(int frames = 1) => Test.Step(frames);

    public void StepSeconds(double seconds) => Test.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000) => Test.StepUntil(condition, maxFrames);

    /// <summary>A click as the pointer makes it on the button of that name under the panel.</summary>
    public static void Click(Component panel, string button) =>
        InterfaceWorld.Click(InterfaceWorld.ButtonOf(panel, button));

    /// <summary>Presses play and steps until the start panel has closed and the ship flies.</summary>
    public void Play()
    {
        InterfaceWorld.Click(StartPanel._buttonPlay!);
        Assert.True(StepUntil(() => Player.Movement!.IsMovement, 600), "the ship never took off");
    }

    /// <summary>A tap of the open screen, under the ship's nose and away from the panels.</summary>
    public void TapScreen() => Test.Tap(new Vector2(270f, 620f));

    /// <summary>The profile's record of a level set to the status and stars given.</summary>
    public static void SetLevel(PlayerManager player, int id, LevelStatus status, int stars = 0, int score = 0)
    {
        var levels = player.GetPlayerData().Levels;
        var record = levels.Find(l => l.Id == id);
        if (record is null) levels.Add(record = new LevelData { Id = id });
        record.Status = status;
        record.Stars = stars;
        record.Score = score;
    }

    public void Dispose() => Test.Dispose();
}
