using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>The single instances of the generic account types, one per closed type, reset with the engine.</summary>
internal static class OrbisyncInstances
{
    private static readonly Dictionary<Type, object> Instances = new();

    [StaticReset]
    private static void ResetStatics() => Instances.Clear();

    public static T? Get<T>() where T : class => Instances.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public static void Set<T>(T instance) where T : class => Instances[typeof(T)] = instance;
}
