/*
 * Checks the static game settings: their defaults, when a change is announced and when it is
 * stored, and what becomes of stored values that cannot be used. The tests start an engine over a
 * key-value store through Started and read the settings back. A second engine over a snapshot of
 * the first store plays the part of a restart.
 */
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core;

[Collection("Statics")]
public class SettingsTests
{
    /// <summary>
    /// HalvexGameSettings is static, so a new engine over the game's assembly must bring its values
    /// back to what the given store holds, not to what the previous test left.
    /// </summary>
    private static TestEngine Started(MemoryKeyValueStore? store = null)
    {
        var t = new TestEngine(store, gameAssemblies: typeof(HalvexGameSettings).Assembly);
        t.LoadScene("Start", _ => { });
        return t;
    }

    [Fact]
    public void A_fresh_installation_has_full_volumes_and_right_hand_buttons()
    {
        using var t = Started();
        Assert.Equal(1f, HalvexGameSettings.Sound);
        Assert.Equal(1f, HalvexGameSettings.Music);
        Assert.False(HalvexGameSettings.IsLeftInput);
    }

    [Fact]
    public void Changes_apply_at_once_reach_the_store_only_on_save_and_read_back_after_a_restart()
    {
        using var t = Started();
        // No volume can be -1, so a changed value proves that the handler ran.
        float heardMusic = -1, heardSound = -1;
        HalvexGameSettings.OnMusicChange += v => heardMusic = v;
        HalvexGameSettings.OnSoundChange += v => heardSound = v;

        HalvexGameSettings.SetMusic(0.5f);
        HalvexGameSettings.SetSound(0.25f);
        HalvexGameSettings.SetInput(false); // the toggle's negation: left-hand buttons
        Assert.Equal(0.5f, heardMusic);
        Assert.Equal(0.25f, heardSound);
        Assert.Equal(0.5f, HalvexGameSettings.Music);
        Assert.True(HalvexGameSettings.IsLeftInput);
        Assert.False(t.Store.HasKey("Setting_Music"));

        HalvexGameSettings.Save();
        Assert.Equal(0.25f, t.Store.GetFloat("Setting_Sound", -1));
        Assert.Equal(0.5f, t.Store.GetFloat("Setting_Music", -1));
        // The store keeps the left-hand flag as text, so SetInput(false) ends up as "True".
        Assert.Equal("True", t.Store.GetString("Setting_Input"));
        Assert.Equal(0, t.Store.SaveCount); // written, not flushed

        var restarted = t.Store.Snapshot();
        // Both engines share the same statics, so the first must be gone before the second starts.
        // The using disposes it again at the end, which has to be harmless.
        t.Dispose();
        using var again = Started(restarted);
        Assert.Equal(0.25f, HalvexGameSettings.Sound);
        Assert.Equal(0.5f, HalvexGameSettings.Music);
        Assert.True(HalvexGameSettings.IsLeftInput);

        HalvexGameSettings.SetInput(true);
        HalvexGameSettings.Save();
        Assert.Equal("False", again.Store.GetString("Setting_Input"));
    }

    /// <summary>
    /// Case and surrounding spaces do not matter. Text that is no boolean, the empty one included,
    /// gives the right-hand default and a log entry.
    /// </summary>
    [Theory]
    [InlineData("true", true, false)]
    [InlineData("TRUE", true, false)]
    [InlineData("False", false, false)]
    [InlineData(" false ", false, false)]
    [InlineData("left", false, true)]
    [InlineData("", false, true)]
    public void The_stored_input_side_is_read_without_regard_to_case(string stored, bool left, bool logged)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("Setting_Input", stored);
        using var t = Started(store);
        Assert.Equal(left, HalvexGameSettings.IsLeftInput);
        Assert.Equal(logged, t.LogContains("Error reading setting 'Setting_Input'"));
    }

    /// <summary>
    /// Numbers out of range are clamped, 7 to 1 and -0.5 to 0, while text gives the default of 1.
    /// NaN needs its own check because it compares false with both bounds and would slip through a
    /// clamp; it is logged and becomes 1.
    /// </summary>
    [Fact]
    public void Stored_volumes_outside_the_range_or_of_another_kind_fall_back()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("Setting_Sound", 7f);
        store.SetString("Setting_Music", "loud");
        using var t = Started(store);
        Assert.Equal(1f, HalvexGameSettings.Sound);
        Assert.Equal(1f, HalvexGameSettings.Music);

        store = new MemoryKeyValueStore();
        store.SetFloat("Setting_Sound", -0.5f);
        store.SetFloat("Setting_Music", float.NaN);
        t.Dispose();
        using var t2 = Started(store);
        Assert.Equal(0f, HalvexGameSettings.Sound);
        Assert.Equal(1f, HalvexGameSettings.Music);
        Assert.True(t2.LogContains("Error reading setting 'Setting_Music'"));
    }
}
