namespace Halvex.Adventure;

/// <summary>A barricade's pulse in size.</summary>
public class ResizeData
{
    public bool IsResize;
    /// <summary>Scale factor at the peak of a pulse.</summary>
    public float ResizeScale;
    /// <summary>Seconds of each half of a pulse.</summary>
    public float ResizeTime;

    public ResizeData() { }

    public ResizeData(bool isResize, float resizeScale, float resizeTime)
    {
        IsResize = isResize;
        ResizeScale = resizeScale;
        ResizeTime = resizeTime;
    }
}
