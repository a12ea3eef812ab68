using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Menus;

/// <summary>
/// The mode-select scenery's two-position swipe, from the campaign card (0) to the Endless card (1):
/// a drag on its collider in the lower part of the screen (below <see cref="maxY"/>) moves the state
/// "EndlessMode" of its animator; the release runs it on to the nearer end at one slider length a
/// second, where it rests and remembers the position ("MenuMode"; "ChangePlayMode" once it first
/// reached the end). Until then a gentle swing between 0 and 0.2 hints that the cards move; a press
/// ends the swing and any run to an end. The keys are written without a flush.
/// </summary>
public class MainMenuScroll : Component, IWorldPointerDownHandler, IWorldPointerUpHandler
{
    public const string MenuModeKey = "MenuMode";
    public const string ChangePlayModeKey = "ChangePlayMode";
    public const string EndlessModeState = "EndlessMode";
    public const float End = 0.99999f;
    public const float DragFactor = 22f;
    public const float PreviewTop = 0.2f;
    public const float PreviewSeconds = 5f;

    [SerializeField] internal Animator? _animator;
    internal float progress;
    internal bool _isDown;
    internal Vector3 prewMousePosition;
    internal float maxY;
    private Routine? _preview, _run;

    public float Progress => progress;

    protected override void OnEnable()
    {
        if (Engine.Store.GetInt(ChangePlayModeKey) == 0) _preview = StartRoutine(PreviewScrollMode());
        SetMode();
    }

    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera.Exists()) maxY = -0.25f * camera!.ScreenToWorldPoint(new Vector3(camera.PixelHeight, 0f, 0f)).X;
    }

    public void SetMode()
    {
        progress = Engine.Store.GetInt(MenuModeKey) == 1 ? End : 0f;
        Show();
    }

    /// <summary>The Endless card has been reached once: the hint is not needed any more.</summary>
    public void ModeOff() => Engine.Store.SetInt(ChangePlayModeKey, 1);

    public void OnWorldPointerDown(WorldPointerEvent e)
    {
        _isDown = true;
        // the press is heard after this frame's step, so the drag starts from here
        prewMousePosition = new Vector3(e.WorldPosition, 0f);
    }

    public void OnWorldPointerUp(WorldPointerEvent e)
    {
        _isDown = false;
        AutoSlise();
    }

    protected override void Update()
    {
        if (!_isDown) return;
        var input = Engine.Input;
        var p = PointerWorld();
        if (input.GetMouseButtonDown(0)) { prewMousePosition = p; return; }
        if (!input.GetMouseButton(0)) return;
        if (p.Y >= maxY) return;
        progress = Math.Clamp(progress + Time.DeltaTime * (prewMousePosition.X - p.X) * DragFactor, 0f, End);
        Show();
        prewMousePosition = p;
    }

    private Vector3 PointerWorld()
    {
        var camera = Camera.Main;
        if (!camera.Exists()) return prewMousePosition;
        var w = camera!.ScreenToWorldPoint(new Vector3(Engine.Input.MousePosition, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }

    /// <summary>At a release: rest at an end, or run to the nearer one (a release at exactly 0.5 stays).</summary>
    internal void AutoSlise()
    {
        prewMousePosition = Vector3.Zero;
        StopRoutine(_run);
        _run = null;
        if (progress < 0.001f) Engine.Store.SetInt(MenuModeKey, 0);
        else if (progress > 0.999f)
        {
            Engine.Store.SetInt(MenuModeKey, 1);
            ModeOff();
        }
        else if (progress < 0.5f) _run = StartRoutine(StartAnimation(-1f));
        else if (progress > 0.5f) _run = StartRoutine(StartAnimation(1f));
    }

    internal IEnumerator StartAnimation(float mult)
    {
        while (true)
        {
            progress = Math.Clamp(progress + Time.DeltaTime * mult, 0f, End);
            if (Engine.Input.GetMouseButton(0)) yield break;
            Show();
            if (progress <= 0f)
            {
                Engine.Store.SetInt(MenuModeKey, 0);
                yield break;
            }
            if (progress >= End)
            {
                Engine.Store.SetInt(MenuModeKey, 1);
                ModeOff();
                yield break;
            }
            yield return null;
        }
    }

    internal IEnumerator PreviewScrollMode()
    {
        bool up = true;
        while (true)
        {
            if (_isDown) yield break;
            float step = Time.DeltaTime / PreviewSeconds;
            progress = Math.Clamp(progress + (up ? step : -step), 0f, PreviewTop);
            Show();
            if (progress == PreviewTop) up = false;
            else if (progress == 0f) up = true;
            yield return null;
        }
    }

    private void Show() => _animator?.Play(EndlessModeState, 0, progress);
}
