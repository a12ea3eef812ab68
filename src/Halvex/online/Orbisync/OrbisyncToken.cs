using System.Text.Json.Serialization;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>The answer of a successful token exchange: the new service token.</summary>
public class OrbisyncToken
{
    [JsonPropertyName("token")] public string Token = "";

    /// <summary>The token the exchange's answer carries; false for an unreadable answer or an empty token.</summary>
    public static bool TryRead(string json, out string token)
    {
        token = "";
        if (Json.TryDeserialize<OrbisyncToken>(json, out var record, out _) != JsonReadStatus.Ok || string.IsNullOrEmpty(record!.Token)) return false;
        token = record.Token;
        return true;
    }
}
