/*
 * Exercises the sync popup and the date text of a save slot. The toast is made through
 * PopupManager in a fresh UiWorld and driven by stepping game time: its wait has to ignore a
 * pause, and it plays its close state before it is destroyed. The parenting cases show that it
 * moves under a screen fit when there is one. The date cases switch the current culture and
 * restore it in a finally block, so a failed assertion cannot leak it into later tests.
 */
using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Tests.Core.UI;

namespace Halvex.Tests.Online;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the popup
/// manager and the pause are static state.
/// </summary>
[Collection("Statics")]
public sealed class SyncToastTests
{
    private static bool Closing(OrbisyncInfoPopup toast) =>
        toast.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(PopupBehaviour.CloseState);

    [Fact]
    public void The_toast_stays_a_second_and_a_half_of_game_time_longer_while_paused_then_closes_with_its_animation()
    {
        using var world = new UiWorld();
        world.Test.FrameSeconds = 0.05;
        var toast = PopupManager.Create<OrbisyncInfoPopup>()!;
        toast.InitializeText("Progress synced");
        toast.Show();

        // 1.0 s before the pause and 0.4 s after it make 1.4 s, still short of 1.5; the last 0.15
        // s brings 1.55. The 3 s spent paused must not count.
        world.Test.StepSeconds(1.0);
        HalvexUtility.PauseGame();
        world.Test.StepSeconds(3.0);
        Assert.False(toast.IsDestroyed);
        Assert.False(Closing(toast));
        HalvexUtility.ResumeGame();
        world.Test.StepSeconds(0.4);
        Assert.False(Closing(toast));
        world.Test.StepSeconds(0.15);
        Assert.True(Closing(toast));
        Assert.False(toast.IsDestroyed);

        int frames = world.FramesUntilDestroyed(toast.SceneObject);
        // At 0.05 s a frame the close takes at least two frames and may overrun CloseSeconds by
        // three.
        Assert.InRange(frames * 0.05, 0.1, PopupKit.CloseSeconds + 0.15);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_toast_moves_under_a_screen_fit_below_its_parent_and_takes_no_presses(bool withFit)
    {
        using var world = new UiWorld();
        var holder = new SceneObject(world.Engine, "SafeArea", world.Canvas.Transform, uiTransform: true);
        if (withFit) holder.AddComponent<IphoneXResolution>();
        var toast = PopupManager.Create<OrbisyncInfoPopup>()!;
        Assert.Same(withFit ? holder.Transform : world.Canvas.Transform, toast.Transform.Parent);
        Assert.False(toast.GetComponent<Platform.UI.CanvasGroup>()!.BlocksRaycasts);
    }

    [Theory]
    [InlineData("en-US", 3, 5, 9, 7, "05 Mar 9:07")]
    [InlineData("en-US", 12, 12, 23, 40, "12 Dec 23:40")]
    [InlineData("ru-RU", 3, 5, 9, 7, "05 мар. 9:07")]
    [InlineData("ru-RU", 12, 12, 23, 40, "12 дек. 23:40")]
    public void Slot_dates_read_day_short_month_and_time_in_the_current_culture(string culture, int month, int day, int hour, int minute, string text)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(text, GUISaveElement.FormatDate(new DateTime(2026, month, day, hour, minute, 0)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
