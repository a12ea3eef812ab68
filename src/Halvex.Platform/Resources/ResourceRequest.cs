using System.Numerics;
using System.Xml;
using Halvex.Platform.Rendering;

namespace Halvex.Platform;

/// <summary>
/// A resource load started with <see cref="Resources.LoadAsync{T}"/>: done on the next frame, or, for kinds
/// whose loader may run off the main thread while <see cref="Resources.BackgroundLoading"/> is on, on the
/// first frame after the worker has finished.
/// </summary>
public sealed class ResourceRequest : AsyncOperation
{
    public object? Asset { get; internal set; }
    internal Func<object?> Loader = null!;
    internal Task<(object? asset, List<LogEntry> log)>? Work;
    internal (Type, string) Key;
}
