using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// Base of the containers the space background places a cycle's planet, sun and space objects in.
///
/// Lifecycle: the background controller calls <see cref="Initialize(Color, Action)"/> once when it sets up
/// its theme; then, cycle after cycle, <see cref="SpawnPlanet"/>, <see cref="SpawnSun"/> and
/// <see cref="SpawnObject"/> as its cycle routine draws them; the container's moving layer calls
/// <see cref="CompleteCycle"/> each time it wraps, and the controller clears and refills the container.
/// The planet and sun flags are never cleared: once shown, neither returns in that scene.
/// </summary>
public abstract class BackgroundContainer : Component
{
    public const string NoSunLog = "No spawn sun! Sun prefab is null!";
    public const string NoPlanetLog = "No spawn planet! Planet prefab is null!";

    private Action? _completeCycle;

    /// <summary>A planet has been placed in this scene.</summary>
    public bool IsAlreadyShowPlanet { get; protected set; }
    /// <summary>A sun has been placed in this scene.</summary>
    public bool IsAlreadyShowSun { get; protected set; }

    /// <summary>Takes the tint of the space objects and measures the area they are placed in.</summary>
    public virtual void Initialize(Color backgroundColor) { }
    public virtual void SpawnSun(Template? sunPrefab) { }
    public virtual void SpawnPlanet(Template? planetPrefab) { }
    public virtual void SpawnObject(Template? prefab) { }

    /// <summary>Stores the cycle-complete callback, then initialises the container.</summary>
    public void Initialize(Color backgroundColor, Action completeCycle)
    {
        _completeCycle = completeCycle;
        Initialize(backgroundColor);
    }

    /// <summary>Calls the cycle-complete callback when one is set.</summary>
    public void CompleteCycle() => _completeCycle?.Invoke();

    /// <summary>
    /// Creates a template's object under the container; null when there is no template (logging
    /// <paramref name="missingLog"/> when given) or when it builds nothing.
    /// </summary>
    protected SceneObject? Create(Template? prefab, string? missingLog = null)
    {
        if (prefab is null)
        {
            if (missingLog is not null) Log.Warning(missingLog);
            return null;
        }
        try { return Engine.Instantiate(prefab, Transform); }
        catch (InvalidOperationException e)
        {
            Log.Error($"Error: {Name} could not place '{prefab.Name}': {e.Message}");
            return null;
        }
    }

    /// <summary>A space object: created under the container and turned about the view axis by a whole number of degrees, 0 to 359.</summary>
    protected SceneObject? CreateTurned(Template? prefab)
    {
        var obj = Create(prefab);
        if (obj is not null) obj.Transform.LocalEulerZ = Random.Range(0, 360);
        return obj;
    }
}
