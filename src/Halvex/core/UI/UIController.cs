using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>Marks an interface root; it does nothing by itself.</summary>
public class UIController : Component
{
}
