using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.OrbisyncAsset.View;

/// <summary>
/// The account window's nickname panel: the player types a nickname and accepts it. The check runs on the text
/// as typed (no trimming, length in UTF-16 units): blank, 2 or fewer, or 13 or more are refused with a message in
/// <c>_labelError</c>; 3 to 12 go to the accept callback.
/// </summary>
public class GUIAliasPanel : GUIBehaviour
{
    public const string NickNameBadKey = "#label_nickNameBad";
    public const string NickNameShortKey = "#label_nickNameShort";
    public const string NickNameLongKey = "#label_nickNameLong";
    public const int ShortLength = 2;
    public const int LongLength = 13;

    [SerializeField] internal Button? _buttonAccept;
    [SerializeField] internal Button? _buttonClose;
    [SerializeField] internal Button? _buttonInfo;
    [SerializeField] internal InputField? _aliasField;
    [SerializeField] internal Text? _labelError;
    private Action<string>? _actionAccept;

    public void AddListener(Action<string> onAccpet, Action onClose)
    {
        _actionAccept = onAccpet;
        InitializeButton(_buttonAccept, OnClickAccept);
        InitializeButton(_buttonClose, onClose);
    }

    /// <summary>The key of what is wrong with the nickname, or null when it may be accepted.</summary>
    public static string? Check(string? alias)
    {
        if (string.IsNullOrWhiteSpace(alias)) return NickNameBadKey;
        if (alias.Length <= ShortLength) return NickNameShortKey;
        if (alias.Length >= LongLength) return NickNameLongKey;
        return null;
    }

    public void OnClickAccept()
    {
        var alias = _aliasField.Exists() ? _aliasField!.Value : null;
        var error = Check(alias);
        if (error is not null)
        {
            SetError(error.ToTranslate() ?? error);
            return;
        }
        _actionAccept.Call(alias!);
    }

    public void SetError(string text) => InitializeText(_labelError, text);
}
