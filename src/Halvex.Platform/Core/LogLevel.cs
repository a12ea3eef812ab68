/*
 * Grades log lines by severity.
 */
namespace Halvex.Platform;

/// <summary>
/// Keep ascending order: `Log.Write` skips console output below `ConsoleLevel`.
/// </summary>
public enum LogLevel { Info, Warning, Error }
