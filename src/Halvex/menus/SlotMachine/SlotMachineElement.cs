using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>One reel of the slot machine: it spins until <see cref="StopRotation"/> ("Stop"), then shows the prize picture it was given.</summary>
public class SlotMachineElement : Component
{
    public const string StopTrigger = "Stop";

    [SerializeField] internal Image? _imageItem;
    private Animator? _animator;

    public Image? ImageItem => _imageItem;
    public Animator? ReelAnimator => _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void StopRotation()
    {
        if (_animator.Exists()) _animator!.SetTrigger(StopTrigger);
    }

    /// <summary>The reel's picture shows the sprite at its own size.</summary>
    public void SetItem(Sprite? sprite)
    {
        if (!_imageItem.Exists()) { Log.Error($"Error: reel {Name} has no picture"); return; }
        _imageItem!.Sprite = sprite;
        _imageItem.SetNativeSize();
    }
}
