namespace Halvex;

/// <summary>
/// Counter snapshot handed to item-change listeners, and the contents of a gift that is not a skin.
/// </summary>
public class PlayerItemData
{
    /// <summary>Speed boosters.</summary>
    public int Boost;
    public int Shield;
    public int Magnet;
    public int Crystal;
}
