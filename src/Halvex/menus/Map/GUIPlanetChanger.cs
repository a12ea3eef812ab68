using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The main menu's planet picture, which follows campaign progress: on its first frame and whenever
/// the menu asks, its image shows the sprite of the last opened level (the first sprite for level 0
/// or 1; past the last sprite, the last).
/// </summary>
public class GUIPlanetChanger : Component
{
    public const string LoadError = "Error loading Planet changer!";

    [SerializeField] internal List<Sprite?> _planetsList = new();

    protected override void Start() => Refresh();

    /// <summary>Shows the picture of the last opened level.</summary>
    public void Refresh()
    {
        if (_planetsList.Count == 0) { Log.Error(LoadError); return; }
        int a = GameData.Current.Player.GetLastOpenedLevelId();
        int index = Math.Clamp(a - 1, 0, _planetsList.Count - 1);
        var image = GetComponent<Image>();
        if (image.Exists()) image!.Sprite = _planetsList[index];
    }
}
