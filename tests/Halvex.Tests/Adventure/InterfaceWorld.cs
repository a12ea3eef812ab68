using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Tests.Adventure;

/// <summary>
/// An Adventure level scene ("Level_7") with a screen canvas tagged "RootCanvas" holding the six panel
/// templates, and the interface controller wired to them and to a mediator that records the keys it
/// hears. Frames are 1/60 s; the panels' waits are in real time, so the tests may pause the game.
/// </summary>
internal sealed class InterfaceWorld : IDisposable
{
    public const string SceneName = "Level_7";

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public SceneObject Canvas { get; private set; } = null!;
    public AdventureUserInterfaceController Controller { get; private set; } = null!;
    public GUIStartLevel Start { get; private set; } = null!;
    public GUIGameplayLevel Hud { get; private set; } = null!;
    public GUIPauseLevel Pause { get; private set; } = null!;
    public GUIShopLevel Shop { get; private set; } = null!;
    public GUILoseLevel Lose { get; private set; } = null!;
    public GUIWinLevel Win { get; private set; } = null!;
    public List<string> Keys { get; } = new();

    private sealed class Recorder(List<string> keys) : IControllerEvent
    {
        public void Send(LevelController sender, string arg) => keys.Add(arg);
    }

    public InterfaceWorld(Action<PlayerManager>? profile = null, bool initialize = true)
    {
        Test = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        Engine.ScreenWidth = 540;
        Engine.ScreenHeight = 960;
        Test.LoadScene(SceneName, e =>
        {
            ScreenKit.MainCamera(e, 5f).Transform.Position = new Vector3(0, 0, -10);
            Canvas = ScreenKit.Canvas(e).SceneObject;
        });
        Test.Step();
        profile?.Invoke(GameData.Current.Player);
        T Place<T>(string path) where T : Component => Engine.Instantiate(path, Canvas.Transform)!.GetComponent<T>()!;
        Engine.Construct(() =>
        {
            Hud = Place<GUIGameplayLevel>(AdventurePanelTemplates.GameplayPath);
            Start = Place<GUIStartLevel>(AdventurePanelTemplates.StartPath);
            Pause = Place<GUIPauseLevel>(AdventurePanelTemplates.PausePath);
            Shop = Place<GUIShopLevel>(AdventurePanelTemplates.ShopPath);
            Lose = Place<GUILoseLevel>(AdventurePanelTemplates.LosePath);
            Win = Place<GUIWinLevel>(AdventurePanelTemplates.WinPath);
            Controller = new SceneObject(Engine, "InterfaceController").AddComponent<AdventureUserInterfaceController>();
            Controller._startPanel = Start;
            Controller._gameplayPanel = Hud;
            Controller._pausePanel = Pause;
            Controller._shopPanel = Shop;
            Controller._losePanel = Lose;
            Controller._winPanel = Win;
        });
        Controller.SetMediator(new Recorder(Keys));
        if (initialize) Controller.Initialize();
        Test.Step();
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void StepSeconds(double seconds) => Test.StepSeconds(seconds);

    /// <summary>The button of the given name under a panel, hidden ones included.</summary>
    public static Button ButtonOf(Component panel, string name) =>
        panel.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    public static Animator AnimatorOf(Component c) => c.GetComponent<Animator>()!;

    /// <summary>A click as the pointer makes it: ignored by a button switched off.</summary>
    public static void Click(Button button) => button.OnPointerClick(new PointerEventData());

    /// <summary>One-shots of the sound playing now on the game's sound source.</summary>
    public static int Playing(SoundType sound)
    {
        var source = AudioController.Current.SoundSource;
        var clip = HalvexAudioCatalog.Current!.Load(sound);
        int n = 0;
        for (int i = 0; i < source.OneShotCount; i++) if (ReferenceEquals(source.GetOneShotClip(i), clip)) n++;
        return n;
    }

    public void Dispose() => Test.Dispose();
}
