/*
 * Checks the shop button from its texts to the charge: what it shows for a catalog item, what each
 * click answers, which sound follows and how many crystals are left. A test opens a UiWorld, sets
 * the paying player with Player, builds the button with MakeButton and then clicks it or calls
 * OnPurchase. The results are read from the button's Answers, the player's crystals, the log and
 * the sound source's history. Catalog items have to be added before the button is made, because it
 * takes its title and price when it starts.
 */
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.UI;

namespace Halvex.Tests.Core.UI;

/// <summary>A shop button that keeps the answers it heard before the base reaction.</summary>
public sealed class TestPurchaseButton : GUIIapElement
{
    public readonly List<string> Answers = new();

    public override void OnPurchaseComplete(string error)
    {
        Answers.Add(error);
        base.OnPurchaseComplete(error);
    }
}

[Collection("Statics")]
public class PurchaseButtonTests
{
    private const string Checkpoint = "com.strandvoke.halvex.checkpoint";

    private static TestPurchaseButton MakeButton(UiWorld world, string? productId, bool withTexts = true, bool withButton = true)
    {
        TestPurchaseButton made = null!;
        // The texts are assigned after the component is added, so all of it happens inside one
        // Construct call to have them in place when the button starts up.
        world.Engine.Construct(() =>
        {
            var obj = new SceneObject(world.Engine, "ShopCell", world.Canvas.Transform, uiTransform: true);
            if (withButton) obj.AddComponent<Button>();
            // A null id leaves out the whole PurchaseInfo component, not just its value.
            if (productId is not null) obj.AddComponent<PurchaseInfo>().productId = productId;
            made = obj.AddComponent<TestPurchaseButton>();
            if (!withTexts) return;
            made._textName = new SceneObject(world.Engine, "Name", obj.Transform, uiTransform: true).AddComponent<Text>();
            made._textPrice = new SceneObject(world.Engine, "Price", obj.Transform, uiTransform: true).AddComponent<Text>();
        });
        return made;
    }

    private static PlayerManager Player(int crystals)
    {
        var player = new PlayerManager();
        // Makes the purchase system charge this player, so a test can set the balance and read
        // what is left.
        HalvexIAPSystem.PlayerOverride = player;
        player.Crystal = crystals;
        return player;
    }

    /// <summary>The sounds the audio controller's sound source has played, by their identifiers.</summary>
    private static List<SoundType> Played()
    {
        var source = AudioController.Current.SoundSource;
        var catalog = HalvexAudioCatalog.Current!;
        var heard = new List<SoundType>();
        for (int i = 0; i < source.OneShotCount; i++)
        {
            var clip = source.GetOneShotClip(i);
            // Clips are matched by reference, which needs the catalog to give the same clip object
            // for the same identifier. A clip that is neither of these two sounds is left out of
            // the list.
            foreach (var id in new[] { SoundType.BUTTON_PURCHASE, SoundType.NO_MONEY })
                if (ReferenceEquals(clip, catalog.Load(id))) heard.Add(id);
        }
        return heard;
    }

    [Theory]
    // crystals, answers of three clicks, crystals left
    [InlineData(45, "||", 0)]
    [InlineData(30, "||NoCrystal", 0)]
    [InlineData(14, "NoCrystal|NoCrystal|NoCrystal", 14)]
    public void Each_click_buys_the_item_and_sounds_its_answer(int crystals, string answers, int left)
    {
        using var world = new UiWorld();
        var player = Player(crystals);
        var button = MakeButton(world, Checkpoint);
        Assert.Equal("Restart from Checkpoint", button._textName!.Value);
        Assert.Equal("15", button._textPrice!.Value);

        for (int i = 0; i < 3; i++) button.GetComponent<Button>()!.OnClick.Invoke();

        // Split gives one part for each click. With 30 crystals and a price of 15, two clicks
        // succeed with an empty answer and the third gives NoCrystal.
        var expected = answers.Split('|');
        Assert.Equal(expected, button.Answers);
        // Compares the sounds in order, one for each click, so a missing, doubled or swapped sound
        // fails.
        Assert.Equal(expected.Select(a => a == "" ? SoundType.BUTTON_PURCHASE : SoundType.NO_MONEY), Played());
        Assert.Equal(left, player.Crystal);
    }

    [Fact]
    public void The_price_shown_is_the_whole_crystals_a_purchase_charges()
    {
        using var world = new UiWorld();
        var player = Player(30);
        Assert.True(HalvexIAPCatalog.Current.Add(new IAPElement { ID = "test.fraction", Title = "#iap_title_speedpack", Price = 25.9f }));
        var button = MakeButton(world, "test.fraction");

        Assert.Equal("Speed Boost ×3", button._textName!.Value);
        // The fraction is cut off and not rounded: 25.9 shows as 25, where rounding would show 26.
        // The charge below has to use the same 25, leaving 5 of the 30 crystals.
        Assert.Equal("25", button._textPrice!.Value);
        button.OnPurchase();
        Assert.Equal(30 - 25, player.Crystal);
    }

    [Fact]
    public void A_button_without_an_item_shows_no_title_and_the_price_zero_logs_once_and_never_sells()
    {
        using var world = new UiWorld();
        Player(100);
        var button = MakeButton(world, productId: null);

        Assert.Equal("", button._textName!.Value);
        Assert.Equal("0", button._textPrice!.Value);
        Assert.Equal(1, world.Test.LogCount("Error init GUI IAP ShopCell! PurchaseInfo not found!"));
        button.GetComponent<Button>()!.OnClick.Invoke();
        // The player has 100 crystals, so the refusal comes from the missing item and not from the
        // balance.
        Assert.Equal(new[] { HalvexIAPSystem.NoContainsIAP }, button.Answers);
        Assert.Equal(new[] { SoundType.NO_MONEY }, Played());
    }

    [Fact]
    public void Missing_texts_and_button_are_logged_and_the_rest_still_works()
    {
        using var world = new UiWorld();
        var player = Player(100);
        var button = MakeButton(world, Checkpoint, withTexts: false, withButton: false);

        Assert.True(world.Test.LogContains("Error loading Name in ShopCell"));
        Assert.True(world.Test.LogContains("Error loading Price in ShopCell"));
        Assert.True(world.Test.LogContains("Error loading Button in ShopCell"));
        // There is no Button to click, so the purchase is called directly. It still charges 15 of
        // the 100 crystals.
        button.OnPurchase();
        Assert.Equal(85, player.Crystal);
        Assert.Equal(new[] { SoundType.BUTTON_PURCHASE }, Played());
    }
}
