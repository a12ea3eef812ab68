using Halvex.Menus;
using Halvex.TestScenes;
using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// An Endless run in a real window from the main menu to its finish, driven like a player through
/// xdotool: Play, the swipe to the Endless card and its Play, the tap on the start panel, a few thrust
/// taps, pause and resume, a crash (the test scenes' aid credits the run past the continue's limit and
/// crashes the ship on K), the crash panel's offer and its finish button, and the finish panel.
/// </summary>
[Trait("Category", "Window")]
public sealed class EndlessWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-endless-");

    public void Dispose() => _x.Dispose();

    // the 540 x 960 window is half the reference layout
    private static bool Pink((byte R, byte G, byte B) p) => p.R > 210 && p.G < 140 && p.B > 120;
    private static bool Green((byte R, byte G, byte B) p) => p.G > 170 && p.R < 190 && p.B < 150;
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 120;
    private static bool Blue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 140 && p.G > 110;
    private static bool Warm((byte R, byte G, byte B) p) => p.R > 200 && p.G < 150 && p.B < 110;
    private static bool Heart((byte R, byte G, byte B) p) => p.R > 220 && p.G < 140 && p.B > 100 && p.B < 200;

    private static string? MainMenu(PngImage s) =>
        Count(s, 150, 730, 390, 800, Green) < 5000 ? "no Play button" : null;

    // the Shooter button's band, wherever the mode select places it (the window is half the reference layout)
    private static readonly int ShooterY = (int)(MainMenuScene.ShooterAt.Y / 2f);

    private static string? ModeSelect(PngImage s) =>
        Count(s, 100, ShooterY - 28, 440, ShooterY + 28, Warm) < 5000 ? "no Shooter button" : null;

    private static string? EndlessCard(PngImage s) =>
        Count(s, 150, 845, 390, 905, Warm) < 3000 ? "no Endless card" : null;

    private static string? StartPanel(PngImage s) =>
        Count(s, 120, 65, 420, 120, Pink) < 4000 ? "no caption on the start card"
        : Count(s, 120, 435, 420, 490, Pink) < 4000 ? "no hints card"
        : null;

    private static string? Hud(PngImage s) =>
        Count(s, 20, 360, 60, 660, Green) < 3500 ? "no full energy gauge"
        : Count(s, 460, 25, 520, 85, Blue) < 250 ? "no pause button"
        : Count(s, 10, 20, 180, 60, Heart) < 300 ? "no health pips"
        : Count(s, 120, 65, 420, 120, Pink) > 500 ? "the start panel still shows"
        : null;

    private static string? PausePanel(PngImage s) =>
        Count(s, 125, 435, 415, 500, Green) < 8000 ? "no Resume button" : null;

    private static string? Resumed(PngImage s) =>
        Count(s, 125, 435, 415, 500, Green) > 2000 ? "the pause panel still shows" : null;

    private static string? CrashPanel(PngImage s) =>
        Count(s, 110, 540, 430, 605, Gold) < 8000 ? "no continue button"
        : Count(s, 205, 385, 335, 515, Gold) < 1500 ? "no count-down"
        : null;

    private static string? FinishPanel(PngImage s) =>
        Count(s, 110, 715, 430, 785, Blue) < 1500 ? "no round buttons"
        : Count(s, 240, 200, 300, 240, Gold) < 600 ? "no best cup"
        : null;

    [Fact]
    public void From_the_main_menu_a_run_starts_flies_pauses_resumes_crashes_and_finishes()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"),
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", "MainMenu", "--size", "540x960");
        host.WaitFor("Scene loaded: MainMenu");
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "main menu", MainMenu, host);
        _x.Click(window, MainMenuScene.PlayAt.X / 2f, MainMenuScene.PlayAt.Y / 2f);
        _x.AssertShows(window, "mode select", ModeSelect, host);
        Thread.Sleep(600);

        // the cards swipe from the campaign to the Endless card, whose Play stands where the campaign's did.
        // The slider moves by the drag times the frame's time, so a fast display needs a long swipe: the finger
        // runs on past the window's edge, and swipes again when the card slid back.
        // (relative moves: a pointer warped into the window while the button is held is not seen as a drag)
        for (int swipe = 0; swipe < 3; swipe++)
        {
            _x.Xdotool("mousemove", "--window", window, "480", Px(480 + (-(MainMenuScene.CardY - 1.2f)) * 96f));
            Thread.Sleep(100);
            _x.Xdotool("mousedown", "1");
            for (int i = 1; i <= 30; i++)
            {
                Thread.Sleep(30);
                _x.Xdotool("mousemove_relative", "--", "-30", "0");
            }
            Thread.Sleep(60);
            _x.Xdotool("mouseup", "1");
            Thread.Sleep(1500);
            if (_x.Screenshot(window, "swipe") is { } shot && EndlessCard(shot) is null) break;
        }
        _x.AssertShows(window, "endless card", EndlessCard, host);
        _x.Click(window, 270, 480 + (-(MainMenuScene.CardY - 1.15f)) * 96f);
        host.WaitFor("Scene loaded: Endless");
        _x.AssertShows(window, "start panel", StartPanel, host);

        _x.Click(window, 270, 500);
        host.WaitFor(EndlessWindowAid.ReadyLog);
        for (int i = 0; i < 4; i++)
        {
            _x.Click(window, 300, 620);
            Thread.Sleep(250);
        }
        _x.AssertShows(window, "hud", Hud, host);

        _x.Click(window, 490, 55);
        _x.AssertShows(window, "pause panel", PausePanel, host);
        _x.Click(window, 270, 467);
        Thread.Sleep(4500); // the close and the 3-second count-down
        _x.AssertShows(window, "resumed", Resumed, host);

        // keys go to the focused window (keys sent to a window id are not heard); a key lost while the
        // window takes the focus is sent again
        for (int i = 0; i < 10 && !host.Saw(EndlessWindowAid.CrashLog); i++)
        {
            _x.Xdotool("windowfocus", window);
            _x.Xdotool("key", "k");
            Thread.Sleep(500);
        }
        host.WaitFor(EndlessWindowAid.CrashLog);
        _x.AssertShows(window, "crash panel", CrashPanel, host);

        _x.Click(window, 270, 667); // Finish
        _x.AssertShows(window, "finish panel", FinishPanel, host);
        host.Stop();
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
