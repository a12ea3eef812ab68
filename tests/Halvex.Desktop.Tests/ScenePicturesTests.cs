/*
 * Checks that the pictures noted while a scene is shown can be read back by scene name in a later
 * run. One ScenePictures collects entries between Begin calls, with Name giving the scene they
 * belong to, and a second instance over the same folder reads the records.
 */
using Halvex.Desktop.Rendering;
using Halvex.Platform.Rendering;

namespace Halvex.Desktop.Tests;

public class ScenePicturesTests : IDisposable
{
    private readonly PictureFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_scene_s_pictures_are_remembered_for_the_next_start_and_foreign_lines_are_skipped()
    {
        var ship = _folder.Add("ship", 10, 10, "#ff0000");
        var moon = _folder.Add("moon", 10, 10, "#00ff00");
        var (layout, _) = _folder.Start(cache: false);
        var contentRoot = Path.GetDirectoryName(_folder.Sprites)!;
        var records = Path.Combine(_folder.CacheFolder, "scenes");
        var map = SpriteColorMap.FromHex(("#ff0000", "#123456"));

        var run = new ScenePictures(records, contentRoot);
        run.Begin();
        run.Note(layout.Request("ship", ship));
        run.Note(layout.Request("ship", ship, map));
        // Repeats the first request, so the menu holds two pictures: the ship without a map and
        // the ship with one.
        run.Note(layout.Request("ship", ship)); // noted once
        run.Name("Menu");
        run.Begin(); // the menu is replaced: its record is written
        run.Note(layout.Request("moon", moon));
        run.Name("Level");
        run.Begin();

        var next = new ScenePictures(records, contentRoot);
        var menu = next.Read("Menu");
        Assert.Equal(2, menu.Count);
        Assert.Contains(menu, p => p.File == ship && p.Map is null);
        Assert.Contains(menu, p => p.File == ship && p.Map?.Key == map.Key);
        Assert.Equal(moon, Assert.Single(next.Read("Level")).File);
        Assert.Empty(next.Read("Never shown"));

        // a record edited by hand cannot send the game outside its content folder
        var menuFile = Directory.GetFiles(records).Single(f => File.ReadAllText(f).Contains('\t'));
        // The menu's record is found by its tab, which the mapped ship brings. The added lines are
        // a path outside the content folder, a file that does not exist, and an existing file with
        // an unreadable map. Each is skipped, so the count stays at 2.
        File.AppendAllText(menuFile, "../../../etc/passwd\nSprites/missing.svg\nSprites/moon.svg\tnot a map\n");
        Assert.Equal(2, next.Read("Menu").Count);
    }
}
