using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Endless;

/// <summary>
/// The panel an Endless run opens on: a button over the whole panel (a tap anywhere starts the run), the
/// stored Endless best in its box and the hints. A player with no best sees no best box; from a best of
/// <see cref="HintsScore"/> on the hints are left out.
/// </summary>
public class EndlessGUIStartPanel : GUILevelBehaviour
{
    public const int HintsScore = 70;

    [SerializeField] internal Text? _textBestScore;
    [SerializeField] internal SceneObject? _containerBestScore;
    [SerializeField] internal SceneObject? _hintsContainer;
    internal Action? _callbackClose;

    public void Initialize(Action onClose)
    {
        InitializeButton(GetComponent<Button>(), onClose);
        int best = GameData.Current.Player.GetBestScore(GameMode.Endless);
        if (best <= 0)
        {
            if (_containerBestScore.Exists()) _containerBestScore!.SetActive(false);
            return;
        }
        InitializeText(_textBestScore, best.ToString(CultureInfo.InvariantCulture));
        if (best >= HintsScore && _hintsContainer.Exists()) _hintsContainer!.SetActive(false);
    }
}
