using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>A popup with a caption and a message, closed by its OK or close button.</summary>
public class InfoPopup : PopupBehaviour
{
    [SerializeField] internal Text? _textCaption;
    [SerializeField] internal Text? _textMessage;
    [SerializeField] internal Button? _buttonOk;
    [SerializeField] internal Button? _buttonClose;
    private Action? _closeCollback;

    /// <summary>Shows the caption and message and binds both buttons to <see cref="Close"/>; the caller then shows the popup.</summary>
    public void Initialize(string caption, string message)
    {
        if (_textCaption.Exists()) _textCaption!.Value = caption;
        else Log.Error("Error caption in InfoPopup! Caption object not found!");
        if (_textMessage.Exists()) _textMessage!.Value = message;
        else Log.Error("Error message in InfoPopup! Message object not found!");
        InitializeButton(_buttonOk, Close);
        InitializeButton(_buttonClose, Close);
    }

    /// <summary>The callback run when the popup starts closing.</summary>
    public void SetAction(Action? callbackClose) => _closeCollback = callbackClose;

    public override void Close()
    {
        _closeCollback?.Invoke();
        base.Close();
    }
}

/// <summary>The notice that the internet is needed for what the player asked for.</summary>
public class NoInternetPopup : PopupBehaviour
{
    [SerializeField] internal Button? _buttonOk;
    [SerializeField] internal Button? _buttonClose;
    private Action? _closeCollback;

    /// <summary>Binds the OK and close buttons to <see cref="Close"/> and shows the popup.</summary>
    public void Initialize()
    {
        InitializeButton(_buttonOk, Close);
        InitializeButton(_buttonClose, Close);
        Show();
    }

    /// <summary>The callback run when the popup starts closing.</summary>
    public void SetAction(Action? callbackClose) => _closeCollback = callbackClose;

    public override void Close()
    {
        _closeCollback?.Invoke();
        base.Close();
    }
}

/// <summary>
/// A message that plays its animator from the start each time it is given a text; its animation
/// state "InfoPopup" is the part the message is shown for.
/// </summary>
public class PopupInfo : Component
{
    public const string ShowState = "InfoPopup";

    [SerializeField] internal Text? _textMessage;
    [SerializeField] internal Animator? _animator;

    /// <summary>Shows the message and plays the animation over from its start.</summary>
    public void Initialize(string message)
    {
        if (_animator.Exists()) _animator!.Enabled = false;
        if (_textMessage.Exists()) _textMessage!.Value = message;
        else Log.Error($"Error message in PopupInfo {Name}! Message object not found!");
        if (_animator.Exists()) _animator!.Enabled = true;
    }

    /// <summary>Waits for the "InfoPopup" state, then for its length in real time.</summary>
    public IEnumerator WaitForEndAnimation()
    {
        if (!_animator.Exists()) yield break;
        while (!_animator!.GetCurrentAnimatorStateInfo(0).IsName(ShowState)) yield return null;
        yield return new WaitForSecondsRealtime(_animator.GetCurrentAnimatorStateInfo(0).length);
    }
}

/// <summary>Marks the root of a popup laid out in a scene.</summary>
public class PopupMain : Component
{
}
