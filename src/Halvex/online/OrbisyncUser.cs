using Halvex.Platform;

namespace Halvex;

/// <summary>The account service's user record: board scores and the skin shown with each board.</summary>
public class OrbisyncUser<T>
{
    private readonly string[] _boardSkins = { "", "", "" };

    public int ScodeBoard1 { get; private set; }
    public int ScodeBoard2 { get; private set; }
    public int ScodeBoard3 { get; private set; }

    /// <summary>The player's place on the Adventure, Endless and Shooter boards (0 when unranked).</summary>
    public int RankAdventure { get; set; }
    public int RankEndless { get; set; }
    public int RankShooter { get; set; }

    public void UpdateScoreBoard1(int score) => ScodeBoard1 = score;
    public void UpdateScoreBoard2(int score) => ScodeBoard2 = score;
    public void UpdateScoreBoard3(int score) => ScodeBoard3 = score;

    /// <summary>The skin shown with the board of a mode.</summary>
    public void SetSkinForType(GameMode mode, string skinID)
    {
        int i = (int)mode;
        if (i >= 0 && i < _boardSkins.Length) _boardSkins[i] = skinID ?? "";
    }

    /// <summary>The skin of board 1, 2 or 3; any other number gives board 1.</summary>
    public string GetSkinWithBoard(int boardID) => _boardSkins[boardID is >= 1 and <= 3 ? boardID - 1 : 0];
}
