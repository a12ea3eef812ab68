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
