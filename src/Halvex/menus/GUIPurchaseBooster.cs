using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Menus;

/// <summary>
/// A shop button that sells one booster pack for crystals (the item named by the <see cref="PurchaseInfo"/>
/// on its object). A purchase that went through plays the button's "Play" state when it has an
/// animator; then the base sounds the answer.
/// </summary>
public class GUIPurchaseBooster : GUIIapElement
{
    public const string PlayState = "Play";

    [SerializeField] internal Animator? _animator;

    public override void OnPurchaseComplete(string error)
    {
        if (string.IsNullOrEmpty(error) && _animator.Exists()) _animator!.Play(PlayState, 0, 0f);
        base.OnPurchaseComplete(error);
    }
}
