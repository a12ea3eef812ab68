namespace Halvex;

/// <summary>
/// Where the link buttons lead, and where the web time service of the daily gifts answers. The defaults
/// are pages of the studio's own site; a social network's app link is used only where that network's app
/// is installed. The time service has no default: without one the gift calendar takes the device's UTC
/// clock. The desktop host reads it from its environment (<see cref="FromEnvironment"/>).
/// </summary>
public sealed class HalvexLinkSettings
{
    public const string VkPackage = "com.vkontakte.android";
    public const string FacebookPackage = "com.facebook.android";
    public const string InstagramPackage = "com.instagram.android";
    /// <summary>The environment variable naming the web time service's base address ("https://time.example.org").</summary>
    public const string TimeServiceVariable = "HALVEX_TIME_SERVICE";

    public string Site = "https://www.strandvoke.com/";
    public string VkApp = "https://www.strandvoke.com/halvex/community/vk";
    public string VkWeb = "https://www.strandvoke.com/halvex/community/vk";
    public string FacebookApp = "https://www.strandvoke.com/halvex/community/facebook";
    public string FacebookWeb = "https://www.strandvoke.com/halvex/community/facebook";
    public string InstagramApp = "https://www.strandvoke.com/halvex/community/instagram";
    public string InstagramWeb = "https://www.strandvoke.com/halvex/community/instagram";
    public string StorePage = "https://www.strandvoke.com/halvex/";
    public string SupportPage = "https://www.strandvoke.com/support/";
    /// <summary>Base address of the web time service (https; a loopback address may be plain http); empty: none.</summary>
    public string TimeService = "";

    /// <summary>The settings the variables give: a missing or empty variable keeps the default.</summary>
    public static HalvexLinkSettings FromEnvironment(Func<string, string?> read)
    {
        var s = new HalvexLinkSettings();
        if (read(TimeServiceVariable) is { Length: > 0 } time) s.TimeService = time.Trim();
        return s;
    }
}
