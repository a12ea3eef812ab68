/*
 * Checks how a storage failure reaches the player as a popup. A store stub raises the notice,
 * GameData.Current is read, and a few frames later the popup must be on the canvas. Until the
 * player closes it, it returns after a scene load; once closed, the same problem is not shown
 * again.
 */
using Halvex.Platform;
using Halvex.Platform.UI;
using Halvex.Tests.Core.UI;

namespace Halvex.Tests.Core;

[Collection("Statics")]
public class SaveNoticeTests
{
    /// <summary>A store in memory that reports a problem of its file, as the file store does.</summary>
    private sealed class TroubledStore : KeyValueStore
    {
        /// <summary>
        /// Set before the first report; Save raises the same notice, so each later save acts as
        /// another failure.
        /// </summary>
        public StoreProblem Problem;
        public void Report() => Notice(Problem, "/home/pilot/.local/share/halvex/halvex.store");
        public override void Save() => Report();
        public override string? KeepAside(string name, string text) => name;
    }

    public static TheoryData<StoreProblem, string, string, string> Problems => new()
    {
        { StoreProblem.Unreadable, "English", "Save unreadable", "progress of this session will not be kept" },
        { StoreProblem.Unwritable, "English", "Can't save", "tries to save it again" },
        { StoreProblem.Unwritable, "Russian", "Не удаётся сохранить", "попробует сохранить его снова" },
    };

    /// <summary>
    /// A popup being destroyed can still hang on the canvas, so those are left out.
    /// </summary>
    private static InfoPopup[] Shown(UiWorld world) =>
        world.Canvas.GetComponentsInChildren<InfoPopup>(includeInactive: false).Where(p => !p.IsDestroyed).ToArray();

    [Theory]
    [MemberData(nameof(Problems))]
    public void The_player_is_told_once_where_the_save_is_even_when_a_scene_load_takes_the_popup_away(StoreProblem problem, string language, string caption, string message)
    {
        using var world = new UiWorld(language);
        var store = new TroubledStore { Problem = problem };
        world.Engine.Store = store;
        // The problem is reported before GameData.Current is read, so the notice has to be held
        // until it can be shown.
        store.Report();
        // Read only for its effect; the value is not needed.
        _ = GameData.Current;
        world.Test.Step(2);

        var popup = Assert.Single(Shown(world));
        var texts = popup.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToArray();
        Assert.Contains(caption, texts);
        Assert.Contains(texts, t => t.Contains(message, StringComparison.Ordinal) && t.EndsWith("/home/pilot/.local/share/halvex/halvex.store", StringComparison.Ordinal));

        // a scene load takes it away unread: the next scene shows it again
        world.LoadScene("Map");
        world.Test.Step(2);
        popup = Assert.Single(Shown(world));

        // read and closed: later failures of the same kind stay in the log
        popup.Close();
        // Closing takes some frames, so the popup must be gone before the next failures are
        // raised.
        Assert.True(world.FramesUntilDestroyed(popup.SceneObject) > 0);
        store.Save();
        store.Report();
        // Leaves ample time for an unwanted second popup to appear.
        world.Test.Step(30);
        Assert.Empty(Shown(world));
    }
}
