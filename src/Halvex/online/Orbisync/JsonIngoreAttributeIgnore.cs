using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// The contract of the local user copy: every member builds as usual, a member declared under the name
/// "idProperty" is left out, and members hidden from the service form (<see cref="JsonIgnoreAttribute"/>) are
/// written too, after the service members, in their declared order. Writing only: what it adds has no setter.
/// </summary>
public class JsonIngoreAttributeIgnore : DefaultJsonTypeInfoResolver
{
    public const string LeftOutName = "idProperty";

    public override JsonTypeInfo GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        var info = base.GetTypeInfo(type, options);
        if (info.Kind != JsonTypeInfoKind.Object) return info;
        // the hidden members stand in the list as ignored entries: they go, and are built again as written members
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is MemberInfo m && (m.Name == LeftOutName || m.GetCustomAttribute<JsonIgnoreAttribute>() is not null))
                info.Properties.RemoveAt(i);
        var hidden = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.GetCustomAttribute<JsonIgnoreAttribute>() is not null && p.GetMethod is not null && p.GetIndexParameters().Length == 0 && p.Name != LeftOutName)
            .OrderBy(p => p.MetadataToken);
        foreach (var property in hidden)
        {
            var member = info.CreateJsonPropertyInfo(property.PropertyType, property.Name);
            var getter = property;
            member.Get = o => getter.GetValue(o);
            member.AttributeProvider = property;
            info.Properties.Add(member);
        }
        return info;
    }
}
