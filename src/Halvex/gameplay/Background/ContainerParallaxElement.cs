using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Background;

/// <summary>
/// A canvas layer that moves a whole rectangle: an offset of 1 moves it half a reference screen (960
/// units); once its anchored y has reached −1920 it jumps to 1920 and raises <see cref="OnPartComplete"/>.
/// </summary>
public class ContainerParallaxElement : ParallaxElement
{
    /// <summary>The height of one part in canvas units: a reference screen.</summary>
    public const float PartHeight = 1920f;

    public delegate void CompletePart();

    /// <summary>Raised at each wrap; a <see cref="UIBackgroundContainer"/> on the same object completes its cycle on it.</summary>
    public event CompletePart? OnPartComplete;

    [SerializeField] internal RectTransform? _container;
    [SerializeField] internal float _height;

    protected override void Awake()
    {
        _container = Transform as RectTransform;
        _height = PartHeight;
        if (_container is null) Log.Error($"Error: {Name} has no interface rectangle to move");
    }

    public override void UpdateMovement(Vector2 offset)
    {
        if (_container is null) return;
        var p = _container.AnchoredPosition - offset * _height / 2f;
        if (p.Y <= -_height)
        {
            _container.AnchoredPosition = new Vector2(p.X, _height);
            Event_PartComplete();
            return;
        }
        _container.AnchoredPosition = p;
    }

    /// <summary>Raises <see cref="OnPartComplete"/>.</summary>
    public void Event_PartComplete() => OnPartComplete?.Invoke();
}
