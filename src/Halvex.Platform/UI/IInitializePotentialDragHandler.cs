namespace Halvex.Platform.UI;

/// <summary>Told when a press lands on an object that could be dragged (before any drag begins).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
