using System.Reflection;
using System.Runtime.CompilerServices;

namespace Halvex.Platform;

/// <summary>
/// The component or scene object a callback belongs to, so that an event source can drop the
/// callbacks of destroyed objects instead of calling into them. <see cref="Of"/> answers, in order:
/// the delegate's target when it is a component or a scene object (a method of it, or a lambda
/// that captured only <c>this</c>); for a closure written in a component's or an object's method,
/// the <c>this</c> it captured (looked for through two enclosing closures); otherwise null (a static
/// method, a plain object, a closure written elsewhere: never dropped; give such a callback its
/// owner explicitly). Ask once, when the callback is added: it reflects over the closure.
/// </summary>
public static class ListenerOwner
{
    public static object? Of(Delegate callback)
    {
        var target = callback.Target;
        if (target is null or Component or SceneObject) return target;
        return FromClosure(target, 0);
    }

    /// <summary>Whether an owner from <see cref="Of"/> has been destroyed (null never is).</summary>
    public static bool IsDestroyed(object? owner) => owner switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    private static object? FromClosure(object closure, int depth)
    {
        var type = closure.GetType();
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return null;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // only the captured `this` says who registered it: another captured component may belong to anyone
        foreach (var f in fields)
            if (f.Name.EndsWith("__this", StringComparison.Ordinal) && f.GetValue(closure) is Component or SceneObject)
                return f.GetValue(closure);
        if (depth >= 2) return null;
        foreach (var f in fields)
            if (f.FieldType.IsDefined(typeof(CompilerGeneratedAttribute), false) && f.GetValue(closure) is { } outer && FromClosure(outer, depth + 1) is { } owner)
                return owner;
        return null;
    }
}
