using System.Globalization;
using Halvex.Menus;
using Halvex.Platform;

namespace Halvex.Tests.Menus;

/// <summary>
/// The device clock hook, the service links and the player data are static, so tests that change
/// them have to run one after another.
/// </summary>
[Collection("Statics")]
public class DailyGiftsTests
{
    /// <summary>
    /// Used both to seed progress and to compare with what is stored, so field order and spacing
    /// must match the written text exactly.
    /// </summary>
    private static string Days(int number, string date) =>
        "{\"GiftNumber\":" + number.ToString(CultureInfo.InvariantCulture) + ",\"DateDayStrings\":\"" + date + "\"}";

    [Fact]
    public void On_a_fresh_install_day_one_is_open_and_a_claim_stores_day_two_from_tomorrow()
    {
        using var w = new GiftWorld();
        // The delayed answer keeps the calendar waiting long enough to see its waiting alpha.
        w.Service!.Delay = 1500;
        w.Load();
        Assert.Equal(DailyGifts.WaitingAlpha, w.Calendar.Alpha, 3);
        w.WaitForTime();
        Assert.Equal(1f, w.Calendar.Alpha, 3);
        Assert.True(w.IsOpen(1));
        for (int d = 2; d <= 7; d++) Assert.True(w.IsClosed(d));

        int crystals = w.Player.Crystal;
        w.Press(1);
        // The progress is saved on the press, before the crystals arrive. The date is the day
        // after the service's current one.
        Assert.Equal("{\"GiftNumber\":2,\"DateDayStrings\":\"12/27/2026\"}", w.Stored);
        Assert.True(w.Reveal.SceneObject.ActiveSelf);
        // granted by the reveal once its opening has played
        Assert.Equal(crystals, w.Player.Crystal);
        w.Test.StepSeconds(1);
        Assert.Equal(crystals + 30, w.Player.Crystal);
        Assert.NotNull(w.Reveal.Icon);

        w.Reveal._buttonClose!.OnClick.Invoke();
        Assert.False(w.Reveal.SceneObject.ActiveSelf);
        Assert.True(w.IsClaimed(1));
        // Day two is next in line but its date is still ahead, so closing the reveal must not open
        // it.
        Assert.True(w.IsClosed(2));
        Assert.Equal(1, w.Service!.Requests);
    }

    /// <summary>
    /// The first two cases lie two seconds apart around midnight; the third shows that a day left
    /// unclaimed for months stays open.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 26, 23, 59, 59, false)]
    [InlineData(2026, 12, 27, 0, 0, 1, true)]
    [InlineData(2027, 3, 1, 9, 0, 0, true)]
    public void The_next_day_opens_at_the_UTC_midnight_of_its_date_by_the_service_whatever_the_device_says(
        int y, int mo, int d, int h, int mi, int s, bool open)
    {
        using var w = new GiftWorld(giftDays: Days(2, "12/27/2026"));
        w.Service!.Now = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc);
        // the device clock says otherwise, either way
        DailyGifts.DeviceUtcNow = () => open ? new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc) : new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        w.Load().WaitForTime();
        Assert.True(w.IsClaimed(1));
        Assert.Equal(open, w.IsOpen(2));
        Assert.Equal(!open, w.IsClosed(2));
    }

    [Fact]
    public void Offline_the_calendar_offers_the_no_internet_popup_and_online_one_press_claims_one_day()
    {
        using var w = new GiftWorld(online: false);
        w.Service!.Down = true;
        w.Load().WaitForTime();
        Assert.Equal(1f, w.Calendar.Alpha, 3);
        // The calendar leaves its waiting look although no time was loaded. Day one even shows as
        // open, but a press leads to the popup and stores nothing.
        Assert.False(w.Calendar.IsDataLoad);
        Assert.True(w.IsOpen(1));
        w.Press(1);
        Assert.NotNull(w.NoInternet);
        Assert.Equal("", w.Stored);
        Assert.False(w.Reveal.SceneObject.ActiveSelf);

        // The service and the device's own reachability are separate switches, and both have to
        // come back before the second fetch is awaited.
        w.Service.Down = false;
        w.Test.Device.IsInternetReachable = true;
        w.WaitForTime(fetches: 2);
        Assert.True(w.Calendar.IsDataLoad);
        w.Press(1);
        Assert.Equal(Days(2, "12/27/2026"), w.Stored);
        w.Test.StepSeconds(1);
        w.Reveal._buttonClose!.OnClick.Invoke();
        // the claimed day takes no second press, and the next waits for tomorrow
        w.Press(1);
        w.Press(2);
        Assert.Equal(Days(2, "12/27/2026"), w.Stored);
        Assert.True(w.IsClaimed(1));
        Assert.True(w.IsClosed(2));
        // Day one grants 30, so 180 is a starting balance of 150 plus a single grant; the extra
        // presses added nothing.
        Assert.Equal(180, w.Player.Crystal);
    }

    [Theory]
    [InlineData("hold")]
    [InlineData("{}")]
    [InlineData("{\"time\":1798286400}")]
    [InlineData("<html>busy</html>")]
    public void Without_a_readable_time_in_ten_seconds_no_day_can_be_claimed(string answer)
    {
        using var w = new GiftWorld();
        if (answer == "hold") w.Service!.Hold = true;
        else w.Service!.Body = answer;
        w.Load();
        if (answer == "hold")
        {
            // The wait starts once the request has reached the service. At 9.5 s the fetch must
            // still be pending, and at 10.5 s it has passed the ten-second limit.
            Assert.True(w.Pump(() => w.Service.Requests > 0));
            w.Test.StepSeconds(9.5);
            Assert.Equal(0, w.Calendar.Fetches);
            w.Test.StepSeconds(1);
        }
        w.WaitForTime();
        Assert.False(w.Calendar.IsDataLoad);
        Assert.Equal(1f, w.Calendar.Alpha, 3);
        w.Press(1);
        Assert.NotNull(w.NoInternet);
        Assert.Equal("", w.Stored);
    }

    [Fact]
    public void An_unreadable_progress_is_logged_and_counts_as_day_one_with_no_limit()
    {
        using var w = new GiftWorld(giftDays: "{not json");
        w.Test.ExpectCaughtExceptions();
        w.Load().WaitForTime();
        Assert.Contains(w.Test.Logged, l => l.Level == LogLevel.Error && l.Message.StartsWith(DailyGifts.LogGiftError, StringComparison.Ordinal));
        // With the progress lost, day one has no date to wait for, and the claim replaces the
        // broken text with a readable one.
        Assert.True(w.IsOpen(1));
        w.Press(1);
        Assert.Equal(Days(2, "12/27/2026"), w.Stored);
    }

    [Fact]
    public void An_unreadable_date_is_logged_and_its_day_counts_as_open()
    {
        // Day-first with dots, unlike the month-first form that is stored. The gift number is
        // still readable, so day two stays claimed and only the date limit falls away.
        using var w = new GiftWorld(giftDays: Days(3, "27.12.2026"));
        w.Load().WaitForTime();
        Assert.Contains(w.Test.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("27.12.2026"));
        Assert.True(w.IsClaimed(2));
        Assert.True(w.IsOpen(3));
    }

    [Fact]
    public void The_stored_date_reads_back_alike_whatever_the_system_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Under ru-RU a "/" in a date format is written as a dot, and en-GB reads the day
            // first, so 12/27/2026 would have no valid month. The two cultures cover writing and
            // reading.
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            using (var w = new GiftWorld().Load())
            {
                w.WaitForTime();
                w.Press(1);
                Assert.Equal(Days(2, "12/27/2026"), w.Stored);
            }
            CultureInfo.CurrentCulture = new CultureInfo("en-GB");
            using var again = new GiftWorld(giftDays: Days(2, "12/27/2026"));
            again.Service!.Now = new DateTime(2026, 12, 27, 0, 0, 5, DateTimeKind.Utc);
            again.Load().WaitForTime();
            Assert.True(again.IsOpen(2));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void With_all_seven_claimed_every_day_shows_its_check_mark_and_none_opens()
    {
        // The number names the next day to claim, so 8 stands one past the last gift and marks all
        // seven as claimed.
        using var w = new GiftWorld(giftDays: Days(8, "01/01/2026")).Load();
        w.WaitForTime();
        for (int d = 1; d <= 7; d++) Assert.True(w.IsClaimed(d), $"day {d}");
    }

    [Fact]
    public void Without_a_service_address_the_device_clock_stands_in_and_says_so_once()
    {
        using var w = new GiftWorld(withService: false);
        // The time of day is dropped: 10:00 on 4 May gives 5 May as the next date.
        DailyGifts.DeviceUtcNow = () => new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);
        w.Load().WaitForTime();
        Assert.True(w.Calendar.IsDataLoad);
        w.Press(1);
        Assert.Equal(Days(2, "05/05/2026"), w.Stored);
        Assert.Single(w.Test.Logged, l => l.Message == DailyGifts.LogDeviceClock);
    }

    [Fact]
    public void A_time_service_that_is_not_https_or_loopback_is_refused()
    {
        using var w = new GiftWorld(withService: false);
        // Plain http to a host that is not loopback. The calendar logs the refusal and stays
        // without a time; it does not turn to the device clock as it does when no address is set.
        HalvexUtility.Links.TimeService = "http://time.example.org";
        w.Test.ExpectCaughtExceptions();
        w.Load().WaitForTime();
        Assert.False(w.Calendar.IsDataLoad);
        Assert.Contains(w.Test.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("refused"));
    }
}
