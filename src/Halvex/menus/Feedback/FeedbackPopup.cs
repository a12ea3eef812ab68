using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The rate-us popup of the settings and the map's milestones. <see cref="Initialize"/> binds its two
/// buttons, shows it and plays its sound; its caller hands it the two callbacks. Closing runs the close
/// callback, then the closing animation; the positive answer runs the feedback callback, opens the
/// game's store page and closes without the close callback.
/// </summary>
public class FeedbackPopup : PopupBehaviour
{
    [SerializeField] internal Button? _buttonFun;
    [SerializeField] internal Button? _buttonClose;
    private Action? _closeCollback;
    private Action? _feedbackCallback;

    public void Initialize()
    {
        InitializeButton(_buttonClose, Close);
        InitializeButton(_buttonFun, OnPositiveFeedback);
        Show();
        AudioController.Current.Play(SourceType.SOUND, SoundType.POPUP_AFTER_SLOTMACHINE);
    }

    public void SetAction(Action? callbackClose, Action? callbackFeedback)
    {
        _closeCollback = callbackClose;
        _feedbackCallback = callbackFeedback;
    }

    public override void Close()
    {
        _closeCollback?.Invoke();
        base.Close();
    }

    public void OnPositiveFeedback()
    {
        _feedbackCallback?.Invoke();
        HalvexUtility.OpenAppstoreFeedback();
        base.Close();
    }
}
