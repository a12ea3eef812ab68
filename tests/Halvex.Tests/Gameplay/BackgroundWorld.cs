using System.Numerics;
using Halvex.Background;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// A fresh engine with the game's assembly and a camera of orthographic size 5 on a 540 × 960 screen,
/// so the view is h = 10 by w = 5.625 world units; and a small background of its own: a controller over
/// a world container, with test objects whose names tell them apart.
/// </summary>
internal sealed class BackgroundWorld : IDisposable
{
    public const float H = 10f, W = 5.625f;
    public const string PlanetTemplate = "Test/Planet", SunTemplate = "Test/Sun";

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public RandomSource Random => Engine.Random;

    public BackgroundWorld()
    {
        Test = new TestEngine(null, null, GameAssembly.Assembly);
        Test.LoadScene("Background", e =>
        {
            ScreenKit.MainCamera(e, H / 2f);
        });
        foreach (var name in new[] { PlanetTemplate, SunTemplate, "Single A", "Single B", "Many A", "Many B" })
            Test.Content.Template(name.StartsWith("Test/") ? name : "Test/" + name, (e, p) =>
            {
                var o = new SceneObject(e, name.Replace("Test/", ""), p);
                o.AddComponent<SpriteRenderer>();
                return o;
            });
    }

    public Template Template(string name) => Engine.Content.FindTemplate("Test/" + name)!;

    public static BackgroundThemeElement Element(BackgroundTheme theme, float shade = 0.3f) => new()
    {
        Type = theme,
        Planet = "test_crystal",
        Sun = SunTemplate,
        Catalog = "Prefab/Endless/Catalog/" + theme,
        Background = new Color(shade, 0.1f, 0.4f),
        Trash = new Color(0.9f, 0.8f, shade),
    };

    /// <summary>A controller with a backdrop, a debris object and a world container (no layer: tests wrap it by hand).</summary>
    public (BackgroundController controller, SpriteParallaxContainer container) Controller(
        IEnumerable<BackgroundThemeElement> elements, bool withContainer = true)
    {
        var root = Test.Create("Background");
        var controller = root.AddComponent<BackgroundController>();
        controller._bgStatic = Test.Create("Static", root.Transform);
        controller._bgStatic.AddComponent<SpriteRenderer>();
        controller._bgTrash = Test.Create("Debris", root.Transform);
        controller._bgTrash.AddComponent<SpriteRenderer>();
        controller._planetPrefab = Template("Planet");
        controller._elements.AddRange(elements);
        var container = Test.Create("Container", root.Transform).AddComponent<SpriteParallaxContainer>();
        if (withContainer) controller._bgContainer = container;
        return (controller, container);
    }

    /// <summary>Names of the objects now in the container, in order.</summary>
    public static List<string> Contents(BackgroundContainer container)
    {
        var names = new List<string>();
        var t = container.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (!t.GetChild(i).SceneObject.IsDestroyed) names.Add(t.GetChild(i).SceneObject.Name);
        return names;
    }

    public void Dispose() => Test.Dispose();
}
