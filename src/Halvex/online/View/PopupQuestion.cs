using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.OrbisyncAsset.View;

/// <summary>
/// The account window's yes-or-no popup. Each <see cref="AddListener"/> replaces the listeners of both buttons, so
/// Yes acts only on what was asked last. Either answer closes it.
/// </summary>
public class PopupQuestion : Component
{
    public const string NoKey = "#labelBtnNo";
    public const string YesKey = "#labelBtnYes";

    [SerializeField] internal Button? _buttonYes;
    [SerializeField] internal Button? _buttonNo;
    [SerializeField] internal Text? _textCaption;
    [SerializeField] internal Text? _text;
    [SerializeField] internal Text? _textYes;
    [SerializeField] internal Text? _textNo;
    private Action? _callbackYes, _callbackNo;

    public Text? Caption => _textCaption;
    public Text? Message => _text;

    public void Open(string caption, string text)
    {
        if (_textNo.Exists()) _textNo!.Value = NoKey.ToTranslate() ?? "";
        if (_textYes.Exists()) _textYes!.Value = YesKey.ToTranslate() ?? "";
        if (_textCaption.Exists()) _textCaption!.Value = caption;
        if (_text.Exists()) _text!.Value = text;
        SceneObject.SetActive(true);
    }

    public void AddListener(Action? onYes, Action? onNo)
    {
        Rebind(_buttonYes, OnClickYes);
        Rebind(_buttonNo, OnClickNo);
        _callbackYes = onYes;
        _callbackNo = onNo;
    }

    /// <summary>The button's listeners dropped and the one handler bound; its click sound stays.</summary>
    private static void Rebind(Button? button, Action handler)
    {
        if (!button.Exists()) return;
        button!.OnClick.RemoveAllListeners();
        if (button.GetComponent<AudioButtonTypeChooser>() is { } sound) button.OnClick.AddListener(sound.PlaySound);
        button.OnClick.AddListener(handler);
    }

    public void OnClickYes()
    {
        _callbackYes.Call();
        Close();
    }

    public void OnClickNo()
    {
        _callbackNo.Call();
        Close();
    }

    public void Close() => SceneObject.SetActive(false);
}
