using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// Scales its object uniformly, never above its authored size, so that <see cref="AuthoredSize"/> fits inside its
/// parent's rectangle: the leaderboard block's messages fit the tall "Ratings" board and a finish panel's small
/// plate alike. It follows the parent when the parent's rectangle changes.
/// </summary>
public class RatingFitInParent : Component
{
    public Vector2 AuthoredSize = new(100f, 100f);
    private int _version = -1;

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Transform.Parent is not RectTransform parent || parent.RectVersion == _version) return;
        _version = parent.RectVersion;
        var rect = parent.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f || AuthoredSize.X <= 0f || AuthoredSize.Y <= 0f) return;
        float k = MathF.Min(1f, MathF.Min(rect.Width / AuthoredSize.X, rect.Height / AuthoredSize.Y));
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
