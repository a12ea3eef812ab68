/*
 * Finds by reflection whether a component type overrides Update, FixedUpdate or LateUpdate, and
 * caches the answer per type under a lock, so later instances of that type skip the lookup.
 */
namespace Halvex.Platform;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    public bool Update, FixedUpdate, LateUpdate;
    private static readonly Dictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new ComponentHooks
            {
                Update = Overrides(t, nameof(Component.Update)),
                FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
                LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // A method nobody overrode reports Component as its declaring type, so an override
        // inherited from an intermediate base class counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
