using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Tests.Online;

/// <summary>
/// The leaderboard block on a headless game whose account service is the loopback server: made from its
/// template under a root canvas, with the game root's own facade (the development sign-in on).
/// </summary>
internal sealed class RatingWorld : IDisposable
{
    public const string DevToken = "fb-board-token";

    public AccountWorld Account { get; }
    public GUIRatingController Block { get; private set; } = null!;

    public RatingWorld(bool configured = true)
    {
        Account = new AccountWorld(configured);
        HalvexUtility.Online.DevSignIn = true;
        HalvexUtility.Online.DevSignInToken = DevToken;
        Account.Server.SocialTokens[DevToken] = 0;
        _ = GameData.Current;
        var canvas = ScreenKit.Canvas(Engine);
        Block = Engine.Instantiate(RatingTemplates.BlockPath, canvas)!.GetComponent<GUIRatingController>()!;
        Account.Test.Step();
    }

    public Engine Engine => Account.Test.Engine;

    public void LogIn() => Assert.True(Account.Await<bool>(done => OrbisyncManager.Login(() => done(OrbisyncManager.IsLoggedIn))));

    public void UseSlot() => Assert.True(Account.Await<bool>(done => OrbisyncManager.CreateNewSave(new PlayerData(), done)));

    public string? State => Block.CurrentState?.Name;

    public bool Until(Func<bool> condition, double gameSeconds = 30) => Account.StepUntil(condition, gameSeconds);

    public IEnumerable<string> Seen => Account.Seen;

    public void Dispose() => Account.Dispose();
}
