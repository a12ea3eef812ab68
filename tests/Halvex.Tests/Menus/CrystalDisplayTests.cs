/*
 * Checks the crystal counter's text, the crystal icon with its static Current and world position,
 * and the booster icon that flies to a target. Each test builds its own DisplayWorld and moves
 * time by whole frames of 0.1 s, so distances and scales can be worked out exactly. The counter
 * tests go through the player's balance in GameData, while the icon tests read the component
 * directly.
 */
using System.Numerics;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Tests.Menus;

/// <summary>
/// GameData.Current, UICrystalObject.Current and Camera.Main are static, so these tests must not
/// run beside others that use them.
/// </summary>
[Collection("Statics")]
public class CrystalDisplayTests
{
    [Fact]
    public void The_crystal_counter_follows_the_balance_until_it_is_destroyed()
    {
        using var w = new DisplayWorld();
        var player = GameData.Current.Player;
        // Set before the counter exists, so the first check covers the value it picks up on waking
        // and the next one the update on a change. No step lies between change and check: the text
        // follows at once.
        player.Crystal = 125;
        var counter = w.Place<UICrystal>(DisplayTemplates.CrystalPath);
        var text = counter.crystalCount!;
        Assert.Equal("125", text.Value);
        player.Crystal = 7;
        Assert.Equal("7", text.Value);

        // Only the component is destroyed, so its text object lives on and can show that a later
        // balance is no longer written to it.
        Component.Destroy(counter);
        w.Step();
        player.Crystal = 9000;
        Assert.Equal("7", text.Value);
        Assert.DoesNotContain(w.Test.Logged, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_crystal_counter_without_its_text_uses_the_text_of_its_first_child()
    {
        using var w = new DisplayWorld();
        GameData.Current.Player.Crystal = 42;
        // Built by hand so that crystalCount stays unset. Both labels exist before the component
        // is added, and the second one shows that the first child is chosen.
        var obj = new SceneObject(w.Engine, "Counter", w.Canvas.Transform, uiTransform: true);
        var text = ScreenKit.Label(w.Engine, "Value", obj.Transform, "", 40, Color.White);
        ScreenKit.Label(w.Engine, "Other", obj.Transform, "", 40, Color.White);
        var counter = obj.AddComponent<UICrystal>();
        w.Step();
        Assert.Same(text, counter.crystalCount);
        Assert.Equal("42", text.Value);
    }

    [Fact]
    public void The_icon_that_woke_last_is_current_and_reads_absent_once_destroyed()
    {
        using var w = new DisplayWorld();
        Assert.Null(UICrystalObject.Current);
        var first = w.Place<UICrystalObject>(DisplayTemplates.CrystalObjectPath);
        Assert.Same(first, UICrystalObject.Current);
        var second = w.Place<UICrystalObject>(DisplayTemplates.CrystalObjectPath);
        Assert.Same(second, UICrystalObject.Current);

        second.PickupEffect();
        w.Step();
        Assert.Equal(UICrystalObject.PickupState, DisplayWorld.State(second));
        w.Step(5);
        Assert.Equal(DisplayAnimators.IdleState, DisplayWorld.State(second));

        // The first icon is still alive here, yet Current must read null and not fall back to it.
        Component.Destroy(second.SceneObject);
        w.Step();
        Assert.Null(UICrystalObject.Current);
    }

    /// <summary>
    /// The icon sits 100 × 150 reference units in from the top-right corner; the canvas scales the
    /// 1080 × 1920 layout by the root of the product of the two ratios, and the camera shows 10 units
    /// of height, so the world point follows from the window alone.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void The_icon_gives_where_it_is_drawn_in_world_units(int width, int height)
    {
        using var w = new DisplayWorld(width, height);
        var icon = w.Place<UICrystalObject>(DisplayTemplates.CrystalObjectPath);
        var rt = (RectTransform)icon.Transform;
        // Anchored to the top-right corner with a centred pivot, so the offset gives the middle of
        // the icon.
        rt.Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-100f, -150f), DisplayTemplates.CrystalIconSize);
        w.Step();

        // For 540 × 960 the scale is √(0.5 × 0.5) = 0.5, the screen point (490, 885) and a unit 96
        // pixels, giving about (2.292, 4.219). The 1280 × 800 window has unequal ratios, so
        // scaling by width or height alone would miss.
        float scale = MathF.Sqrt(width / 1080f * (height / 1920f));
        var screen = new Vector2(width - 100f * scale, height - 150f * scale);
        float ppu = height / 10f;
        var expected = new Vector2((screen.X - width / 2f) / ppu, (screen.Y - height / 2f) / ppu);
        var at = icon.Position;
        Assert.Equal(expected.X, at.X, 3);
        Assert.Equal(expected.Y, at.Y, 3);
        Assert.Equal(0f, at.Z);

        // No step follows the move, so Position has to be worked out from the camera at each read.
        Camera.Main!.Transform.Position = new Vector3(3f, -2f, -10f);
        Assert.Equal(expected.X + 3f, icon.Position.X, 3);
        Assert.Equal(expected.Y - 2f, icon.Position.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_flying_booster_icon_moves_to_its_target_shrinking_and_vanishes(bool targetGoes)
    {
        using var w = new DisplayWorld();
        var target = w.Test.Create("Target");
        target.Transform.Position = new Vector3(1.2f, 0f, 0f);
        var icon = w.Test.Create("Icon").AddComponent<UIPurchaseBoosterEffect>();
        icon.Initialize(target.Transform);
        w.Step(); // 6 units a second: 0.6 units in a frame of 0.1 s; the scale 0.1 closer to half size along the diagonal
        Assert.Equal(0.6f, icon.Transform.Position.X, 4);
        // The step of 0.1 is the length of the whole scale vector, so each axis loses 0.1 / √3,
        // about 0.058.
        Assert.Equal(1f - 0.1f / MathF.Sqrt(3f), icon.Transform.LocalScale.X, 4);
        if (targetGoes)
        {
            Component.Destroy(target);
            // The icon is only halfway here; losing its target must end it and not leave it
            // hanging.
            w.Step(2);
            Assert.True(icon.IsDestroyed, "the icon flies on to a target that is gone");
            return;
        }
        w.Step();
        Assert.Equal(1.2f, icon.Transform.Position.X, 4);
        Assert.Equal(1f - 0.2f / MathF.Sqrt(3f), icon.Transform.LocalScale.X, 4);
        // The second frame lands exactly on the target at 1.2, and the icon has to be gone a frame
        // later.
        w.Step();
        Assert.True(icon.IsDestroyed);
    }
}
