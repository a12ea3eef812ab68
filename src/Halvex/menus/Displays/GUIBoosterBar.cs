using Halvex.Boosters;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The icon bar of the Shooter and Endless booster display: the running single booster's icon (magnet,
/// boost or shield) and its time ring, filled with the share of the run left. A missing ring is skipped.
/// </summary>
public class GUIBoosterBar : GUIBehaviour
{
    [SerializeField] internal Image? _boosterImage;
    [SerializeField] internal Image? _timerImage;
    [SerializeField] internal Sprite? _boosterMagnet;
    [SerializeField] internal Sprite? _boosterBoost;
    [SerializeField] internal Sprite? _boosterShield;

    /// <summary>Shows the booster's icon and follows its time on the ring.</summary>
    public void ShowBooster(Booster booster)
    {
        var sprite = booster.Type switch
        {
            BoosterType.Magnet => _boosterMagnet,
            BoosterType.Shield => _boosterShield,
            BoosterType.Speed => _boosterBoost,
            _ => null,
        };
        if (_boosterImage.Exists()) _boosterImage!.Sprite = sprite;
        booster.OnTimeChange += OnTick;
    }

    public void OnTick(float second, float startTime)
    {
        if (_timerImage.Exists()) _timerImage!.FillAmount = second / startTime;
    }
}
