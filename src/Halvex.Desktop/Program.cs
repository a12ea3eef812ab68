using System.Reflection;
using Halvex.Desktop;
using Halvex.Desktop.Text;
using Halvex.Platform;

// The desktop host: options, the store, the engine with the game's assembly, then the window.

if (!HostOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}

var font = FontLocator.FindCyrillicFont(Path.Combine(CacheFolder.Default(), "font.txt"));
if (font is null)
{
    Console.Error.WriteLine(FontLocator.Missing);
    return 1;
}

// one game per store: a second copy on the same save never writes it
var storePath = Path.Combine(FileKeyValueStore.DefaultFolder(), "halvex.store");
using var storeLock = StoreLock.TryTake(storePath, out var lockHeld, out var lockReason);
bool memoryStore = storeLock is null && lockHeld;
if (memoryStore && !options.MemoryStore)
{
    Console.Error.WriteLine($"Halvex is already running: {lockReason}. Close the other copy first, or start with --memory-store to play without saving.");
    return 3;
}

// The engine is made (store read, game assemblies registered) on a worker while the window opens here.
var prepared = Task.Run(() => Prepare(options, storePath, storeLock is not null, memoryStore, lockReason));
DesktopHost? host = null;
Exception? windowFault = null;
try { host = new DesktopHost(prepared.ContinueWith(t => t.Result.Engine!, TaskContinuationOptions.OnlyOnRanToCompletion), options, font, prepared.ContinueWith(t => t.Result.Scene)); }
catch (Exception e) { windowFault = e; }
var ready = prepared.Result;
if (ready.Engine is null)
{
    host?.Dispose();
    Console.Error.WriteLine(ready.Problem);
    return ready.ExitCode;
}
var engine = ready.Engine;
try
{
    if (windowFault is not null) throw windowFault;
    using (host)
    {
        host!.Run();
        return host.ExitCode;
    }
}
catch (Exception e)
{
    // no window (no display, no OpenGL) or a fault of the host itself: the player's store is still saved
    Log.Error($"Error: the game window failed: {e}");
    engine.Quit();
    return 1;
}

static Prepared Prepare(HostOptions options, string storePath, bool locked, bool memoryStore, string? lockReason)
{
    KeyValueStore store;
    if (memoryStore)
    {
        Log.Warning($"Halvex runs on a store in memory: {lockReason}; nothing of this session is saved");
        store = new MemoryKeyValueStore();
    }
    else
    {
        if (!locked) Log.Warning($"Halvex runs without the save's lock: {lockReason}");
        store = new FileKeyValueStore(storePath);
    }
    // the service token beside the store; a copy playing without saving keeps it in memory too
    ProtectedStore secrets = store is MemoryKeyValueStore ? new MemoryProtectedStore() : FileProtectedStore.OpenDefault();
    var engine = new Engine(contentRoot: null, store, new DesktopDevice()) { Secrets = secrets };
    engine.AddAssembly(Halvex.GameAssembly.Assembly);
    foreach (var path in options.Assemblies)
    {
        Assembly extra;
        try { extra = Assembly.LoadFrom(Path.GetFullPath(path)); }
        catch (Exception e)
        {
            return new Prepared(null, null, 2, $"Cannot load the assembly '{path}': {e.Message}");
        }
        engine.AddAssembly(extra);
    }

    // after the assemblies: adding them resets the game's statics, the online settings among them
    Halvex.HalvexUtility.Online = Halvex.HalvexOnlineSettings.FromEnvironment(Environment.GetEnvironmentVariable);
    Halvex.HalvexUtility.Links = Halvex.HalvexLinkSettings.FromEnvironment(Environment.GetEnvironmentVariable);

    string? scene = options.Scene;
    var scenes = engine.Content.SceneNames;
    if (scene is not null && !engine.Content.HasScene(scene))
        return new Prepared(null, null, 2, $"'{scene}' is not a registered scene. Registered: {(scenes.Count == 0 ? "none" : string.Join(", ", scenes))}");
    if (scene is null)
    {
        var first = engine.Content.FirstScene;
        if (first is not null && engine.Content.HasScene(first)) scene = first;
        else if (scenes.Count > 0) scene = scenes[0];
        else Log.Warning("The game registers no scene: the window stays empty");
    }
    // one line per scene change, so a run can be followed from its output
    engine.Scenes.SceneLoaded += loaded => Log.Info($"Scene loaded: {loaded.Name}");
    return new Prepared(engine, scene, 0, null);
}

internal sealed record Prepared(Engine? Engine, string? Scene, int ExitCode, string? Problem);
