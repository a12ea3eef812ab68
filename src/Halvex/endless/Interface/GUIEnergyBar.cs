using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Endless;

/// <summary>
/// The HUD's energy gauge: its own animator holds the state <see cref="ChangeState"/>, which runs from a
/// full gauge at its start to an empty one at its end. <see cref="Initialize"/> freezes the animator
/// (speed 0); <see cref="UpdateState"/> shows an energy by playing the state at the normalized time
/// clamp(1 − energy / 100, 0, 0.99), so an empty or overdrawn budget rests just before the state's end.
/// </summary>
public class GUIEnergyBar : GUIBehaviour
{
    public const string ChangeState = "Change";
    public const float EmptyPoint = 0.99f;

    [SerializeField] internal Animator? _animator;

    public void Initialize()
    {
        _animator = GetComponent<Animator>();
        if (_animator.Exists()) _animator!.Speed = 0f;
        else Log.Error($"Error loading energy bar {Name}! Animator not found!");
    }

    /// <summary>The point of the gauge's state for an energy.</summary>
    public static float PointOf(float energy) => Math.Clamp(energy * -0.01f + 1f, 0f, EmptyPoint);

    public void UpdateState(float energy)
    {
        if (_animator.Exists()) _animator!.Play(ChangeState, 0, PointOf(energy));
    }
}
