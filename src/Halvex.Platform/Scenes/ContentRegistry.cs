namespace Halvex.Platform;

/// <summary>
/// Templates, scenes and animator controllers, built by code and registered under their exact names
/// (a controller under its resource path, found by <c>Resources.Load&lt;AnimatorController&gt;(path)</c>,
/// built on its first load and shared from then on). Game assemblies register through
/// <see cref="IContentRegistrar"/> classes, found when the assembly is added.
/// </summary>
public sealed class ContentRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Animation.AnimatorController>> _controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<Engine>> _scenes = new(StringComparer.Ordinal);
    private readonly List<string> _sceneOrder = new();

    /// <summary>Registers a template; the builder creates the object (under the given parent when set) and sets its fields.</summary>
    public void Template(string name, Func<Engine, Transform?, SceneObject> build) => _templates[name] = new Template(name, build);

    /// <summary>Registers a scene; the builder creates its root objects in the scene being loaded.</summary>
    public void Scene(string name, Action<Engine> build)
    {
        if (!_scenes.ContainsKey(name)) _sceneOrder.Add(name);
        _scenes[name] = build;
    }

    public Template? FindTemplate(string name) => _templates.GetValueOrDefault(name);

    /// <summary>Registers an animator controller builder under a resource path ("Animation/ShipSkin").</summary>
    public void AnimatorController(string path, Func<Animation.AnimatorController> build) => _controllers[path] = build;

    internal Func<Animation.AnimatorController>? FindAnimatorController(string path) => _controllers.GetValueOrDefault(path);
    public bool HasScene(string name) => _scenes.ContainsKey(name);
    internal Action<Engine>? FindScene(string name) => _scenes.GetValueOrDefault(name);
    public IReadOnlyList<string> SceneNames => _sceneOrder;
    /// <summary>The scene the game starts in, set by the game; null starts in the first registered scene.</summary>
    public string? FirstScene { get; set; }
    public IEnumerable<string> TemplateNames => _templates.Keys;
    public int SceneBuildIndex(string name) => _sceneOrder.IndexOf(name);
}
