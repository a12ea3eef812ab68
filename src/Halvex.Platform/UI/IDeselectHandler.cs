/*
 * Called on the old object once Selected holds its successor.
 */
namespace Halvex.Platform.UI;

public interface IDeselectHandler { void OnDeselect(); }
