using System.Numerics;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// The path elements and pickups of Adventure levels, registered under the resource paths the level
/// data stores. Every template is tagged ("PathElement" or "Bonus"), carries its component with its
/// kind and its own path as id, and a trigger collider; its art lies on the "Objects" sorting layer.
/// <list type="bullet">
/// <item>"Path/Boost": chevrons in two children, "active" and "deactive"; "Path/CheckPoint": a beacon with
/// its "Light" and "Ring" lit by "Check_point_execute"; "Path/End": the finish arch.</item>
/// <item>"Path/Compound", "Path/Boost Closer", "Camera/Size 5|6|7" and "Camera/Unbound" draw nothing in
/// play: each holds its picture in a child "Marker", switched off, for the views that show markers.</item>
/// <item>"Crystal/Crystal": the gem with its "Glint" and the "Wiggle" loop, its collider off until it is
/// on the screen; "Booster/Magnet|Shield|Speed": tinted glass capsules with their booster's icon.</item>
/// </list>
/// </summary>
public sealed class AdventureTemplates : IContentRegistrar
{
    public const string ElementRoot = "Prefab/Element/";
    public const string BonusRoot = "Prefab/Bonus/";
    public const string BoostPath = ElementRoot + "Path/Boost";
    public const string CheckPointPath = ElementRoot + "Path/CheckPoint";
    public const string EndPath = ElementRoot + "Path/End";
    public const string CompoundPath = ElementRoot + "Path/Compound";
    public const string BoostCloserPath = ElementRoot + "Path/Boost Closer";
    public const string CameraSize5Path = ElementRoot + "Camera/Size 5";
    public const string CameraSize6Path = ElementRoot + "Camera/Size 6";
    public const string CameraSize7Path = ElementRoot + "Camera/Size 7";
    public const string CameraUnboundPath = ElementRoot + "Camera/Unbound";
    public const string CrystalPath = BonusRoot + "Crystal/Crystal";
    public const string MagnetPath = BonusRoot + "Booster/Magnet";
    public const string ShieldPath = BonusRoot + "Booster/Shield";
    public const string SpeedPath = BonusRoot + "Booster/Speed";

    /// <summary>Every element template, in the order a catalog lists them.</summary>
    public static readonly string[] ElementPaths =
    {
        BoostPath, CheckPointPath, EndPath, CompoundPath, BoostCloserPath,
        CameraSize5Path, CameraSize6Path, CameraSize7Path, CameraUnboundPath,
    };

    /// <summary>Every pickup template.</summary>
    public static readonly string[] BonusPaths = { CrystalPath, MagnetPath, ShieldPath, SpeedPath };

    public const string SortingLayer = "Objects";
    public const string MarkerName = "Marker";
    public const string BeaconName = "Beacon";

    public void Register(ContentRegistry registry)
    {
        registry.Template(BoostPath, BuildBoost);
        registry.Template(CheckPointPath, BuildCheckPoint);
        registry.Template(EndPath, BuildEnd);
        registry.Template(CompoundPath, (e, p) => Unseen<Compound>(e, p, CompoundPath, "Compound", PathElementType.CompoundPoint, "adventure_marker_compound").SceneObject);
        registry.Template(BoostCloserPath, (e, p) => Unseen<BoostCloser>(e, p, BoostCloserPath, "BoostCloser", null, "adventure_marker_closer").SceneObject);
        registry.Template(CameraSize5Path, (e, p) => BuildCameraSize(e, p, CameraSize5Path, 5));
        registry.Template(CameraSize6Path, (e, p) => BuildCameraSize(e, p, CameraSize6Path, 6));
        registry.Template(CameraSize7Path, (e, p) => BuildCameraSize(e, p, CameraSize7Path, 7));
        registry.Template(CameraUnboundPath, (e, p) => Unseen<CameraUnbound>(e, p, CameraUnboundPath, "CameraUnbound", null, "adventure_marker_unbound").SceneObject);
        registry.Template(CrystalPath, BuildCrystal);
        registry.Template(MagnetPath, (e, p) => BuildCapsule<ElementBoosterMagnet>(e, p, MagnetPath, "Magnet", DisplayTemplates.MagnetSprite, DisplayTemplates.MagnetRing));
        registry.Template(ShieldPath, (e, p) => BuildCapsule<ElementBoosterShield>(e, p, ShieldPath, "Shield", DisplayTemplates.ShieldSprite, DisplayTemplates.ShieldRing));
        registry.Template(SpeedPath, (e, p) => BuildCapsule<ElementBoosterSpeed>(e, p, SpeedPath, "Speed", DisplayTemplates.SpeedSprite, DisplayTemplates.SpeedRing));
    }

    // ----- path elements

    private static SceneObject BuildBoost(Engine e, Transform? parent)
    {
        var boost = Element<Boost>(e, parent, BoostPath, "Boost", PathElementType.BoostPoint, 0.4f);
        Picture(e, Boost.ActiveName, boost.Transform, "adventure_boost_active", 1);
        Picture(e, Boost.DeactiveName, boost.Transform, "adventure_boost_deactive", 1).SceneObject.SetActive(false);
        return boost.SceneObject;
    }

    private static SceneObject BuildCheckPoint(Engine e, Transform? parent)
    {
        var point = Element<CheckPoint>(e, parent, CheckPointPath, "CheckPoint", PathElementType.CheckPoint, 0.5f);
        // the beacon stands on the path: its pad's middle over the element's point
        var beacon = Picture(e, BeaconName, point.Transform, "adventure_checkpoint", 2);
        beacon.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var light = Picture(e, AdventureAnimators.LightName, point.Transform, "adventure_checkpoint_light", 3);
        light.Transform.LocalPosition = beacon.Transform.LocalPosition;
        light.Color = new Color(1f, 1f, 1f, 0f);
        var ring = Picture(e, AdventureAnimators.RingName, point.Transform, "adventure_checkpoint_ring", 1);
        ring.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        ring.SceneObject.SetActive(false);
        Animate(point.SceneObject, AdventureAnimators.CheckPointPath);
        return point.SceneObject;
    }

    private static SceneObject BuildEnd(Engine e, Transform? parent)
    {
        var end = Element<EndLevelPoint>(e, parent, EndPath, "EndLevel", null, 0f);
        var box = end.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector2(2.4f, 0.6f);
        box.IsTrigger = true;
        var arch = Picture(e, "Arch", end.Transform, "adventure_end", 0);
        // the arch's feet stand a little below the finish line, its banner above
        arch.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        return end.SceneObject;
    }

    private static SceneObject BuildCameraSize(Engine e, Transform? parent, string path, int size)
    {
        var resize = Unseen<CameraResize>(e, parent, path, "CameraResize", PathElementType.CameraSizeChange, "adventure_marker_camera");
        resize.CameraOrtSize = size;
        resize.Speed = 1f;
        return resize.SceneObject;
    }

    /// <summary>A kind that draws nothing in play, its picture in a switched-off "Marker" child.</summary>
    private static T Unseen<T>(Engine e, Transform? parent, string path, string name, PathElementType? type, string marker) where T : BasePathElement, new()
    {
        var element = Element<T>(e, parent, path, name, type, 0.4f);
        Picture(e, MarkerName, element.Transform, marker, 1).SceneObject.SetActive(false);
        return element;
    }

    /// <summary>The root of an element: tag, trigger circle (none for radius 0), the component with its id and, where the kind does not set its own, its type.</summary>
    private static T Element<T>(Engine e, Transform? parent, string path, string name, PathElementType? type, float radius) where T : BasePathElement, new()
    {
        var root = new SceneObject(e, name, parent) { Tag = PlayerInteraction.PATH_ELEMENT };
        if (radius > 0f)
        {
            var trigger = root.AddComponent<CircleCollider>();
            trigger.Radius = radius;
            trigger.IsTrigger = true;
        }
        var element = root.AddComponent<T>();
        element.ElementId = path;
        if (type is { } t) element.ElementType = t;
        return element;
    }

    // ----- pickups

    private static SceneObject BuildCrystal(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "Crystal", parent) { Tag = PlayerInteraction.BONUS };
        // the gem sits on the root, so its visibility reaches the crystal and the flight can fade it
        var gem = root.AddComponent<SpriteRenderer>();
        gem.Sprite = e.Assets.Load<Sprite>("adventure_crystal");
        gem.SortingLayerName = SortingLayer;
        gem.SortingOrder = 5;
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = 0.22f;
        trigger.IsTrigger = true;
        trigger.Enabled = false; // on once the crystal is on the screen
        var glint = Picture(e, AdventureAnimators.GlintName, root.Transform, "adventure_crystal_glint", 6);
        glint.Transform.LocalPosition = new Vector3(0.11f, 0.13f, 0f);
        glint.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        Animate(root, AdventureAnimators.CrystalPath);
        root.AddComponent<CrystalBonus>().BonusId = CrystalPath;
        return root;
    }

    private static SceneObject BuildCapsule<T>(Engine e, Transform? parent, string path, string name, string icon, Color tint) where T : BaseBonus, new()
    {
        var root = new SceneObject(e, name, parent) { Tag = PlayerInteraction.BONUS };
        var bubble = root.AddComponent<SpriteRenderer>();
        bubble.Sprite = e.Assets.Load<Sprite>("adventure_capsule");
        bubble.Color = tint;
        bubble.SortingLayerName = SortingLayer;
        bubble.SortingOrder = 4;
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = 0.32f;
        trigger.IsTrigger = true;
        var picture = Picture(e, AdventureAnimators.IconName, root.Transform, icon, 5);
        picture.Transform.LocalScale = new Vector3(0.36f, 0.36f, 1f);
        Animate(root, AdventureAnimators.CapsulePath);
        root.AddComponent<T>().BonusId = path;
        return root;
    }

    // ----- parts

    private static SpriteRenderer Picture(Engine e, string name, Transform parent, string sprite, int order)
    {
        var obj = new SceneObject(e, name, parent);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = e.Assets.Load<Sprite>(sprite);
        renderer.SortingLayerName = SortingLayer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static void Animate(SceneObject obj, string controllerPath)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = obj.Engine.Assets.Load<AnimatorController>(controllerPath);
    }
}
