/*
 * Tests the slot machine at three levels: the weighted draw alone, the prize data, and the whole
 * run from a win panel to the closed popup. The draw and the full run script the engine's random
 * value first, which makes the prize predictable. The full run stops game time and steps through
 * the panel, the spin and the popup, so it also proves that the sequence runs on real time.
 */
using Halvex.Adventure;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Menus;

[Collection("Statics")]
public class SlotMachineTests
{
    /// <summary>
    /// Creates a machine outside any screen, with empty gifts, so the weights alone decide the
    /// draw.
    /// </summary>
    private static SlotMachine Machine(SkinShopWorld w, params int[] weights)
    {
        var obj = new SceneObject(w.Engine, "Machine");
        var machine = obj.AddComponent<SlotMachine>();
        machine.WinItems = weights.Select(p => new SlotMachimeItem { Probability = p, Gift = new GiftElement() }).ToArray();
        return machine;
    }

    [Theory]
    // weights 1, 0, 3: r = 4 × the draw
    [InlineData(new[] { 1, 0, 3 }, 0f, 0)]
    [InlineData(new[] { 1, 0, 3 }, 0.2499f, 0)]
    [InlineData(new[] { 1, 0, 3 }, 0.25f, 2)]
    [InlineData(new[] { 1, 0, 3 }, 0.9f, 2)]
    [InlineData(new[] { 1, 0, 3 }, 1f, 2)]
    // all weights 0: the last, always
    [InlineData(new[] { 0, 0, 0 }, 0f, 2)]
    [InlineData(new[] { 0, 0, 0 }, 0.5f, 2)]
    [InlineData(new[] { 0, 0, 0 }, 1f, 2)]
    // a zero weight last is drawn only when r reaches the total
    [InlineData(new[] { 2, 0 }, 0.999f, 0)]
    [InlineData(new[] { 2, 0 }, 1f, 1)]
    public void The_draw_walks_the_weights_and_falls_back_on_the_last(int[] weights, float value, int drawn)
    {
        using var w = new SkinShopWorld();
        var machine = Machine(w, weights);
        // With weights 1, 0, 3 a draw of 0.2499 gives r = 0.9996, below the first weight, so item
        // 0 wins. A draw of 0.25 gives exactly 1, which passes items 0 and 1 and lands on item 2.
        w.Engine.Random.Script(value);
        Assert.Same(machine.WinItems[drawn], machine.GetRandomElement());
    }

    [Fact]
    public void The_prizes_are_data_with_their_weights()
    {
        using var w = new SkinShopWorld();
        var prizes = HalvexUtility.LoadAsset<SlotMachinePrizes>(SlotMachinePrizes.RES_PATH)!;
        // The weights add up to 100, so each reads as a percentage.
        Assert.Equal(new[] { 35, 15, 20, 15, 15 }, prizes.Items.Select(i => i.Probability));
        Assert.Equal(new[] { 50, 100, 0, 0, 0 }, prizes.Items.Select(i => i.Gift!.Items.Crystal));
        Assert.Equal(3, prizes.Items[2].Gift!.Items.Boost);
        Assert.Equal(3, prizes.Items[3].Gift!.Items.Shield);
        Assert.Equal(3, prizes.Items[4].Gift!.Items.Magnet);
        Assert.All(prizes.Items, i => Assert.NotNull(i.SpriteItem));
    }

    [Fact]
    public void A_first_three_star_win_spins_the_machine_in_real_time_and_its_prize_is_owned_before_Get_it()
    {
        using var w = new SkinShopWorld();
        var canvas = ScreenKit.Canvas(w.Engine);
        var win = w.Engine.Instantiate(AdventurePanelTemplates.WinPath, canvas)!.GetComponent<GUIWinLevel>()!;
        var machineObj = win._slotMachine!;
        var machine = machineObj.GetComponent<SlotMachine>()!;
        w.Engine.Time.TimeScale = 0f;
        // A draw of 0 picks the first prize, which is worth 50 crystals.
        w.Engine.Random.Script(0f);
        int crystals = w.Player.Crystal;
        win.AddListener(null, null, null);
        win.Open(1000, 3, 12, isFirst: true);
        Assert.True(w.Test.StepUntil(() => machineObj.ActiveSelf, 3000), "the win panel did not show the slot machine");

        // the appearing animation starts it; from then the popup comes 0.7 + 3 × 0.5 s later
        Assert.True(w.Test.StepUntil(() => machine.IsRunning, 600), "the machine did not start");
        Assert.Contains(SoundType.SLOTMACHINE, w.Sounds());
        // The popup is due 2.2 s after the start, so it must be missing at 2.13 s and there at
        // 2.25 s.
        w.Test.StepSeconds(2.13);
        Assert.Null(machine.Popup);
        w.Test.StepSeconds(0.12);
        var popup = machine.Popup!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Same(machine.WinItems[0], machine.Prize);
        // The prize is credited before the button is pressed; the same sum is checked after the
        // press, so the button must not pay again.
        Assert.Equal(crystals + 50, w.Player.Crystal);
        Assert.All(machine._slotElements, r => Assert.Same(machine.Prize!.SpriteItem, r.ImageItem!.Sprite));
        Assert.All(machine._slotElements, r => Assert.Equal(SlotMachineKit.StoppedState, r.ReelAnimator!.CurrentStateName));

        popup._buttonGetIt!.OnClick.Invoke();
        w.Test.Step();
        Assert.True(machineObj.IsDestroyed);
        Assert.True(popup.SceneObject.IsDestroyed);
        Assert.Equal(crystals + 50, w.Player.Crystal);
    }

    [Fact]
    public void A_win_that_is_not_a_first_three_star_one_shows_no_machine()
    {
        using var w = new SkinShopWorld();
        var canvas = ScreenKit.Canvas(w.Engine);
        var win = w.Engine.Instantiate(AdventurePanelTemplates.WinPath, canvas)!.GetComponent<GUIWinLevel>()!;
        // The score and the three stars match the spinning case, so isFirst alone keeps the
        // machine hidden.
        win.Open(1000, 3, 12, isFirst: false);
        w.Test.StepSeconds(8);
        Assert.False(win._slotMachine!.ActiveSelf);
    }
}
