using System.Globalization;
using Halvex.Platform;

namespace Halvex;

/// <summary>Campaign progress: level records, the completion rule, the last opened level.</summary>
public partial class PlayerManager
{
    /// <summary>The view of one level (its record is made, as Close, when missing); saves on every call.</summary>
    public LevelManager GetLevelManager(string levelID)
    {
        LevelInformation? info = null;
        for (int i = 0; i < _levelCatalog.Count; i++)
        {
            if (_levelCatalog[i].Id.ToString(CultureInfo.InvariantCulture) != levelID) continue;
            info = _levelCatalog[i];
            break;
        }
        if (info is null)
        {
            Log.Error(string.Format("Error loading level inf for ID : {0}", levelID));
            info = new LevelInformation();
        }
        var data = GetLevelData(levelID);
        SaveProfile();
        return new LevelManager(data, info);
    }

    /// <summary>
    /// A won level: keeps the better score and stars, marks it passed, opens the next level when the
    /// catalog holds one, adds the crystals and saves; a better score also updates the Adventure best.
    /// </summary>
    public void OnLevelComplete(string levelID, int score, int stars, int crystal)
    {
        var data = GetLevelData(levelID);
        bool improved = false;
        if (score > data.Score)
        {
            data.Score = score;
            improved = true;
        }
        if (stars > data.Stars) data.Stars = stars;
        data.Status = LevelStatus.Passed;

        if (TryParseLevelId(levelID, out var id) && id < int.MaxValue && CatalogHolds(id + 1))
        {
            var next = GetLevelData((id + 1).ToString(CultureInfo.InvariantCulture));
            if (next.Status == LevelStatus.Close) next.Status = LevelStatus.Open;
        }

        AddCrystals(crystal);
        SaveProfile();
        if (improved) SetBestScore(GameMode.Adventure, GetTotalScore());
    }

    /// <summary>The sum of the best scores of all passed levels.</summary>
    public int GetTotalScore()
    {
        int total = 0;
        var levels = _playerData.Levels;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].Status == LevelStatus.Passed) total += levels[i].Score;
        return total;
    }

    /// <summary>The last record's id when it is passed, else the id of the last open record; 1 when there is none.</summary>
    public int GetLastOpenedLevelId()
    {
        var levels = _playerData.Levels;
        if (levels.Count == 0) return 1;
        if (levels[^1].Status == LevelStatus.Passed) return levels[^1].Id;
        for (int i = levels.Count - 1; i >= 0; i--)
            if (levels[i].Status == LevelStatus.Open) return levels[i].Id;
        return 1;
    }

    /// <summary>True when the last level record is passed (winning the catalog's last level adds none after it).</summary>
    public bool IsGameFinnished()
    {
        var levels = _playerData.Levels;
        return levels.Count > 0 && levels[^1].Status == LevelStatus.Passed;
    }

    /// <summary>
    /// The record of a level (the last one whose id prints as the text), appended as Close when missing.
    /// A text that is no level number gets a record that is not kept in the profile, and a log line.
    /// </summary>
    private LevelData GetLevelData(string id)
    {
        var levels = _playerData.Levels;
        for (int i = levels.Count - 1; i >= 0; i--)
            if (levels[i].Id.ToString(CultureInfo.InvariantCulture) == id) return levels[i];
        if (!TryParseLevelId(id, out var number))
        {
            Log.Error($"Error level ID '{id}' is not a level number! Nothing is kept for it");
            return new LevelData();
        }
        return AddLevel(number);
    }

    private LevelData AddLevel(int id)
    {
        var data = new LevelData { Id = id, Score = 0, Stars = 0, Status = LevelStatus.Close };
        _playerData.Levels.Add(data);
        return data;
    }

    private void SetLevelStatus(string id, LevelStatus status) => GetLevelData(id).Status = status;

    private void SaveLevels() => SaveProfile();

    /// <summary>A profile without level records: level "1" is opened and the profile saved.</summary>
    private void DefaultLevels()
    {
        SetLevelStatus("1", LevelStatus.Open);
        SaveLevels();
    }

    private bool CatalogHolds(int id)
    {
        for (int i = 0; i < _levelCatalog.Count; i++)
            if (_levelCatalog[i].Id == id) return true;
        return false;
    }

    private static bool TryParseLevelId(string? id, out int number) =>
        int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
}
