/*
 * Tests the best score kept for each game mode: when it is replaced, how it is stored, and how it
 * merges with the score boards of the online service. ProfileWorld supplies an engine with a
 * key-value store, and NewPlayer loads a player from it. Restart carries the store into a new
 * world, so reading through a new player proves what was really saved. The scores live under the
 * key "PlayerScoreData" as a list whose positions stand for the modes.
 */
using Halvex.OrbisyncAsset;
using Halvex.Platform;

namespace Halvex.Tests.Core;

[Collection("Statics")]
public class BestScoreTests
{
    [Theory]
    [InlineData(GameMode.Shooter, 0, 120, 120)]
    [InlineData(GameMode.Endless, 50, 50, 50)]
    [InlineData(GameMode.Endless, 50, 49, 50)]
    [InlineData(GameMode.Endless, 50, 51, 51)]
    [InlineData(GameMode.Adventure, 300, 301, 301)]
    [InlineData(GameMode.Shooter, 0, 0, 0)]
    [InlineData(GameMode.Shooter, 0, -5, 0)]
    public void ABestScoreIsStoredOnlyWhenStrictlyGreaterAndOnlyForItsMode(GameMode mode, int before, int score, int after)
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        // A zero is not seeded, so those cases start from a record that was never set.
        if (before > 0) player.SetBestScore(mode, before);
        // The other modes get a 7 so that a write to the wrong mode shows at the end.
        foreach (var other in Enum.GetValues<GameMode>())
            if (other != mode) player.SetBestScore(other, 7);
        // Text and save count are taken after the seeding, so the comparison below sees the tested
        // call alone.
        var stored = world.Store.GetString("PlayerScoreData");
        int saves = world.Store.SaveCount;

        player.SetBestScore(mode, score, "com.strandvoke.halvex.skin3");

        bool changed = after != before;
        Assert.Equal(after, player.GetBestScore(mode));
        // Three outcomes: a new best takes the skin passed in, a kept seeded record has the
        // player's current skin because the seeding named none, and a record never set has an
        // empty skin.
        Assert.Equal(changed ? "com.strandvoke.halvex.skin3" : (before > 0 ? player.CurrentSkin : ""), player.GetBestScoreElement(mode).SkinID);
        Assert.Equal(changed, world.Store.SaveCount > saves);
        // An equal or lower score, such as 50 or 49 against 50, must leave the stored text
        // untouched as well.
        if (!changed) Assert.Equal(stored, world.Store.GetString("PlayerScoreData"));
        foreach (var other in Enum.GetValues<GameMode>())
            if (other != mode) Assert.Equal(7, player.GetBestScore(other));
    }

    [Fact]
    public void TheStoredRecordsStandInModeOrderWithoutTheModeAndComeBackAfterARestart()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        player.SetBestScore(GameMode.Shooter, 120);

        // The list order is Adventure, Endless, Shooter, and no mode is written. Changing the
        // order of the modes would give players' stored scores to the wrong mode.
        Assert.Equal(
            "{\"_score\":[{\"SkinID\":\"\",\"BestScore\":0},{\"SkinID\":\"\",\"BestScore\":0}," +
            "{\"SkinID\":\"com.strandvoke.halvex.skin0\",\"BestScore\":120}]}",
            world.Store.GetString("PlayerScoreData"));

        player.SetBestScore(GameMode.Endless, 35, "com.strandvoke.halvex.skin12");
        using var restarted = world.Restart();
        var again = restarted.NewPlayer();
        Assert.Equal((120, 35, 0), (again.GetBestScore(GameMode.Shooter), again.GetBestScore(GameMode.Endless), again.GetBestScore(GameMode.Adventure)));
        var endless = again.GetBestScoreElement(GameMode.Endless);
        // The mode is not in the stored text, so it has to be restored from the position on
        // loading.
        Assert.Equal((GameMode.Endless, "com.strandvoke.halvex.skin12"), (endless.Mode, endless.SkinID));
    }

    [Fact]
    public void ChangingTheReturnedRecordChangesNothingStored()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        player.SetBestScore(GameMode.Endless, 50);

        // The caller gets a copy; a change reaches the store only through SetBestScore.
        var copy = player.GetBestScoreElement(GameMode.Endless);
        copy.BestScore = 999;
        copy.SkinID = "changed";

        Assert.Equal(50, player.GetBestScore(GameMode.Endless));
        Assert.Equal("com.strandvoke.halvex.skin0", player.GetBestScoreElement(GameMode.Endless).SkinID);
    }

    [Theory]
    [InlineData("{\"_score\":[{\"SkinID\":\"a\",\"BestScore\":5}", false)]
    [InlineData("scores", false)]
    [InlineData("{\"_score\":[{\"SkinID\":\"a\",\"BestScore\":5},{\"BestScore\":9}]}", true)]
    public void UnreadableScoresAreKeptAsideAndShortListsGetTheirMissingModesBack(string text, bool readable)
    {
        var store = new MemoryKeyValueStore();
        // The text is stored before the world exists, so the player meets it on its first load.
        store.SetString("PlayerScoreData", text);
        using var world = new ProfileWorld(store);
        var player = world.NewPlayer();

        // In the readable case the two entries go to Adventure (5) and Endless (9) by position,
        // and Shooter, which has no entry, starts at 0. Broken text gives 0 for all three.
        Assert.Equal(readable ? 5 : 0, player.GetBestScore(GameMode.Adventure));
        Assert.Equal(readable ? 9 : 0, player.GetBestScore(GameMode.Endless));
        Assert.Equal(0, player.GetBestScore(GameMode.Shooter));
        // Broken text is kept word for word under its name, so the player's data is not lost when
        // defaults replace it.
        Assert.Equal(readable ? 0 : 1, world.Store.KeptAside.Count(k => k.Name == "PlayerScoreData" && k.Text == text));
        Assert.Equal(!readable, world.Test.LogContains("Error loading best scores! Reset to default!", LogLevel.Error));

        // the first new best writes all three modes and leaves the kept copy alone
        player.SetBestScore(GameMode.Shooter, 40);
        using var restarted = world.Restart();
        var again = restarted.NewPlayer();
        Assert.Equal(40, again.GetBestScore(GameMode.Shooter));
        Assert.Equal(readable ? 9 : 0, again.GetBestScore(GameMode.Endless));
        // The kept copy survives the restart, and loading the newly written scores adds no second
        // one.
        Assert.Equal(readable ? 0 : 1, restarted.Store.KeptAside.Count);
    }

    [Theory]
    [InlineData(700, 900, 900, 900, "board-skin")]
    [InlineData(1000, 900, 1000, 1000, "local-skin")]
    [InlineData(900, 900, 900, 900, "local-skin")]
    public void MergingWithTheServiceBoardsKeepsTheHigherScoreOnBothSides(int localBest, int board, int localAfter, int boardAfter, string skinAfter)
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        player.SetBestScore(GameMode.Adventure, localBest, "local-skin");
        var user = new OrbisyncUser<PlayerData>();
        user.UpdateScoreBoard1(board);
        user.SetSkinForType(GameMode.Adventure, "board-skin");
        user.UpdateScoreBoard3(15);
        // A separate score object loads what the player has just stored, so the merge starts from
        // localBest.
        var scores = new PlayerScoreData();
        scores.Load();

        // Merges both ways in one call, changing the local records and the user's boards. With 700
        // against 900 the board's score and skin come down; with 1000 against 900 the local ones
        // go up. On a tie the local skin wins and replaces the board's.
        scores.LoadOrbisyncState(user);

        Assert.Equal(localAfter, scores.GetScore(GameMode.Adventure).BestScore);
        Assert.Equal(skinAfter, scores.GetScore(GameMode.Adventure).SkinID);
        Assert.Equal(boardAfter, user.ScodeBoard1);
        // Board 1 belongs to Adventure, so its skin must match the local record after the merge.
        Assert.Equal(skinAfter, user.GetSkinWithBoard(1));
        // a board above an empty local record comes down, an empty board gets the local zero
        Assert.Equal(15, scores.GetScore(GameMode.Shooter).BestScore);
        Assert.Equal(0, user.ScodeBoard2);
        using var restarted = world.Restart();
        // The test never asks for a save, so the merge itself must have stored its result.
        Assert.Equal(localAfter, restarted.NewPlayer().GetBestScore(GameMode.Adventure));
    }
}
