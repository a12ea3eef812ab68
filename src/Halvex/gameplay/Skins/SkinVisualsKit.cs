using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Player.Skin;

/// <summary>
/// The ship's visuals, as every mode's ship carries them, and the skin manager that dresses them:
/// <code>
/// ship                 PlayerSkinManager
///   Body               Animator, TrailRenderer   (hidden by Die, shown by Recovery; exhausts are added here)
///     Glow             SpriteRenderer skin_glow, tinted by the skin's colour
///     Skin             SpriteRenderer, the skin's sprite
///       PartA, PartB   SpriteRenderers the skin's animator fills with moving parts
/// </code>
/// Sorting, back to front on the "Player" layer: trail, glow, exhaust, ship, parts.
/// </summary>
public static class SkinVisualsKit
{
    public const string BodyName = "Body";
    public const string GlowName = "Glow";
    public const string SkinName = "Skin";
    public const string PartAName = "PartA";
    public const string PartBName = "PartB";
    public const string GlowSprite = "Sprites/skin_glow";
    public const string SortingLayer = "Player";

    public const int TrailOrder = -4;
    public const int GlowOrder = -3;
    /// <summary>Exhaust particles sit between the glow and the hull.</summary>
    public const int ExhaustOrder = -2;
    public const int SkinOrder = 0;
    public const int PartOrder = 1;

    /// <summary>Alpha of the trail at its head before a skin colours it; the skin keeps it.</summary>
    public const float TrailAlpha = 0.7f;

    /// <summary>Builds the visuals under <paramref name="ship"/> and adds the manager set up on them.</summary>
    public static PlayerSkinManager AddTo(SceneObject ship)
    {
        var e = ship.Engine;
        var body = new SceneObject(e, BodyName, ship.Transform);
        var animator = body.AddComponent<Animator>();
        var trail = body.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.6f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0.04f;
        trail.MinVertexDistance = 0.05f;
        trail.SortingLayerName = SortingLayer;
        trail.SortingOrder = TrailOrder;
        trail.ColorGradient = Gradient.TwoColor(Color.White.WithAlpha(TrailAlpha), Color.White.WithAlpha(0f));

        var glowObj = new SceneObject(e, GlowName, body.Transform);
        var glow = glowObj.AddComponent<SpriteRenderer>();
        glow.Sprite = e.Assets.Load<Sprite>(GlowSprite);
        glow.SortingLayerName = SortingLayer;
        glow.SortingOrder = GlowOrder;

        var skinObj = new SceneObject(e, SkinName, body.Transform);
        var skin = skinObj.AddComponent<SpriteRenderer>();
        skin.SortingLayerName = SortingLayer;
        skin.SortingOrder = SkinOrder;
        foreach (var part in new[] { PartAName, PartBName })
        {
            var p = new SceneObject(e, part, skinObj.Transform).AddComponent<SpriteRenderer>();
            p.SortingLayerName = SortingLayer;
            p.SortingOrder = PartOrder;
        }

        var manager = ship.AddComponent<PlayerSkinManager>();
        manager.SetUp(skin, glow, animator, trail);
        return manager;
    }
}
