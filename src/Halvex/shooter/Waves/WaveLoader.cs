using System.Collections;
using System.Reflection;
using System.Text.Json;
using Halvex.Platform;

namespace Halvex.Shooter.Waves;

/// <summary>
/// Reads wave assets: <c>Resources.Load&lt;Wave&gt;("Data/Shooter/Waves/Name")</c> reads
/// content/Data/Shooter/Waves/Name.json, whose "$type" (first) names the kind by its class name; the rest
/// is the kind's authored fields, as the engine's <see cref="Json"/> reads them (enums as numbers). Every
/// template named in a <see cref="TemplateNameAttribute"/> field, nested records and lists included,
/// must be registered. A file that is missing or unreadable, names no known kind or names a template
/// that is not registered gives none and one log line; the game never writes these files.
/// </summary>
public static class WaveLoader
{
    public const string TypeKey = "$type";

    [RunAfterFirstSceneLoad]
    public static void Register() => Engine.Current.Assets.RegisterLoader<Wave>(Load);

    /// <summary>The wave at the resource path, or none with its reason logged.</summary>
    public static Wave? Load(Engine engine, string path)
    {
        var file = engine.Assets.FullPath(path + ".json");
        if (!File.Exists(file))
        {
            Log.Error($"Error loading wave '{path}'! No file {path}.json under content/");
            return null;
        }
        var text = File.ReadAllText(file);
        string? kindName;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            kindName = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(TypeKey, out var t)
                && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        }
        catch (JsonException e)
        {
            Log.Error($"Error loading wave '{path}'! Unreadable: {e.Message}");
            return null;
        }
        if (string.IsNullOrEmpty(kindName))
        {
            Log.Error($"Error loading wave '{path}'! No \"{TypeKey}\" naming its kind");
            return null;
        }
        var kind = FindKind(kindName);
        if (kind is null)
        {
            Log.Error($"Error loading wave '{path}'! Unknown wave kind '{kindName}'");
            return null;
        }
        var status = Json.TryDeserializeObject(text, kind, out var value, out var error);
        if (status != JsonReadStatus.Ok || value is not Wave wave)
        {
            Log.Error($"Error loading wave '{path}'! Unreadable as {kindName}: {error}");
            return null;
        }
        var names = new List<string>();
        CollectTemplateNames(wave, names, 0);
        foreach (var name in names)
        {
            if (engine.Content.FindTemplate(name) is not null) continue;
            Log.Error($"Error loading wave '{path}'! No template '{name}'");
            return null;
        }
        wave.Path = path;
        return wave;
    }

    /// <summary>The concrete wave kind of that class name: the game's first, then any other loaded assembly's.</summary>
    public static Type? FindKind(string name)
    {
        var own = typeof(Wave).Assembly;
        var kind = KindIn(own, name);
        if (kind is not null) return kind;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm == own || asm.IsDynamic) continue;
            kind = KindIn(asm, name);
            if (kind is not null) return kind;
        }
        return null;
    }

    private static Type? KindIn(Assembly asm, string name)
    {
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var t in types)
            if (t.Name == name && !t.IsAbstract && typeof(Wave).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null) return t;
        return null;
    }

    /// <summary>Every name in the marked fields of the record and of the records it holds.</summary>
    public static void CollectTemplateNames(object record, List<string> into) => CollectTemplateNames(record, into, 0);

    private static void CollectTemplateNames(object? record, List<string> into, int depth)
    {
        if (record is null || depth > 8) return;
        for (var t = record.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = f.GetValue(record);
                if (value is null) continue;
                if (f.GetCustomAttribute<TemplateNameAttribute>() is not null)
                {
                    if (value is string s) into.Add(s);
                    else if (value is IEnumerable<string> list) into.AddRange(list);
                    continue;
                }
                if (!IsRecordType(f.FieldType, out bool isList)) continue;
                if (isList) { foreach (var item in (IEnumerable)value) CollectTemplateNames(item, into, depth + 1); }
                else CollectTemplateNames(value, into, depth + 1);
            }
        }
    }

    /// <summary>A class of the game's own (not a component or an engine type), or an array or list of one.</summary>
    private static bool IsRecordType(Type type, out bool isList)
    {
        isList = false;
        var element = type;
        if (type.IsArray) { element = type.GetElementType()!; isList = true; }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) { element = type.GetGenericArguments()[0]; isList = true; }
        return element.IsClass && element != typeof(string) && !typeof(Component).IsAssignableFrom(element)
            && element.Assembly != typeof(Engine).Assembly && element.Assembly != typeof(object).Assembly;
    }
}
