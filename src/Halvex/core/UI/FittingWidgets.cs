using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>The screen shape the fitting widgets react to.</summary>
public static class HalvexScreen
{
    /// <summary>Width over height at or below which a screen counts as tall.</summary>
    public const float TallAspect = 0.5f;

    /// <summary>The main camera's aspect (the game area's when there is no camera).</summary>
    public static float Aspect
    {
        get
        {
            if (Camera.Main is { } camera) return camera.Aspect;
            var engine = Engine.Current;
            return engine.ScreenHeight == 0 ? 1f : (float)engine.ScreenWidth / engine.ScreenHeight;
        }
    }

    /// <summary>True on a screen at least twice as tall as it is wide.</summary>
    public static bool IsTall => Aspect <= TallAspect;
}

/// <summary>
/// Fits a canvas to tall screens: there, when <see cref="ChangeScale"/> is set, the canvas scaler
/// above it matches the screen's width fully, so nothing is cut at the sides.
/// <see cref="ApplySafeArea"/> fits <c>_currentRectTransform</c> into a safe area of the screen.
/// The account service's toast places itself under the object of this component.
/// </summary>
public class IphoneXResolution : Component
{
    public bool ChangeScale;
    [SerializeField] internal CanvasScaler? _canvasScaler;
    [SerializeField] internal RectTransform? _currentRectTransform;

    protected override void Awake() => MatchWidthOnTallScreen();

    /// <summary>Anchors the rectangle to the safe area (screen pixels), then matches the width as on creation.</summary>
    public void ApplySafeArea(RectF area)
    {
        if (_currentRectTransform.Exists())
        {
            float w = Engine.ScreenWidth, h = Engine.ScreenHeight;
            _currentRectTransform!.AnchorMin = Vector2.Zero;
            _currentRectTransform.AnchorMax = new Vector2(w > 0 ? (area.X + area.Width) / w : 1f, h > 0 ? (area.Y + area.Height) / h : 1f);
        }
        else Log.Error($"Error applying the safe area in {Name}! Rect transform not set!");
        if (ChangeScale) MatchWidthOnTallScreen();
    }

    private void MatchWidthOnTallScreen()
    {
        if (!ChangeScale || !HalvexScreen.IsTall) return;
        _canvasScaler = GetComponentInParent<CanvasScaler>();
        if (_canvasScaler is null)
        {
            Log.Error("Not found canvas scaler in " + Name + " !");
            return;
        }
        _canvasScaler.MatchWidthOrHeight = 0f;
    }
}

/// <summary>Shrinks a planet's information block to 70% on tall screens.</summary>
public class ResolutionFixPlanetInfoSize : Component
{
    protected override void Awake()
    {
        if (HalvexScreen.IsTall) Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
    }
}

/// <summary>
/// Tiles the raw image's texture across its canvas at the texture's authored size
/// (<see cref="TextureSize"/>, in interface units), at its first frame.
/// </summary>
public class RawImageAutoResize : Component
{
    public Vector2 TextureSize;
    [SerializeField] internal Vector2 _uiSize;
    [SerializeField] internal RawImage? _image;

    protected override void Start()
    {
        _image = GetComponent<RawImage>();
        var canvas = GetComponentInParent<Canvas>();
        if (_image is null || canvas is null)
        {
            Log.Error($"Error tiling the texture in {Name}! {(_image is null ? "Raw image" : "Canvas")} not found!");
            return;
        }
        if (TextureSize.X <= 0f || TextureSize.Y <= 0f)
        {
            Log.Error($"Error tiling the texture in {Name}! Texture size {TextureSize} is not positive!");
            return;
        }
        _uiSize = canvas.RectTransform.Rect.Size;
        _image.UvRect = new RectF(0f, 0f, _uiSize.X / TextureSize.X, _uiSize.Y / TextureSize.Y);
    }
}

/// <summary>A named set of sprites, looked up by sprite name.</summary>
public sealed class SpriteAtlasAsset
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public string Name { get; }
    public int Count => _sprites.Count;

    public SpriteAtlasAsset(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (var s in sprites) _sprites.TryAdd(s.Name, s);
    }

    /// <summary>An atlas of pictures loaded by name from the sprites of the content; missing ones are logged and left out.</summary>
    public static SpriteAtlasAsset Load(string name, params string[] spriteNames)
    {
        var sprites = new List<Sprite>(spriteNames.Length);
        foreach (var n in spriteNames)
            if (Engine.Current.Assets.Load<Sprite>(n) is { } s) sprites.Add(s);
        return new SpriteAtlasAsset(name, sprites);
    }

    /// <summary>The sprite of that name; null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => name is not null && _sprites.TryGetValue(name, out var s) ? s : null;
}

/// <summary>Gives the image on its object the atlas's sprite of the authored name, when the object is created.</summary>
public class SpriteAtlasImageLoader : Component
{
    [SerializeField] internal string _spriteName = "";
    [SerializeField] internal SpriteAtlasAsset? _atlas;

    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        if (_atlas is null)
        {
            Log.Error($"Error loading sprite {_spriteName} in {Name}! Sprite atlas not set!");
            return;
        }
        image.Sprite = _atlas.GetSprite(_spriteName);
    }
}

/// <summary>The font size a text takes in one system language.</summary>
[Serializable]
public class ResizeElement
{
    /// <summary>The system language, as the device names it ("English", "Russian").</summary>
    public string Language = "";
    public int TextSize = 10;
}

/// <summary>Sets the font size of the text on its object for the device's language: the first matching entry wins.</summary>
public class TextResizer : Component
{
    [SerializeField] internal List<ResizeElement> _languageResizeData = new();

    protected override void Awake()
    {
        var language = Engine.Device.SystemLanguage;
        foreach (var element in _languageResizeData)
        {
            if (element is null || element.Language != language) continue;
            if (GetComponent<Text>() is { } text) text.FontSize = element.TextSize;
            else Log.Error($"Error resizing text in {Name}! Text not found!");
            return;
        }
    }
}

/// <summary>Translates every text of the active scene, hidden ones included, at its first frame.</summary>
public class UILocalize : Component
{
    protected override void Start()
    {
        var texts = new List<Text>(64);
        foreach (var root in Engine.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts) text.Value = text.Value.ToTranslate();
    }
}

/// <summary>Marks an interface root; it does nothing by itself.</summary>
public class UIController : Component
{
}
