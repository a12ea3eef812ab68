using System.Numerics;
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/BarricadeGallery": the seven barricade forms and the six variants in one theme of each art family
/// (Stone Ahara, Atom Lagoon, Crystals Ice), each family on a panel in its theme's background colours with the
/// theme's name on top, every barricade named below it. They stand still at <see cref="Scale"/> of their size;
/// taps and drags work on them as in a level. The window test reads the layout from <see cref="Cells"/>.
/// </summary>
public sealed class BarricadeGalleryScene : IContentRegistrar
{
    public const string SceneName = "Test/BarricadeGallery";
    public const float CameraSize = 8f;
    public const float Scale = 0.75f;
    public const float Gap = 0.42f;
    /// <summary>Height between a family panel's centre and the next one's.</summary>
    public const float BlockStep = 5.3f;

    public static readonly BackgroundTheme[] Themes = { BackgroundTheme.Stone_Ahara, BackgroundTheme.Atom_Lagoon, BackgroundTheme.Crystals_Ice };

    /// <summary>The three rows of a family: its forms, then its variants.</summary>
    public static readonly string[][] Rows =
    {
        new[] { "Arrow", "Bracket", "Circle", "Cross", "Rectangle" },
        new[] { "Stick", "Triangle", "Circle Deadly", "Cross Deadly" },
        new[] { "Rectangle Tap", "Stick Reverse", "Stick Starter", "Stick Swipe" },
    };

    /// <summary>Heights of the rows and of the family's name above a panel's centre.</summary>
    private static readonly float[] RowAt = { 1.42f, -0.12f, -1.66f };
    private const float TitleAt = 2.3f;

    /// <summary>Widths of the forms in world units, to lay a row out.</summary>
    private static readonly Dictionary<string, float> Widths = new()
    {
        ["Arrow"] = 1.4f, ["Bracket"] = 1.6f, ["Circle"] = 1f, ["Cross"] = 1.6f, ["Rectangle"] = 1.2f, ["Stick"] = 2.4f, ["Triangle"] = 1.3f,
    };

    /// <summary>Every barricade shown: theme, name, the centre of its cell.</summary>
    public static readonly (BackgroundTheme Theme, string Name, Vector2 At)[] Cells = Layout();

    /// <summary>The centre of a family's panel.</summary>
    public static float PanelAt(int family) => BlockStep * (1 - family);

    private static (BackgroundTheme, string, Vector2)[] Layout()
    {
        var cells = new List<(BackgroundTheme, string, Vector2)>();
        for (int f = 0; f < Themes.Length; f++)
            for (int r = 0; r < Rows.Length; r++)
            {
                var names = Rows[r];
                float total = names.Sum(n => Widths[FormOf(n)] * Scale) + Gap * (names.Length - 1);
                float x = -total / 2f;
                foreach (var n in names)
                {
                    float w = Widths[FormOf(n)] * Scale;
                    cells.Add((Themes[f], n, new Vector2(x + w / 2f, PanelAt(f) + RowAt[r])));
                    x += w + Gap;
                }
            }
        return cells.ToArray();
    }

    private static string FormOf(string name) => name.Split(' ')[0];

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var camera = ScreenKit.MainCamera(e, CameraSize, new Color(0.03f, 0.035f, 0.08f));
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        for (int f = 0; f < Themes.Length; f++) Panel(e, Themes[f], PanelAt(f));
        foreach (var (theme, name, at) in Cells)
        {
            var obj = e.Instantiate(BarricadeTemplates.PathOf(theme, name));
            if (obj is null) continue;
            obj.Transform.Position = new Vector3(at, 0f);
            obj.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
            if (obj.GetComponent<Barricade>() is { } b) b.IsRotation = false;
            Label(e, name, new Vector2(at.X, at.Y - 0.68f), 15f, new Color(0.86f, 0.89f, 0.96f, 0.92f));
        }
    }

    /// <summary>A panel in the theme's backdrop colours behind a family's rows, the theme's name on top.</summary>
    private static void Panel(Engine e, BackgroundTheme theme, float y)
    {
        var look = e.Assets.Load<BackgroundThemeElement>(BackgroundThemeElement.AssetFolder + theme);
        var back = look?.Background ?? new Color(0.1f, 0.1f, 0.2f);
        var rim = look?.Trash ?? Color.White;
        var map = new SpriteColorMap(
            (Color.FromHex("#1c2a5a"), Color.Lerp(back, Color.White, 0.06f)),
            (Color.FromHex("#0d1433"), Color.Lerp(back, Color.Black, 0.4f)),
            (Color.FromHex("#7fe3ff"), rim),
            (Color.FromHex("#3b6fd6"), Color.Lerp(rim, back, 0.55f)));
        var panel = new SceneObject(e, BarricadeTemplates.ThemeWords(theme) + " panel");
        panel.Transform.Position = new Vector3(0f, y, 0f);
        var sprite = panel.AddComponent<SpriteRenderer>();
        sprite.Sprite = e.Assets.LoadSprite("ui_panel", map);
        sprite.DrawMode = SpriteDrawMode.Sliced;
        sprite.Size = new Vector2(8.7f, 5.2f);
        sprite.SortingLayerName = BarricadeTemplates.SortingLayer;
        sprite.SortingOrder = 0;
        Label(e, BarricadeTemplates.ThemeWords(theme), new Vector2(0f, y + TitleAt), 20f, rim);
    }

    private static void Label(Engine e, string text, Vector2 at, float size, Color colour)
    {
        var caption = new SceneObject(e, text + " label");
        caption.Transform.Position = new Vector3(at, 0f);
        var t = caption.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.UnitsPerPixel = 0.0125f;
        t.BoxSize = new Vector2(2.4f, 0.4f);
        t.Color = colour;
        t.SortingLayerName = BarricadeTemplates.SortingLayer;
        t.SortingOrder = 30;
    }
}
