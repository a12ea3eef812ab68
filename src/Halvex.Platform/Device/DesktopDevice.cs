using System.Diagnostics;
using Halvex.Platform.Backends;

namespace Halvex.Platform;

/// <summary>The desktop's device: links open with xdg-open; the device id is kept beside the store.</summary>
public sealed class DesktopDevice : HeadlessDevice
{
    public const string DeviceIdFileName = "device-id";

    /// <summary>The id lives in <paramref name="dataFolder"/> (default: the store's folder).</summary>
    public DesktopDevice(string? dataFolder = null)
    {
        DeviceIdFile = Path.Combine(dataFolder ?? FileKeyValueStore.DefaultFolder(), DeviceIdFileName);
    }

    /// <summary>Whether the system has a network interface up other than loopback (asked at most once a second); setting it does nothing here.</summary>
    public override bool IsInternetReachable
    {
        get => NetworkReachability.IsReachable();
        set { }
    }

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
