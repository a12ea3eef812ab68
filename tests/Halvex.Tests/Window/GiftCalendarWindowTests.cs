using Halvex.Menus;
using Halvex.Tests.Menus;

namespace Halvex.Tests.Window;

/// <summary>
/// The main menu's gift calendar in a real window against a time service of the test's own on 127.0.0.1:
/// dimmed while the (slowed) answer is on its way, bright once it came; a press on day 1 claims it and the
/// reveal shows the gift.
/// </summary>
[Trait("Category", "Window")]
public sealed class GiftCalendarWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-gifts-");
    private readonly LoopbackTimeService _service = new() { Delay = 4000 };

    public void Dispose()
    {
        _x.Dispose();
        _service.Dispose();
    }

    // the calendar's row of days, and day 1's middle, in window pixels (half the reference layout)
    private const int RowX0 = 110, RowX1 = 530, RowY0 = 848, RowY1 = 922;
    private const int Day1X = 137, Day1Y = 878;

    private static bool Bright((byte R, byte G, byte B) p) => p.R + p.G + p.B > 330;
    private static bool Ribbon((byte R, byte G, byte B) p) => p.R > 200 && p.G < 140 && p.B > 110;

    [Fact]
    public void The_calendar_waits_dimmed_for_the_time_then_day_one_is_claimed_and_revealed()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"),
            new Dictionary<string, string> { [HalvexLinkSettings.TimeServiceVariable] = _service.Address },
            "--scene", "MainMenu", "--size", "540x960");
        host.WaitFor("Scene loaded: MainMenu");
        var window = _x.Window(host.Process.Id);
        Thread.Sleep(1200);
        var dim = _x.Screenshot(window, "calendar waiting")!;
        int dimBright = XSession.Count(dim, RowX0, RowY0, RowX1, RowY1, Bright);

        host.WaitFor(string.Format(DailyGifts.LogTimeApplied, "True"));
        Thread.Sleep(800);
        var lit = _x.AssertShows(window, "calendar lit", s =>
            XSession.Count(s, RowX0, RowY0, RowX1, RowY1, Bright) < 2 * dimBright + 200 ? "the calendar is no brighter than while it waited" : null, host);

        _x.Click(window, Day1X, Day1Y);
        host.WaitFor(string.Format(DailyGifts.LogClaimed, 1));
        Thread.Sleep(1500);
        _x.AssertShows(window, "gift revealed", s =>
            XSession.Count(s, 100, 200, 440, 290, Ribbon) < 2000 ? "no reveal of the gift" : null, host);
        host.Stop();
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        _ = lit;
    }
}
