using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Game-wide helpers: the pause counter behind the engine's time scale (reset at every scene
/// unload), resource loading by path, the network check, vibration and the outside links of the
/// settings and feedback screens.
/// </summary>
public static class HalvexUtility
{
    /// <summary>1 running, 0 paused once, −1 paused twice or more.</summary>
    private static int _timeIndex = 1;
    private static SceneManager? _unloadHookedOn;

    private static int _timeScale
    {
        get => _timeIndex;
        set => _timeIndex = Math.Clamp(value, -1, 1);
    }

    /// <summary>The addresses the link operations open; the host may replace them.</summary>
    public static HalvexLinkSettings Links { get; set; } = new();

    /// <summary>Where the account service is and how the desktop signs in; the host fills it from its environment.</summary>
    public static HalvexOnlineSettings Online { get; set; } = new();

    [StaticReset]
    private static void ResetStatics()
    {
        _timeIndex = 1;
        _unloadHookedOn = null;
        Links = new HalvexLinkSettings();
        Online = new HalvexOnlineSettings();
    }

    // ------------------------------------------------------------------ pause counter

    /// <summary>Pauses one level deeper; game time stops after any pause.</summary>
    public static void PauseGame()
    {
        _timeScale -= 1;
        Engine.Current.Time.TimeScale = Math.Clamp(_timeScale, 0, 1);
    }

    /// <summary>Closes one pause; game time runs again once every pause has been resumed.</summary>
    public static void ResumeGame()
    {
        _timeScale += 1;
        Engine.Current.Time.TimeScale = Math.Clamp(_timeScale, 0, 1);
    }

    /// <summary>True while the engine's time scale is exactly 0, whoever set it.</summary>
    public static bool IsPause => Engine.Current.Time.TimeScale == 0f;

    /// <summary>Every scene change starts unpaused: hooks the scene-unloaded event once per engine.</summary>
    [RunAfterFirstSceneLoad]
    public static void InitializeTime()
    {
        var scenes = Engine.Current.Scenes;
        if (ReferenceEquals(_unloadHookedOn, scenes)) return;
        _unloadHookedOn = scenes;
        scenes.SceneUnloaded += OnSceneUnloaded;
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        _timeScale = 1;
        ResumeGame();
    }

    /// <summary>Sets the counter back to running without touching the time scale.</summary>
    public static void Reset() => _timeScale = 1;

    // ------------------------------------------------------------------ device and resources

    /// <summary>False only when the platform reports the internet as not reachable.</summary>
    public static bool IsNetworkAvailable() => Engine.Current.Device.IsInternetReachable;

    public static void Vibrate() => Engine.Current.Device.Vibrate();

    public static float PercentFromNumber(float percent, float number) => percent * number / 100f;

    /// <summary>An asset of type T from the resources at path; null (and a log line) when there is none.</summary>
    public static T? LoadAsset<T>(string path) where T : class => Engine.Current.Assets.Load<T>(path);

    // ------------------------------------------------------------------ outside links

    public static void OpenSite() => OpenUrl(Links.Site);

    public static void OpenVK() => AndroidOpenURL(Links.VkApp, Links.VkWeb, HalvexLinkSettings.VkPackage);

    public static void OpenFacebook() => AndroidOpenURL(Links.FacebookApp, Links.FacebookWeb, HalvexLinkSettings.FacebookPackage);

    public static void OpenInstagram() => AndroidOpenURL(Links.InstagramApp, Links.InstagramWeb, HalvexLinkSettings.InstagramPackage);

    /// <summary>The player liked the game: the positive feedback event, then the game's store page.</summary>
    public static void OpenAppstoreFeedback()
    {
        HalvexAnalyticsManager.FeedBackSend(true);
        OpenUrl(Links.StorePage);
    }

    /// <summary>The player did not: the negative feedback event, then the support page.</summary>
    public static void OpenSiteFeedback()
    {
        HalvexAnalyticsManager.FeedBackSend(false);
        OpenUrl(Links.SupportPage);
    }

    private static void AndroidOpenURL(string appUrl, string browserUrl, string package) =>
        OpenUrl(checkPackageAppIsPresent(package) ? appUrl : browserUrl);

    /// <summary>Whether the app of that package is installed; always false where there are no Android packages.</summary>
    private static bool checkPackageAppIsPresent(string package) =>
        !string.IsNullOrEmpty(package) && Engine.Current.Device.IsPackageInstalled(package);

    private static void OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Error("Error opening link: no address is set");
            return;
        }
        Engine.Current.Device.OpenUrl(url);
    }
}
