namespace Halvex.Platform;

/// <summary>A scene load started with <see cref="SceneManager.LoadSceneAsync"/>.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    public string SceneName { get; }
    internal float Elapsed;
    internal bool Activating;
    internal SceneLoadOperation(string name) { SceneName = name; }
}
