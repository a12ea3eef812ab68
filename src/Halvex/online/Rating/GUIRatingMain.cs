using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The root of the "Ratings" scene: the month and the mode's caption, Back to the main menu, and the leaderboard
/// block of the mode chosen before the scene was loaded (<see cref="HalvexSceneManager.RatingMode"/>), with the
/// user record uploaded first. All of it when it wakes.
/// </summary>
public class GUIRatingMain : Component
{
    public const string CaptionMissing = "Not found text caption in rating!";

    [SerializeField] internal Button? _buttonBack;
    [SerializeField] internal GUIRatingController? _raitingController;
    [SerializeField] internal Text? _textCaptionRating;
    [SerializeField] internal Text? _textMonth;

    protected override void Awake()
    {
        if (_textMonth.Exists()) _textMonth!.Value = MonthText(DateTime.Now, CultureInfo.CurrentUICulture);
        SetCaption();
        _buttonBack?.OnClick.AddListener(OnBack);
        _raitingController?.Initialize(HalvexSceneManager.RatingMode, true);
    }

    /// <summary>The full month name and the four-digit year, in capitals.</summary>
    public static string MonthText(DateTime date, CultureInfo culture) => date.ToString("MMMM yyyy", culture).ToUpper(culture);

    /// <summary>The caption key of a mode.</summary>
    public static string CaptionKey(GameMode mode) => mode switch
    {
        GameMode.Endless => "#label_mainmenu_endless",
        GameMode.Shooter => "#label_mainmenu_shooter",
        _ => "#label_mainmenu_adventure",
    };

    private void SetCaption()
    {
        if (!_textCaptionRating.Exists())
        {
            Log.Error(CaptionMissing);
            return;
        }
        var culture = CultureInfo.CurrentUICulture;
        _textCaptionRating!.Value = (CaptionKey(HalvexSceneManager.RatingMode).ToTranslate() ?? "").ToUpper(culture);
    }

    public void OnBack() => HalvexSceneManager.LoadingSceneMainMenu();
}
