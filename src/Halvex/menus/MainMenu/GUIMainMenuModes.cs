/*
 * Connects the mode-select buttons to MainMenuController's handlers and fills the leaderboard
 * buttons with scores and ranks. Initialize does both once, and the controller calls UpdateMenu
 * again before each switch to this panel, so the numbers are fresh when it appears.
 */
using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The mode-select panel: Adventure, Endless, Shooter, Skins, Shop, Back, the skin strip and the three
/// leaderboard buttons, each showing the player's best score (its child 2) and online rank (its child 3; "-"
/// without a linked account, without a rank, or with no score yet).
/// </summary>
public class GUIMainMenuModes : GUIBehaviour
{
    public const int BestScoreChild = 2;
    public const int RankChild = 3;
    public const string NoRank = "-";

    [SerializeField] internal Button? _btnAdventure;
    [SerializeField] internal Button? _btnAdventureRating;
    [SerializeField] internal Button? _btnEndless;
    [SerializeField] internal Button? _btnEndlessRating;
    [SerializeField] internal Button? _btnShooting;
    [SerializeField] internal Button? _btnShootingRating;
    [SerializeField] internal Button? _btnBack;
    [SerializeField] internal Button? _btnSkins;
    [SerializeField] internal Button? _btnShop;
    /// <summary>The skin strip.</summary>
    [SerializeField] internal GUISkinMainMenuCatalog? _guiSkinCatalog;

    public void Initialize(MainMenuController controller)
    {
        InitializeButton(_btnBack, controller.OnMainMenu);
        InitializeButton(_btnSkins, controller.OnSkins);
        InitializeButton(_btnShop, controller.OnShop);
        InitializeButton(_btnAdventure, controller.OnAdventure);
        InitializeButton(_btnEndless, controller.OnEndless);
        InitializeButton(_btnShooting, controller.OnShooter);
        InitializeButton(_btnAdventureRating, controller.OnRatingAdventure);
        InitializeButton(_btnEndlessRating, controller.OnRatingEndless);
        InitializeButton(_btnShootingRating, controller.OnRatingShooter);
        UpdateMenu();
    }

    public void UpdateMenu()
    {
        UpdateRate();
        if (_guiSkinCatalog.Exists()) _guiSkinCatalog!.UpdateVisible();
    }

    /// <summary>
    /// Scores come from the local player data and ranks from the online user, so scores still show
    /// without an account.
    /// </summary>
    public void UpdateRate()
    {
        var player = GameData.Current.Player;
        // With the online system off the user is null, each rank falls back to 0, and SetRating
        // shows "-".
        var user = OrbisyncManager.IsUseSystem ? OrbisyncManager.User : null;
        SetRating(_btnAdventureRating, player.GetBestScore(GameMode.Adventure), user?.RankAdventure ?? 0);
        SetRating(_btnEndlessRating, player.GetBestScore(GameMode.Endless), user?.RankEndless ?? 0);
        SetRating(_btnShootingRating, player.GetBestScore(GameMode.Shooter), user?.RankShooter ?? 0);
    }

    /// <summary>
    /// Finds the texts by child position, so reordering a button's children breaks it.
    /// </summary>
    public static void SetRating(Button? btn, int bestScore, int ratingRank)
    {
        if (!btn.Exists()) return;
        var t = btn!.Transform;
        // At least four children are needed; with three, not even the score is written.
        if (t.ChildCount <= RankChild) { Log.Error($"Rating button {btn.Name} has no score and rank texts"); return; }
        var best = t.GetChild(BestScoreChild).SceneObject.GetComponent<Text>();
        var rank = t.GetChild(RankChild).SceneObject.GetComponent<Text>();
        if (best.Exists()) best!.Value = bestScore.ToString(CultureInfo.InvariantCulture);
        // Rank 5 with score 1200 shows "5"; rank 5 with score 0, or rank 0 with any score, shows
        // "-".
        if (rank.Exists()) rank!.Value = ratingRank >= 1 && bestScore > 0 ? ratingRank.ToString(CultureInfo.InvariantCulture) : NoRank;
    }
}
