using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The account service's notice (a finished cloud synchronisation, or its failure): the game root
/// makes it through <see cref="PopupManager"/>, writes the message into <c>_textMessage</c> and shows it.
/// </summary>
public class OrbisyncInfoPopup : PopupBehaviour
{
    [SerializeField] internal Text? _textMessage;

    /// <summary>Puts the message into the notice's text.</summary>
    public void InitializeText(string message) => InitializeText(_textMessage, message);
}
