using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The start scene's component: starts analytics, shows the studio logo with its sound for a
/// moment (the emblem grows in, the name follows, both fade out), then routes to the main menu
/// through the menu loader. Runs in real time.
/// </summary>
public class Logomotion : Component
{
    /// <summary>Real seconds from the scene's start to the route to the main menu.</summary>
    public const float ShowSeconds = 2.6f;
    private const float EmblemIn = 0.7f, NameFrom = 0.45f, NameIn = 0.6f, FadeOut = 0.45f;

    internal CanvasGroup? _content;
    internal RectTransform? _emblem;
    internal CanvasGroup? _name;

    private double _startedAt;

    protected override void Start()
    {
        AnalyticsEventsManager.Initialize();
        PlayLogoSound();
        _startedAt = Time.RealtimeSinceStartup;
        Animate(0f);
        StartRoutine(ShowThenRoute());
    }

    /// <summary>The logo's sound; the menu's track and its two button sounds load in the background meanwhile.</summary>
    private void PlayLogoSound()
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.LOGOMOTION);
        var catalog = HalvexAudioCatalog.Current;
        if (catalog is null) return;
        StartRoutine(catalog.AsyncPreload(MusicType.MAIN_MENU));
        StartRoutine(catalog.AsyncPreload(SoundType.BUTTON_PLAY, SoundType.BUTTON_STANDART));
    }

    private IEnumerator ShowThenRoute()
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        HalvexSceneManager.LoadingSceneMainMenu();
    }

    protected override void Update() => Animate((float)(Time.RealtimeSinceStartup - _startedAt));

    private void Animate(float t)
    {
        float grow = EaseOut(t / EmblemIn);
        if (_emblem is not null)
        {
            float s = 0.82f + 0.18f * grow;
            _emblem.LocalScale = new Vector3(s, s, 1f);
        }
        if (_name is not null) _name.Alpha = EaseOut((t - NameFrom) / NameIn);
        if (_content is not null)
            _content.Alpha = MathF.Min(grow, Mathf.Clamp01((ShowSeconds - t) / FadeOut));
    }

    private static float EaseOut(float x)
    {
        x = Mathf.Clamp01(x);
        return 1f - (1f - x) * (1f - x) * (1f - x);
    }
}
