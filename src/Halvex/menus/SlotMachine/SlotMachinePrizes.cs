/*
 * Drops loaded prizes that name no gift and raises negative weights to 0, so SlotMachineKit builds
 * its reels from the entries left.
 */
using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>The slot machine's prizes, the data asset "Data/SlotMachine", in draw order.</summary>
public class SlotMachinePrizes : IDataAsset
{
    public const string RES_PATH = "Data/SlotMachine";

    public List<SlotMachimeItem> Items = new();

    void IDataAsset.OnLoaded(string path)
    {
        Items ??= new List<SlotMachimeItem>();
        // Runs backwards because RemoveAt shifts later entries down: removing 1 of 0..2 leaves 0
        // in place, and each logged index matches the loaded order.
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            if (item?.Gift is null)
            {
                Log.Error($"Error: prize {i} of '{path}' names no gift; left out");
                Items.RemoveAt(i);
                continue;
            }
            if (item.Probability < 0)
            {
                Log.Error($"Error: prize {i} of '{path}' has a negative weight; counted as 0");
                item.Probability = 0;
            }
        }
    }
}
