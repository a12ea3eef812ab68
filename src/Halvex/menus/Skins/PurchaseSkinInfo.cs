namespace Halvex.Menus;

/// <summary>What a skin cell shows and the lists pass around: the skin's id, its name, its price and whether it is owned and applied.</summary>
public class PurchaseSkinInfo
{
    /// <summary>The purchase item's id, which is also the skin's id.</summary>
    public string ID = "";
    /// <summary>The translated item title.</summary>
    public string Name = "";
    /// <summary>The crystal price as text (a whole price without decimals).</summary>
    public string Price = "";
    public bool IsOpen;
    /// <summary>The profile's selected skin, shown as applied.</summary>
    public bool IsSelected;
}
