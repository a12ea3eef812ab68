namespace Halvex.Platform;

public static class ExistsExtensions
{
    /// <summary>True when the object is set and not destroyed: the engine's "does it still exist" check.</summary>
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;
    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed;
}
