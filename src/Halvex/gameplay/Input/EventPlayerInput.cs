using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The older press source: press-down and press-up of the first touch, with a touch marker under the
/// finger while it is down. Nothing subscribes to it in the game.
///
/// Each frame: a first touch that begins on a barricade is left alone; one that begins elsewhere
/// processes the pointer as <see cref="PointerState.DOWN"/>, one that ends as <see cref="PointerState.UP"/>.
/// Processing logs each touch's over-interface flag and the state, stops for a press over the interface,
/// and otherwise raises <see cref="OnPressDown"/> (replacing the marker, made as a child of the camera at
/// the touch's world point plus (0, 0, 1) when <see cref="TouchEffect"/> is set) or <see cref="OnPressUp"/>
/// (removing the marker).
/// </summary>
public class EventPlayerInput : Component
{
    public delegate void EventPress();

    public enum PointerState { UP = 1, DOWN = 2 }

    /// <summary>Template of the touch marker; none shows no marker.</summary>
    public Template? TouchEffect;
    private SceneObject? _currentEffect;
    private Camera? _camera;
    public event EventPress? OnPressDown;
    public event EventPress? OnPressUp;
    [SerializeField] private float _arg = 1f;
    private PointerState _state;

    internal float Arg => _arg;

    protected override void Awake() => _camera = Camera.Main;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            if (OnBarricade(touch.Position)) return;
            _state = PointerState.DOWN;
            ProcessingPointer(_state);
        }
        if (touch.Phase == TouchPhase.Ended)
        {
            _state = PointerState.UP;
            ProcessingPointer(_state);
        }
    }

    /// <summary>The per-frame step followed by the event of the state it left.</summary>
    public void EventPoiner()
    {
        Update();
        EventPoinerExecut();
    }

    private bool OnBarricade(Vector2 screen)
    {
        if (!_camera.Exists()) return false;
        var origin = _camera!.ScreenToWorldPoint(new Vector3(screen, 0f));
        var hit = Physics.Raycast(new Vector2(origin.X, origin.Y), -Vector2.UnitY, 0.1f);
        return hit && hit.SceneObject!.Tag == Entity.BarricadeTag;
    }

    private void ProcessingPointer(PointerState state)
    {
        var touches = Engine.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            bool over = EventSystem.IsPointerOverUI(touches[i].FingerId);
            Log.Info($"{(over ? "True" : "False")} {state}");
            if (state != PointerState.UP && over) return;
        }
        EventPoinerExecut();
    }

    private void EventPoinerExecut()
    {
        if (_state == PointerState.DOWN)
        {
            OnPressDown?.Invoke();
            Destroy(_currentEffect);
            _currentEffect = null;
            if (TouchEffect is not null && _camera.Exists() && Engine.Input.TouchCount > 0)
            {
                var world = _camera!.ScreenToWorldPoint(new Vector3(Engine.Input.GetTouch(0).Position, 0f));
                _currentEffect = SceneObject.Instantiate(TouchEffect, _camera.Transform);
                _currentEffect.Transform.Position = new Vector3(world.X, world.Y, world.Z) + new Vector3(0f, 0f, 1f);
            }
        }
        else if (_state == PointerState.UP)
        {
            OnPressUp?.Invoke();
            Destroy(_currentEffect);
            _currentEffect = null;
        }
    }
}
