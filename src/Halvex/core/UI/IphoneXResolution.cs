using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// Fits a canvas to tall screens: there, when <see cref="ChangeScale"/> is set, the canvas scaler
/// above it matches the screen's width fully, so nothing is cut at the sides.
/// <see cref="ApplySafeArea"/> fits <c>_currentRectTransform</c> into a safe area of the screen.
/// The account service's toast places itself under the object of this component.
/// </summary>
public class IphoneXResolution : Component
{
    public bool ChangeScale;
    [SerializeField] internal CanvasScaler? _canvasScaler;
    [SerializeField] internal RectTransform? _currentRectTransform;

    protected override void Awake() => MatchWidthOnTallScreen();

    /// <summary>Anchors the rectangle to the safe area (screen pixels), then matches the width as on creation.</summary>
    public void ApplySafeArea(RectF area)
    {
        if (_currentRectTransform.Exists())
        {
            float w = Engine.ScreenWidth, h = Engine.ScreenHeight;
            _currentRectTransform!.AnchorMin = Vector2.Zero;
            _currentRectTransform.AnchorMax = new Vector2(w > 0 ? (area.X + area.Width) / w : 1f, h > 0 ? (area.Y + area.Height) / h : 1f);
        }
        else Log.Error($"Error applying the safe area in {Name}! Rect transform not set!");
        if (ChangeScale) MatchWidthOnTallScreen();
    }

    private void MatchWidthOnTallScreen()
    {
        if (!ChangeScale || !HalvexScreen.IsTall) return;
        _canvasScaler = GetComponentInParent<CanvasScaler>();
        if (_canvasScaler is null)
        {
            Log.Error("Not found canvas scaler in " + Name + " !");
            return;
        }
        _canvasScaler.MatchWidthOrHeight = 0f;
    }
}
