using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Tests.Core.UI;

/// <summary>A fresh engine with the game's statics reset and a scene holding a root canvas tagged "RootCanvas".</summary>
internal sealed class UiWorld : IDisposable
{
    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public SceneObject Canvas { get; private set; } = null!;

    public UiWorld(string language = "English", Action<Engine>? scene = null)
    {
        Test = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        Test.Device.LanguageOverride = language;
        LoadScene("Menu", scene);
    }

    /// <summary>Loads a scene (now) with a fresh root canvas and whatever else the test builds in it.</summary>
    public void LoadScene(string name, Action<Engine>? build = null) =>
        Test.LoadScene(name, e =>
        {
            Canvas = ScreenKit.Canvas(e).SceneObject;
            build?.Invoke(e);
        });

    /// <summary>Steps until the object is gone; the number of frames it took, or -1.</summary>
    public int FramesUntilDestroyed(SceneObject obj, int max = 600)
    {
        for (int i = 1; i <= max; i++)
        {
            Test.Step();
            if (obj.IsDestroyed) return i;
        }
        return -1;
    }

    public void Dispose() => Test.Dispose();
}
