using System.Collections;
using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// The slot machine of a first three-star win, a child of the win panel, shown by it. Its appearing
/// animation ends in <see cref="StartMachine"/>: the machine sounds, and in real time (so a paused game does
/// not hold it) draws one prize by weight, stops its reels one after another on the prize's picture, then
/// shows the reward popup under itself, which grants the prize at once. Closing that popup removes the machine.
/// </summary>
public class SlotMachine : Component
{
    public const float StartDelay = 0.7f;
    public const float ReelDelay = 0.5f;
    public const string LogStarted = "Slot machine: spinning";
    public const string LogPrize = "Slot machine: prize {0}";

    [SerializeField] internal SlotMachineElement[] _slotElements = Array.Empty<SlotMachineElement>();
    public SlotMachimeItem[] WinItems = Array.Empty<SlotMachimeItem>();
    private Routine? _work;

    /// <summary>The prize of the run, once drawn.</summary>
    public SlotMachimeItem? Prize { get; private set; }
    public GiftPopup? Popup { get; private set; }
    /// <summary>True from the start of the run until the reward popup shows.</summary>
    public bool IsRunning => _work is not null;

    /// <summary>Starts the run (once).</summary>
    public void StartMachine()
    {
        if (_work is not null || Prize is not null) return;
        Log.Info(LogStarted);
        _work = StartRoutine(MachineWork());
    }

    private IEnumerator MachineWork()
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.SLOTMACHINE);
        yield return new WaitForSecondsRealtime(StartDelay);
        var prize = GetRandomElement();
        Prize = prize;
        foreach (var reel in _slotElements)
        {
            if (!reel.Exists()) continue;
            reel.StopRotation();
            reel.SetItem(prize?.SpriteItem);
            yield return new WaitForSecondsRealtime(ReelDelay);
        }
        _work = null;
        if (prize?.Gift is null) { Log.Error("Error: the slot machine has no prize to give"); OnPopupClose(); yield break; }
        var popup = PopupManager.Create<GiftPopup>(Transform);
        if (popup is null) { GameData.Current.Player.ApproveGift(prize.Gift); OnPopupClose(); yield break; }
        Popup = popup;
        Log.Info(string.Format(LogPrize, prize.Gift.NameKey));
        popup.Initialize(prize.Gift, OnPopupClose);
        popup.IsWithoutAnimatios = true;
        popup.Show();
    }

    /// <summary>
    /// The weighted draw: r = total weight × a uniform value in [0, 1]; walking the prizes in order, the first
    /// whose weight is above what is left of r is drawn; when r reaches the total, the last prize is.
    /// </summary>
    public SlotMachimeItem? GetRandomElement()
    {
        if (WinItems.Length == 0) return null;
        float total = 0f;
        foreach (var item in WinItems) total += item.Probability;
        float r = total * Random.Value;
        foreach (var item in WinItems)
        {
            if (r < item.Probability) return item;
            r -= item.Probability;
        }
        return WinItems[^1];
    }

    public void OnPopupClose() => Destroy(SceneObject);
}
