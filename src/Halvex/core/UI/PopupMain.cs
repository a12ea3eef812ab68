using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>Marks the root of a popup laid out in a scene.</summary>
public class PopupMain : Component
{
}
