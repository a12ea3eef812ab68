using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>A button that names a calendar day; <see cref="Initialize"/> shows it with the day's number and binds its press.</summary>
public class GUIWeeklyButton : Component
{
    [SerializeField] internal Text? _textDay;

    public void Initialize(int dayNumber, Action onClick)
    {
        SceneObject.SetActive(true);
        if (_textDay.Exists()) _textDay!.Value = dayNumber.ToString(CultureInfo.InvariantCulture);
        var button = GetComponent<Button>();
        if (button.Exists()) button!.OnClick.AddListener(onClick);
        else Log.Error(string.Format(GUIBehaviour.ButtonNotFound, onClick.Method.Name));
    }
}
