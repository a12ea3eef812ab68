namespace Halvex;

/// <summary>
/// Where the link buttons lead. The defaults are pages of the studio's own site; a social network's
/// app link is used only where that network's app is installed.
/// </summary>
public sealed class HalvexLinkSettings
{
    public const string VkPackage = "com.vkontakte.android";
    public const string FacebookPackage = "com.facebook.android";
    public const string InstagramPackage = "com.instagram.android";

    public string Site = "https://www.strandvoke.com/";
    public string VkApp = "https://www.strandvoke.com/halvex/community/vk";
    public string VkWeb = "https://www.strandvoke.com/halvex/community/vk";
    public string FacebookApp = "https://www.strandvoke.com/halvex/community/facebook";
    public string FacebookWeb = "https://www.strandvoke.com/halvex/community/facebook";
    public string InstagramApp = "https://www.strandvoke.com/halvex/community/instagram";
    public string InstagramWeb = "https://www.strandvoke.com/halvex/community/instagram";
    public string StorePage = "https://www.strandvoke.com/halvex/";
    public string SupportPage = "https://www.strandvoke.com/support/";
    /// <summary>The site of the user agreement and the privacy policy ("/en/…" and "/ru/…" below it); empty leaves those links out.</summary>
    public string AgreementsSite = "https://www.strandvoke.com/";
}
