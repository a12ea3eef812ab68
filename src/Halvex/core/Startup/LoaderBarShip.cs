using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>A little ship that rides at the front of a loader's progress bar, bobbing gently.</summary>
public class LoaderBarShip : Component
{
    internal Image? _bar;
    internal RectTransform? _ship;

    protected override void LateUpdate()
    {
        if (_bar is null || _ship is null) return;
        var bar = _bar.RectTransform;
        float x = bar.AnchoredPosition.X + (_bar.FillAmount - 0.5f) * bar.SizeDelta.X;
        float bob = 5f * MathF.Sin((float)Time.RealtimeSinceStartup * 5f);
        _ship.AnchoredPosition = new Vector2(x, bar.AnchoredPosition.Y + bob);
    }
}
