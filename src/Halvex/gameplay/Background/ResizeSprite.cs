using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Background;

/// <summary>
/// Fits its object's sprite to the camera's view once, when it is created, then removes itself: sliced or
/// tiled drawing at the view's size, or a uniform scale by the width ratio (a sprite no wider than the
/// view) or the height ratio (a wider one).
/// </summary>
public class ResizeSprite : Component
{
    public ResizeType Mode = ResizeType.ResizeScale;

    protected override void Awake()
    {
        Transform.LocalScale = Vector3.One;
        var renderer = GetComponent<SpriteRenderer>();
        var view = ViewSize.Of(Camera.Main);
        if (renderer is null) Log.Error($"Error: {Name} has no sprite to fit to the view");
        else Fit(renderer, view);
        Destroy(this);
    }

    private void Fit(SpriteRenderer renderer, Vector2 view)
    {
        switch (Mode)
        {
            case ResizeType.ResizeSlice:
                renderer.DrawMode = SpriteDrawMode.Sliced;
                renderer.Size = view;
                break;
            case ResizeType.ResizeTiled:
                renderer.DrawMode = SpriteDrawMode.Tiled;
                renderer.Size = view;
                break;
            case ResizeType.ResizeScale:
                if (renderer.Sprite is null) return;
                var s = renderer.Sprite.UnitSize;
                float factor = view.X >= s.X ? view.X / s.X : view.Y / s.Y;
                Transform.LocalScale = new Vector3(factor, factor, 0f);
                break;
        }
    }
}
