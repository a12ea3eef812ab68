namespace Halvex.Platform;

/// <summary>A loaded scene: its name and root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>The scene that holds objects marked to survive scene loads.</summary>
    public bool IsPersistent { get; }
    public int BuildIndex { get; internal set; } = -1;

    internal Scene(string name, bool persistent = false) { Name = name; IsPersistent = persistent; }

    public IReadOnlyList<SceneObject> RootObjects => RootList;
    public override string ToString() => $"Scene({Name})";
}
