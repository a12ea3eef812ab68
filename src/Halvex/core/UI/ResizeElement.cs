using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>The font size a text takes in one system language.</summary>
[Serializable]
public class ResizeElement
{
    /// <summary>The system language, as the device names it ("English", "Russian").</summary>
    public string Language = "";
    public int TextSize = 10;
}
