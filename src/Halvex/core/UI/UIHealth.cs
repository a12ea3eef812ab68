using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex;

/// <summary>
/// The ship's health as a row of pips on a HUD (each play mode's). Every pip has its own animator: its
/// default state is the full pip, and the state <see cref="HealthLoseState"/> drains it. A change shows
/// the pips below the health full and plays the loss on the others; a pip already drained stays so.
/// </summary>
public class UIHealth : Component
{
    public const string HealthLoseState = "HealthLose";
    public const string AnimatorNull = "Animator is null!";

    /// <summary>One animator per pip, in order from the first.</summary>
    [SerializeField] internal Animator?[] _helathElements = Array.Empty<Animator?>();

    /// <summary>Shows <paramref name="health"/> pips full and the rest lost.</summary>
    public void Change(int health)
    {
        for (int i = 0; i < _helathElements.Length; i++)
        {
            var pip = _helathElements[i];
            if (!pip.Exists())
            {
                Log.Error(AnimatorNull);
                continue;
            }
            if (i < health) pip!.Reset();
            else pip!.Play(HealthLoseState);
        }
    }
}
