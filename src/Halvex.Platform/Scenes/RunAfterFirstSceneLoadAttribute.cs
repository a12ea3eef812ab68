namespace Halvex.Platform;

/// <summary>Marks a static method without parameters to run once after the first scene has loaded.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunAfterFirstSceneLoadAttribute : Attribute { }
