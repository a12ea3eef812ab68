namespace Halvex.Desktop.Rendering;

/// <summary>Where a picture of the atlas is on its way to the GPU.</summary>
public enum PictureState
{
    Pending,
    Ready,
    Failed,
}
