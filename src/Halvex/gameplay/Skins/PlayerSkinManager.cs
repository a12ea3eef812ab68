using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Player.Skin;

namespace Halvex.Player;

/// <summary>
/// Puts the chosen skin on the ship: its sprite, the glow and trail colour, its animator controller, the
/// exhaust of the mode, and keeps its stats in <see cref="Properties"/> for the parts that derive health,
/// booster time and gun level from them.
///
/// Lifecycle: the ship's template sets the renderers and the animator (<see cref="SkinVisualsKit"/>);
/// each mode's player controller calls <see cref="Initialize"/> once, before it makes the parts that read
/// <see cref="Properties"/>. During an Adventure level <see cref="UpdateSkin"/> may put another skin on
/// (the skin trial); <see cref="Die"/> and <see cref="Recovery"/> hide and show the visuals.
/// </summary>
public class PlayerSkinManager : Component
{
    public const string LogSpriteFailed = "Error loading sprite skin : {0} from path {1}";
    public const string LogNoTrail = "Not found prefab trail!";
    /// <summary>Time of the new trail gradient's first alpha key; the trail fades out from there to its end.</summary>
    public const float TrailFadeStart = 0.8f;

    [SerializeField] private SpriteRenderer? _skinRender;
    [SerializeField] private SpriteRenderer? _skinGlow;
    [SerializeField] private Animator? _skinAnimator;
    [SerializeField] private TrailRenderer? _trail;

    /// <summary>The exhaust object this manager added last; replaced, never doubled, by the next skin.</summary>
    private SceneObject? _trailObject;

    /// <summary>The applied skin's stats; the empty stats until a skin is applied.</summary>
    public SkinProperties Properties { get; private set; } = new();

    /// <summary>The applied skin's record.</summary>
    public SkinElement? Skin { get; private set; }

    /// <summary>The exhaust object on the ship now, if any.</summary>
    public SceneObject? TrailObject => _trailObject is { IsDestroyed: false } t ? t : null;

    /// <summary>Sets the parts the skin is put on; the ship's template calls it.</summary>
    public void SetUp(SpriteRenderer? skinRender, SpriteRenderer? skinGlow, Animator? skinAnimator, TrailRenderer? trail)
    {
        _skinRender = skinRender;
        _skinGlow = skinGlow;
        _skinAnimator = skinAnimator;
        _trail = trail;
    }

    public SpriteRenderer? SkinRender => _skinRender;
    public SpriteRenderer? SkinGlow => _skinGlow;
    public Animator? SkinAnimator => _skinAnimator;
    public TrailRenderer? Trail => _trail;

    /// <summary>
    /// Applies the profile's selected skin. The Shooter ship gets no exhaust object. A selected id the
    /// catalog lacks (an old or foreign save) is logged and the first catalog skin is worn instead, so the
    /// ship never flies without stats.
    /// </summary>
    public void Initialize(GameMode mode)
    {
        var element = ResolveSkin(GameData.Current.Player.CurrentSkin);
        Apply(element);
        if (mode != GameMode.Shooter) AddTrailObject(element, mode);
    }

    /// <summary>Applies another skin during a level (the skin trial), with its Adventure exhaust in place of the one worn.</summary>
    public void UpdateSkin(SkinElement skinElement)
    {
        skinElement ??= new SkinElement();
        Apply(skinElement);
        AddTrailObject(skinElement, GameMode.Adventure);
    }

    /// <summary>Hides the ship's visuals; the ship object itself stays.</summary>
    public void Die() => VisualsParent?.SetActive(false);

    /// <summary>Shows the ship's visuals again.</summary>
    public void Recovery() => VisualsParent?.SetActive(true);

    private SceneObject? VisualsParent => _skinRender?.Transform.Parent?.SceneObject;

    /// <summary>The record of the id; when the catalog has none (or several) the first catalog skin, when there is no catalog the empty record.</summary>
    internal static SkinElement ResolveSkin(string skinID)
    {
        var catalog = HalvexSkinCatalog.Current;
        if (catalog is null)
        {
            Log.Error(string.Format(HalvexSkinCatalog.LogGetSkinFailed, skinID, "The skin catalog could not be loaded"));
            return new SkinElement();
        }
        var element = catalog.GetSkin(skinID);
        if (!element.IsEmpty) return element;
        var all = catalog.GetSkinCatalog();
        return all.Count > 0 ? all[0] : element;
    }

    private void Apply(SkinElement element)
    {
        Skin = element;
        Properties = element.SkinProperty ?? new SkinProperties();
        if (_skinGlow is not null) _skinGlow.Color = element.TrailColor;
        ApplyAnimator(element);
        ApplySprite(element);
        ApplyTrailColor(element.TrailColor);
    }

    private void ApplyAnimator(SkinElement element)
    {
        if (_skinAnimator is null) return;
        if (string.IsNullOrEmpty(element.PathAnimatorSkin))
        {
            _skinAnimator.Enabled = false;
            return;
        }
        _skinAnimator.Controller = HalvexUtility.LoadAsset<AnimatorController>(element.PathAnimatorSkin);
        _skinAnimator.Enabled = true;
    }

    private void ApplySprite(SkinElement element)
    {
        if (_skinRender is null) return;
        var sprite = string.IsNullOrEmpty(element.PathImageSkin) ? null : HalvexUtility.LoadAsset<Sprite>(element.PathImageSkin);
        if (sprite is null)
        {
            Log.Error(string.Format(LogSpriteFailed, element.ID, element.PathImageSkin));
            return;
        }
        _skinRender.Sprite = sprite;
    }

    /// <summary>
    /// The trail in the skin's colour: two colour keys of that colour at the times of the trail's present
    /// first and second colour keys; two alpha keys, the present first alpha at <see cref="TrailFadeStart"/>
    /// (so it holds from the head to there) and nothing at the end.
    /// </summary>
    private void ApplyTrailColor(Color color)
    {
        if (_trail is null) return;
        var old = _trail.ColorGradient;
        var colorKeys = old.ColorKeys;
        var alphaKeys = old.AlphaKeys;
        float t0 = colorKeys.Count > 0 ? colorKeys[0].Time : 0f;
        float t1 = colorKeys.Count > 1 ? colorKeys[1].Time : 1f;
        float alpha = alphaKeys.Count > 0 ? alphaKeys[0].Alpha : 1f;
        var rgb = new Color(color.R, color.G, color.B);
        _trail.ColorGradient = new Gradient(
            new[] { new GradientColorKey(t0, rgb), new GradientColorKey(t1, rgb) },
            new[] { new GradientAlphaKey(TrailFadeStart, alpha), new GradientAlphaKey(1f, 0f) });
    }

    /// <summary>
    /// Removes the exhaust added before, then adds the mode's exhaust of the skin under the visuals, at
    /// their origin. Nothing without a sprite renderer; the log line and no exhaust without a template.
    /// </summary>
    private void AddTrailObject(SkinElement element, GameMode mode)
    {
        if (_skinRender is null) return;
        if (_trailObject is { IsDestroyed: false } previous) Destroy(previous);
        _trailObject = null;
        var parent = _skinRender.Transform.Parent;
        string? name = element.TrailSkin?.GetTrailPrefab(mode);
        var template = string.IsNullOrEmpty(name) ? null : HalvexUtility.LoadAsset<Template>(name);
        if (template is null || parent is null)
        {
            Log.Warning(LogNoTrail);
            return;
        }
        var made = Engine.Instantiate(template, parent);
        made.Transform.LocalPosition = Vector3.Zero;
        _trailObject = made;
    }
}
