using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Menus;

/// <summary>
/// The main menu with its gift calendar, on a store shaped before it loads, taking its time from a
/// <see cref="LoopbackTimeService"/> (or from the device clock without one). <see cref="Pump"/> steps frames
/// with short real pauses, so the service's answers arrive as they would in play.
/// </summary>
internal sealed class GiftWorld : IDisposable
{
    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public LoopbackTimeService? Service { get; }
    public PlayerManager Player => GameData.Current.Player;

    public GiftWorld(bool withService = true, string? giftDays = null, bool online = true)
    {
        Test = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        Engine.ScreenWidth = 540;
        Engine.ScreenHeight = 960;
        Test.Device.IsInternetReachable = online;
        Test.LoadScene("Empty", static _ => { });
        if (withService)
        {
            Service = new LoopbackTimeService();
            HalvexUtility.Links.TimeService = Service.Address;
        }
        if (giftDays is not null) Engine.Store.SetString(DailyGifts.GiftDaysKey, giftDays);
    }

    public GiftWorld Load()
    {
        Engine.Scenes.LoadSceneNow(HalvexSceneManager.MAIN_MENU_SCENE);
        Test.Step();
        return this;
    }

    public DailyGifts Calendar => Engine.FindObjectOfType<DailyGifts>(includeInactive: true)!;
    public GUIWeeklyGiftPanel Panel => Calendar._guiGiftPanel!;
    public GUIWeekGiftElement Day(int day) => Panel.Days[day - 1];
    public GUIMainMenuGiftPopup Reveal => Calendar._guiGiftPopup!;

    /// <summary>Frames with real pauses until the condition holds (false after about <paramref name="seconds"/> of real time).</summary>
    public bool Pump(Func<bool> until, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (until()) return true;
            Thread.Sleep(5);
            Test.Step();
        }
        return until();
    }

    /// <summary>Waits for the calendar's time (the answer applied to the days).</summary>
    public void WaitForTime(int fetches = 1)
    {
        Assert.True(Pump(() => Calendar.Fetches >= fetches), "the calendar got no answer");
    }

    /// <summary>A press on a day, as the player's finger: only a day that takes presses hears it.</summary>
    public void Press(int day)
    {
        var button = Day(day).DayButton!;
        if (button.Interactable) button.OnClick.Invoke();
    }

    public bool IsOpen(int day) => Day(day)._active!.ActiveSelf && !Day(day).CheckMark!.ActiveSelf && Day(day).DayButton!.Interactable;
    public bool IsClaimed(int day) => Day(day).CheckMark!.ActiveSelf && !Day(day).DayButton!.Interactable;
    public bool IsClosed(int day) => Day(day)._deactive!.ActiveSelf && !Day(day).DayButton!.Interactable;

    public string Stored => Engine.Store.GetString(DailyGifts.GiftDaysKey);

    public NoInternetPopup? NoInternet => Engine.FindObjectOfType<NoInternetPopup>(includeInactive: true);

    public void Dispose()
    {
        Test.Dispose();
        Service?.Dispose();
    }
}
