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
    public bool IsInternetReachable { get; set; } = true;
    public bool RunInBackground { get; set; } = true;
    public int SleepTimeout { get; set; } = -2;
    public readonly List<string> OpenedUrls = new();
    public int Vibrations { get; private set; }
    public bool QuitRequested { get; private set; }

    public virtual void OpenUrl(string url) { OpenedUrls.Add(url); Log.Info($"Open URL: {url}"); }
    public void Vibrate() { Vibrations++; Log.Info("Vibrate (no vibration motor on this device)"); }
    public bool IsPackageInstalled(string package) => false;
    public void Quit() => QuitRequested = true;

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

/// <summary>The desktop's device: links open with xdg-open.</summary>
public sealed class DesktopDevice : HeadlessDevice
{
    public override void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Error: refusing to open '{url}': only http and https links are opened");
            return;
        }
        base.OpenUrl(url);
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) { Log.Error($"Error opening the browser: {e.Message}"); }
    }
}
