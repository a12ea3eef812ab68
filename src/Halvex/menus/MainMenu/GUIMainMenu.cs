/*
 * Passes clicks on Play and Settings to the MainMenuController given to Initialize, and lets its
 * owner show, hide and re-picture the panel.
 */
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>The main menu's first panel: Play, Settings and the planet picture. Hiding and showing switch its root.</summary>
public class GUIMainMenu : GUIBehaviour
{
    public const string PlanetImageMissing = "Error change planet image! Image object is null!";

    [SerializeField] internal Image? _basePlanetImage;
    [SerializeField] internal Button? _buttonPlay;
    [SerializeField] internal Button? _buttonSettings;
    [SerializeField] internal SceneObject? _mainMenuRoot;

    public void Initialize(MainMenuController mainMenuController)
    {
        InitializeButton(_buttonPlay, mainMenuController.OnModeMenu);
        InitializeButton(_buttonSettings, mainMenuController.OnSettings);
    }

    /// <summary>
    /// A missing root is skipped silently, so hiding or showing then changes nothing.
    /// </summary>
    public override void Hide() => _mainMenuRoot?.SetActive(false);

    public override void Show() => _mainMenuRoot?.SetActive(true);

    public void SetBasePlanetImage(Sprite? sprite)
    {
        // Only a missing image is an error; a null sprite is still assigned.
        if (!_basePlanetImage.Exists()) { Log.Error(PlanetImageMissing); return; }
        _basePlanetImage!.Sprite = sprite;
        // Resizes the image to the new sprite, which would otherwise be stretched to the previous
        // one's size.
        _basePlanetImage.SetNativeSize();
    }
}
