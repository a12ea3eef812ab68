using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// The road from launch to the main menu in a real window, driven like a player: on a fresh
/// profile the host shows the consent question; a click on "Accept" (through xdotool) leads to the
/// studio logo, the menu loader with its bar and a hint, and the main menu; a second start skips
/// the question. Runs on an X server of its own, so no other window can take the click.
/// </summary>
[Trait("Category", "Window")]
public sealed class StartupWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-startup-");

    public void Dispose() => _x.Dispose();

    // ------------------------------------------------------------------ the screens, in window pixels (y down) of the 540 x 960 game area

    private static bool Orange((byte R, byte G, byte B) p) => p.R > 220 && p.G > 110 && p.G < 210 && p.B < 100;
    private static bool ShieldBlue((byte R, byte G, byte B) p) => p.B > 180 && p.R < 120;
    private static bool Bright((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 130 && p.G < 230 && p.B < 130;
    private static bool Energy((byte R, byte G, byte B) p) => p.B > 180 && p.G > 100 && p.R < 200;
    private static bool Ice((byte R, byte G, byte B) p) => p.B > 200 && p.G > 150;

    private static string? Consent(PngImage s) =>
        s.Count(100, 730, 440, 810, Orange) < 3000 ? "no accept button"
        : s.Count(204, 75, 336, 225, ShieldBlue) < 2000 ? "no shield"
        : s.Count(40, 330, 500, 670, Bright) < 1500 ? "no consent text"
        : null;

    private static string? Logo(PngImage s) =>
        s.Count(150, 290, 390, 530, Gold) < 3000 ? "no emblem"
        : s.Count(80, 549, 460, 601, Gold) < 800 ? "no studio name"
        : null;

    private static string? Loader(PngImage s) =>
        s.Count(62, 682, 420, 698, Energy) < 2000 ? "no filled bar"
        : s.Count(60, 780, 480, 900, Bright) < 400 ? "no hint"
        : s.Count(60, 144, 480, 256, Ice) < 4000 ? "no title"
        : null;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 170 && p.R < 190 && p.B < 140;

    // the real menu: the title at the top, the planet of the campaign's progress, the green Play button
    private static string? MainMenu(PngImage s) =>
        s.Count(45, 130, 495, 250, Ice) < 4000 ? "no title"
        : s.Count(150, 730, 390, 800, Green) < 5000 ? "no Play button"
        : s.Count(160, 400, 380, 600, Energy) < 3000 ? "no planet"
        : null;

    [Fact]
    public void A_fresh_install_asks_for_consent_once_then_goes_through_the_logo_and_the_loader_to_the_menu()
    {
        var data = Path.Combine(_x.Folder.FullName, "data");
        var host = _x.StartHost(data);

        host.WaitFor("Scene loaded: GDPR");
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "consent", Consent, host, () => host.Saw("Scene loaded: Logo"));

        var accept = GDPRConsent.AcceptCenter / 2; // reference layout to the 540 x 960 window
        _x.Click(window, accept.X, accept.Y);

        host.WaitFor("Scene loaded: Logo");
        _x.AssertShows(window, "logo", Logo, host, () => host.Saw("Scene loaded: MenuLoader"));
        host.WaitFor("Scene loaded: MenuLoader");
        _x.AssertShows(window, "loader", Loader, host, () => host.Saw("Scene loaded: MainMenu"));
        host.WaitFor("Scene loaded: MainMenu");
        _x.AssertShows(window, "main menu", MainMenu, host, () => host.Saw("no further scene"));
        host.Stop();

        var store = File.ReadAllText(Path.Combine(data, "halvex", "halvex.store"));
        Assert.Contains("\"result_gdpr\": 1", store);

        // the second start goes from the first scene straight to the logo
        var again = _x.StartHost(data, "--frames", "120");
        Assert.True(again.Process.WaitForExit(120_000), "the second start did not finish");
        var scenes = again.Lines.Where(l => l.Contains("Scene loaded: ")).ToList();
        Assert.Equal(new[] { "[info] Scene loaded: Start", "[info] Scene loaded: Logo" }, scenes);
    }
}
