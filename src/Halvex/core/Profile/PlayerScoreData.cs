using Halvex.OrbisyncAsset;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The best scores, one record per mode at fixed positions (0 Adventure, 1 Endless, 2 Shooter), stored
/// as JSON under "PlayerScoreData" apart from the profile. Every new best is also pushed to the
/// player's boards on the account service.
/// </summary>
public class PlayerScoreData
{
    public const string SaveKey = "PlayerScoreData";
    private static readonly GameMode[] Positions = { GameMode.Adventure, GameMode.Endless, GameMode.Shooter };

    [SerializeField]
    private List<PlayerScoreElement> _score = NewRecords();

    private static List<PlayerScoreElement> NewRecords() => new()
    {
        new PlayerScoreElement(GameMode.Adventure),
        new PlayerScoreElement(GameMode.Endless),
        new PlayerScoreElement(GameMode.Shooter),
    };

    /// <summary>
    /// Replaces the records with the stored ones, when there are any. An unreadable text is kept aside
    /// beside the store and logged; the new records stay.
    /// </summary>
    public void Load()
    {
        var text = SaveManager.Loading(SaveKey);
        switch (Json.TryDeserialize<PlayerScoreData>(text, out var stored, out var error))
        {
            case JsonReadStatus.Empty:
                return;
            case JsonReadStatus.Error:
                var aside = SaveManager.KeepUnreadable(SaveKey, text);
                Log.Error($"Error loading best scores! Reset to default! {error}" + (aside is null
                    ? " (the unreadable text could not be kept aside, so the save is not written this session)"
                    : $" (the unreadable text is kept as {aside})"));
                return;
        }
        var list = stored!._score ?? NewRecords();
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] is null) list[i] = new PlayerScoreElement();
        // a short list gets the missing modes back, so every mode can keep a best score
        for (int i = list.Count; i < Positions.Length; i++) list.Add(new PlayerScoreElement());
        for (int i = 0; i < list.Count; i++) list[i].Mode = i < Positions.Length ? Positions[i] : (GameMode)i;
        _score = list;
    }

    /// <summary>A copy of the record of the mode; a new record (not added) when there is none.</summary>
    public PlayerScoreElement GetScore(GameMode mode) => Find(mode)?.Clone() ?? new PlayerScoreElement(mode);

    /// <summary>Sets the record of the mode, pushes it to the account service and saves. Does not compare with the old best.</summary>
    public void SetScore(GameMode mode, int score, string skinID)
    {
        var record = Find(mode);
        if (record is null) return;
        record.SkinID = skinID ?? "";
        record.BestScore = score;
        SetOrbisyncRatingScore(mode);
        var json = Json.Serialize(this);
        Log.Info("Best scores saved: " + json);
        SaveManager.Save(SaveKey, json);
    }

    /// <summary>Writes the mode's best score and skin into the account user's board when the service is in use.</summary>
    public void SetOrbisyncRatingScore(GameMode mode)
    {
        if (!OrbisyncManager.IsUseSystem) return;
        var user = OrbisyncManager.User;
        var record = Find(mode);
        if (user is null || record is null) return;
        UpdateBoard(user, mode, record.BestScore);
        user.SetSkinForType(mode, record.SkinID);
    }

    /// <summary>Merges the records with the boards of the account service's current user.</summary>
    public void LoadOrbisyncState()
    {
        var user = OrbisyncManager.User;
        if (user is null) return;
        LoadOrbisyncState(user);
    }

    /// <summary>
    /// Board by board (1 Adventure, 2 Endless, 3 Shooter): a higher service score is taken locally with
    /// that board's skin and saved; otherwise the local best and skin are written to the user.
    /// </summary>
    internal void LoadOrbisyncState(OrbisyncUser<PlayerData> user)
    {
        for (int board = 1; board <= Positions.Length; board++)
        {
            var mode = Positions[board - 1];
            if (board > _score.Count) break;
            var local = _score[board - 1];
            int remote = board switch { 1 => user.ScodeBoard1, 2 => user.ScodeBoard2, _ => user.ScodeBoard3 };
            if (local.BestScore < remote)
                SetScore(mode, remote, user.GetSkinWithBoard(board));
            else
            {
                UpdateBoard(user, mode, local.BestScore);
                user.SetSkinForType(mode, local.SkinID);
            }
        }
    }

    private static void UpdateBoard(OrbisyncUser<PlayerData> user, GameMode mode, int score)
    {
        switch (mode)
        {
            case GameMode.Adventure: user.UpdateScoreBoard1(score); break;
            case GameMode.Endless: user.UpdateScoreBoard2(score); break;
            case GameMode.Shooter: user.UpdateScoreBoard3(score); break;
        }
    }

    private PlayerScoreElement? Find(GameMode mode)
    {
        for (int i = 0; i < _score.Count; i++)
            if (_score[i].Mode == mode) return _score[i];
        return null;
    }
}
