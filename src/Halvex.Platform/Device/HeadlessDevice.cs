using System.Diagnostics;
using System.Globalization;
using Halvex.Platform.Backends;

namespace Halvex.Platform;

/// <summary>
/// Device services of a plain process: language from the locale, no Android packages, vibration
/// logged. <see cref="DesktopDevice"/> opens links in the browser.
/// </summary>
public class HeadlessDevice : IDeviceServices
{
    public string? LanguageOverride { get; set; }
    public virtual string SystemLanguage => LanguageOverride ?? LanguageFromLocale(LocaleFromEnvironment());
    public string DeviceModel { get; set; } = "Desktop";
    /// <summary>Settable here (tests go offline with it); the desktop device reports the system's network state.</summary>
    public virtual bool IsInternetReachable { get; set; } = true;
    /// <summary>The desktop stand-in of the social-login package unless replaced.</summary>
    public ISocialLogin? SocialLogin { get; set; } = new DesktopSocialLogin();
    public bool RunInBackground { get; set; } = true;
    public int SleepTimeout { get; set; } = -2;
    public readonly List<string> OpenedUrls = new();
    public int Vibrations { get; private set; }
    public bool QuitRequested { get; private set; }
    private string? _deviceId;

    /// <summary>
    /// Where the installation's id is kept; null keeps it for the life of this device object only.
    /// </summary>
    public string? DeviceIdFile { get; init; }

    /// <summary>Made on first use (a new GUID as 32 hex digits) and kept in <see cref="DeviceIdFile"/> when one is set.</summary>
    public string DeviceUniqueIdentifier => _deviceId ??= DeviceIdFile is null ? NewDeviceId() : ReadOrCreateDeviceId(DeviceIdFile);

    public virtual void OpenUrl(string url) { OpenedUrls.Add(url); Log.Info($"Open URL: {url}"); }
    public void Vibrate() { Vibrations++; Log.Info("Vibrate (no vibration motor on this device)"); }
    public bool IsPackageInstalled(string package) => false;
    public void Quit() => QuitRequested = true;

    private static string NewDeviceId() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// The id stored in the file; a missing or unreadable one is replaced by a new id, written through
    /// <see cref="AtomicFile"/>. When it cannot be written the new id still serves this run.
    /// </summary>
    public static string ReadOrCreateDeviceId(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                if (Guid.TryParseExact(text, "N", out _)) return text;
                Log.Error($"Error: the device id in '{file}' is unreadable; making a new one");
            }
        }
        catch (Exception e) { Log.Error($"Error reading the device id '{file}': {e.Message}; making a new one"); }
        var id = NewDeviceId();
        if (!AtomicFile.TryWriteAllText(file, id)) Log.Error($"Error keeping the device id in '{file}'; it lasts this run only");
        return id;
    }

    /// <summary>LC_ALL, then LC_MESSAGES, then LANG, then the current culture.</summary>
    public static string LocaleFromEnvironment()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var s = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(s) && s != "C" && s != "POSIX") return s;
        }
        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>"ru_RU.UTF-8" → "Russian", "be_BY" → "Belarusian", "en_US" → "English", ...</summary>
    public static string LanguageFromLocale(string locale)
    {
        var code = locale.Split('.', '@')[0].Split('_', '-')[0].ToLowerInvariant();
        return code switch
        {
            "ru" => "Russian",
            "be" => "Belarusian",
            "uk" => "Ukrainian",
            "de" => "German",
            "fr" => "French",
            "es" => "Spanish",
            "it" => "Italian",
            "pt" => "Portuguese",
            "pl" => "Polish",
            "en" => "English",
            _ => code.Length == 0 || code == "c" ? "English" : "Unknown",
        };
    }
}
