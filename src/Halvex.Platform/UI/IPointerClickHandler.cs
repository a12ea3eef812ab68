/*
 * Lets an object respond to a click, reading the pointer's state from the event data.
 */
namespace Halvex.Platform.UI;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
