using Halvex.Platform;

namespace Halvex.Player.Skin;

/// <summary>
/// One skin of the catalog. <see cref="ID"/> is also the skin's item id in the item catalog and its key
/// in the profile's owned and selected skins. A new record is the empty skin: no paths, no exhaust,
/// zero stats and a clear colour, which every reader can take without failing.
/// </summary>
public class SkinElement
{
    public string ID = "";
    /// <summary>Sprite resource path of the ship ("Sprites/skin_ship0").</summary>
    public string PathImageSkin = "";
    /// <summary>Resource path of the ship's animator controller; empty leaves the animator off.</summary>
    public string PathAnimatorSkin = "";
    public PlayerTrailSkin TrailSkin = new();
    public SkinProperties SkinProperty = new();
    /// <summary>Colour of the glow and the trail.</summary>
    public Color TrailColor;

    /// <summary>True for the empty record (no id).</summary>
    public bool IsEmpty => string.IsNullOrEmpty(ID);
}
