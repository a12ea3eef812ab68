using System.Diagnostics;
using Halvex.Platform.Backends;

namespace Halvex.Platform;

/// <summary>
/// The desktop's device: links open with xdg-open; the device id is kept beside the store; the model name is
/// the machine's product name from the firmware tables when they can be read, else "Desktop".
/// </summary>
public sealed class DesktopDevice : HeadlessDevice
{
    public const string DeviceIdFileName = "device-id";
    public const string ProductNameFile = "/sys/class/dmi/id/product_name";
    public const string DefaultModel = "Desktop";
    private const int ModelMaxLength = 64;

    /// <summary>The id lives in <paramref name="dataFolder"/> (default: the store's folder).</summary>
    public DesktopDevice(string? dataFolder = null)
    {
        DeviceIdFile = Path.Combine(dataFolder ?? FileKeyValueStore.DefaultFolder(), DeviceIdFileName);
        DeviceModel = ReadModelName(ProductNameFile);
    }

    /// <summary>
    /// The first line of the product-name file, without control characters and at most 64 characters long;
    /// "Desktop" when the file is missing, unreadable or blank.
    /// </summary>
    public static string ReadModelName(string file)
    {
        try
        {
            if (!File.Exists(file)) return DefaultModel;
            using var reader = new StreamReader(file);
            var buffer = new char[256];
            int n = reader.Read(buffer, 0, buffer.Length);
            return CleanModelName(new string(buffer, 0, n));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DefaultModel;
        }
    }

    /// <summary>The first line, control characters dropped, trimmed and cut to 64 characters; blank gives "Desktop".</summary>
    public static string CleanModelName(string? text)
    {
        if (string.IsNullOrEmpty(text)) return DefaultModel;
        int end = text.IndexOfAny(['\n', '\r']);
        var line = end < 0 ? text : text[..end];
        var clean = new string(line.Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (clean.Length > ModelMaxLength) clean = clean[..ModelMaxLength].TrimEnd();
        return clean.Length == 0 ? DefaultModel : clean;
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
