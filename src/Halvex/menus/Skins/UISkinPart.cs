using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// A moving part of a ship drawn in the interface. The ship's animator gives its part slots their
/// pictures through a sprite renderer, as on the ship in flight; here that renderer stays switched off,
/// and this part shows its picture in the interface image beside it, sized in the preview rig's world
/// units (see <see cref="SkinPreviewKit"/>), after the animators have run.
/// </summary>
public class UISkinPart : Component
{
    [SerializeField] internal SpriteRenderer? _source;
    [SerializeField] internal Image? _image;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (!_source.Exists() || !_image.Exists()) return;
        var sprite = _source!.Sprite;
        if (ReferenceEquals(_image!.Sprite, sprite)) return;
        _image.Sprite = sprite;
        _image.Enabled = sprite is not null;
        if (sprite is not null) _image.RectTransform.SizeDelta = sprite.UnitSize;
    }
}
