/*
 * Checks the skin cells in both screens that list them, the "Skins" scene and the strip in
 * "MainMenu", and how a tap reaches the profile, the preview and the purchase popup. Most tests
 * shape a profile in SkinShopWorld, load a scene, flip a cell's toggle through Tap and then read
 * panels and properties. The profile has to be shaped before Load, because the cells take their
 * starting state from it. The stat point test needs no scene and builds its own row of images.
 */
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.UI;
using static Halvex.Tests.Menus.SkinShopWorld;

namespace Halvex.Tests.Menus;

[Collection("Statics")]
public class SkinListTests
{
    /// <summary>
    /// Skin0 and Skin12 are open without being listed as owned, and Skin0 is the selected one. The
    /// hidden Skin15 differs by scene while it is not owned: in "Skins" its parent slot is switched
    /// off with it, in "MainMenu" the slot stays on and only the cell goes.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, bool, bool, bool> Cells => new()
    {
        // scene, skin, owned (besides the two of a new profile), cell active, slot active, open, selected, lock shown
        { "Skins", Skin0, "", true, true, true, true, false },
        { "Skins", Skin12, "", true, true, true, false, false },
        { "Skins", Skin3, "", true, true, false, false, true },
        { "Skins", Skin15, "", false, false, false, false, true },
        { "Skins", Skin15, Skin15, true, true, true, false, false },
        { "MainMenu", Skin15, "", false, true, false, false, true },
        { "MainMenu", Skin3, "", true, true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_cell_starts_from_the_profile_and_the_hidden_skin_stays_out_of_sight_until_owned(
        string scene, string id, string owned, bool active, bool slotActive, bool open, bool selected, bool locked)
    {
        using var w = new SkinShopWorld(owned: owned.Length > 0 ? new[] { owned } : Array.Empty<string>());
        w.Load(scene);
        var cell = w.Cell(id);
        Assert.Equal(active, cell.SceneObject.ActiveSelf);
        Assert.Equal(slotActive, cell.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(open, cell.Info.IsOpen);
        Assert.Equal(selected, cell.Info.IsSelected);
        Assert.Equal(locked, cell._paneLock!.ActiveSelf);
        Assert.Equal(selected, cell._panelSelect!.ActiveSelf);
        Assert.Equal(!selected, cell._panelStandart!.ActiveSelf);
        // Only one direction is checked: a cell with its highlight on must be the list's
        // CurrentSelectedSkin, but the selected cell may have its highlight off.
        Assert.False(cell._panelActive!.ActiveSelf && !ReferenceEquals(w.Find<GUISkinCatalog>().CurrentSelectedSkin, cell));
        Assert.DoesNotContain(w.Test.Logged, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_cell_shows_the_translated_title_and_the_whole_price_without_decimals()
    {
        // The hidden skin is granted first, so the cell under test is one the player can see.
        using var w = new SkinShopWorld(owned: Skin15);
        w.Load("Skins");
        var cell = w.Cell(Skin15);
        Assert.Equal("1500", cell._textPrice!.Value);
        Assert.Equal("1500", cell.Info.Price);
        Assert.False(string.IsNullOrEmpty(cell.Info.Name));
        Assert.DoesNotContain("#", cell.Info.Name);
        Assert.NotNull(cell.GetImage());
    }

    [Fact]
    public void A_change_of_the_toggle_either_way_is_a_tap()
    {
        using var w = new SkinShopWorld().Load("Skins");
        int taps = 0;
        // The listener is added after Load, so selections made while the scene starts are not
        // counted.
        w.Find<GUISkinCatalog>().OnSelectedSkin += _ => taps++;
        var toggle = w.Cell(Skin3)._togglePurchase!;
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal(2, taps);
        // No frame runs between the two changes, so both one-shots are still on the sound source
        // when it is read.
        Assert.Equal(new[] { SoundType.BUTTON_STANDART, SoundType.BUTTON_STANDART }, w.Sounds());
    }

    [Fact]
    public void In_the_skins_scene_a_first_tap_on_a_locked_skin_shows_it_and_a_second_offers_it()
    {
        using var w = new SkinShopWorld().Load("Skins");
        var list = w.Find<GUISkinShopCatalog>();
        var preview = w.Find<GUISkinController>();
        var popup = w.Find<SkinShopController>()._popupSkinPurchase!;
        var offered = new List<string>();
        list.OnPurchase += s => offered.Add(s.Info.ID);

        // The first tap moves the preview and the highlight only; the profile keeps Skin0 and
        // nothing is offered.
        w.Tap(Skin3);
        Assert.Empty(offered);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(Skin3, preview.CurrentSkin!.ID);
        Assert.True(w.Cell(Skin3)._panelActive!.ActiveSelf);
        Assert.Equal(Skin0, w.Player.CurrentSkin);

        // Tap flips the toggle, so this one turns it off again. It still counts as a tap, and
        // because Skin3 is already the shown skin it leads to the offer.
        w.Tap(Skin3);
        Assert.Equal(new[] { Skin3 }, offered);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("300", popup._textCost!.Value);
        Assert.Same(w.Cell(Skin3).GetImage(), popup._imageSkin!.Sprite);
        Assert.Equal(Skin3, w.Find<SkinShopController>().SelectedSkinID);
    }

    [Fact]
    public void A_tap_on_an_owned_skin_applies_it_in_either_list()
    {
        foreach (var scene in new[] { "Skins", "MainMenu" })
        {
            // The world is declared inside the loop, so it is disposed before the next scene gets
            // a fresh one with Skin0 selected again.
            using var w = new SkinShopWorld().Load(scene);
            w.Tap(Skin12);
            Assert.Equal(Skin12, w.Player.CurrentSkin);
            Assert.True(w.Cell(Skin12)._panelSelect!.ActiveSelf);
            Assert.False(w.Cell(Skin0)._panelSelect!.ActiveSelf);
            Assert.True(w.Cell(Skin0)._panelStandart!.ActiveSelf);
            Assert.Same(w.Cell(Skin12), w.Find<GUISkinCatalog>().CurrentApplySkin);
        }
    }

    [Fact]
    public void In_the_strip_the_first_tap_on_a_locked_skin_opens_its_popup()
    {
        using var w = new SkinShopWorld().Load("MainMenu");
        var strip = w.Find<GUISkinMainMenuCatalog>();
        var popup = strip._popupSkinPurchase!;
        Assert.False(popup.SceneObject.ActiveSelf);
        // One tap is enough here, while the "Skins" scene needs two, since there the first only
        // fills the preview.
        w.Tap(Skin2);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("200", popup._textCost!.Value);
        Assert.Equal(Skin0, w.Player.CurrentSkin);
    }

    [Fact]
    public void The_applied_cell_ignores_highlighting_and_follows_only_its_lock()
    {
        using var w = new SkinShopWorld().Load("Skins");
        var applied = w.Cell(Skin0);
        // Highlighting that got through would show as _panelActive coming on for true and
        // _panelStandart coming on for false, so both values are tried.
        applied.UpdateStatus(true);
        Assert.True(applied._panelSelect!.ActiveSelf);
        Assert.False(applied._panelActive!.ActiveSelf);
        Assert.False(applied._panelStandart!.ActiveSelf);
        applied.UpdateStatus(false);
        Assert.True(applied._panelSelect.ActiveSelf);
        Assert.False(applied._panelStandart.ActiveSelf);
        Assert.False(applied._paneLock!.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_applied_skin_again_applies_it_again_and_tells_the_screen_twice()
    {
        using var w = new SkinShopWorld().Load("Skins");
        int told = 0;
        w.Find<GUISkinCatalog>().OnSelectedSkin += _ => told++;
        w.Tap(Skin0);
        // One toggle change normally raises the event once; on the cell that is already applied
        // the same single change raises it twice. Listeners must therefore bear a repeated call
        // for one tap.
        Assert.Equal(2, told);
        Assert.True(w.Cell(Skin0).Info.IsSelected);
    }

    [Fact]
    public void A_selected_skin_without_a_cell_leaves_the_list_and_the_preview_empty()
    {
        // The profile accepts an id that no cell carries, so the list finds nothing to mark and
        // the preview has no skin its button could apply.
        using var w = new SkinShopWorld(selected: "com.strandvoke.halvex.nosuchskin");
        w.Load("Skins");
        Assert.Null(w.Find<GUISkinCatalog>().CurrentApplySkin);
        Assert.Null(w.Find<GUISkinCatalog>().CurrentSelectedSkin);
        Assert.Null(w.Find<GUISkinController>().CurrentSkin);
        Assert.False(w.Find<GUISkinController>()._buttonApply!.Interactable);
    }

    [Fact]
    public void Update_visible_scrolls_the_strip_back_and_puts_the_applied_cell_second()
    {
        using var w = new SkinShopWorld(selected: Skin12).Load("MainMenu");
        var strip = w.Find<GUISkinMainMenuCatalog>();
        var scroll = strip.GetComponent<ScrollRect>()!;
        // The strip is first pushed to its right end and given a frame. The check that it stays
        // there proves that the later zero comes from UpdateVisible and not from the layout.
        scroll.HorizontalNormalizedPosition = 1f;
        w.Test.Step();
        Assert.True(scroll.HorizontalNormalizedPosition > 0.9f);

        strip.UpdateVisible();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        // Skin12 is moved among its siblings, so its place in the list is no longer its place in
        // the catalog.
        Assert.Equal(GUISkinMainMenuCatalog.AppliedSiblingIndex, w.Cell(Skin12).Transform.GetSiblingIndex());
        // the layout follows the order: the applied cell is drawn second from the left
        w.Test.Step();
        var first = (RectTransform)w.Cell(Skin0).Transform;
        var second = (RectTransform)w.Cell(Skin12).Transform;
        Assert.True(second.AnchoredPosition.X > first.AnchoredPosition.X);
    }

    /// <summary>
    /// A point is lit when its index is below the level: level 2 lights indexes 0 and 1 and dims 2
    /// and 3. Level 5 is past the four points and simply lights them all.
    /// </summary>
    public static TheoryData<int, float[]> Points => new()
    {
        { 0, new[] { 0.4f, 0.4f, 0.4f, 0.4f } },
        { 2, new[] { 1f, 1f, 0.4f, 0.4f } },
        { 4, new[] { 1f, 1f, 1f, 1f } },
        { 5, new[] { 1f, 1f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Stat_points_at_or_past_the_level_are_dimmed_and_keep_their_colour(int level, float[] alphas)
    {
        using var w = new SkinShopWorld();
        var obj = new SceneObject(w.Engine, "Stats", null, uiTransform: true);
        var points = new Image[4];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new SceneObject(w.Engine, "P" + i, obj.Transform, uiTransform: true).AddComponent<Image>();
            // The points start fully opaque, so an alpha of 0.4 can only come from SetProperies;
            // green stands in for the rest of the colour, which must not change.
            points[i].Color = new Color(0.2f, 0.9f, 0.4f, 1f);
        }
        var properties = obj.AddComponent<GUISkinProperties>();
        properties.SetProperies(points, level);
        for (int i = 0; i < points.Length; i++)
        {
            Assert.Equal(alphas[i], points[i].Color.A, 3);
            Assert.Equal(0.9f, points[i].Color.G, 3);
        }
    }

    [Fact]
    public void Each_stat_row_has_as_many_points_as_the_highest_level_of_its_stat()
    {
        using var w = new SkinShopWorld().Load("Skins");
        // The row lengths are compared with levels worked out by SkinCellKit instead of fixed
        // numbers, so a change of the skin data does not break the test by itself.
        var levels = SkinCellKit.MaxLevels();
        var properties = w.Cell(Skin3)._skinProperties!;
        Assert.Equal(levels.Protection, properties._itemPointsProtection.Length);
        Assert.Equal(levels.Capacity, properties._itemPointsCapacity.Length);
        Assert.Equal(levels.Shooting, properties._itemPointsShoot.Length);
        // skin3: protection 3 of 4 lit
        Assert.Equal(1f, properties._itemPointsProtection[2].Color.A, 3);
        // Index 2 is the last point below level 3 and index 3 the first one at it, so the two
        // checks pin the edge between lit and dimmed.
        Assert.Equal(GUISkinProperties.DimAlpha, properties._itemPointsProtection[3].Color.A, 3);
    }
}
