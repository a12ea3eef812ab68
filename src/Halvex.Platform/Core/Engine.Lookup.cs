/*
 * Searches the active scene before the persistent one, root by root, and caches nothing, so each
 * call walks the trees again. Single-result lookups stop at the first match, so an object in the
 * active scene hides a persistent one with the same name or tag. Name and tag searches share the
 * recursive walkers at the end, while type searches hand each root to its own component query.
 */
namespace Halvex.Platform;

// Engine: finding objects and components in the loaded scenes (the active one and the persistent one).
public sealed partial class Engine
{
    private IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.ActiveScene;
        yield return Scenes.PersistentScene;
    }

    /// <summary>Finds an active object by name, or by a "parent/child" path.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Splits off only the first name: "/A/B/C" gives "A", found at any depth, and "B/C",
            // resolved below it. Only the first active "A" is tried.
            var parts = name.TrimStart('/').Split('/', 2);
            var root = Find(parts[0]);
            // The walk that found the root skipped inactive objects, but the end of the path still
            // needs its own check.
            return root?.Transform.Find(parts[1])?.SceneObject is { ActiveInHierarchy: true } o ? o : null;
        }
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList)
            {
                var f = FindIn(r, x => x.Name == name);
                if (f is not null) return f;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList)
            {
                var f = FindIn(r, x => x.Tag == tag);
                if (f is not null) return f;
            }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList) CollectIn(r, x => x.Tag == tag, list);
        return list;
    }

    /// <summary>Every active component of a type in the loaded scenes.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // One list collects from all roots, so the query has to append without clearing.
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList)
            {
                var f = r.GetComponentInChildren<T>(includeInactive);
                if (f is not null) return f;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> pred)
    {
        // An inactive object ends the descent, since nothing below it can be active in the
        // hierarchy.
        if (!o.ActiveInHierarchy) return null;
        if (pred(o)) return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindIn(c.SceneObject, pred);
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectIn(SceneObject o, Func<SceneObject, bool> pred, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (pred(o)) into.Add(o);
        foreach (var c in o.Transform.ChildList) CollectIn(c.SceneObject, pred, into);
    }
}
