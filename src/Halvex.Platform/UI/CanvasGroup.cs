namespace Halvex.Platform.UI;

/// <summary>
/// Fades, locks and lets raycasts through a whole branch: its <see cref="Alpha"/> multiplies the alpha of
/// every graphic below, <see cref="Interactable"/> false disables the widgets below, and
/// <see cref="BlocksRaycasts"/> false makes the graphics below invisible to the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Ignores the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}
