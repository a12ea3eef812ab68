using System.Globalization;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// The panel an Adventure level opens on: the level's name and number, the scores of its three stars
/// and the play button. At levels <see cref="FirstRentLevel"/> and <see cref="SecondRentLevel"/> it asks
/// the <see cref="SkinRentManager"/> on its own object (when there is one) for the skin trial.
/// </summary>
public class GUIStartLevel : GUILevelBehaviour
{
    public const int FirstRentLevel = 5;
    public const int SecondRentLevel = 11;

    [SerializeField] internal Text? _textScoreOne;
    [SerializeField] internal Text? _textScoreTwo;
    [SerializeField] internal Text? _textScoreThree;
    [SerializeField] internal Text? _textLevelName;
    [SerializeField] internal Text? _textLevelId;
    [SerializeField] internal Button? _buttonPlay;

    /// <summary>Binds the play button.</summary>
    public void AddListener(Action onPlay) => InitializeButton(_buttonPlay, onPlay);

    /// <summary>Shows the level's record and offers the skin trial of its level; nothing without a record.</summary>
    public void Initialize(LevelInformation? levelInfo)
    {
        if (levelInfo is null) return;
        InitializeText(_textScoreOne, levelInfo.OneStar.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textScoreTwo, levelInfo.TwoStar.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textScoreThree, levelInfo.ThreeStar.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textLevelName, levelInfo.Name.ToTranslate() ?? "");
        InitializeText(_textLevelId, levelInfo.Id.ToString(CultureInfo.InvariantCulture));
        var rent = GetComponent<SkinRentManager>();
        if (rent is null) return;
        if (levelInfo.Id == SecondRentLevel) rent.ShowRentPopup(SkinRentManager.SecondRentKey);
        else if (levelInfo.Id == FirstRentLevel) rent.ShowRentPopup(SkinRentManager.FirstRentKey);
    }
}
