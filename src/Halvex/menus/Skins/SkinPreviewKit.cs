using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Player.Skin;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// A ship drawn in the interface so that its own animator controller moves it as it moves the ship in
/// flight. The rig is laid out like <see cref="SkinVisualsKit"/>'s visuals, in world units, and scaled up
/// to the screen:
/// <code>
/// Ship                 Animator (the skin's controller), scale = interface units per world unit
///   Glow               Image skin_glow, tinted by the skin's colour
///   Skin               Image, the skin's sprite (the rig's picture)
///     PartA, PartB     Image + switched-off SpriteRenderer (<see cref="UISkinPart"/>)
/// </code>
/// "Native size" inside the rig is the sprite's size in world units (<see cref="SetSprite"/>).
/// </summary>
public static class SkinPreviewKit
{
    public const string RigName = "Ship";

    public readonly record struct Rig(RectTransform Root, Animator Animator, Image Glow, Image Skin);

    /// <summary>Builds the rig centred at (x, y) of the parent (reference layout, y down), <paramref name="unitsPerWorldUnit"/> interface units a world unit.</summary>
    public static Rig Build(Engine engine, Transform parent, float x, float y, float unitsPerWorldUnit)
    {
        var root = Node(engine, RigName, parent);
        Place(root, x, y, 1f, 1f);
        root.LocalScale = new Vector3(unitsPerWorldUnit, unitsPerWorldUnit, 1f);

        var glow = Centred(engine, SkinVisualsKit.GlowName, root);
        glow.Sprite = Sprite(engine, SkinVisualsKit.GlowSprite);
        if (glow.Sprite is not null) glow.RectTransform.SizeDelta = glow.Sprite.UnitSize;
        glow.RaycastTarget = false;

        var skin = Centred(engine, SkinVisualsKit.SkinName, root);
        skin.RaycastTarget = false;
        skin.Enabled = false;
        foreach (var name in new[] { SkinVisualsKit.PartAName, SkinVisualsKit.PartBName })
        {
            var part = Centred(engine, name, skin.Transform);
            part.RaycastTarget = false;
            part.Enabled = false;
            var source = part.SceneObject.AddComponent<SpriteRenderer>();
            source.Enabled = false;
            var follow = part.SceneObject.AddComponent<UISkinPart>();
            follow._source = source;
            follow._image = part;
        }
        var animator = root.SceneObject.AddComponent<Animator>();
        return new Rig(root, animator, glow, skin);
    }

    /// <summary>Shows the sprite in a rig's image at its size in world units; none hides the image.</summary>
    public static void SetSprite(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
        if (sprite is not null) image.RectTransform.SizeDelta = sprite.UnitSize;
    }

    /// <summary>Dresses a rig in a skin: picture, glow colour and animator controller (kept when the skin's does not load).</summary>
    public static void Dress(Image skinImage, Image? glow, Animator? animator, SkinElement skin)
    {
        SetSprite(skinImage, string.IsNullOrEmpty(skin.PathImageSkin) ? null : HalvexUtility.LoadAsset<Sprite>(skin.PathImageSkin));
        if (glow.Exists()) glow!.Color = skin.TrailColor.WithAlpha(glow.Color.A);
        if (!animator.Exists() || string.IsNullOrEmpty(skin.PathAnimatorSkin)) return;
        var controller = HalvexUtility.LoadAsset<AnimatorController>(skin.PathAnimatorSkin);
        if (controller is not null) animator!.Controller = controller;
    }

    /// <summary>The animator of the rig an image belongs to: on its object or the one above.</summary>
    public static Animator? AnimatorOf(Image? image)
    {
        if (!image.Exists()) return null;
        return image!.GetComponent<Animator>() ?? image.Transform.Parent?.SceneObject.GetComponent<Animator>();
    }

    private static Image Centred(Engine engine, string name, Transform parent)
    {
        var rt = Node(engine, name, parent);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.One);
        return rt.SceneObject.AddComponent<Image>();
    }
}
