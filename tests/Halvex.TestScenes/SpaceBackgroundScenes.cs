using System.Numerics;
using Halvex.Background;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/SpaceBackground/&lt;theme&gt;": the game's world background in its Shooter form under one theme,
/// with the planet, the sun and a cycle of space objects already in view, so a screenshot shows the whole
/// look at once. "Test/SpaceBackground/Gallery": every background picture side by side.
/// </summary>
public sealed class SpaceBackgroundScenes : IContentRegistrar
{
    public const string Prefix = "Test/SpaceBackground/";
    public const string GalleryName = Prefix + "Gallery";
    public const float CameraSize = 5f;

    public void Register(ContentRegistry registry)
    {
        foreach (var theme in Enum.GetValues<BackgroundTheme>())
            registry.Scene(Prefix + theme, e => BuildTheme(e, theme));
        registry.Scene(GalleryName, BuildGallery);
    }

    private static void Camera(Engine engine)
    {
        ScreenKit.MainCamera(engine, CameraSize);
    }

    private static void BuildTheme(Engine engine, BackgroundTheme theme)
    {
        Camera(engine);
        var background = engine.Instantiate(BackgroundTemplates.SpaceBackgroundPath);
        if (background is null) return;
        var show = background.AddComponent<Showcase>();
        show.Theme = theme;
    }

    /// <summary>Sets the theme up in the Shooter form, brings the planet and the sun, and stops the container in the middle of the view.</summary>
    private sealed class Showcase : Component
    {
        public BackgroundTheme Theme;
        private bool _placed;

        protected override void Start()
        {
            Random.Seed((int)Theme + 7);
            var controller = GetComponent<BackgroundController>()!;
            controller.Initialize(Theme, GameMode.Shooter);
            var container = GetComponentInChildren<SpriteParallaxContainer>()!;
            for (int i = 0; i < 40 && !(container.IsAlreadyShowPlanet && container.IsAlreadyShowSun); i++) controller.SpawnPart();
        }

        protected override void Update()
        {
            if (_placed) return;
            _placed = true;
            var container = GetComponentInChildren<SpriteParallaxContainer>()!;
            container.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            foreach (var driver in GetComponentsInChildren<SpriteParallaxConstant>()) driver.AllIntensity = 0.05f;
        }
    }

    private static void BuildGallery(Engine engine)
    {
        Camera(engine);
        var folder = engine.Assets.FullPath("Sprites");
        var names = Directory.GetFiles(folder, "bg_*.svg").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
        const int columns = 5;
        float cell = 2f * CameraSize * 9f / 16f / columns;
        int rows = (names.Count + columns - 1) / columns;
        for (int i = 0; i < names.Count; i++)
        {
            var sprite = engine.Assets.Load<Sprite>(names[i]!);
            if (sprite is null) continue;
            var obj = new SceneObject(engine, names[i]!);
            int col = i % columns, row = i / columns;
            obj.Transform.Position = new Vector3((col - (columns - 1) / 2f) * cell, ((rows - 1) / 2f - row) * cell, 0f);
            var size = sprite.UnitSize;
            float k = 0.92f * cell / MathF.Max(size.X, size.Y);
            obj.Transform.LocalScale = new Vector3(k, k, 1f);
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
    }
}
