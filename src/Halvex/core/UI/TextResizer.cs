using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>Sets the font size of the text on its object for the device's language: the first matching entry wins.</summary>
public class TextResizer : Component
{
    [SerializeField] internal List<ResizeElement> _languageResizeData = new();

    protected override void Awake()
    {
        var language = Engine.Device.SystemLanguage;
        foreach (var element in _languageResizeData)
        {
            if (element is null || element.Language != language) continue;
            if (GetComponent<Text>() is { } text) text.FontSize = element.TextSize;
            else Log.Error($"Error resizing text in {Name}! Text not found!");
            return;
        }
    }
}
