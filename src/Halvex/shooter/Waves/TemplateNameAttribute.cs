namespace Halvex.Shooter.Waves;

/// <summary>
/// Marks a field of a wave asset (a string, or an array or list of strings) that names registered
/// templates; <see cref="WaveLoader"/> refuses a file whose names are not all registered.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateNameAttribute : Attribute { }
