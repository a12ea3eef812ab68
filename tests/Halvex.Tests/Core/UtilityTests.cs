/*
 * Checks the static helpers of HalvexUtility: opening links, network state, vibration, a
 * percentage and asset loading. A test makes a TestEngine first, sets the device or the links if
 * it needs its own, calls the helper and reads what the device or the log recorded. PhoneDevice
 * replaces the engine's device only where installed apps matter.
 */
using Halvex.Platform;
using Halvex.Platform.Backends;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core;

[Collection("Statics")]
public class UtilityTests
{
    /// <summary>A phone with some apps installed, recording the links it was asked to open.</summary>
    private sealed class PhoneDevice : IDeviceServices
    {
        public readonly HashSet<string> Installed = new();
        public readonly List<string> Opened = new();
        public string SystemLanguage => "English";
        public string DeviceModel => "Phone";
        public bool IsInternetReachable { get; set; } = true;
        public bool RunInBackground { get; set; }
        public int SleepTimeout { get; set; }
        public void OpenUrl(string url) => Opened.Add(url);
        public void Vibrate() { }
        public bool IsPackageInstalled(string package) => Installed.Contains(package);
        public void Quit() { }
    }

    /// <summary>
    /// Each entry has its own value, so the opened address shows which setting was used.
    /// </summary>
    private static readonly HalvexLinkSettings Links = new()
    {
        Site = "https://site.test/", StorePage = "https://store.test/", SupportPage = "https://support.test/",
        VkApp = "vk-app", VkWeb = "https://vk.test/", FacebookApp = "fb-app", FacebookWeb = "https://fb.test/",
        InstagramApp = "ig-app", InstagramWeb = "https://ig.test/",
    };

    /// <summary>
    /// A row holds the link, the one installed package or null, and the address expected. The last
    /// row shows that another network's app does not count: Instagram still opens its web page.
    /// </summary>
    public static TheoryData<string, string?, string> LinkCases => new()
    {
        { "site", null, "https://site.test/" },
        { "vk", null, "https://vk.test/" },
        { "vk", "com.vkontakte.android", "vk-app" },
        { "facebook", null, "https://fb.test/" },
        { "facebook", "com.facebook.android", "fb-app" },
        { "instagram", null, "https://ig.test/" },
        { "instagram", "com.instagram.android", "ig-app" },
        { "instagram", "com.facebook.android", "https://ig.test/" },
    };

    [Theory]
    [MemberData(nameof(LinkCases))]
    public void Social_links_open_the_app_only_where_it_is_installed(string link, string? installed, string expected)
    {
        using var t = new TestEngine(gameAssemblies: typeof(HalvexUtility).Assembly);
        var phone = new PhoneDevice();
        if (installed is not null) phone.Installed.Add(installed);
        // The device belongs to the engine and the links are static, so both are set after the
        // engine is made and before the link is opened.
        t.Engine.Device = phone;
        HalvexUtility.Links = Links;
        Action open = link switch
        {
            "site" => HalvexUtility.OpenSite,
            "vk" => HalvexUtility.OpenVK,
            "facebook" => HalvexUtility.OpenFacebook,
            _ => HalvexUtility.OpenInstagram,
        };
        open();
        // Compares the whole list, so opening the web page in addition to the app would fail.
        Assert.Equal(new[] { expected }, phone.Opened);
    }

    [Theory]
    [InlineData(true, "Feedback:Positive", "https://store.test/")]
    [InlineData(false, "Feedback:Negative", "https://support.test/")]
    public void Feedback_links_send_the_feedback_event_first(bool positive, string designEvent, string page)
    {
        using var t = new TestEngine(gameAssemblies: typeof(HalvexUtility).Assembly);
        HalvexUtility.Links = Links;
        if (positive) HalvexUtility.OpenAppstoreFeedback(); else HalvexUtility.OpenSiteFeedback();
        // This test keeps the engine's own device, because the order check below needs its "Open
        // URL" line in the log.
        Assert.Equal(new[] { page }, t.Device.OpenedUrls);
        int sent = -1, opened = -1;
        for (int i = 0; i < t.Logged.Count; i++)
        {
            if (t.Logged[i].Message.Contains(designEvent)) sent = i;
            if (t.Logged[i].Message.Contains("Open URL")) opened = i;
        }
        // An event that was not logged leaves sent at -1, below the range. A page that was not
        // logged leaves the upper bound at -2, so that fails as well. Otherwise the event has to
        // stand on an earlier line than the page.
        Assert.InRange(sent, 0, opened - 1);
    }

    [Fact]
    public void The_default_links_are_the_studios_own_https_pages()
    {
        // Other tests here replace the static links, so this one relies on finding the defaults
        // again with a new engine.
        using var t = new TestEngine(gameAssemblies: typeof(HalvexUtility).Assembly);
        HalvexUtility.OpenSite(); HalvexUtility.OpenVK(); HalvexUtility.OpenFacebook(); HalvexUtility.OpenInstagram();
        HalvexUtility.OpenAppstoreFeedback(); HalvexUtility.OpenSiteFeedback();
        Assert.Equal(6, t.Device.OpenedUrls.Count);
        // An app link does not begin with this address, so the check also shows that the web pages
        // were chosen.
        Assert.All(t.Device.OpenedUrls, u => Assert.StartsWith("https://www.strandvoke.com/", u));
    }

    [Fact]
    public void Device_helpers_follow_the_device()
    {
        using var t = new TestEngine(gameAssemblies: typeof(HalvexUtility).Assembly);
        Assert.True(HalvexUtility.IsNetworkAvailable());
        t.Device.IsInternetReachable = false;
        Assert.False(HalvexUtility.IsNetworkAvailable());
        HalvexUtility.Vibrate();
        Assert.Equal(1, t.Device.Vibrations);
        // 25 percent of 80 is 80 × 25 / 100 = 20.
        Assert.Equal(20f, HalvexUtility.PercentFromNumber(25, 80));
        Assert.NotNull(HalvexUtility.LoadAsset<HalvexLocalizationData>("Data/LocalizationData"));
        // A path without an asset gives null and does not throw.
        Assert.Null(HalvexUtility.LoadAsset<HalvexLocalizationData>("Data/NoSuchAsset"));
    }
}
