using System.Globalization;
using System.Numerics;
using Halvex.Platform.Rendering;

namespace Halvex.Platform;

/// <summary>
/// Assets by path, cached: templates ("Prefab/…") from the registry, sprites from content/Sprites/*.svg,
/// animator controllers from the registry's builders, data assets from content/{path}.json, texts from
/// content/{path}.txt, and any kind a facility
/// registers a loader for (audio clips from their recipes). A missing asset gives null and one log line.
/// </summary>
public sealed class Resources
{
    private readonly Engine _engine;
    private readonly Dictionary<(Type, string), object> _cache = new();
    private readonly Dictionary<(Type, string), WeakReference<object>> _released = new();
    private readonly Dictionary<Type, Func<Engine, string, object?>> _loaders = new();
    private readonly HashSet<Type> _threadSafe = new();
    private readonly List<ResourceRequest> _pending = new();

    internal Resources(Engine engine) { _engine = engine; }

    /// <summary>
    /// Lets asynchronous loads of thread-safe kinds (audio recipes) run on a worker thread, so a long
    /// render does not stall a frame. The host turns it on; headless runs keep every load on the main
    /// thread, so tests step deterministically.
    /// </summary>
    public bool BackgroundLoading { get; set; }

    /// <summary>Adds how to load a kind of asset from its path. A thread-safe loader touches nothing but its own inputs.</summary>
    public void RegisterLoader<T>(Func<Engine, string, T?> loader, bool threadSafe = false) where T : class
    {
        _loaders[typeof(T)] = (e, p) => loader(e, p);
        if (threadSafe) _threadSafe.Add(typeof(T));
        else _threadSafe.Remove(typeof(T));
    }

    public T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    public object? Load(Type type, string path) => Cached((type, path), type, path, null);

    /// <summary>The cached asset of a key, else the one found again after a release, else a fresh load (kept when found).</summary>
    private object? Cached((Type, string) key, Type type, string path, SpriteColorMap? map)
    {
        if (_cache.TryGetValue(key, out var hit)) return hit;
        if (_released.TryGetValue(key, out var weak))
        {
            _released.Remove(key);
            if (weak.TryGetTarget(out var alive)) { _cache[key] = alive; return alive; }
        }
        object? asset;
        try { asset = map is null ? LoadUncached(type, path) : LoadSpriteFile(path, map); }
        catch (Exception e)
        {
            Log.Error($"Error loading resource '{path}' as {type.Name}: {e.Message}");
            asset = null;
        }
        if (asset is not null) _cache[key] = asset;
        return asset;
    }

    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var type = typeof(T);
        var r = new ResourceRequest { Loader = () => Load(type, path), Key = (type, path) };
        if (BackgroundLoading && _threadSafe.Contains(type) && !_cache.ContainsKey(r.Key) && _loaders.TryGetValue(type, out var loader))
        {
            var engine = _engine;
            r.Work = Task.Run(() =>
            {
                // the worker's log lines are replayed on the main thread when the request completes
                var log = Log.BeginCapture();
                try { return (loader(engine, path), log); }
                catch (Exception e)
                {
                    Log.Error($"Error loading resource '{path}' as {type.Name}: {e.Message}");
                    return ((object?)null, log);
                }
                finally { Log.EndCapture(); }
            });
        }
        _pending.Add(r);
        return r;
    }

    internal void TickAsync()
    {
        if (_pending.Count == 0) return;
        var now = _pending.ToArray();
        _pending.Clear();
        foreach (var r in now)
        {
            if (r.Work is { } work)
            {
                if (!work.IsCompleted) { _pending.Add(r); continue; }
                var (asset, log) = work.Result;
                foreach (var line in log) Log.Write(line.Level, line.Message, line.Caught);
                if (_cache.TryGetValue(r.Key, out var loadedMeanwhile)) asset = loadedMeanwhile;
                else if (asset is not null) _cache[r.Key] = asset;
                r.Asset = asset;
            }
            else r.Asset = r.Loader();
            r.Complete();
        }
    }

    /// <summary>Lets go of cached assets; those still referenced elsewhere are found again on the next load.</summary>
    public void UnloadUnusedAssets()
    {
        foreach (var kv in _cache) _released[kv.Key] = new WeakReference<object>(kv.Value);
        _cache.Clear();
    }

    public bool IsCached(Type type, string path) => _cache.ContainsKey((type, path));

    /// <summary>The path a cached asset was loaded from, or null when this engine holds no such asset.</summary>
    public string? PathOf(object asset)
    {
        foreach (var kv in _cache)
            if (ReferenceEquals(kv.Value, asset)) return kv.Key.Item2;
        return null;
    }

    public string FullPath(string relative) => Path.Combine(_engine.ContentRoot, relative);

    private object? LoadUncached(Type type, string path)
    {
        if (type == typeof(Template))
        {
            var t = _engine.Content.FindTemplate(path);
            if (t is null) Log.Error($"Error: no template '{path}'");
            return t;
        }
        if (type == typeof(Animation.AnimatorController))
        {
            var build = _engine.Content.FindAnimatorController(path);
            if (build is null) Log.Error($"Error: no animator controller '{path}'");
            return build?.Invoke();
        }
        if (_loaders.TryGetValue(type, out var loader)) return loader(_engine, path);
        if (type == typeof(Sprite)) return LoadSpriteFile(path, null);
        if (type == typeof(string))
        {
            foreach (var ext in new[] { ".txt", ".json", "" })
            {
                var f = FullPath(path + ext);
                if (File.Exists(f)) return File.ReadAllText(f);
            }
            Log.Error($"Error: no text resource '{path}'");
            return null;
        }
        var file = FullPath(path + ".json");
        if (!File.Exists(file))
        {
            Log.Error($"Error: no data asset '{path}' ({path}.json under content/)");
            return null;
        }
        var status = Json.TryDeserializeObject(File.ReadAllText(file), type, out var value, out var error);
        if (status != JsonReadStatus.Ok)
        {
            Log.Error($"Error: data asset '{path}' is {(status == JsonReadStatus.Empty ? "empty" : "unreadable: " + error)}");
            return null;
        }
        if (value is IDataAsset da) da.OnLoaded(path);
        return value;
    }

    // ----- sprites

    /// <summary>"Sprites/ship" or "ship" both name content/Sprites/ship.svg.</summary>
    private Sprite? LoadSpriteFile(string path, SpriteColorMap? map)
    {
        var rel = path.StartsWith("Sprites/", StringComparison.Ordinal) ? path : "Sprites/" + path;
        var file = FullPath(rel + ".svg");
        if (!File.Exists(file))
        {
            Log.Error($"Error: no sprite '{path}' ({rel}.svg under content/)");
            return null;
        }
        var (w, h, ppu, pivot, border) = ReadSvgHeader(file);
        var sprite = new Sprite(Path.GetFileName(rel), w, h, ppu, pivot) { Border = border, ColorMap = map };
        _engine.RenderBackend?.RegisterSprite(sprite, file);
        return sprite;
    }

    /// <summary>
    /// A sprite recoloured by a colour map: cached per path and map (<see cref="SpriteColorMap.Key"/>), so the
    /// host rasterises the substituted picture once per map. An empty map gives the plain sprite.
    /// A missing picture gives null and one log line, as <see cref="Load{T}"/> does.
    /// </summary>
    public Sprite? LoadSprite(string path, SpriteColorMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (map.Pairs.Count == 0) return Load<Sprite>(path);
        return (Sprite?)Cached((typeof(Sprite), path + "\n" + map.Key), typeof(Sprite), path, map);
    }

    /// <summary>Reads the picture size from the SVG's width/height (or viewBox), and optional
    /// data-ppu, data-pivot="x y" and data-border="left bottom right top" attributes on the root element.</summary>
    internal static (float w, float h, float ppu, Vector2 pivot, Vector4 border) ReadSvgHeader(string file)
    {
        var root = SvgRootAttributes.Read(file);
        float w = ParseLength(root.GetValueOrDefault("width")), h = ParseLength(root.GetValueOrDefault("height"));
        var vb = root.GetValueOrDefault("viewBox");
        if ((w <= 0 || h <= 0) && vb is not null)
        {
            var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4) { w = ParseLength(parts[2]); h = ParseLength(parts[3]); }
        }
        if (w <= 0 || h <= 0) { w = 100; h = 100; }
        float ppu = ParseLength(root.GetValueOrDefault("data-ppu"));
        if (ppu <= 0) ppu = 100f;
        var pivot = new Vector2(0.5f, 0.5f);
        var pv = root.GetValueOrDefault("data-pivot");
        if (pv is not null)
        {
            var p = pv.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 2) pivot = new Vector2(ParseLength(p[0]), ParseLength(p[1]));
        }
        var border = Vector4.Zero;
        var bv = root.GetValueOrDefault("data-border");
        if (bv is not null)
        {
            var b = bv.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (b.Length == 4)
                border = Vector4.Max(Vector4.Zero, new Vector4(ParseLength(b[0]), ParseLength(b[1]), ParseLength(b[2]), ParseLength(b[3])));
            else Log.Warning($"The picture '{file}' has a data-border of {b.Length} numbers; four (left bottom right top) are read");
        }
        return (w, h, ppu, pivot, border);
    }

    private static float ParseLength(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    // ----- statics in the shape the game's scripts use

    public static T? LoadAsset<T>(string path) where T : class => Engine.Current.Assets.Load<T>(path);
}
