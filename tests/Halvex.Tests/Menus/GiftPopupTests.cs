/*
 * Checks the two ways a gift is presented, the reward popup and the calendar's reveal, together
 * with the gift data they show. Both take a GiftElement, grant it to the player and pick one item
 * or the skin to display. The worlds are built without a time service, since nothing here depends
 * on the date.
 */
using Halvex.Menus;
using Halvex.Platform;

namespace Halvex.Tests.Menus;

/// <summary>
/// The player data and the popup manager are reached through statics, so these tests take turns
/// with the others in the collection.
/// </summary>
[Collection("Statics")]
public class GiftPopupTests
{
    /// <summary>
    /// The last positive count wins, not the largest: for 2, 30, 4, 0 the crystals replace the
    /// boost, the magnets replace the crystals, and the zero shield leaves 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(2, 0, 0, 0, 2)]
    [InlineData(2, 30, 0, 0, 30)]
    [InlineData(2, 30, 4, 0, 4)]
    [InlineData(0, 30, 0, 5, 5)]
    [InlineData(2, 100, 0, 0, 100)]
    public void The_count_shown_is_the_last_positive_of_boost_crystal_magnet_shield(int boost, int crystal, int magnet, int shield, int count)
    {
        using var w = new GiftWorld(withService: false).Load();
        var gift = new GiftElement { Items = new PlayerItemData { Boost = boost, Crystal = crystal, Magnet = magnet, Shield = shield } };
        Assert.Equal(count, w.Reveal.GetCount(gift));
    }

    [Fact]
    public void The_reward_popup_grants_the_whole_gift_before_it_shows_and_shows_the_last_item()
    {
        using var w = new GiftWorld(withService: false).Load();
        var popup = PopupManager.Create<GiftPopup>()!;
        int crystals = w.Player.Crystal;
        popup.Initialize(new GiftElement { NameKey = "#gift_shield", Items = new PlayerItemData { Crystal = 20, Shield = 3 } });
        // The popup is still hidden here, yet both items are already with the player, so the grant
        // does not depend on its being shown.
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(crystals + 20, w.Player.Crystal);
        Assert.Equal(3, w.Player.ShieldCount);
        // The picture follows the same order as the count: the shield comes after the crystals, so
        // its image and its 3 are shown.
        Assert.True(popup._imageShield!.ActiveSelf);
        Assert.False(popup._imageCrystal!.ActiveSelf);
        Assert.Equal("3", popup._textCount!.Value);
        // A "#" left in the name would mean that the raw key was shown instead of its text.
        Assert.DoesNotContain("#", popup._textName!.Value);
    }

    [Fact]
    public void A_skin_gift_the_player_owns_grants_nothing_more()
    {
        using var w = new GiftWorld(withService: false).Load();
        // For a skin gift NameKey carries the skin's id. The default skin is already owned, so the
        // list must not grow and no crystals are paid in its place.
        var skin = new GiftElement { IsSkin = true, NameKey = Halvex.PlayerData.DefaultSkin, GiftIcon = "Prefab/Gift/Ship15" };
        int owned = w.Player.GetPlayerData().Skins.Count, crystals = w.Player.Crystal;
        var popup = PopupManager.Create<GiftPopup>()!;
        popup.Initialize(skin);
        Assert.Equal(owned, w.Player.GetPlayerData().Skins.Count);
        Assert.Equal(crystals, w.Player.Crystal);
        Assert.True(popup._imageSkin!.ActiveSelf);
        Assert.False(popup._countPanel!.ActiveSelf);
        Assert.NotNull(popup._shipImage!.Sprite);
    }

    [Fact]
    public void The_reveal_runs_its_close_callback_once_and_keeps_one_icon_over_two_reveals()
    {
        using var w = new GiftWorld(withService: false).Load();
        var reveal = w.Reveal;
        int closed = 0;
        var day1 = HalvexUtility.LoadAsset<GiftElement>("Data/Gifts/Day1")!;
        var day7 = HalvexUtility.LoadAsset<GiftElement>("Data/Gifts/Day7")!;
        reveal.Open(day1, () => closed++);
        w.Test.StepSeconds(1);
        var first = reveal.Icon!;
        Assert.True(reveal._objectCount!.ActiveSelf);
        Assert.Equal("30", reveal._boosterCount!.Value);

        // Opened again without closing the first reveal, so the old icon has to be removed and the
        // first callback dropped without running.
        reveal.Open(day7, () => closed++);
        w.Test.StepSeconds(1);
        Assert.True(first.IsDestroyed);
        // A destroyed child may still be listed, so the filter counts only living icons.
        Assert.Single(reveal._giftIconContainer!.Transform.Children, c => !c.SceneObject.IsDestroyed && c.SceneObject.Name == "Ship15");
        Assert.True(reveal._objectSkinContainer!.ActiveSelf);
        Assert.False(reveal._objectCount.ActiveSelf);
        Assert.True(w.Player.CheckOpenSkin(Halvex.Menus.GUIPurchaseSkin.HiddenSkinId));

        reveal._buttonClose!.OnClick.Invoke();
        // The second close comes without the button and must find no callback left; closed would
        // otherwise reach 2.
        reveal.OnClose();
        Assert.Equal(1, closed);
        Assert.False(reveal.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_seven_day_gifts_are_data_with_icons_that_exist()
    {
        using var w = new GiftWorld(withService: false).Load();
        // Indexed from zero while the days count from one. A zero marks a day whose gift holds no
        // crystals.
        int[] crystals = { 30, 0, 0, 60, 0, 100, 0 };
        for (int d = 1; d <= 7; d++)
        {
            var gift = HalvexUtility.LoadAsset<GiftElement>("Data/Gifts/Day" + d)!;
            Assert.Equal(crystals[d - 1], gift.Items.Crystal);
            // Creating the icon proves that the path in the data leads to a template that loads.
            Assert.NotNull(w.Engine.Instantiate(gift.GiftIcon, null));
            // The same instance is expected, so the calendar day and a direct load have to share
            // one loaded asset.
            Assert.Same(gift, w.Day(d).Gift);
        }
        Assert.True(HalvexUtility.LoadAsset<GiftElement>("Data/Gifts/Day7")!.IsSkin);
    }
}
