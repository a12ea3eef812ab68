namespace Halvex;

/// <summary>
/// One gift of the daily calendar, the slot machine or the feedback reward. A skin gift names its skin
/// in <see cref="NameKey"/>; any other gift adds its <see cref="Items"/> to the profile.
/// </summary>
public class GiftElement
{
    /// <summary>Localisation key of the gift's name; for a skin gift, the skin id.</summary>
    public string NameKey = "";
    /// <summary>Template shown in the gift popup.</summary>
    public string GiftIcon = "";
    public bool IsSkin;
    public PlayerItemData Items = new();
}
