namespace Halvex.Platform;

/// <summary>Marks a static method without parameters that resets a static singleton for a fresh engine.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StaticResetAttribute : Attribute { }
