using System.Globalization;
using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// One cloud save slot as a row: its name and date shown, its id kept as decimal text. A press hands the id and the
/// two texts as they are shown to the click callback.
/// </summary>
public class GUISaveElement : GUIBehaviour
{
    /// <summary>Two-digit day, the culture's short month name, hour without a leading zero, two-digit minutes.</summary>
    public const string DatePattern = "dd MMM H:mm";

    [SerializeField] internal Text? _textNameSave;
    [SerializeField] internal Text? _textDate;
    private string _id = "";
    private Action<string, string, string>? _callbackOnClick;

    public string ID => _id;

    /// <summary>A slot's date as a row shows it, in the current culture.</summary>
    public static string FormatDate(DateTime date) => date.ToString(DatePattern, CultureInfo.CurrentCulture);

    public void Initialize(string id, string name, string date)
    {
        _id = id;
        InitializeText(_textNameSave, name);
        InitializeText(_textDate, date);
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(OnButtonCick);
    }

    public void OnButtonCick() =>
        _callbackOnClick.Call(_id, _textNameSave.Exists() ? _textNameSave!.Value : "", _textDate.Exists() ? _textDate!.Value : "");

    public void AddListener(Action<string, string, string> callback) => _callbackOnClick = callback;
}
