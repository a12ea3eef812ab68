using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Background;

/// <summary>
/// A layer that scrolls the texture rectangle of its raw image. An offset that passes ±1 starts again
/// from 0 (a jump, not a whole period), as the screens were authored.
/// </summary>
public class ImageParallaxElement : ParallaxElement
{
    [SerializeField] internal RawImage? _image;

    protected override void Awake() => _image = GetComponent<RawImage>();

    public override void UpdateMovement(Vector2 offset)
    {
        if (!_image.Exists()) return;
        var r = _image!.UvRect;
        float x = r.X + offset.X, y = r.Y + offset.Y;
        if (x > 1f || x < -1f) x = 0f;
        if (y > 1f || y < -1f) y = 0f;
        _image.UvRect = new RectF(x, y, r.Width, r.Height);
    }
}
