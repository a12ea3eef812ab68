using System.Text.Json.Serialization;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Menus;

/// <summary>One prize of the slot machine: the gift granted (a gift asset by path), the picture on the reels and its weight (0 or more).</summary>
public class SlotMachimeItem
{
    [JsonConverter(typeof(AssetPathConverter<GiftElement>))]
    public GiftElement? Gift;
    [JsonConverter(typeof(AssetPathConverter<Sprite>))]
    public Sprite? SpriteItem;
    public int Probability;
}
