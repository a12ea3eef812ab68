using System.Numerics;
using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// Moves its layers by how far a target object moved since the last frame; a target standing still
/// moves nothing, and the first frame measures from the origin.
/// </summary>
public class FollowParallax : UIParallax
{
    public const string NoTargetWarning = "Warning. Parallax will be static. Target object not found. Please make sure component UIParallax is configured correctly.";

    public SceneObject? Target;
    [SerializeField] internal Vector3 _targetOldPosition;

    protected override void Start()
    {
        if (Target is null) Log.Warning(NoTargetWarning);
        CheckLayers();
    }

    protected override void Update()
    {
        if (!Target.Exists()) return;
        var position = Target!.Transform.Position;
        if (Vector3.DistanceSquared(position, _targetOldPosition) < 1e-10f) return;
        Parallaxing(position - _targetOldPosition);
        _targetOldPosition = position;
    }
}
