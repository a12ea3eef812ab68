using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex;

/// <summary>The aim marker on a tapped enemy: its animator plays on its own; the marker is removed <see cref="Lifetime"/> seconds after it is made.</summary>
public class ShootTargetEffect : Component
{
    /// <summary>Scaled seconds the marker lives.</summary>
    public const float Lifetime = 0.28f;

    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        Destroy(SceneObject, Lifetime);
    }
}
