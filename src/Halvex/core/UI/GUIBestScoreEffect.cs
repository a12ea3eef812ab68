using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The heads-up celebration of a new best score in the Shooter and Endless runs: its panel calls
/// <see cref="Initialize"/> while setting up and <see cref="BestScore"/> when the run passes the
/// stored best; the authored animation behind the trigger "Open" calls <see cref="ParticleEffectPlay"/>.
/// </summary>
public class GUIBestScoreEffect : Component
{
    public const string OpenTrigger = "Open";

    [SerializeField] internal ParticleEmitter? _particleSystem;
    [SerializeField] internal Text? _textBestScore;
    private Animator? _animator;

    /// <summary>Takes the animator of the widget's object.</summary>
    public void Initialize() => _animator = GetComponent<Animator>();

    /// <summary>Shows the score and plays the celebration.</summary>
    public void BestScore(string score)
    {
        if (_textBestScore.Exists()) _textBestScore!.Value = score;
        else Log.Error($"Error showing the best score in {Name}! Text not found!");
        if (_animator.Exists()) _animator!.SetTrigger(OpenTrigger);
    }

    /// <summary>Bursts the particles; an event of the authored animation.</summary>
    public void ParticleEffectPlay()
    {
        if (_particleSystem.Exists()) _particleSystem!.Play();
    }
}
