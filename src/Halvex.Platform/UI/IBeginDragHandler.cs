/*
 * Called on the drag handler's object once per drag, before OnDrag.
 */
namespace Halvex.Platform.UI;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
