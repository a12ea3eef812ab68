/*
 * Tests campaign progress: level records, stars, crystals, the adventure best score and the
 * catalog of level information. Win feeds completions to PlayerManager.OnLevelComplete, and
 * Records turns the resulting list into one short string, so a case can state the whole expected
 * state on a line. A new profile starts with level 1 open and 150 crystals, which the expected
 * values build on. The catalog tests use TenLevels, whose ids have gaps, while the campaign tests
 * read the shipped catalog through HalvexLevelInfoCatalog.Current.
 */
using System.Globalization;
using Halvex.Platform;

namespace Halvex.Tests.Core;

[Collection("Statics")]
public class LevelProgressTests
{
    /// <summary>Records as "id:status:score:stars", space separated; status C, O or P.</summary>
    private static string Records(PlayerManager player)
    {
        var parts = new List<string>();
        foreach (var l in player.GetPlayerData().Levels)
            parts.Add($"{l.Id}:{l.Status.ToString()[0]}:{l.Score}:{l.Stars}");
        return string.Join(' ', parts);
    }

    /// <summary>"id/score/stars/crystals" wins, space separated.</summary>
    private static void Win(PlayerManager player, string wins)
    {
        foreach (var w in wins.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = w.Split('/');
            // The id stays text, as OnLevelComplete takes it; the numbers are parsed independently
            // of the machine's culture.
            player.OnLevelComplete(f[0], int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture));
        }
    }

    [Theory]
    [InlineData("first win opens the next level", "1/100/1/5", "1:P:100:1 2:O:0:0", 100, 155)]
    [InlineData("first win of level 3", "1/100/1/0 2/200/2/0 3/500/2/12", "1:P:100:1 2:P:200:2 3:P:500:2 4:O:0:0", 800, 162)]
    [InlineData("replay with a lower score and more stars", "1/300/1/0 1/200/3/4", "1:P:300:3 2:O:0:0", 300, 154)]
    [InlineData("replay with a higher score", "1/300/1/0 2/100/1/0 1/450/1/0", "1:P:450:1 2:P:100:1 3:O:0:0", 550, 150)]
    [InlineData("next level already passed", "1/100/1/0 2/100/1/0 1/50/2/0", "1:P:100:2 2:P:100:1 3:O:0:0", 200, 150)]
    [InlineData("a level won before the one before it", "3/90/1/0", "1:O:0:0 3:P:90:1 4:O:0:0", 90, 150)]
    public void CompletingALevelKeepsTheBestAndOpensTheNext(string _, string wins, string records, int adventureBest, int crystals)
    {
        // Score and stars keep their best values separately: 300 points with 1 star, then 200 with
        // 3, gives 300 and 3. The adventure best is the sum over passed levels, so 100, 200 and
        // 500 make 800. Crystals are added on each win, replays included. A win opens only the
        // level after it, so winning level 3 first creates record 4 but no record 2.
        using var world = new ProfileWorld();
        var player = world.NewPlayer();

        Win(player, wins);

        Assert.Equal(records, Records(player));
        Assert.Equal(adventureBest, player.GetBestScore(GameMode.Adventure));
        Assert.Equal(crystals, player.Crystal);
        using var restarted = world.Restart();
        Assert.Equal(records, Records(restarted.NewPlayer()));
    }

    [Fact]
    public void ACompletionSavesTheProfileAndALowerReplayLeavesTheAdventureBestAlone()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        Win(player, "1/300/1/0");
        var scoresText = world.Store.GetString("PlayerScoreData");
        int saves = world.Store.SaveCount;

        Win(player, "1/200/3/4");

        // One more save, not two: the total of 300 did not rise, so the scores are not written
        // again.
        Assert.Equal(saves + 1, world.Store.SaveCount); // the profile only
        Assert.Equal(scoresText, world.Store.GetString("PlayerScoreData"));
    }

    [Fact]
    public void WinningTheWholeCampaignFinishesItWithoutARecordAfterTheLastLevel()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        int levels = HalvexLevelInfoCatalog.Current.GetAllInfo().Count;
        // Pins the campaign length, because the loop and the sums below follow the catalog's
        // count.
        Assert.Equal(20, levels);

        for (int id = 1; id <= levels; id++)
        {
            Assert.False(player.IsGameFinnished());
            // Before each win the newest open level is the one about to be played, which shows
            // that the previous win opened it.
            Assert.Equal(id, player.GetLastOpenedLevelId());
            player.OnLevelComplete(id.ToString(CultureInfo.InvariantCulture), 10 * id, 1, 0);
        }

        Assert.True(player.IsGameFinnished());
        Assert.Equal(levels, player.GetLastOpenedLevelId());
        // The last win must not add a record 21, which would be open and keep the campaign from
        // counting as finished.
        Assert.Equal(levels, player.GetPlayerData().Levels.Count);
        // The scores 10, 20 up to 200 add up to 10 * 20 * 21 / 2 = 2100.
        Assert.Equal(10 * levels * (levels + 1) / 2, player.GetTotalScore());
        Assert.Equal(player.GetTotalScore(), player.GetBestScore(GameMode.Adventure));
    }

    [Theory]
    [InlineData("", 1, false)]
    [InlineData("1O", 1, false)]
    [InlineData("1C", 1, false)]
    [InlineData("1P 2P 3O", 3, false)]
    [InlineData("1P 2P", 2, true)]
    [InlineData("1P 2O 3C", 2, false)]
    [InlineData("1P 3O 2C", 3, false)]
    [InlineData("2P 1O 5P", 5, true)]
    [InlineData("1C 2C", 1, false)]
    public void LastOpenedLevelAndCampaignFinishedFollowTheRecordOrder(string records, int lastOpened, bool finished)
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        // This is the player's own list, not a copy, so editing it sets up the state directly.
        var levels = player.GetPlayerData().Levels;
        levels.Clear();
        foreach (var r in records.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            levels.Add(new LevelData { Id = r[0] - '0', Status = r[1] switch { 'P' => LevelStatus.Passed, 'O' => LevelStatus.Open, _ => LevelStatus.Close } });

        // In these cases the answer is the id of the last record that is not closed, or 1 when
        // there is none: "1P 3O 2C" gives 3 and "1C 2C" gives 1.
        Assert.Equal(lastOpened, player.GetLastOpenedLevelId());
        // Finished depends on the last record being passed, not on all of them: "2P 1O 5P" is
        // finished although level 1 is still open.
        Assert.Equal(finished, player.IsGameFinnished());
    }

    [Fact]
    public void TotalScoreCountsPassedLevelsOnly()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        var levels = player.GetPlayerData().Levels;
        levels.Clear();
        levels.Add(new LevelData { Id = 1, Score = 100, Status = LevelStatus.Passed });
        levels.Add(new LevelData { Id = 2, Score = 70, Status = LevelStatus.Open });
        levels.Add(new LevelData { Id = 3, Score = 30, Status = LevelStatus.Passed });
        // 100 + 30; the 70 points of the open level are left out.
        Assert.Equal(130, player.GetTotalScore());
    }

    [Theory]
    [InlineData("7", "#level_name_7", true)]
    [InlineData("99", "", false)]
    public void TheLevelViewMakesAClosedRecordAndSavesEvenWhenNothingWasWon(string id, string name, bool inCatalog)
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        int saves = world.Store.SaveCount;

        // Asking for a view is not a pure read: it adds a closed record for an unknown level and
        // saves the profile once.
        var view = player.GetLevelManager(id);

        // Level 99 is not in the catalog, so its name is empty and a line is logged, yet it still
        // gets a view and a record.
        Assert.Equal((int.Parse(id, CultureInfo.InvariantCulture), name, LevelStatus.Close, 0, 0), (view.ID, view.Name, view.Status, view.Score, view.Stars));
        Assert.Equal("1:O:0:0 " + id + ":C:0:0", Records(player));
        Assert.Equal(saves + 1, world.Store.SaveCount);
        Assert.Equal(!inCatalog, world.Test.LogContains("Error loading level inf for ID : " + id));

        // the view shows later changes of the record
        player.OnLevelComplete(id, 40, 2, 0);
        // The view taken before the win shows the new values, so it reads the record and does not
        // hold its own copy.
        Assert.Equal((LevelStatus.Passed, 40, 2), (view.Status, view.Score, view.Stars));
        Assert.Equal(view.Stars, player.GetLevelManager(id).Stars);
    }

    [Fact]
    public void ALevelIdThatIsNoNumberIsLoggedAndKeepsNothingButTheCrystalsWon()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();

        var view = player.GetLevelManager("bonus");
        player.OnLevelComplete("bonus", 300, 3, 9);

        Assert.Equal(0, view.ID);
        // Text that is no number creates no record, so the list still holds just the first level.
        Assert.Equal("1:O:0:0", Records(player));
        // 150 + 9: crystals are paid even though the level could not be recorded.
        Assert.Equal(159, player.Crystal);
        Assert.True(world.Test.LogContains("is not a level number"));
    }

    /// <summary>
    /// The gaps make id and position differ from the fourth entry on, so a test can tell which of
    /// the two found the record.
    /// </summary>
    private static HalvexLevelInfoCatalog TenLevels()
    {
        var list = new List<LevelInformation>();
        foreach (var id in new[] { 1, 2, 3, 5, 8, 13, 21, 34, 55, 89 })
            list.Add(new LevelInformation { Id = id, Name = "#level_" + id });
        return new HalvexLevelInfoCatalog(list);
    }

    [Theory]
    [InlineData("5", 5)]
    [InlineData("89", 89)]
    [InlineData("abc", 1)]
    [InlineData("", 1)]
    [InlineData("4", 8)]   // no level 4: the record at position 4
    [InlineData("0", 1)]
    [InlineData("9", 89)]
    public void LevelInfoIsFoundByIdElseByPosition(string id, int expectedId)
    {
        using var world = new ProfileWorld();
        // The id is tried first, then the number as a zero-based position. "4" matches no id, and
        // position 4 of 1, 2, 3, 5, 8 holds level 8; "9" gives the last entry, 89. Text that is no
        // number gives the first level.
        Assert.Equal(expectedId, TenLevels().GetLevelInfo(id).Id);
        Assert.DoesNotContain(world.Test.Logged, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("10")]
    [InlineData("-1")]
    [InlineData("1000")]
    public void LevelInfoForAnIdNeitherFoundNorAPositionIsAnEmptyRecordAndALogLine(string id)
    {
        using var world = new ProfileWorld();
        // Position 9 is the last of the ten, so 10 is just past the end and -1 just before the
        // start. The caller gets an empty record, not null.
        var info = TenLevels().GetLevelInfo(id);
        Assert.Equal((0, "", 0, 0, 0), (info.Id, info.Name, info.OneStar, info.TwoStar, info.ThreeStar));
        Assert.True(world.Test.LogContains("Error get level info for ID : " + id, LogLevel.Error));
    }

    [Fact]
    public void AnEmptyCatalogAnswersEmptyRecords()
    {
        using var world = new ProfileWorld();
        // With no entries there is no first level to fall back on, so even "1" gives the empty
        // record.
        var info = new HalvexLevelInfoCatalog().GetLevelInfo("1");
        Assert.Equal(0, info.Id);
        Assert.True(world.Test.LogContains("Info Levels list is empty!"));
    }

    [Theory]
    [InlineData(3, "#x", 0, 0, 0, "Element info level already exist in catalog!")]
    [InlineData(4, "#x", 0, -1, 0, "Element star count neutral!")]
    [InlineData(4, "", 1, 2, 3, "Name is emty in level info element!")]
    [InlineData(3, "", -1, 0, 0, "Element info level already exist in catalog!")]
    [InlineData(4, "#x", 1, 2, 3, null)]
    public void AuthoringChecksOfTheLevelCatalog(int id, string name, int one, int two, int three, string? error)
    {
        using var world = new ProfileWorld();
        var catalog = TenLevels();
        var info = new LevelInformation { Id = id, Name = name, OneStar = one, TwoStar = two, ThreeStar = three };

        // The duplicate check comes before the others: id 3 with an empty name and a negative star
        // score reports only that the level exists. A rejected entry is not added.
        Assert.Equal(error is null, catalog.Add(info));
        Assert.Equal(error is null ? 11 : 10, catalog.GetAllInfo().Count);
        if (error is not null) Assert.True(world.Test.LogContains(error));
        catalog.Remove(info);
        // An accepted entry is taken out again, 11 to 10. A rejected one with id 3 must not remove
        // the existing level 3, so the count stays 10.
        Assert.Equal(10, catalog.GetAllInfo().Count);
    }

    [Fact]
    public void TheCampaignCatalogHoldsLevelsOneToTwentyWithRisingStarScoresInEach()
    {
        using var world = new ProfileWorld();
        var levels = HalvexLevelInfoCatalog.Current.GetAllInfo();
        // Adding the shipped entries to an empty catalog runs them through the same authoring
        // checks.
        var check = new HalvexLevelInfoCatalog();
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            // Ids equal position plus one here, so the order of the list is part of what is
            // tested.
            Assert.Equal(i + 1, l.Id);
            Assert.Equal("#level_name_" + l.Id, l.Name);
            // the thresholds are measured from each level's flights, so they rise within a level, not from level to level
            Assert.True(0 < l.OneStar && l.OneStar < l.TwoStar && l.TwoStar < l.ThreeStar, $"level {l.Id}");
            Assert.True(check.Add(l));
        }
        Assert.Equal(20, levels.Count);
        // Repeated calls hand out one shared list, so a caller that changes it changes the
        // catalog.
        Assert.Same(levels, HalvexLevelInfoCatalog.Current.GetAllInfo());
    }
}
