using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>The pop-up of a risen score multiplier ("x3" swelling out of the HUD), with its sound.</summary>
public class GUIMultiplierVisualizer : Component
{
    public const string PlayTrigger = "Play";

    internal Text? _multiplierText;
    internal Animator? _animator;

    protected override void Start()
    {
        _multiplierText = GetComponent<Text>();
        _animator = GetComponent<Animator>();
    }

    /// <summary>Pops "x" and the multiplier; nothing without its text or animator.</summary>
    public void Show(int multiplier)
    {
        if (!_multiplierText.Exists() || !_animator.Exists()) return;
        AudioController.Current.Play(SourceType.SOUND, SoundType.SCORE_MULTIPLY);
        _multiplierText!.Value = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        _animator!.SetTrigger(PlayTrigger);
    }
}
