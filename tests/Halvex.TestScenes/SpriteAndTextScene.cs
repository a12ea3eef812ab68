using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/SpriteAndText": a camera, the test crystal sprite and a world text label on the camera's
/// dark background. The window test reads the layout from these constants to know where to look.
/// </summary>
public static class SpriteAndTextScene
{
    public const string Name = "Test/SpriteAndText";
    public const string SpritePath = "Sprites/test_crystal";
    public const string Label = "Кристаллы 120";
    public const float CameraSize = 5f;
    public static readonly Vector2 CrystalPosition = new(0f, 1.2f);
    /// <summary>The crystal's size in world units (176 × 224 px at 100 px per unit).</summary>
    public static readonly Vector2 CrystalSize = new(1.76f, 2.24f);
    public static readonly Vector2 LabelPosition = new(0f, -1.6f);
    public static readonly Vector2 LabelBox = new(5f, 1f);
    public const float LabelFontSize = 56f;
    public const float LabelUnitsPerPixel = 0.01f;

    internal static void Build(Engine engine)
    {
        ScreenKit.MainCamera(engine, CameraSize);

        var crystal = new SceneObject(engine, "Crystal");
        crystal.Transform.Position = new Vector3(CrystalPosition, 0f);
        crystal.AddComponent<SpriteRenderer>().Sprite = engine.Assets.Load<Sprite>(SpritePath);

        var label = new SceneObject(engine, "Label");
        label.Transform.Position = new Vector3(LabelPosition, 0f);
        var text = label.AddComponent<TextRenderer>();
        text.Text = Label;
        text.FontSize = LabelFontSize;
        text.UnitsPerPixel = LabelUnitsPerPixel;
        text.BoxSize = LabelBox;
        text.Align = TextAlign.MiddleCenter;
        text.Color = Color.White;
    }
}

/// <summary>Registers the scenes that only tests start (through the host's --assembly option).</summary>
public sealed class TestScenesRegistrar : IContentRegistrar
{
    public void Register(ContentRegistry registry)
    {
        registry.Scene(SpriteAndTextScene.Name, SpriteAndTextScene.Build);
        registry.Scene(DrawKindsScene.Name, DrawKindsScene.Build);
    }
}
