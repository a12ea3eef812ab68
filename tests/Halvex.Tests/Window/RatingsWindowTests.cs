/*
 * Starts the host on a ratings scene and judges the window by counting pixels of given colours in
 * fixed regions. Each test gets its own session and account server, prepares the server if the
 * scene needs it, starts the host, waits for its log lines and then hands a picture check to
 * AssertShows. A check returns null when the picture is right and otherwise a message naming what
 * is missing. After the host stops, the server's request list shows whether the scene went online.
 */
using System.Text.Json.Nodes;
using Halvex.TestScenes;
using Halvex.Tests.Online;
using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// The "Ratings" scene in a real window: filled by the loopback account service with twelve rows (stars on the
/// first five, the flags, the player's row and the pinned row below), and, on a device without network, the
/// no-internet state. The host trusts the test's certificate through SSL_CERT_FILE only.
/// </summary>
[Trait("Category", "Window")]
public sealed class RatingsWindowTests : IDisposable
{
    /// <summary>
    /// The host receives this through its environment and the online test registers it with the
    /// server, so both sides must use the same value.
    /// </summary>
    private const string DevToken = "fb-ratings-dev";
    private readonly XSession _x = new("halvex-ratings-");
    private readonly AccountServer _server = new();

    public void Dispose()
    {
        _x.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Board indexes this with 0 to 10, so it needs at least eleven entries.
    /// </summary>
    private static readonly string[] Countries =
        { "Germany", "Japan", "Brazil", "United States", "Atlantis", "France", "Ukraine", "Canada", "Kazakhstan", "Sweden", "India" };

    /// <summary>Eleven players above the player's 640; the player is twelfth.</summary>
    private static string Board()
    {
        // Scores fall from 2400 by 160 a row to 800, all above the player's 640. Two nicknames
        // leave ASCII, one of them with an emoji that takes a surrogate pair.
        var all = new JsonArray();
        for (int i = 0; i < 11; i++)
            all.Add(new JsonObject
            {
                ["nickname"] = i == 3 ? "星の王子" : i == 6 ? "🚀 Rocket" : "Pilot" + (i + 1),
                ["score"] = 2400 - i * 160,
                ["country"] = Countries[i],
                ["meta"] = new JsonObject { ["SkinBoard2"] = "com.strandvoke.halvex.skin" + (i % 16) },
            });
        // The rank of 12 has to agree with the eleven entries in "all", because Filled looks for
        // the player's row at index 11.
        var board = new JsonObject
        {
            ["nickname"] = "Nova", ["country"] = "Russia", ["allrank"] = 12, ["friendsrank"] = 2, ["score"] = 640,
            ["meta"] = new JsonObject { ["SkinBoard2"] = "com.strandvoke.halvex.skin4" },
            ["all"] = all, ["friends"] = new JsonArray(),
        };
        return board.ToJsonString();
    }

    /// <summary>
    /// Writes the certificate into the session's folder, then points the host at it and at the
    /// loopback server. The offline test passes the same settings, so its empty request list is not
    /// due to a missing server address.
    /// </summary>
    private IReadOnlyDictionary<string, string> Environment_()
    {
        var certificate = Path.Combine(_x.Folder.FullName, "loopback-root.pem");
        File.WriteAllText(certificate, _server.Server.CertificatePem);
        return new Dictionary<string, string>
        {
            [HalvexOnlineSettings.ServerPathVariable] = _server.HostAndPort,
            [HalvexOnlineSettings.DevSignInVariable] = "1",
            [HalvexOnlineSettings.DevSignInTokenVariable] = DevToken,
            ["SSL_CERT_FILE"] = certificate,
        };
    }

    // the 540 x 960 window is half the reference layout; the rows start 520 reference units down, 92 apart
    private static float Ref(float v) => v / 2f;
    /// <summary>
    /// Top of row i, counted from 0, in reference units; Ref turns it into window pixels.
    /// </summary>
    private static float RowTop(int i) => 520f + i * GUIRatingView.RowStep;

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 110;
    private static bool Teal((byte R, byte G, byte B) p) => p.G > 90 && p.B > 100 && p.R < 60;
    private static bool Red((byte R, byte G, byte B) p) => p.R > 200 && p.G < 110 && p.B < 110;

    /// <summary>
    /// Gold pixels in the star's column of row i. For row 0 that is x 56 to 94 and y 260 to 303 in
    /// the window, 1634 pixels in all.
    /// </summary>
    private static int Stars(PngImage s, int i) => Count(s, (int)Ref(112), (int)Ref(RowTop(i)), (int)Ref(188), (int)Ref(RowTop(i) + 86), Gold);

    private static string? Filled(PngImage s)
    {
        // A star needs 60 gold pixels, while the rows without one may hold up to 40, so a few
        // stray pixels decide nothing.
        for (int i = 0; i < 5; i++)
            if (Stars(s, i) < 60) return $"no star on row {i + 1} ({Stars(s, i)})";
        for (int i = 5; i < 11; i++)
            if (Stars(s, i) > 40) return $"a star on row {i + 1} ({Stars(s, i)})";
        // Index 11 is the twelfth row, 1532 reference units down, or 766 pixels in the window.
        if (Count(s, (int)Ref(80), (int)Ref(RowTop(11)), (int)Ref(1000), (int)Ref(RowTop(11) + 86), Teal) < 800) return "the player's row is not twelfth";
        // The pinned row has a fixed place below the list, so it is looked for separately: the
        // teal of row twelve does not prove it is there.
        if (Count(s, (int)Ref(80), (int)Ref(1746), (int)Ref(1000), (int)Ref(1828), Teal) < 800) return "no pinned row";
        return null;
    }

    /// <summary>
    /// Looks in a square of 160 by 160 window pixels for at least 300 red ones.
    /// </summary>
    private static string? Offline(PngImage s) =>
        Count(s, (int)Ref(380), (int)Ref(730), (int)Ref(700), (int)Ref(1050), Red) < 300 ? "no no-signal picture" : null;

    [Fact]
    public void The_ratings_scene_fills_twelve_rows_from_the_service()
    {
        // Token and board must be in place before the host starts, since it may ask for them at
        // any moment after that.
        _server.SocialTokens[DevToken] = 0;
        _server.Board = Board();
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"), Environment_(),
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", RatingsScenes.OnlineScene, "--size", "540x960");
        host.WaitFor(RatingsScenes.ReadyLog);
        host.WaitFor("Scene loaded: Ratings");
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "ratings filled", Filled, host);
        host.Stop();
        // Ties the picture to the service: the full board must have been requested over HTTP.
        Assert.Contains(_server.Requests, r => r.Method == "GET" && r.Path == "/leaderboards/2/full");
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_network_the_ratings_scene_says_so()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"), Environment_(),
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", RatingsScenes.OfflineScene, "--size", "540x960");
        host.WaitFor("Scene loaded: Ratings");
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "ratings offline", Offline, host);
        host.Stop();
        // A single request of any kind fails the test, so the scene must reach its offline state
        // without trying the server.
        Assert.Empty(_server.Requests);
    }
}
