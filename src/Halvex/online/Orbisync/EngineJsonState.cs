using System.Text.Json;
using System.Text.Json.Serialization;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// Writes and reads a member in the engine's own JSON form (<see cref="Json.Options"/>: fields in declared
/// order), so a save slot's state is the very text the profile is saved as, inside a record of another contract.
/// </summary>
public sealed class EngineJsonState : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => true;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T>
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            JsonSerializer.Deserialize<T>(ref reader, Json.Options);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value, Json.Options);
    }
}
