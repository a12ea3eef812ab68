using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/AdventureGallery": every path element and pickup template of the Adventure levels side by
/// side, each named below it. The boost point and the checkpoint stand twice, as met and as passed;
/// the six kinds that draw nothing in play show their markers. The crystals wiggle and the capsules
/// bob as they do in a level. The window test reads the layout from <see cref="Cells"/>.
/// </summary>
public sealed class AdventureGalleryScene : IContentRegistrar
{
    public const string SceneName = "Test/AdventureGallery";
    public const float CameraSize = 5f;

    /// <summary>What stands where: template, label, the cell's centre and whether it is shown after its reaction.</summary>
    public static readonly (string Template, string Label, Vector2 At, bool Executed)[] Cells =
    {
        (AdventureTemplates.BoostPath, "Boost", new(-1.8f, 3.8f), false),
        (AdventureTemplates.BoostPath, "Boost spent", new(0f, 3.8f), true),
        (AdventureTemplates.CompoundPath, "Compound", new(1.8f, 3.8f), false),
        (AdventureTemplates.CheckPointPath, "CheckPoint", new(-1.8f, 1.7f), false),
        (AdventureTemplates.CheckPointPath, "CheckPoint taken", new(0f, 1.7f), true),
        (AdventureTemplates.BoostCloserPath, "Boost Closer", new(1.8f, 1.9f), false),
        (AdventureTemplates.EndPath, "End", new(-0.9f, -0.5f), false),
        (AdventureTemplates.CameraUnboundPath, "Unbound", new(1.8f, -0.1f), false),
        (AdventureTemplates.CameraSize5Path, "Size 5", new(-1.8f, -2.2f), false),
        (AdventureTemplates.CameraSize6Path, "Size 6", new(0f, -2.2f), false),
        (AdventureTemplates.CameraSize7Path, "Size 7", new(1.8f, -2.2f), false),
        (AdventureTemplates.CrystalPath, "Crystal", new(-2.1f, -3.9f), false),
        (AdventureTemplates.MagnetPath, "Magnet", new(-0.7f, -3.9f), false),
        (AdventureTemplates.ShieldPath, "Shield", new(0.7f, -3.9f), false),
        (AdventureTemplates.SpeedPath, "Speed", new(2.1f, -3.9f), false),
    };

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var camera = ScreenKit.MainCamera(e, CameraSize, new Color(0.035f, 0.04f, 0.1f));
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // the ship stands far off, so the checkpoints find a player and only the one passed looks taken
        new SceneObject(e, "Player") { Tag = CheckPoint.PlayerTag }.Transform.Position = new Vector3(0f, -40f, 0f);
        foreach (var (template, label, at, executed) in Cells)
        {
            var obj = e.Instantiate(e.Assets.Load<Template>(template)!);
            obj.Transform.Position = new Vector3(at, 0f);
            obj.Name = label;
            if (obj.Transform.Find(AdventureTemplates.MarkerName) is { } marker) marker.SceneObject.SetActive(true);
            if (executed) obj.AddComponent<ExecuteOnStart>();

            var caption = new SceneObject(e, label + " label");
            caption.Transform.Position = new Vector3(at.X, at.Y - (template == AdventureTemplates.EndPath ? 0.45f : template == AdventureTemplates.CheckPointPath ? 0.4f : 0.68f), 0f);
            var text = caption.AddComponent<TextRenderer>();
            text.Text = label;
            text.FontSize = 22f;
            text.UnitsPerPixel = 0.01f;
            text.BoxSize = new Vector2(1.6f, 0.3f);
            text.Color = new Color(0.75f, 0.8f, 0.95f, 0.9f);
            text.SortingLayerName = AdventureTemplates.SortingLayer;
            text.SortingOrder = 20;
        }
    }

    /// <summary>Runs the element's own reaction once, on its first frame, so its passed look shows.</summary>
    private sealed class ExecuteOnStart : Component
    {
        protected override void Start() => GetComponent<BasePathElement>()?.Execute();
    }
}
