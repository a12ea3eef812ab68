using System.Numerics;
using Halvex.Boosters;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Testing;
using Halvex.Player;

namespace Halvex.Tests.Menus;

/// <summary>
/// A level scene with a main camera and a screen canvas, on frames of <see cref="FrameSeconds"/>;
/// the displays come from their real templates. The ship's booster system (multiplier 0.5: magnet and
/// shield 2 s, speed and combined 2.5 s) hands each booster it applies to the display as the HUDs do.
/// </summary>
internal sealed class DisplayWorld : IDisposable
{
    public const float FrameSeconds = 0.1f;
    public const float Multiple = 0.5f;

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public SceneObject Canvas { get; private set; } = null!;
    public PlayerBoosterSystem Boosters { get; private set; } = null!;
    /// <summary>The booster applied last and the latest tick it reported (after the display heard it).</summary>
    public Booster? Applied;
    public (float Second, float Start) LastTick;

    public DisplayWorld(int width = 540, int height = 960)
    {
        Test = new TestEngine(gameAssemblies: GameAssembly.Assembly) { FrameSeconds = FrameSeconds };
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
        Test.Time.MaximumDeltaTime = 1f;
        Test.LoadScene("Level", e =>
        {
            ScreenKit.MainCamera(e, 5f).Transform.Position = new Vector3(0, 0, -10);
            Canvas = ScreenKit.Canvas(e).SceneObject;
        });
        Test.Step();
        Boosters = new PlayerBoosterSystem(Multiple);
    }

    public T Place<T>(string template) where T : Component
    {
        var obj = Engine.Instantiate(template, Canvas.Transform)!;
        return obj.GetComponent<T>()!;
    }

    /// <summary>Every booster the system applies goes to <paramref name="show"/>; the test hears its ticks after the display.</summary>
    public void Feed(Action<Booster> show) =>
        Boosters.OnApplied += booster =>
        {
            show(booster);
            Applied = booster;
            booster.OnTimeChange += (second, start) => LastTick = (second, start);
        };

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Steps until the running booster has ended and one more frame has let the animators follow.</summary>
    public void RunOut()
    {
        bool stopped = false;
        Boosters.OnStop += () => stopped = true;
        Assert.True(Test.StepUntil(() => stopped, 200), "the booster did not end");
        Step();
    }

    /// <summary>One-shots of the sound playing now on the game's sound source.</summary>
    public int Playing(SoundType sound)
    {
        var source = AudioController.Current.SoundSource;
        var clip = HalvexAudioCatalog.Current!.Load(sound);
        int n = 0;
        for (int i = 0; i < source.OneShotCount; i++) if (ReferenceEquals(source.GetOneShotClip(i), clip)) n++;
        return n;
    }

    public static string State(Component c) => c.GetComponent<Animator>()!.CurrentStateName;

    public static float StateTime(Component c) => c.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime;

    public void Dispose() => Test.Dispose();
}

/// <summary>A booster of a kind the displays do not know.</summary>
internal sealed class OddBooster : Booster
{
    public OddBooster() : base(1f) { }
    public override float Coldown => 1f;
    public override BoosterType Type => (BoosterType)7;
    public override bool CanUsed => true;
    public override Booster CombineBoosters(float multiple) => new ComboBooster(multiple);
}
