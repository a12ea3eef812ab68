using System.Text.Json.Serialization;

namespace Halvex.OrbisyncAsset;

/// <summary>The answer to a leaderboard request: the player's own standing and the rows among all players and among friends.</summary>
public class OrbisyncFullRatings
{
    [JsonPropertyName("nickname")] public string Nickname = "";
    [JsonPropertyName("country")] public string Country = "";
    /// <summary>The player's rank among all players.</summary>
    [JsonPropertyName("allrank")] public int AllRank;
    [JsonPropertyName("friendsrank")] public int FriendsRank;
    [JsonPropertyName("score")] public int Score;
    [JsonPropertyName("meta")] public OrbisyncMeta? Meta;
    [JsonPropertyName("all")] public OrbisyncRatings[]? AllLeaderboard;
    [JsonPropertyName("friends")] public OrbisyncRatings[]? FriendsLeaderboard;
}
