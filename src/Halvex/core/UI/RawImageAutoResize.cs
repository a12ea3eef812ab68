using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// Tiles the raw image's texture across its canvas at the texture's authored size
/// (<see cref="TextureSize"/>, in interface units), at its first frame.
/// </summary>
public class RawImageAutoResize : Component
{
    public Vector2 TextureSize;
    [SerializeField] internal Vector2 _uiSize;
    [SerializeField] internal RawImage? _image;

    protected override void Start()
    {
        _image = GetComponent<RawImage>();
        var canvas = GetComponentInParent<Canvas>();
        if (_image is null || canvas is null)
        {
            Log.Error($"Error tiling the texture in {Name}! {(_image is null ? "Raw image" : "Canvas")} not found!");
            return;
        }
        if (TextureSize.X <= 0f || TextureSize.Y <= 0f)
        {
            Log.Error($"Error tiling the texture in {Name}! Texture size {TextureSize} is not positive!");
            return;
        }
        _uiSize = canvas.RectTransform.Rect.Size;
        _image.UvRect = new RectF(0f, 0f, _uiSize.X / TextureSize.X, _uiSize.Y / TextureSize.Y);
    }
}
