using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// The JSON settings of the account records. <see cref="Service"/> is the service form: the members under their
/// JSON names in declared order, nulls written, read case-sensitively with unknown members skipped (so the local
/// copy's "Name", "ID" and "State" never stand in for "name", "id" and "state"). <see cref="LocalCopy"/> writes
/// the local copy through <see cref="JsonIngoreAttributeIgnore"/>; it is read back with <see cref="Service"/>.
/// Date-times are ISO 8601 texts with the local offset.
/// </summary>
public static class OrbisyncJson
{
    public static readonly JsonSerializerOptions Service = Make(new DefaultJsonTypeInfoResolver());
    public static readonly JsonSerializerOptions LocalCopy = Make(new JsonIngoreAttributeIgnore());

    private static JsonSerializerOptions Make(IJsonTypeInfoResolver resolver)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Service);

    /// <summary>
    /// Reads a record; false with the reader's message on unreadable text. A text of JSON null reads as true with
    /// no record.
    /// </summary>
    public static bool TryRead<T>(string text, out T? value, out string error) where T : class
    {
        value = null;
        error = "";
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Service);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }
}
