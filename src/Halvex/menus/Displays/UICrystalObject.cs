using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The crystal icon of an in-level panel, where collected crystals fly. The icon that woke last is
/// <see cref="Current"/>; once its object is destroyed <see cref="Current"/> reads as absent, and the
/// flying crystals vanish at once. A crystal that arrives calls <see cref="PickupEffect"/>.
/// </summary>
public class UICrystalObject : Component
{
    public const string PickupState = "Pickup";

    private static UICrystalObject? _current;

    internal Animator? _animator;

    /// <summary>The icon that woke last; null when there is none or it has been destroyed.</summary>
    public static UICrystalObject? Current
    {
        get => _current.Exists() ? _current : null;
        set => _current = value;
    }

    [StaticReset]
    private static void ResetCurrent() => _current = null;

    /// <summary>
    /// Where the icon is drawn, in world units: the centre of its screen rectangle through the main
    /// camera, at depth 0 (its own position when it is not an interface object or there is no camera).
    /// </summary>
    public Vector3 Position
    {
        get
        {
            if (Transform is not RectTransform rt || Camera.Main is not { } camera) return Transform.Position;
            var centre = rt.ScreenRect.Center;
            var world = camera.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, 0f));
            return new Vector3(world.X, world.Y, 0f);
        }
    }

    protected override void Awake()
    {
        Current = this;
        _animator = GetComponent<Animator>();
    }

    /// <summary>Plays the pickup pulse from its start.</summary>
    public void PickupEffect()
    {
        if (_animator.Exists() && _animator!.Controller is not null) _animator.Play(PickupState, 0, 0f);
    }
}
