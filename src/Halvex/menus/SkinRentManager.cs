using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// The one-level skin trial offered from an Adventure level's start panel. In this form it offers no
/// trial: it notes the key of the offer it was asked for, and the start panel goes on as without one.
/// </summary>
public class SkinRentManager : Component
{
    public const string FirstRentKey = "rentfirstshowed";
    public const string SecondRentKey = "rentsecondshowed";

    /// <summary>The key of the latest offer asked for, or null.</summary>
    public string? LastRentKey { get; private set; }

    /// <summary>Asks for the trial offer stored under <paramref name="rentKey"/>.</summary>
    public void ShowRentPopup(string rentKey)
    {
        LastRentKey = rentKey;
        Log.Info($"Skin trial '{rentKey}': no trial is offered in this build");
    }
}
