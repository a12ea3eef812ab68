using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// Time of one save of the player's profile with the store on disk as the game writes it (the
/// temporary, the flush to disk, the rename), on a profile with every campaign level played; and
/// the same save with a 50 MB spoilt copy kept beside the store, which must not slow it.
/// </summary>
public static class SaveBench
{
    private static (Engine Engine, PlayerManager Player, string Folder) Game(bool withSpoiltCopy)
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvex-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "halvex.store");
        if (withSpoiltCopy)
        {
            // an older game kept spoilt copies inside the store; this one moves them out at load
            var seed = new FileKeyValueStore(path);
            seed.SetString(PlayerManager.SaveKey + "_unreadable", new string('x', 50 * 1024 * 1024));
            seed.Save();
        }
        var engine = new Engine(contentRoot: null, new FileKeyValueStore(path)) { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Save", static _ => { });
        engine.Scenes.LoadSceneNow("Bench/Save");
        var player = GameData.Current.Player;
        foreach (var level in HalvexLevelInfoCatalog.Current.GetAllInfo())
            player.OnLevelComplete(level.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), 1000 + level.Id, 3, 10);
        player.Crystal = 777;
        return (engine, player, folder);
    }

    private static BenchResult Run(string name, bool withSpoiltCopy, bool quick)
    {
        var (_, player, folder) = Game(withSpoiltCopy);
        try
        {
            var r = Measure.Frames(name, 3, quick ? 3 : 100, player.SaveProfile);
            long storeBytes = new FileInfo(Path.Combine(folder, "halvex.store")).Length;
            Console.WriteLine($"  store file {storeBytes} bytes; beside it {Directory.GetFiles(folder).Length - 1} other file(s)");
            return r;
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    public static BenchResult Profile(bool quick) => Run("save: the whole campaign's profile, per save", false, quick);

    public static BenchResult WithSpoiltCopy(bool quick) => Run("save: with a 50 MB spoilt copy kept aside, per save", true, quick);
}
