using Halvex.Tests.Online;
using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// The account window in a real window against the loopback account service, driven like a player: the main
/// menu's cloud prompt opens the login panel; the login (the development sign-in) leads to the slot list with the
/// service's two slots and four empty rows; loading the second slot leads to the sync panel. The host trusts the
/// test's certificate through SSL_CERT_FILE only, so the product keeps the system's trust.
/// </summary>
[Trait("Category", "Window")]
public sealed class AccountWindowWindowTests : IDisposable
{
    private const string DevToken = "fb-window-dev";
    private readonly XSession _x = new("halvex-account-");
    private readonly AccountServer _server = new();

    public void Dispose()
    {
        _x.Dispose();
        _server.Dispose();
    }

    // the 540 x 960 window is half the reference layout; the frame's top edge is 200 reference units down
    private static float Ref(float v) => v / 2f;
    private const float FrameTop = 200f;
    private const float FrameLeft = 60f;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 170 && p.R < 190 && p.B < 140;
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 130;

    /// <summary>The reference rectangle of a part of the frame as window pixels.</summary>
    private static (int x0, int y0, int x1, int y1) InFrame(float x, float y, float w, float h) =>
        ((int)Ref(FrameLeft + x - w / 2), (int)Ref(FrameTop + y - h / 2), (int)Ref(FrameLeft + x + w / 2), (int)Ref(FrameTop + y + h / 2));

    private static int CountIn(PngImage s, (int x0, int y0, int x1, int y1) r, Func<(byte R, byte G, byte B), bool> m) => Count(s, r.x0, r.y0, r.x1, r.y1, m);

    private static float RowY(int i) => 370f + i * 150f + 67f;

    private static string? LoginPanel(PngImage s) =>
        CountIn(s, InFrame(480f, 1080f, 600f, 140f), Green) < 4000 ? "no login button" : null;

    private static string? SlotList(PngImage s)
    {
        for (int i = 0; i < 6; i++)
        {
            int gold = CountIn(s, InFrame(480f, RowY(i), 840f, 134f), Gold);
            if (i < 2 && gold < 250) return $"row {i + 1} is not a slot ({gold} gold pixels)";
            if (i >= 2 && gold > 150) return $"row {i + 1} is not empty ({gold} gold pixels)";
        }
        return CountIn(s, InFrame(480f, 1080f, 600f, 140f), Green) > 1000 ? "the login button still shows" : null;
    }

    private static string? SyncPanel(PngImage s) =>
        CountIn(s, InFrame(480f, 430f, 840f, 134f), Gold) < 250 ? "no slot in use on the sync panel"
        : CountIn(s, InFrame(480f, RowY(3), 840f, 134f), Gold) > 150 ? "the slot list still shows"
        : null;

    [Fact]
    public void The_cloud_prompt_leads_to_login_then_the_slot_list_and_a_load_to_the_sync_panel()
    {
        _server.SocialTokens[DevToken] = 0;
        _server.AddSlot("{\"Crystal\":420}", "Laptop");
        _server.AddSlot("{\"Crystal\":990}", "Tablet");
        var certificate = Path.Combine(_x.Folder.FullName, "loopback-root.pem");
        File.WriteAllText(certificate, _server.Server.CertificatePem);
        var environment = new Dictionary<string, string>
        {
            [HalvexOnlineSettings.ServerPathVariable] = _server.HostAndPort,
            [HalvexOnlineSettings.DevSignInVariable] = "1",
            [HalvexOnlineSettings.DevSignInTokenVariable] = DevToken,
            ["SSL_CERT_FILE"] = certificate,
        };
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"), environment, "--scene", "MainMenu", "--size", "540x960");
        host.WaitFor("Scene loaded: MainMenu");
        var window = _x.Window(host.Process.Id);
        Thread.Sleep(500);

        _x.Click(window, Ref(200f), Ref(120f));
        _x.AssertShows(window, "login panel", LoginPanel, host);

        _x.Click(window, Ref(FrameLeft + 480f), Ref(FrameTop + 1080f));
        host.WaitFor("Development sign-in used");
        _x.AssertShows(window, "slot list", SlotList, host);

        // the second slot, its load menu's first button, then Yes in the question
        _x.Click(window, Ref(FrameLeft + 480f), Ref(FrameTop + RowY(1)));
        Thread.Sleep(400);
        _x.Screenshot(window, "slot menu");
        _x.Click(window, 270f, Ref(980f - 410f + 300f));
        Thread.Sleep(600);
        _x.Screenshot(window, "load question");
        _x.Click(window, Ref(540f - 430f + 630f), Ref(920f - 350f + 590f));
        _x.AssertShows(window, "sync panel", SyncPanel, host);

        host.Stop();
        Assert.Equal(3, _server.Slots.Count);
        Assert.Equal(990, _server.Slots[2]["state"]!["Crystal"]!.GetValue<int>());
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
