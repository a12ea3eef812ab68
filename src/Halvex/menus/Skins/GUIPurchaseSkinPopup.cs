using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The confirmation popup a skin list keeps in its scene, switched off between uses. <see cref="Open"/>
/// shows the skin's price and picture and plays "Open"; the buy button calls the action its host gave
/// <see cref="Initialize"/>; the close button and the backdrop close it. <see cref="Close"/> plays "Close"
/// and switches the popup off once that state has played, in real time; when the animator has no "Close"
/// state, or has not entered it within <see cref="CloseTimeout"/> seconds of real time, the popup is
/// switched off then, so it can never stay open with its close waiting for ever.
/// </summary>
public class GUIPurchaseSkinPopup : Component
{
    public const string OpenTrigger = "Open";
    public const string CloseState = "Close";
    public const float CloseTimeout = 1f;

    [SerializeField] internal Text? _textCost;
    [SerializeField] internal Image? _imageSkin;
    [SerializeField] internal Button? _btnBuy;
    [SerializeField] internal Button? _btnClose;
    [SerializeField] internal Button? _btnBackPanelClose;
    private Animator? _animator;
    private Routine? _closing;

    public void Initialize(Action onBuy)
    {
        _animator = GetComponent<Animator>();
        Bind(_btnBuy, onBuy);
        Bind(_btnClose, Close);
        Bind(_btnBackPanelClose, Close);
    }

    public void Open(string price, Sprite? sprite)
    {
        if (_textCost.Exists()) _textCost!.Value = price;
        if (_imageSkin.Exists()) _imageSkin!.Sprite = sprite;
        // a close still under way ends here: the popup opens again
        if (_closing is not null) { StopRoutine(_closing); _closing = null; }
        SceneObject.SetActive(true);
        if (_animator.Exists()) _animator!.SetTrigger(OpenTrigger);
    }

    public void Close()
    {
        if (!SceneObject.ActiveInHierarchy) { SceneObject.SetActive(false); return; }
        if (_closing is not null) return;
        _closing = StartRoutine(ClosePopup(CloseState));
    }

    private IEnumerator ClosePopup(string state)
    {
        var animator = _animator;
        if (animator.Exists() && animator!.Controller is not null && animator.HasState(0, Animator.StringToHash(state)))
        {
            animator.SetTrigger(state);
            float waited = 0f;
            while (!animator.GetCurrentAnimatorStateInfo(0).IsName(state) && waited < CloseTimeout)
            {
                yield return null;
                waited += Time.UnscaledDeltaTime;
            }
            if (animator.GetCurrentAnimatorStateInfo(0).IsName(state))
                yield return new WaitForSecondsRealtime(animator.GetCurrentAnimatorStateInfo(0).length);
            else Log.Warning($"Skin popup {Name}: the animator did not reach '{state}' within {CloseTimeout} s; closed without it");
        }
        else Log.Warning($"Skin popup {Name}: no '{state}' state to play; closed without it");
        _closing = null;
        SceneObject.SetActive(false);
    }

    private void Bind(Button? button, Action action)
    {
        if (!button.Exists()) { Log.Error(string.Format(GUIBehaviour.ButtonNotFound, action.Method.Name)); return; }
        button!.OnClick.AddListener(action);
    }
}
