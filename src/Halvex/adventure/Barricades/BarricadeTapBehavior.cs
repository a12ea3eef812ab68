using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// Counts taps on its barricade and, at the <see cref="TapsTo"/>-th, reacts once: destroys the barricade
/// (no explosion), flips its turning direction, or sets it turning, checked in that order. Later taps
/// change nothing.
///
/// A tap is the first touch in the frame it began, whose point lies on the barricade's own collider (an
/// enabled one: an off-screen or blinking barricade takes no tap) and which did not begin over the
/// interface, so a tap on the pause button or above the barricade counts nothing.
/// Lifecycle: <see cref="Start"/> takes the object's <see cref="Barricade"/>; the touches are read in
/// <see cref="Update"/>.
/// </summary>
public class BarricadeTapBehavior : Component
{
    public int TapsTo = 1;
    public bool IsDestroy;
    public bool IsReverseRotation;
    public bool IsStartRotation;
    internal int _tapCounter;
    internal Barricade? _barricade;

    /// <summary>Taps counted so far.</summary>
    public int TapCounter => _tapCounter;

    protected override void Start() => _barricade = GetComponent<Barricade>();

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return;
        if (EventSystem.IsPointerOverUI(touch.FingerId)) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
        var collider = _barricade?._barricadeCollider ?? GetComponent<Collider>();
        if (collider is { IsActiveAndEnabled: true } && collider.OverlapPoint(new Vector2(world.X, world.Y))) OnTap();
    }

    public void OnTap()
    {
        _tapCounter++;
        if (_tapCounter != TapsTo) return;
        if (IsDestroy) Destroy(SceneObject);
        else if (IsReverseRotation) { if (_barricade.Exists()) _barricade!.IsClockwise = !_barricade.IsClockwise; }
        else if (IsStartRotation) { if (_barricade.Exists()) _barricade!.IsRotation = true; }
    }
}
