/*
 * Turns plain objects into JSON text and back through two shared option sets whose contract
 * resolver runs FieldsOnly. The serializer calls FieldsOnly when it builds the contract for a
 * type, and that method replaces the default member list with the members to store, sorted by
 * OrderOf. Serialising, parsing and PopulateInto work from that list, so a change there alters
 * both the stored form and what can be read back. Deserialize throws on bad text, while the Try
 * methods report it as a JsonReadStatus.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Halvex.Platform;

/// <summary>Outcome of reading JSON: parsed, empty text, or a parse error.</summary>
public enum JsonReadStatus { Ok, Empty, Error }

/// <summary>
/// JSON of plain records, the way the saves and data assets store them: public fields (and fields
/// marked <see cref="SerializeFieldAttribute"/>) in declared order, base class fields first;
/// properties are left out; enums as numbers; absent members keep their defaults; unknown members
/// are ignored.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = MakeOptions(false);
    public static readonly JsonSerializerOptions IndentedOptions = MakeOptions(true);

    private static JsonSerializerOptions MakeOptions(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals | JsonNumberHandling.AllowReadingFromString,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            PropertyNameCaseInsensitive = false,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        // Freezes the options, since they are shared by all callers; a later attempt to change a
        // setting throws.
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>
    /// Public properties drop out unless they carry JsonInclude; non-public fields come in only
    /// through SerializeField.
    /// </summary>
    private static void FieldsOnly(JsonTypeInfo info)
    {
        // Collections and simple values have other kinds and no member list to filter.
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // Gathered aside because info.Properties cannot be changed while it is being enumerated.
        var keep = new List<(JsonPropertyInfo p, int order)>();
        foreach (var p in info.Properties)
        {
            if (p.AttributeProvider is FieldInfo f)
            {
                if (f.IsStatic) continue;
                if (f.GetCustomAttribute<NonSerializedFieldAttribute>() is not null) continue;
                keep.Add((p, OrderOf(f)));
            }
            else if (p.AttributeProvider is PropertyInfo pi && pi.GetCustomAttribute<JsonIncludeAttribute>() is not null)
                keep.Add((p, OrderOf(pi)));
        }
        // private fields marked for serialisation
        for (var t = info.Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reflection on a derived type does not return the private fields of its base classes,
            // hence the walk up the chain. DeclaredOnly keeps a protected base field from being
            // added again at each level.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                // The field's name is the JSON key as it stands, so renaming the field leaves the
                // value in older text unread, as an unknown member.
                var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
                var field = f;
                p.Get = o => field.GetValue(o);
                p.Set = (o, v) => field.SetValue(o, v);
                keep.Add((p, OrderOf(f)));
            }
        }
        info.Properties.Clear();
        keep.Sort((a, b) => a.order.CompareTo(b.order));
        foreach (var (p, _) in keep) info.Properties.Add(p);
    }

    /// <summary>Base classes first, then declaration order within a class.</summary>
    private static int OrderOf(MemberInfo m)
    {
        int depth = 0;
        for (var t = m.DeclaringType; t is not null; t = t.BaseType) depth++;
        // The mask leaves the row number of the metadata token, and the modulo keeps it from
        // spilling into the depth part. A class directly under object has depth 2, so its field
        // with token 0x04000012 gets 2,000,018, while fields of its subclass start at 3,000,000.
        return depth * 1_000_000 + (m.MetadataToken & 0xFFFFFF) % 1_000_000;
    }

    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    public static string Serialize(object value, Type type, bool indented = false) =>
        JsonSerializer.Serialize(value, type, indented ? IndentedOptions : Options);

    /// <summary>Parses text; throws <see cref="JsonException"/> on bad text and on empty text.</summary>
    public static T Deserialize<T>(string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new JsonException("Empty JSON text") : JsonSerializer.Deserialize<T>(text, Options)!;

    /// <summary>
    /// The text "null" gives a null result here, where TryDeserializeObject reports an error.
    /// </summary>
    public static object? Deserialize(string text, Type type) =>
        string.IsNullOrWhiteSpace(text) ? throw new JsonException("Empty JSON text") : JsonSerializer.Deserialize(text, type, Options);

    /// <summary>Parses text, telling a parse error apart from empty text. <paramref name="value"/> is null unless Ok.</summary>
    public static JsonReadStatus TryDeserialize<T>(string? text, out T? value, out string? error)
    {
        value = default;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) return JsonReadStatus.Empty;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            // The literal "null" parses without an exception, so it is turned into an error here
            // to keep Ok meaning a non-null value.
            if (value is null) { error = "JSON null"; return JsonReadStatus.Error; }
            return JsonReadStatus.Ok;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            // The assignment did not run when parsing threw, so value still has its default. Other
            // exception types pass to the caller.
            error = e.Message;
            return JsonReadStatus.Error;
        }
    }

    public static JsonReadStatus TryDeserializeObject(string? text, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) return JsonReadStatus.Empty;
        try
        {
            value = JsonSerializer.Deserialize(text, type, Options);
            if (value is null) { error = "JSON null"; return JsonReadStatus.Error; }
            return JsonReadStatus.Ok;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            error = e.Message;
            return JsonReadStatus.Error;
        }
    }

    /// <summary>Overwrites the fields of an existing object with those the text names.</summary>
    public static void PopulateInto<T>(string text, T target) where T : class
    {
        // Parsing into a separate instance first means that bad or empty text throws before target
        // is touched.
        var parsed = Deserialize<T>(text);
        foreach (var p in Options.GetTypeInfo(typeof(T)).Properties)
        {
            // A member may lack one accessor, such as a get-only property kept by JsonInclude, and
            // cannot be copied.
            if (p.Get is null || p.Set is null) continue;
            p.Set(target, p.Get(parsed));
        }
    }
}
