using System.Text.Json.Serialization;

namespace Halvex.OrbisyncAsset;

/// <summary>One row of a leaderboard; a row without a country comes from "Mars".</summary>
public class OrbisyncRatings
{
    [JsonPropertyName("nickname")] public string Nickname = "";
    [JsonPropertyName("score")] public int Score;
    [JsonPropertyName("country")] public string Country = "Mars";
    [JsonPropertyName("meta")] public OrbisyncMeta? Meta;
}
