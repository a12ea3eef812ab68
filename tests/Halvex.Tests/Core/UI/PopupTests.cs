/*
 * Checks how popups are made from templates, translated, shown, closed and destroyed, mostly
 * through PopupManager and the popup classes. Each test opens its own UiWorld, which loads a scene
 * with a root canvas, then makes a popup, steps the engine by frames or seconds and reads the
 * scene objects and the log. The world has to exist before the first popup is made, because its
 * canvas becomes the parent and its engine supplies the templates and the time. Closing is timed
 * against the lengths in PopupKit, so the frame counts follow those constants.
 */
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Tests.Core.UI;

/// <summary>A popup the registry does not know.</summary>
public sealed class UnlistedPopup : PopupBehaviour { }

/// <summary>
/// PopupManager keeps its templates in static state. xUnit runs the classes of one collection one
/// after another, so no other class of this collection can change that state during a test.
/// </summary>
[Collection("Statics")]
public class PopupTests
{
    /// <summary>
    /// A row holds the popup's class name, the language and each text found in the popup.
    /// Duplicates count: InfoPopup lists "OK" twice because two Text components show it, so a
    /// missing or an additional text fails the row.
    /// </summary>
    public static TheoryData<string, string, string[]> RegisteredPopups => new()
    {
        { nameof(InfoPopup), "English", new[] { "Heads up!", "Tap OK to continue your flight.", "OK", "OK" } },
        { nameof(InfoPopup), "Russian", new[] { "Внимание!", "Нажми «ОК», чтобы продолжить полёт.", "ОК", "ОК" } },
        { nameof(NoInternetPopup), "English", new[] { "No connection", "This needs the internet. Check your connection and try again.", "OK", "OK" } },
        { nameof(OrbisyncInfoPopup), "English", new[] { "Your progress is saved in the cloud." } },
    };

    /// <summary>
    /// The generic Create needs its type at compile time, so the row's name is mapped here. An
    /// unmapped name throws instead of giving null, which would look like a failed creation.
    /// </summary>
    private static PopupBehaviour? Create(string popup) => popup switch
    {
        nameof(InfoPopup) => PopupManager.Create<InfoPopup>(),
        nameof(NoInternetPopup) => PopupManager.Create<NoInternetPopup>(),
        nameof(OrbisyncInfoPopup) => PopupManager.Create<OrbisyncInfoPopup>(),
        _ => throw new ArgumentException(popup),
    };

    private static string[] TextsOf(SceneObject obj)
    {
        var texts = new List<string>();
        // Popups are made hidden, so a search that skipped inactive objects would miss their
        // texts.
        foreach (var t in obj.GetComponentsInChildren<Text>(includeInactive: true)) texts.Add(t.Value);
        // Ordinal order makes the result independent of the hierarchy and of the machine's
        // culture.
        texts.Sort(StringComparer.Ordinal);
        return texts.ToArray();
    }

    [Theory]
    [MemberData(nameof(RegisteredPopups))]
    public void A_popup_from_the_registry_is_made_hidden_under_the_root_canvas_with_its_texts_translated(string popup, string language, string[] texts)
    {
        using var world = new UiWorld(language);
        var made = Create(popup);

        Assert.NotNull(made);
        Assert.Equal(popup, made!.GetType().Name);
        Assert.False(made.SceneObject.ActiveSelf);
        Assert.Same(world.Canvas.Transform, made.Transform.Parent);
        // Sorts a copy, so the row's own array stays as it was. The comparer has to be the one
        // TextsOf uses, or equal sets would compare as different.
        var expected = (string[])texts.Clone();
        Array.Sort(expected, StringComparer.Ordinal);
        Assert.Equal(expected, TextsOf(made.SceneObject));
        Assert.DoesNotContain(world.Test.Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Texts_on_hidden_children_are_translated_before_the_caller_fills_the_popup()
    {
        using var world = new UiWorld();
        var template = new Template("Test/HiddenText", (e, parent) =>
        {
            var root = new SceneObject(e, "Unlisted", parent, uiTransform: true);
            root.AddComponent<UnlistedPopup>();
            var page = new SceneObject(e, "SecondPage", root.Transform, uiTransform: true);
            // The page is switched off before its texts are added, so both the hint and the sign
            // sit under an inactive parent when the popup is made.
            page.SetActive(false);
            new SceneObject(e, "Hint", page.Transform, uiTransform: true).AddComponent<Text>().Value = "#popup_nointernet_caption";
            // A text without a leading "#" is no key and has to come through unchanged.
            new SceneObject(e, "Plain", root.Transform, uiTransform: true).AddComponent<Text>().Value = "1250";
            // A TextRenderer is not a Text, so TextsOf leaves it out and it gets its own check
            // below.
            new SceneObject(e, "Sign", page.Transform).AddComponent<Platform.Rendering.TextRenderer>().Text = "#popup_sync_caption";
            return root;
        });

        var popup = PopupManager.Create<UnlistedPopup>(template, world.Canvas.Transform);

        Assert.NotNull(popup);
        // Digits sort before letters in ordinal order, hence "1250" first.
        Assert.Equal(new[] { "1250", "No connection" }, TextsOf(popup!.SceneObject));
        Assert.Equal("Cloud save", popup.SceneObject.GetComponentsInChildren<Platform.Rendering.TextRenderer>(includeInactive: true).Single().Text);
    }

    [Fact]
    public void Closing_plays_the_close_in_real_time_while_the_game_is_paused_and_then_destroys_the_popup()
    {
        using var world = new UiWorld();
        var popup = PopupManager.Create<InfoPopup>()!;
        popup.Initialize("Caption", "Message");
        int closed = 0;
        popup.SetAction(() => closed++);
        popup.Show();
        // One second outlasts the opening, so the alpha of 1 is the settled value and the later
        // fade starts from it.
        world.Test.StepSeconds(1);
        var group = popup.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        // With game time stopped, only a close that runs on real time can move on.
        world.Engine.Time.TimeScale = 0f;

        popup._buttonOk!.OnClick.Invoke();

        // No frame has been stepped since the click, so the action ran inside it. The same check
        // at the end shows that the finished close does not run it again.
        Assert.Equal(1, closed);
        Assert.True(popup.GetComponent<Animator>()!.IsInState(PopupBehaviour.CloseState));
        world.Test.Step();
        Assert.False(group.Interactable); // the buttons take no second tap while it closes
        // At 60 frames a second 0.06 s is 3.6 frames, and one frame of the close has already been
        // stepped, so about 2.6 remain. The range of 1 to 5 below leaves room for rounding.
        world.Test.StepSeconds(PopupKit.CloseSeconds - 0.06);
        Assert.False(popup.IsDestroyed);
        // An alpha strictly between the ends shows that the fade is really under way and not
        // skipped or finished.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        int frames = world.FramesUntilDestroyed(popup.SceneObject, 10);
        Assert.InRange(frames, 1, 5);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData("without animations")]
    [InlineData("no animator")]
    [InlineData("hidden")]
    public void A_popup_that_cannot_play_its_close_is_destroyed_at_the_end_of_that_frame(string how)
    {
        using var world = new UiWorld();
        var popup = PopupManager.Create<InfoPopup>()!;
        // The "hidden" case closes a popup that was never shown, so its object is still inactive.
        if (how != "hidden") popup.Show();
        world.Test.StepSeconds(0.5);
        if (how == "without animations") popup.IsWithoutAnimatios = true;
        if (how == "no animator")
        {
            Component.Destroy(popup.GetComponent<Animator>());
            // Gives the destruction a frame to take effect, so that Close finds no Animator.
            world.Test.Step();
        }

        popup.Close();
        world.Test.Step();

        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_popup_already_in_its_close_state_waits_one_frame_before_it_closes()
    {
        // Counts the frames from Close to the destruction. Each call has its own world, disposed
        // on return, so the two runs share no popup, template or clock.
        int FramesToClose(bool alreadyClosing)
        {
            using var world = new UiWorld();
            var popup = PopupManager.Create<InfoPopup>()!;
            popup.Show();
            world.Test.StepSeconds(1);
            // Puts the animator into the close state before Close is called, which is the case
            // that costs the additional frame.
            if (alreadyClosing) popup.GetComponent<Animator>()!.Play(PopupBehaviour.CloseState);
            popup.Close();
            return world.FramesUntilDestroyed(popup.SceneObject);
        }

        int normal = FramesToClose(false);
        // The lower bound is the close length in whole frames, and two more are allowed for
        // starting the state and destroying the object. A close of half a second would give 30 to
        // 32.
        Assert.InRange(normal, (int)(PopupKit.CloseSeconds * 60), (int)(PopupKit.CloseSeconds * 60) + 2);
        // Comparing with the measured normal run, not with a constant, keeps the check exact when
        // the close length changes.
        Assert.Equal(normal + 1, FramesToClose(true));
    }

    [Fact]
    public void The_template_is_kept_for_a_second_popup_and_dropped_at_a_scene_load()
    {
        using var world = new UiWorld();
        // Asks the engine's asset cache, which is separate from the templates PopupManager keeps.
        // The test tells the two apart by emptying one at a time.
        bool Loaded() => world.Engine.Assets.IsCached(typeof(Template), PopupTemplates.InfoPopupPath);

        Assert.NotNull(PopupManager.Create<InfoPopup>());
        Assert.True(Loaded());
        Assert.True(PopupManager.IsPooled<InfoPopup>());

        // Drops the template from the asset cache while PopupManager still holds it. If the second
        // Create loaded it again, Loaded would turn true.
        world.Engine.Assets.UnloadUnusedAssets();
        var second = PopupManager.Create<InfoPopup>();
        Assert.NotNull(second);
        Assert.False(Loaded()); // made from the kept template, not loaded again

        // The scene load empties the manager's store and destroys the second popup with its scene,
        // so the third Create has to go back to the assets.
        world.LoadScene("Map");
        Assert.False(PopupManager.IsPooled<InfoPopup>());
        Assert.True(second!.IsDestroyed);
        var third = PopupManager.Create<InfoPopup>();
        Assert.True(Loaded());
        Assert.Same(world.Canvas.Transform, third!.Transform.Parent); // the new scene's canvas
    }

    [Fact]
    public void Without_a_root_canvas_a_popup_is_made_at_the_scene_root()
    {
        using var world = new UiWorld();
        // Goes past UiWorld.LoadScene, which would add a canvas. world.Canvas still refers to the
        // canvas of the earlier scene here, so it is not used.
        world.Test.LoadScene("Bare", _ => { });

        var popup = PopupManager.Create<InfoPopup>();

        Assert.NotNull(popup);
        Assert.Null(popup!.Transform.Parent);
        Assert.Contains(popup.SceneObject, world.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_popup_type_that_is_not_registered_logs_the_missing_path_and_the_missing_template()
    {
        using var world = new UiWorld();

        Assert.Null(PopupManager.Create<UnlistedPopup>());

        // The path is empty in this message, which is why two spaces stand before the semicolon.
        // The failed lookup then leads to the second message, and Create gives null without
        // throwing.
        Assert.True(world.Test.LogContains("Error loading popup object in object pool! Path not found! Path :  ; Popup UnlistedPopup"));
        Assert.True(world.Test.LogContains("Error load popup! Prefab UnlistedPopup not found"));
    }

    [Fact]
    public void A_template_without_the_popup_component_is_logged_and_yields_no_popup()
    {
        using var world = new UiWorld();
        // A valid template, but of another popup, so loading succeeds and only the search for the
        // InfoPopup component fails.
        var wrong = world.Engine.Content.FindTemplate(PopupTemplates.NoInternetPath);

        Assert.Null(PopupManager.Create<InfoPopup>(wrong, world.Canvas.Transform));

        Assert.True(world.Test.LogContains("Error load Popup in object NoInternet! Popup script not found!"));
    }

    [Fact]
    public void The_registry_lists_the_eight_popups_in_order()
    {
        // The list is compared as a whole, so order, count and paths are all fixed. A path cannot
        // be derived from the class name: ADSWaitPopup uses ADSWaiterPopup and NoInternetPopup
        // uses NoInternet.
        Assert.Equal(new[]
        {
            "InfoPopup Prefab/Popup/InfoPopup",
            "GiftPopup Prefab/Popup/GiftPopup",
            "ADSWaitPopup Prefab/Popup/ADSWaiterPopup",
            "FeedbackPopup Prefab/Popup/FeedbackPopup",
            "NoInternetPopup Prefab/Popup/NoInternet",
            "SkinRentPopup Prefab/Popup/SkinRentPopup",
            "OrbisyncInfoPopup Prefab/Popup/OrbisyncInfoPopup",
            "SkinBuyPopup Prefab/Popup/SkinBuyPopup",
        }, PopupManager.Registered.Select(r => r.Popup + " " + r.Path));
    }

    [Fact]
    public void The_info_popup_logs_missing_texts_and_the_no_internet_popup_shows_itself_with_its_buttons_bound()
    {
        using var world = new UiWorld();
        var info = PopupManager.Create<InfoPopup>()!;
        // Clearing the fields stands for a template without these texts. Initialize has to log
        // each one and go on, since both messages are expected from one call.
        info._textCaption = null;
        info._textMessage = null;
        info.Initialize("a", "b");
        Assert.True(world.Test.LogContains("Error caption in InfoPopup! Caption object not found!"));
        Assert.True(world.Test.LogContains("Error message in InfoPopup! Message object not found!"));

        var notice = PopupManager.Create<NoInternetPopup>()!;
        int closed = 0;
        notice.SetAction(() => closed++);
        // Show is not called here: Initialize itself makes the popup active.
        notice.Initialize();
        Assert.True(notice.SceneObject.ActiveSelf);
        world.Test.StepSeconds(1);
        notice._buttonClose!.OnClick.Invoke();
        Assert.Equal(1, closed);
        // FramesUntilDestroyed gives -1 when the object outlives its limit, so a positive count
        // proves the destruction.
        Assert.True(world.FramesUntilDestroyed(notice.SceneObject) > 0);
    }

    [Fact]
    public void The_scene_message_popup_shows_its_text_for_its_state_and_switches_itself_off()
    {
        using var world = new UiWorld();
        var obj = world.Engine.Instantiate(PopupTemplates.PopupInfoPath, world.Canvas.Transform)!;
        var info = obj.GetComponent<PopupInfo>()!;
        info.Initialize("Level complete");
        var host = obj.AddComponent<RoutineHost>();
        bool ended = false;
        // The flag is set only once the popup's own routine has run to its end, so it marks that
        // moment.
        host.StartRoutine(Wait(info.WaitForEndAnimation(), () => ended = true));

        // Stops 0.1 s before the expected end, and the 0.2 s step below passes it by 0.1 s. The
        // routine therefore has to end within 0.1 s of the opening plus the showing time.
        world.Test.StepSeconds(PopupKit.OpenSeconds + PopupTemplates.InfoShowSeconds - 0.1);
        Assert.False(ended);
        Assert.Equal("Level complete", info._textMessage!.Value);
        Assert.Equal("Notice", obj.GetComponentsInChildren<Text>().First(t => t.Name == "Caption").Value);
        world.Test.StepSeconds(0.2);
        Assert.True(ended);
        world.Test.StepSeconds(PopupKit.CloseSeconds + 0.05);
        // Unlike the popups closed above, this one is only made inactive and its object lives on.
        Assert.False(obj.ActiveSelf);
        Assert.False(obj.IsDestroyed);
    }

    private static System.Collections.IEnumerator Wait(System.Collections.IEnumerator inner, Action then)
    {
        yield return inner;
        then();
    }

    /// <summary>
    /// An otherwise empty component that gives the test something to start a routine on.
    /// </summary>
    private sealed class RoutineHost : Component { }
}
