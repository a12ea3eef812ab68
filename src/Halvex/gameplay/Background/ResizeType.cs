namespace Halvex.Background;

/// <summary>How <see cref="ResizeSprite"/> fits a sprite to the view.</summary>
public enum ResizeType
{
    ResizeSlice = 0,
    ResizeTiled = 1,
    ResizeScale = 2,
}
