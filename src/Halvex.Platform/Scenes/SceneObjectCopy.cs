using System.Collections;
using System.Reflection;
using Halvex.Platform.UI;

namespace Halvex.Platform;

/// <summary>
/// Copies an object that already stands in a scene, with its children, the way a template is
/// instantiated from a built copy (a scrolling layer repeats its picture this way).
///
/// What a copy takes from the original:
/// <list type="bullet">
/// <item>name, tag, layer and active flag; the transform's local position, rotation and scale (and an
/// interface rectangle's anchors, pivot, size and anchored position); the children, in order;</item>
/// <item>each component as a fresh instance of its type (constructor and field initialisers run), then every
/// instance field its type and bases declare below <see cref="Component"/>: a reference to an object, a
/// component or a transform inside the copied hierarchy points to its copy, a list or an array gets a list
/// or array of its own (its elements mapped the same way), an event's subscribers are not taken, and any
/// other value (a sprite, a colour, a string, a shared asset) is taken as it is;</item>
/// <item>each component's enabled flag.</item>
/// </list>
/// A field marked <see cref="NotCopiedAttribute"/> is not taken: it keeps the value the fresh instance
/// starts with (a collider's registration with the physics world and its geometry cache).
/// The copy wakes once it is complete, parents before children, as a template's build does. State that a
/// component set up in its own lifecycle is copied like any other field, so copy objects whose components
/// keep their set-up in fields they can repeat (renderers, plain scripts).
/// </summary>
public static class SceneObjectCopy
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> (at the scene root when null).</summary>
    public static SceneObject Instantiate(this Engine engine, SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed object '{original.Name}'");
        SceneObject? made = null;
        engine.Construct(() =>
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var pairs = new List<(Component from, Component to)>();
            made = CopyObject(engine, original, parent, map, pairs);
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
        });
        return made!;
    }

    private static SceneObject CopyObject(Engine engine, SceneObject original, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var src = original.Transform;
        var copy = new SceneObject(engine, original.Name, parent, uiTransform: src is RectTransform)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        var dst = copy.Transform;
        map[original] = copy;
        map[src] = dst;
        if (src is RectTransform srt && dst is RectTransform drt)
        {
            drt.Set(srt.AnchorMin, srt.AnchorMax, srt.Pivot, srt.AnchoredPosition, srt.SizeDelta);
        }
        else dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
        if (!original.ActiveSelf) copy.SetActive(false);

        var components = original.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var made = copy.AddComponent(c.GetType());
            made.Enabled = c.Enabled;
            map[c] = made;
            pairs.Add((c, made));
        }
        for (int i = 0; i < src.ChildCount; i++) CopyObject(engine, src.GetChild(i).SceneObject, dst, map, pairs);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType())) f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component: return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array a:
            {
                var copy = (Array)a.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default: return value;
        }
    }

    /// <summary>Instance fields below <see cref="Component"/>, events left out; found once per type.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var hit)) return hit;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.IsDefined(typeof(NotCopiedAttribute), false)) continue;
                    fields.Add(f);
                }
            }
            hit = fields.ToArray();
            FieldsByType[type] = hit;
            return hit;
        }
    }
}
