using System.Runtime.InteropServices;
using Halvex.Desktop.Input;
using Halvex.Desktop.Rendering;
using Halvex.Desktop.Text;
using Halvex.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvex.Desktop;

/// <summary>
/// The game's window: a resizable portrait window whose 9:16 game area is letterboxed with black
/// bars. Each MonoGame frame steps the engine once with the real elapsed time (the engine runs its
/// fixed steps itself) and draws the command list the engine built.
/// </summary>
public sealed class DesktopHost : Game
{
    /// <summary>The game's aspect: 9 wide to 16 high.</summary>
    public const int AspectWidth = 9, AspectHeight = 16;
    /// <summary>Game-area height at which pictures are rasterised at their own pixel size.</summary>
    public const float ReferenceHeight = 960f;

    private readonly Task<Engine> _prepared;
    private readonly Task<string?> _startSceneOf;
    /// <summary>The engine, made on a worker while the window opens; ready before the window's first use of it.</summary>
    private Engine _engine => _prepared.Result;
    private readonly HostOptions _options;
    /// <summary>The font is read on a worker while the window opens.</summary>
    private readonly Task<TextSystem> _textReady;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input = new();
    private readonly PosixSignalRegistration _sigint, _sigterm;
    private TextSystem? _text;
    private SpriteAtlas? _atlas;
    private ScenePictures? _scenePictures;
    private double _heldSeconds;
    private bool _sceneStarting = true;
    private bool _collectAfterLoading, _stepped, _firstDrawn;
    private string? _loaderTarget;
    private double _startHeldSeconds;
    private DesktopRenderBackend? _render;
    private Rectangle _area;
    private bool _applyingSize;
    private double _rescaleWait = -1;
    private int _drawn;
    private volatile bool _stopRequested;
    private long _frameStartBytes, _frameBytes, _drawBytes;
    private int _measuredFrames;

    /// <summary>0 when all went well.</summary>
    public int ExitCode { get; private set; }

    public DesktopHost(Task<Engine> engine, HostOptions options, string fontFile, Task<string?> startScene)
    {
        _prepared = engine;
        _options = options;
        _textReady = Task.Run(() => new TextSystem(fontFile));
        _startSceneOf = startScene;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = !options.Bench,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Halvex";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();
        Window.TextInput += (_, e) => _input.OnTextInput(e.Character);
        Activated += (_, _) => { _engine.SetFocus(true); _engine.SetPaused(false); };
        Deactivated += (_, _) => { _engine.SetFocus(false); _engine.SetPaused(true); };
        Exiting += (_, _) => _engine.Quit();
        // Ctrl+C and a polite kill close the window the normal way, so the store is saved;
        // a second one ends the process at once.
        _sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        _sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_stopRequested) return;
        context.Cancel = true;
        _stopRequested = true;
    }

    /// <summary>The largest 9:16 rectangle centred in a back buffer of the given size.</summary>
    public static Rectangle Letterbox(int width, int height)
    {
        int w = width, h = (int)Math.Round(width * (double)AspectHeight / AspectWidth);
        if (h > height)
        {
            h = height;
            w = (int)Math.Round(height * (double)AspectWidth / AspectHeight);
        }
        return new Rectangle((width - w) / 2, (height - h) / 2, Math.Max(0, w), Math.Max(0, h));
    }

    protected override void LoadContent()
    {
        UpdateArea();
        _text = _textReady.Result;
        var cacheFolder = CacheFolder.Default();
        _atlas = new SpriteAtlas(GraphicsDevice, Path.Combine(_engine.ContentRoot, "Sprites"), AtlasScale(),
            new PictureCache(Path.Combine(cacheFolder, "pictures")));
        _scenePictures = new ScenePictures(Path.Combine(cacheFolder, "scenes"), _engine.ContentRoot);
        _render = new DesktopRenderBackend(GraphicsDevice, _atlas, _text, _scenePictures);
        HookScenePictures();
        _engine.RenderBackend = _render;
        _engine.InputSource = _input;
        _engine.TextMeasurer = _text;
        _engine.Assets.BackgroundLoading = true; // music renders off the main thread when preloaded
        Audio.DesktopAudioOutput.Attach(_engine);
        if (_startSceneOf.Result is { } startScene)
        {
            PrefetchScene(startScene);
            _engine.Scenes.LoadSceneNow(startScene);
        }
        // the first frame shows the first scene's own pictures, and nothing more was made for it
        var wait = System.Diagnostics.Stopwatch.StartNew();
        if (!_atlas.WaitAll(TimeSpan.FromSeconds(20))) Log.Warning("The first scene's pictures are still being made; they show as they are ready");
        var layout = _atlas.Layout;
        Log.Info($"Sprite atlas: {layout.EntryCount} pictures on {layout.PageCount} page(s) at scale {layout.Scale:0.###} in {wait.ElapsedMilliseconds} ms ({layout.Rasterised} rasterised, {layout.ReadFromCache} from the cache)");
        _collectAfterLoading = true;
    }

    /// <summary>
    /// Loading leaves garbage behind: one full, compacting collection gives it back, at a moment without a
    /// player's input to miss: just after the first frame is on screen, and while a loader shows, once the
    /// scene it loads has its pictures.
    /// </summary>
    private void CollectAfterLoading()
    {
        _collectAfterLoading = false;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>
    /// Each scene's pictures are remembered; when a scene is asked for, the pictures it drew last time are made
    /// ahead of it, and an asynchronous load (a loader scene) is held until they are ready, for at most a few seconds.
    /// </summary>
    private void HookScenePictures()
    {
        var scenes = _engine.Scenes;
        scenes.SceneUnloaded += _ => _scenePictures!.Begin();
        scenes.SceneLoaded += s =>
        {
            _scenePictures!.Name(s.Name);
            _sceneStarting = true;
            _startHeldSeconds = 0;
        };
        scenes.SceneRequested += (name, asynchronous) =>
        {
            _loaderTarget = asynchronous ? name : null;
            _heldSeconds = 0;
            PrefetchScene(name);
        };
        scenes.ReadyToActivate = name =>
        {
            bool ready = _atlas!.Pending == 0 || _heldSeconds > MaxPictureHoldSeconds;
            if (ready && _loaderTarget == name)
            {
                _loaderTarget = null; // once per load, while the loader is still on screen
                _collectAfterLoading = true;
            }
            return ready;
        };
    }

    /// <summary>Real seconds a loader waits at most for the next scene's pictures.</summary>
    private const double MaxPictureHoldSeconds = 5;
    /// <summary>Real seconds a scene's first frames wait at most for its own pictures.</summary>
    private const double MaxStartHoldSeconds = 5;

    private void PrefetchScene(string scene)
    {
        foreach (var (file, map) in _scenePictures!.Read(scene)) _atlas!.Get(Path.GetFileNameWithoutExtension(file), file, map);
    }

    /// <summary>
    /// A scene that has just loaded does not run on while pictures it asked for are still being made: the frames
    /// keep showing, with each picture from the frame it is ready, and its game time starts once it is whole.
    /// Once a frame of it ran with nothing pending, pictures it asks for later only show when ready.
    /// </summary>
    private bool HoldingSceneStart(double dt)
    {
        if (!_sceneStarting || _atlas is null) return false;
        if (_atlas.Pending == 0 || _startHeldSeconds > MaxStartHoldSeconds) return false;
        _startHeldSeconds += dt;
        return true;
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (_stopRequested) { Exit(); return; }
        // the window's first update comes before its first draw: one step then, the next after the frame is shown
        if (_stepped && _drawn == 0 && !_firstDrawn) { base.Update(gameTime); return; }
        if (_collectAfterLoading && _firstDrawn) CollectAfterLoading();
        if (Measuring) _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        double dt = gameTime.ElapsedGameTime.TotalSeconds;
        _heldSeconds += dt;
        RescaleWhenSettled(dt);
        if (HoldingSceneStart(dt)) { base.Update(gameTime); return; }
        _engine.Input.TypedText = _input.TakeTypedText();
        _engine.Step(dt);
        _stepped = true;
        if (_sceneStarting && _atlas is { Pending: 0 }) _sceneStarting = false;
        if (_engine.Device is HeadlessDevice { QuitRequested: true }) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        bool measuring = Measuring;
        long before = measuring ? GC.GetAllocatedBytesForCurrentThread() : 0;
        _render?.Render(_area);
        _firstDrawn = true;
        if (measuring)
        {
            long after = GC.GetAllocatedBytesForCurrentThread();
            _drawBytes += after - before;
            _frameBytes += after - _frameStartBytes;
            _measuredFrames++;
        }
        // a --frames run counts only frames that show every picture asked for, so what it saves is what a player sees
        if (_atlas is null || _atlas.Pending == 0) _drawn++;
        if (_options.Bench) _timings.Frame();
        if (_options.Frames > 0 && _drawn >= _options.Frames) FinishRun();
        base.Draw(gameTime);
    }

    /// <summary>In a --frames run, the second half of the frames counts what steady frames allocate.</summary>
    private bool Measuring => _options.Frames >= 10 && _drawn >= _options.Frames / 2;

    private readonly FrameTimings _timings = new();

    private void FinishRun()
    {
        if (_options.Bench) Console.WriteLine(_timings.Report());
        if (_measuredFrames > 0)
            Log.Info($"Steady frames: {_frameBytes / _measuredFrames} bytes allocated per frame, {_drawBytes / _measuredFrames} of them drawing ({_measuredFrames} frames)");
        if (_options.ScreenshotPath is { } path)
        {
            try
            {
                Screenshot.Save(GraphicsDevice, path);
                Log.Info($"Screenshot of frame {_drawn} saved to {path}");
            }
            catch (Exception e)
            {
                Log.Error($"Error saving the screenshot '{path}': {e.Message}");
                ExitCode = 1;
            }
        }
        Exit();
    }

    // ---------------------------------------------------------------- window size

    private void OnClientSizeChanged()
    {
        if (_applyingSize) return;
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (bounds.Width > 0 && bounds.Height > 0 && (bounds.Width != pp.BackBufferWidth || bounds.Height != pp.BackBufferHeight))
        {
            _applyingSize = true;
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
            _applyingSize = false;
        }
        UpdateArea();
    }

    private void UpdateArea()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var area = Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
        if (area.Width <= 0 || area.Height <= 0) return; // minimised: keep the last size
        _area = area;
        _engine.ScreenWidth = area.Width;
        _engine.ScreenHeight = area.Height;
        _input.SetArea(area);
        if (_atlas is not null && MathF.Abs(AtlasScale() / _atlas.Scale - 1f) > 0.05f) _rescaleWait = 0;
    }

    private float AtlasScale() => _area.Height / ReferenceHeight;

    /// <summary>Pictures are rasterised again for a new size once the window has stopped changing for a moment.</summary>
    private void RescaleWhenSettled(double dt)
    {
        if (_rescaleWait < 0 || _atlas is null) return;
        _rescaleWait += dt;
        if (_rescaleWait < 0.3) return;
        _rescaleWait = -1;
        if (MathF.Abs(AtlasScale() / _atlas.Scale - 1f) > 0.05f) _atlas.Rescale(AtlasScale());
    }

    protected override void UnloadContent()
    {
        _scenePictures?.Begin();
        _render?.Dispose();
        _atlas?.Dispose();
        _text?.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _sigint.Dispose();
            _sigterm.Dispose();
        }
        base.Dispose(disposing);
    }
}
