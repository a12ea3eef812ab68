using Halvex.Platform.Rendering;

namespace Halvex.Platform.Backends;

/// <summary>Device and application services the game asks of the platform.</summary>
public interface IDeviceServices
{
    /// <summary>System language as an English name ("Russian", "English", ...).</summary>
    string SystemLanguage { get; }
    string DeviceModel { get; }
    /// <summary>An id of this installation, made once and kept; empty where the device keeps none.</summary>
    string DeviceUniqueIdentifier => "";
    bool IsInternetReachable { get; }
    /// <summary>The social-network login package; null where the device has none.</summary>
    ISocialLogin? SocialLogin => null;
    void OpenUrl(string url);
    void Vibrate();
    bool IsPackageInstalled(string package);
    bool RunInBackground { get; set; }
    /// <summary>Seconds before the screen sleeps; -1 never.</summary>
    int SleepTimeout { get; set; }
    void Quit();
}
