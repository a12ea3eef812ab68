using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Adventure;

/// <summary>
/// A star of the win panel. Its "Check" animation calls <see cref="OnParticleEffect"/> as the star
/// lands, which bursts the star's sparks: an interface burst with its own real-time animator, as the
/// win panel plays while the game is paused.
/// </summary>
public class GUIWinStar : Component
{
    public const string BurstState = "Burst";

    [SerializeField] internal Animator? _particle;

    /// <summary>Plays the sparks from their start.</summary>
    public void OnParticleEffect()
    {
        if (!_particle.Exists()) return;
        _particle!.SceneObject.SetActive(true);
        _particle.Play(BurstState, 0, 0f);
    }
}
