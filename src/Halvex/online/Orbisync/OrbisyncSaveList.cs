using System.Text.Json.Serialization;

namespace Halvex.OrbisyncAsset;

/// <summary>The answer form of the slot-list request: "instances", an array of slots. Nothing uses it.</summary>
public class OrbisyncSaveList<T>
{
    [JsonPropertyName("instances")] public OrbisyncSave<T>[]? Instances;
}
