/*
 * Builds one static scene that shows sprite draw modes, recoloured sprites and a world-space
 * canvas together. Build lays everything out from the public fields, which are in world units
 * except for the sign's size and tilt. Sized pictures go through Sprite, which calls Place and
 * then sets the draw mode; crystals go to Place directly with a scale. Both helpers hand back the
 * renderer, so a caller can still change it, as Build does for the front crystal's sorting order.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/SpriteModes": a sliced window panel and a sliced pill, a strip of tiled hull plates, the test crystal
/// plain and recoloured twice, and a world-space canvas with a button, tilted, under a crystal that sorts in
/// front of it. Camera size 5 over 540 × 960: 96 pixels a unit, the origin in the middle.
/// </summary>
public sealed class SpriteModesScene : IContentRegistrar
{
    public const string SceneName = "Test/SpriteModes";
    public const float CameraSize = 5f;
    /// <summary>
    /// The view is 10 units high and 5.625 wide (540 / 96), so the 5-unit panel and plates leave
    /// about 0.3 of a unit on either side.
    /// </summary>
    public static readonly Vector2 PanelAt = new(0f, 3.4f), PanelSize = new(5f, 1.8f);
    public static readonly Vector2 PillAt = new(0f, 1.9f), PillSize = new(3.6f, 0.7f);
    public static readonly Vector2 PlatesAt = new(0f, 0.5f), PlatesSize = new(5f, 1.6f);
    public static readonly Vector2 PlainAt = new(-1.6f, -1.3f), RubyAt = new(0f, -1.3f), GoldAt = new(1.6f, -1.3f);
    public static readonly Vector2 SignAt = new(0f, -3.6f);
    /// <summary>The sign's canvas, in canvas units at 0.01 world units each.</summary>
    public static readonly Vector2 SignSize = new(420f, 130f);
    public const float SignTilt = 6f;
    public const string SignLabel = "WORLD";

    /// <summary>
    /// Each pair is a colour of the crystal picture and its replacement. Gold lists the same twelve
    /// source colours, so a colour changed in the picture has to be changed in both maps.
    /// </summary>
    public static readonly SpriteColorMap Ruby = SpriteColorMap.FromHex(
        ("#9ffaff", "#ffb3c7"), ("#c8fdff", "#ffe0ea"), ("#52dff2", "#ff4f7b"), ("#38d3ec", "#e0245e"),
        ("#1daed2", "#b0123f"), ("#1fa9cf", "#a3103a"), ("#2cc0e2", "#d21d52"), ("#1390bb", "#800a2c"),
        ("#8ff8ff", "#ff8fab"), ("#2fc6e6", "#d81b4f"), ("#6ff0ff", "#ff6f91"), ("#0b5f85", "#5c0620"));

    /// <summary>
    /// Two source shades, #52dff2 and #6ff0ff, both become #ffd54f here, so gold has one tone fewer
    /// than ruby.
    /// </summary>
    public static readonly SpriteColorMap Gold = SpriteColorMap.FromHex(
        ("#9ffaff", "#fff1a8"), ("#c8fdff", "#fff8d6"), ("#52dff2", "#ffd54f"), ("#38d3ec", "#f2b418"),
        ("#1daed2", "#c98a0b"), ("#1fa9cf", "#b97c08"), ("#2cc0e2", "#e0a515"), ("#1390bb", "#8c5a04"),
        ("#8ff8ff", "#ffe27a"), ("#2fc6e6", "#e8a817"), ("#6ff0ff", "#ffd54f"), ("#0b5f85", "#5e3b02"));

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine engine)
    {
        ScreenKit.MainCamera(engine, CameraSize);

        Sprite(engine, "Panel", "Sprites/ui_panel", PanelAt, SpriteDrawMode.Sliced, PanelSize);
        Sprite(engine, "Pill", "Sprites/ui_button", PillAt, SpriteDrawMode.Sliced, PillSize);
        Sprite(engine, "Plates", "Sprites/test_tile", PlatesAt, SpriteDrawMode.Tiled, PlatesSize);

        // This one sprite serves both the plain and the front crystal; the recoloured ones are
        // loaded from the same path with a colour map.
        var crystal = engine.Assets.Load<Sprite>(SpriteAndTextScene.SpritePath);
        Place(engine, "Plain crystal", crystal, PlainAt, 0.6f);
        Place(engine, "Ruby crystal", engine.Assets.LoadSprite(SpriteAndTextScene.SpritePath, Ruby), RubyAt, 0.6f);
        Place(engine, "Gold crystal", engine.Assets.LoadSprite(SpriteAndTextScene.SpritePath, Gold), GoldAt, 0.6f);

        // a sign in the world: a canvas on a tilted transform, its button drawn in the world's order
        var sign = new SceneObject(engine, "Sign", null, uiTransform: true);
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 5;
        ((RectTransform)sign.Transform).SizeDelta = SignSize;
        sign.Transform.Position = new Vector3(SignAt, 0f);
        sign.Transform.LocalEulerZ = SignTilt;
        // Brings canvas units down to world units: 420 × 130 becomes 4.2 × 1.3. Without it the
        // sign would be 420 units wide in a view of 5.625.
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var button = new SceneObject(engine, "Button", sign.Transform, uiTransform: true);
        ((RectTransform)button.Transform).Stretch();
        var image = button.AddComponent<Image>();
        image.Sprite = engine.Assets.Load<Sprite>("Sprites/ui_button");
        image.Type = ImageType.Sliced;
        // The border is copied from the sprite for slicing, and is zero when the sprite did not
        // load.
        image.Border = image.Sprite?.Border ?? Vector4.Zero;
        button.AddComponent<Button>();
        var label = new SceneObject(engine, "Label", button.Transform, uiTransform: true);
        ((RectTransform)label.Transform).Stretch();
        var text = label.AddComponent<Text>();
        text.Value = SignLabel;
        text.FontSize = 64;
        text.Alignment = TextAlign.MiddleCenter;
        text.Color = Color.White;

        // in front of the sign by its sorting order (8 over the canvas's 5)
        var front = Place(engine, "Front crystal", crystal, SignAt + new Vector2(2f, 0.55f), 0.45f);
        // The order can only be seen where the two overlap: the crystal's offset of (2, 0.55) lies
        // within the sign's half size of 2.1 × 0.65.
        front.SortingOrder = 8;
    }

    private static SpriteRenderer Sprite(Engine engine, string name, string path, Vector2 at, SpriteDrawMode mode, Vector2 size)
    {
        // Scale 1 keeps the size given below in world units.
        var r = Place(engine, name, engine.Assets.Load<Sprite>(path), at, 1f);
        r.DrawMode = mode;
        r.Size = size;
        return r;
    }

    /// <summary>
    /// A null sprite is accepted: the object and its renderer are still made, so callers need no
    /// check.
    /// </summary>
    private static SpriteRenderer Place(Engine engine, string name, Sprite? sprite, Vector2 at, float scale)
    {
        var o = new SceneObject(engine, name);
        o.Transform.Position = new Vector3(at, 0f);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }
}
