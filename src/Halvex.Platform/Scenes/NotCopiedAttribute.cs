namespace Halvex.Platform;

/// <summary>
/// A component field that a copy of its object does not take (see <see cref="SceneObjectCopy"/>): the copy
/// keeps the value its fresh instance starts with. For state that belongs to one instance only, such as a
/// collider's registration with the physics world.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class NotCopiedAttribute : Attribute { }
