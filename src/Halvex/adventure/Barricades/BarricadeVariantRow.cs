namespace Halvex.Adventure;

/// <summary>A named variant of a form: its overlay picture and the options that set it apart.</summary>
public class BarricadeVariantRow
{
    public string Name = "";
    public string Form = "";
    /// <summary>Overlay picture "barricade_overlay_" + this; empty for none.</summary>
    public string Overlay = "";
    public bool IsDie;
    public bool IsRotation = true;
    /// <summary>The tap reaction; null for none.</summary>
    public BarricadeTapRow? Tap;
    /// <summary>Turned by dragging round it.</summary>
    public bool Swipe;
}
