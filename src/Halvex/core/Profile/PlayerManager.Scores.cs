namespace Halvex;

/// <summary>Best scores per play mode, kept in <see cref="PlayerScoreData"/>.</summary>
public partial class PlayerManager
{
    public int GetBestScore(GameMode mode) => _playerScoreData.GetScore(mode).BestScore;

    /// <summary>A copy: changing it changes nothing stored.</summary>
    public PlayerScoreElement GetBestScoreElement(GameMode mode) => _playerScoreData.GetScore(mode);

    /// <summary>Records the score with the selected skin when it beats the mode's best.</summary>
    public void SetBestScore(GameMode mode, int score) => SetBestScore(mode, score, CurrentSkin);

    /// <summary>Records the score when it is strictly greater than the mode's best; otherwise nothing changes.</summary>
    public void SetBestScore(GameMode mode, int score, string skin)
    {
        if (score > GetBestScore(mode)) _playerScoreData.SetScore(mode, score, skin);
    }
}
