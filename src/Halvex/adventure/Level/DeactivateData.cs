namespace Halvex.Adventure;

/// <summary>A barricade blinking out and in.</summary>
public class DeactivateData
{
    public bool IsDeactivate;
    /// <summary>Seconds shown.</summary>
    public float ActiveTime;
    /// <summary>Seconds gone.</summary>
    public float DeactiveTime;
    /// <summary>Kept for the level constructor; the level run ignores it.</summary>
    public bool IsVisualize;
    /// <summary>Fades while gone.</summary>
    public bool IsFading;
    /// <summary>Vanishes while gone.</summary>
    public bool IsDisappearing;

    public DeactivateData() { }

    public DeactivateData(bool isDeactivate, float activeTime, float deactiveTime, bool isVisualize, bool isFading, bool isDisappearing)
    {
        IsDeactivate = isDeactivate;
        ActiveTime = activeTime;
        DeactiveTime = deactiveTime;
        IsVisualize = isVisualize;
        IsFading = isFading;
        IsDisappearing = isDisappearing;
    }
}
