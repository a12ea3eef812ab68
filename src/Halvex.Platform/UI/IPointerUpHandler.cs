/*
 * Lets an object respond when a pointer is released, given that pointer's state.
 */
namespace Halvex.Platform.UI;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
