using System.Collections;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Background;

/// <summary>
/// The space background of a play-mode scene: picks one of the scene's themes, colours the backdrop and the
/// debris layer, and fills the scrolling container cycle after cycle.
///
/// Lifecycle: the mode calls <see cref="Initialize(BackgroundTheme, GameMode)"/> (the Adventure, with the
/// level's theme) or <see cref="Initialize(GameMode)"/> (Shooter and Endless, a theme at random) once. That
/// sets <see cref="Theme"/>, colours the layers, hands the container the cycle-complete handler and starts
/// the first cycle. A cycle routine places either the planet (Shooter only, once a scene), or the sun (not in
/// the Adventure, once a scene), or at most one single object and any number of many objects, at most one
/// object a frame. Each wrap of the container's layer clears the container and starts the next cycle.
/// <see cref="Theme"/> is static: it keeps the last theme set, also into later scenes.
/// </summary>
public class BackgroundController : Component
{
    public const string NullThemeLog = "Error! Theme element is null!";
    public const string NullContainerLog = "Error! Background container is null!";
    public const string NotFoundThemeLog = "Error! Not found theme : ";
    /// <summary>How many times each many object is tried per cycle.</summary>
    public const int ManyRounds = 5;

    [SerializeField] internal BackgroundContainer? _bgContainer;
    [SerializeField] internal SceneObject? _bgStatic;
    [SerializeField] internal SceneObject? _bgTrash;
    [SerializeField] internal Template? _planetPrefab;
    public List<ElementProbability> SingleSpaceObjects = new();
    public List<ElementProbability> ManySpaceObjects = new();
    [SerializeField] internal List<BackgroundThemeElement> _elements = new();
    [SerializeField] internal GameMode _gameMode;

    private Action? _onCycleComplete;
    private Template? _themedPlanet;
    private string? _themedPlanetSprite;
    private EndlessBarricadeCatalog? _catalog;
    private string? _catalogName;
    private readonly List<SceneObject> _clearing = new();

    /// <summary>The current theme of the running scene; empty until a theme is set.</summary>
    public static BackgroundThemeElement? Theme { get; private set; }

    [StaticReset]
    internal static void ResetStatics() => Theme = null;

    /// <summary>
    /// The Adventure's call: empties <see cref="Theme"/>, then sets up the first listed element of the
    /// theme and returns it. A theme that is not listed logs and sets up the first element instead.
    /// </summary>
    public BackgroundThemeElement? Initialize(BackgroundTheme theme, GameMode gameMode)
    {
        Theme = null;
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            if (e is not null && e.Type == theme)
            {
                Initialize(e, gameMode);
                return e;
            }
        }
        Log.Error(NotFoundThemeLog + theme);
        var first = _elements.Count > 0 ? _elements[0] : null;
        Initialize(first, gameMode);
        return first;
    }

    /// <summary>The Shooter's and the Endless mode's call: sets up a theme drawn at random from every listed one.</summary>
    public void Initialize(GameMode gameMode)
    {
        var element = _elements.Count > 0 ? _elements[Random.Range(0, _elements.Count)] : null;
        Initialize(element, gameMode);
    }

    /// <summary>The current theme's obstacle-part catalog; nothing when no theme is set.</summary>
    public EndlessBarricadeCatalog? GetCatalog()
    {
        var theme = Theme;
        if (theme is null) return null;
        if (_catalog.Exists() && _catalogName == theme.Catalog) return _catalog;
        if (_catalog.Exists()) Destroy(_catalog!.SceneObject);
        _catalog = null;
        _catalogName = theme.Catalog;
        var template = Engine.Content.FindTemplate(theme.Catalog);
        if (template is null)
        {
            Log.Error($"Error: no obstacle catalog '{theme.Catalog}' for the theme {theme.Type}");
            return null;
        }
        // held like an asset: built under the controller and kept switched off
        var made = Engine.Instantiate(template, Transform);
        made.SetActive(false);
        _catalog = made.GetComponent<EndlessBarricadeCatalog>();
        if (_catalog is null) Log.Error($"Error: the template '{theme.Catalog}' holds no obstacle catalog");
        return _catalog;
    }

    /// <summary>Starts one more cycle routine.</summary>
    public void SpawnPart() => StartRoutine(Cycle());

    private void Initialize(BackgroundThemeElement? element, GameMode gameMode)
    {
        _gameMode = gameMode;
        if (element is null) { Log.Error(NullThemeLog); return; }
        if (!_bgContainer.Exists()) { Log.Error(NullContainerLog); return; }
        Theme = element;
        SetColorBg(_bgStatic, element.Background);
        SetColorBg(_bgTrash, element.Trash);
        _bgContainer!.Initialize(element.Background, _onCycleComplete ??= ParallaxContainer_OnPartComplete);
        StartRoutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        var container = _bgContainer;
        var theme = Theme;
        if (!container.Exists() || theme is null) yield break;
        if (!container!.IsAlreadyShowPlanet || !container.IsAlreadyShowSun)
        {
            float r = Random.Value;
            if (!container.IsAlreadyShowPlanet && _gameMode == GameMode.Shooter && r > 0.5f)
            {
                container.SpawnPlanet(ThemedPlanet(theme));
                yield break;
            }
            if (!container.IsAlreadyShowSun && r > 0.5f && _gameMode != GameMode.Adventure)
            {
                container.SpawnSun(FindTemplate(theme.Sun, "sun"));
                yield break;
            }
        }

        for (int i = 0; i < SingleSpaceObjects.Count; i++)
        {
            var e = SingleSpaceObjects[i];
            if (Random.Value <= e.Probability)
            {
                container.SpawnObject(e.Object);
                break;
            }
            yield return WaitForEndOfFrame.Instance;
        }

        for (int round = 0; round < ManyRounds; round++)
        {
            for (int i = 0; i < ManySpaceObjects.Count; i++)
            {
                var e = ManySpaceObjects[i];
                if (Random.Value <= e.Probability) container.SpawnObject(e.Object);
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    /// <summary>The container's layer wrapped: clear the container and start the next cycle.</summary>
    private void ParallaxContainer_OnPartComplete()
    {
        if (!_bgContainer.Exists()) return;
        var t = _bgContainer!.Transform;
        _clearing.Clear();
        for (int i = 0; i < t.ChildCount; i++) _clearing.Add(t.GetChild(i).SceneObject);
        for (int i = 0; i < _clearing.Count; i++) Destroy(_clearing[i]);
        _clearing.Clear();
        StartRoutine(Cycle());
    }

    /// <summary>The planet template with the theme's picture put into its sprite renderer (else its image).</summary>
    private Template? ThemedPlanet(BackgroundThemeElement theme)
    {
        if (_planetPrefab is null) return null;
        if (_themedPlanet is not null && _themedPlanetSprite == theme.Planet) return _themedPlanet;
        var planetTemplate = _planetPrefab;
        var sprite = Engine.Assets.Load<Sprite>(theme.Planet);
        _themedPlanetSprite = theme.Planet;
        _themedPlanet = new Template(planetTemplate.Name, (engine, parent) =>
        {
            var made = engine.Instantiate(planetTemplate, parent);
            var renderer = made.GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.Sprite = sprite;
            else if (made.GetComponent<Image>() is { } image) image.Sprite = sprite;
            return made;
        });
        return _themedPlanet;
    }

    private Template? FindTemplate(string name, string what)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var t = Engine.Content.FindTemplate(name);
        if (t is null) Log.Error($"Error: no {what} template '{name}' for the theme {Theme?.Type}");
        return t;
    }

    /// <summary>Colours the object's raw image if it has one, else its sprite renderer if it has one.</summary>
    private static void SetColorBg(SceneObject? obj, Color color)
    {
        if (!obj.Exists()) return;
        var raw = obj!.GetComponent<RawImage>();
        if (raw is not null) { raw.Color = color; return; }
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Color = color;
    }
}
