using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvex.Platform;

/// <summary>
/// A field of a data asset that names another asset by its resource path ("Data/Bullets/PlayerBolt"):
/// mark it <c>[JsonConverter(typeof(AssetPathConverter&lt;T&gt;))]</c>. Reading loads the path through the
/// current engine's <see cref="Resources"/> (cached, so every asset naming it shares one instance); a
/// missing asset reads as null with the loader's log line, and JSON null or an empty path as null.
/// Writing gives the path the asset was loaded from, or null for one the engine did not load.
/// </summary>
public sealed class AssetPathConverter<T> : JsonConverter<T> where T : class
{
    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"an asset path (a string) was expected for {typeof(T).Name}, not {reader.TokenType}");
        var path = reader.GetString();
        if (string.IsNullOrWhiteSpace(path) || !Engine.HasCurrent) return null;
        return Engine.Current.Assets.Load<T>(path);
    }

    public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
    {
        var path = value is not null && Engine.HasCurrent ? Engine.Current.Assets.PathOf(value) : null;
        if (path is null) writer.WriteNullValue();
        else writer.WriteStringValue(path);
    }
}
