/*
 * Called on the new object after the old one's OnDeselect.
 */
namespace Halvex.Platform.UI;

public interface ISelectHandler { void OnSelect(); }
