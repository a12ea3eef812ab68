namespace Halvex.Adventure;

/// <summary>A variant's tap reaction: the options of its <see cref="BarricadeTapBehavior"/>.</summary>
public class BarricadeTapRow
{
    public int TapsTo = 1;
    public bool IsDestroy;
    public bool IsReverseRotation;
    public bool IsStartRotation;
}
