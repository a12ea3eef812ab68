/*
 * Follows a skin purchase from the tap on a locked cell to the changed profile, in the "Skins"
 * scene and in the main menu's strip, and checks the preview and the two popups around it. Both
 * purchase tests share the Answers table: each opens the popup, clears the tap sounds, triggers an
 * answer, and then compares sounds, popup, crystals, ownership and cell panels. Sounds are read
 * before time is advanced, the popup after it. An empty answer means success, and every other
 * answer must leave the profile as it was.
 */
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Player.Skin;
using static Halvex.Tests.Menus.SkinShopWorld;

namespace Halvex.Tests.Menus;

[Collection("Statics")]
public class SkinPurchaseTests
{
    /// <summary>
    /// The same rows serve two prices, 300 in the "Skins" scene and 200 in the strip: 1000 crystals
    /// cover both and 50 covers neither. The popup stays open after each failure.
    /// </summary>
    public static TheoryData<string, int, string, SoundType[], bool> Answers => new()
    {
        // answer (or how it is reached), crystals, answer given, sounds after the buy press, popup open after
        { "paid", 1000, "", new[] { SoundType.BUTTON_PURCHASE, SoundType.SKIN_APPLY }, false },
        { "short", 50, HalvexIAPSystem.NoCrystal, new[] { SoundType.NO_MONEY }, true },
        { "busy", 1000, HalvexIAPSystem.SystemBusy, Array.Empty<SoundType>(), true },
        { "unknown", 1000, HalvexIAPSystem.NoContainsIAP, Array.Empty<SoundType>(), true },
    };

    /// <summary>Buys skin 3 (300 crystals) in the "Skins" scene; "unknown" asks for an id the item catalog lacks.</summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void In_the_skins_scene_each_answer_sounds_and_changes_the_profile_only_on_success(
        string how, int crystals, string answer, SoundType[] sounds, bool popupOpen)
    {
        using var w = new SkinShopWorld(crystals).Load("Skins");
        var shop = w.Find<SkinShopController>();
        var popup = shop._popupSkinPurchase!;
        w.Tap(Skin3);
        // In this scene the first tap only previews the locked skin, so a second is needed to open
        // the popup.
        w.Tap(Skin3);
        Assert.True(popup.SceneObject.ActiveSelf);
        w.Test.ExpectCaughtExceptions();
        w.ClearSounds();
        // the dispatcher frees itself before it answers, so "busy" is handed to the screen as it would come
        if (how == "busy") shop.OnPurchaseComplete(answer);
        else if (how == "unknown") { shop.OnPurchase(Stub("com.strandvoke.halvex.nosuchskin")); w.ClearSounds(); shop.OnBuy(); }
        else shop.OnBuy();

        // The sounds are read before any time passes, while the one-shots are still on the source.
        Assert.Equal(sounds, w.Sounds());
        // A closing popup may take up to a second before it is switched off, so the wait is longer
        // than that.
        w.Test.StepSeconds(1.5);
        Assert.Equal(popupOpen, popup.SceneObject.ActiveSelf);
        bool paid = answer.Length == 0;
        // A paid purchase goes from 1000 to 700 crystals; the "short" row keeps its 50.
        Assert.Equal(paid ? crystals - 300 : crystals, w.Player.Crystal);
        Assert.Equal(paid, w.Player.CheckOpenSkin(Skin3));
        Assert.Equal(paid ? Skin3 : Skin0, w.Player.CurrentSkin);
        Assert.Equal(paid, w.Cell(Skin3).Info.IsOpen);
        Assert.Equal(!paid, w.Cell(Skin3)._paneLock!.ActiveSelf);
        Assert.Equal(paid, w.Cell(Skin3)._panelSelect!.ActiveSelf);
        if (paid) Assert.Equal(GUISkinShopCatalog.PlayState, w.Find<GUISkinShopCatalog>()._imageSkinAnimator!.CurrentStateName);
        // Skin3 is still the previewed skin, so the apply button is enabled only if the purchase
        // has opened it.
        Assert.Equal(paid, w.Find<GUISkinController>()._buttonApply!.Interactable);
    }

    /// <summary>Buys skin 2 (200 crystals) from the main menu's strip.</summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void In_the_strip_each_answer_sounds_and_changes_the_profile_only_on_success(
        string how, int crystals, string answer, SoundType[] sounds, bool popupOpen)
    {
        using var w = new SkinShopWorld(crystals).Load("MainMenu");
        var strip = w.Find<GUISkinMainMenuCatalog>();
        var popup = strip._popupSkinPurchase!;
        w.Tap(Skin2);
        Assert.True(popup.SceneObject.ActiveSelf);
        w.Test.ExpectCaughtExceptions();
        w.ClearSounds();
        // The failing answers are handed straight to the strip, so these rows check its reaction
        // to an answer and not the purchase itself.
        if (how is "busy" or "unknown") strip.OnPurchaseComplete(answer);
        else strip.OnPurchase();

        // the strip has no apply chime of its own
        Assert.Equal(sounds.Where(s => s != SoundType.SKIN_APPLY), w.Sounds());
        w.Test.StepSeconds(1.5);
        Assert.Equal(popupOpen, popup.SceneObject.ActiveSelf);
        bool paid = answer.Length == 0;
        Assert.Equal(paid ? crystals - 200 : crystals, w.Player.Crystal);
        Assert.Equal(paid, w.Player.CheckOpenSkin(Skin2));
        Assert.Equal(paid ? Skin2 : Skin0, w.Player.CurrentSkin);
        Assert.Equal(paid, w.Cell(Skin2)._panelSelect!.ActiveSelf);
    }

    /// <summary>
    /// Builds a cell that belongs to no list and carries nothing but an id. It is made in
    /// Engine.Current, so a world must exist before the call.
    /// </summary>
    private static GUIPurchaseSkin Stub(string id)
    {
        var obj = new SceneObject(Engine.Current, "Stub");
        var cell = obj.AddComponent<GUIPurchaseSkin>();
        cell.Info.ID = id;
        return cell;
    }

    [Fact]
    public void The_preview_does_not_apply_a_locked_skin_and_its_apply_button_cannot_be_pressed()
    {
        using var w = new SkinShopWorld(1000).Load("Skins");
        var preview = w.Find<GUISkinController>();
        Assert.True(preview._buttonApply!.Interactable);
        w.Tap(Skin3);
        Assert.False(preview._buttonApply.Interactable);
        w.ClearSounds();
        // The handler is called directly, past the disabled button, so its own refusal of a locked
        // skin is tested too.
        preview.OnApplySkin();
        Assert.Equal(Skin0, w.Player.CurrentSkin);
        Assert.Empty(w.Sounds());
        Assert.True(w.Cell(Skin0)._panelSelect!.ActiveSelf);

        // Skin12 is open in a new profile, so the button comes back on without a purchase.
        w.Tap(Skin12);
        Assert.True(preview._buttonApply.Interactable);
        preview.OnApplySkin();
        Assert.Equal(Skin12, w.Player.CurrentSkin);
        // The tap may have left its own sound in the list, so the chime is looked for among the
        // sounds instead of being compared alone.
        Assert.Contains(SoundType.SKIN_APPLY, w.Sounds());
    }

    [Fact]
    public void The_preview_shows_the_tapped_skin_with_its_controller_picture_price_and_colour()
    {
        using var w = new SkinShopWorld().Load("Skins");
        var preview = w.Find<GUISkinController>();
        w.Tap(Skin3);
        var skin = HalvexSkinCatalog.Current!.GetSkin(Skin3);
        var animator = SkinPreviewKit.AnimatorOf(preview._imageSkin)!;
        Assert.Equal(skin.PathAnimatorSkin, animator.Controller!.Name);
        // Only the last path segment is compared, so the folder part of either name does not
        // matter.
        Assert.Equal(skin.PathImageSkin.Split('/')[^1], preview._imageSkin!.Sprite!.Name.Split('/')[^1]);
        Assert.Equal("300", preview._textPrice!.Value);
        Assert.Equal(skin.TrailColor.R, preview._imageTrail!.Color.R, 3);
        Assert.True(preview._pricePanel!.ActiveSelf);
        // Thirty frames let the preview's animator run, so a complaint about its animations is
        // logged before the log is read.
        w.Test.Step(30);
        Assert.DoesNotContain(w.Test.Logged, l => l.Level >= LogLevel.Warning && l.Message.Contains("Animation"));
    }

    [Fact]
    public void The_confirmation_popup_closes_even_when_its_animator_has_no_close_or_never_reaches_it()
    {
        using var w = new SkinShopWorld().Load("Skins");
        var popup = w.Find<SkinShopController>()._popupSkinPurchase!;

        // no "Close" state at all: switched off at once
        popup.Open("1", null);
        // The controller is swapped after Open, so the popup opens with its own animator states
        // and only Close meets the bare one.
        popup.GetComponent<Animator>()!.Controller = new AnimatorController("bare");
        popup.Close();
        w.Test.Step();
        Assert.False(popup.SceneObject.ActiveSelf);

        // a "Close" state that is never entered: switched off after a second of real time, even paused
        var stuck = new AnimatorController("stuck");
        stuck.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        stuck.AddState(GUIPurchaseSkinPopup.CloseState, new AnimationClip("Close", 0.2f));
        popup.Open("1", null);
        popup.GetComponent<Animator>()!.Controller = stuck;
        // With the time scale at zero a wait in game time would never end, so the popup can only
        // close by real time.
        w.Engine.Time.TimeScale = 0f;
        popup.Close();
        w.Test.StepSeconds(0.8);
        Assert.True(popup.SceneObject.ActiveSelf);
        // The checks fall at 0.8 s and 1.2 s, on either side of the one second limit.
        w.Test.StepSeconds(0.4);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_trial_offer_shows_the_cells_price_sounds_and_runs_its_action_once_then_closes()
    {
        using var w = new SkinShopWorld().Load("Skins");
        var popup = PopupManager.Create<SkinBuyPopup>()!;
        int runs = 0;
        w.ClearSounds();
        popup.Initialize(HalvexSkinCatalog.Current!.GetSkin(Skin3), () => runs++);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(new[] { SoundType.POPUP_AFTER_SLOTMACHINE }, w.Sounds());
        Assert.Equal(w.Cell(Skin3).Info.Price, popup._skinPriceText!.Value);
        Assert.Equal(HalvexSkinCatalog.Current!.GetSkin(Skin3).PathAnimatorSkin, popup._skinAmimator!.Controller!.Name);
        popup._buttonBuy!.OnClick.Invoke();
        Assert.Equal(1, runs);
        w.Test.StepSeconds(1);
        // This popup is destroyed when it closes, while the confirmation popup is only switched
        // off and can be opened again.
        Assert.True(popup.SceneObject.IsDestroyed);
        // The action passed in only counts its runs, so a skin that is still locked shows that the
        // popup grants nothing by itself.
        Assert.False(w.Player.CheckOpenSkin(Skin3));
    }
}
