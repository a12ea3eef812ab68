using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Rewarded video advertising. This desktop build has no advertising package: after the first
/// scene has loaded it notes that, no video is ever ready, and a request to show one answers false
/// at once with an error line. The online services replace it with the real wrapper.
/// </summary>
public static class AdsManager
{
    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Whether a rewarded video is ready to be shown: never, without an advertising package.</summary>
    public static bool CanShow => false;

    [StaticReset]
    private static void ResetStatics() => IsInitialized = false;

    [RunAfterFirstSceneLoad]
    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Advertising: no advertising package in this desktop build; rewarded videos are off");
    }

    /// <summary>Answers false at once: there is no video to show.</summary>
    public static void ShowRewardedVideo(Component host, Action<bool> onComplete)
    {
        Log.Error("Error showing a rewarded video: this desktop build has no advertising package");
        onComplete?.Invoke(false);
    }
}
