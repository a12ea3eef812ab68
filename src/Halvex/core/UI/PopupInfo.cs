using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex;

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
