/*
 * Checks which container a GUIRatingController shows when it has no board to show, offline or
 * logged out. The test builds the block by hand in a TestEngine scene, assigns the containers,
 * calls Initialize, steps one frame and looks at which child is active. It changes static settings
 * and game data, hence the "Statics" collection.
 */
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Online;

[Collection("Statics")]
public class GUIRatingControllerTests
{
    [Theory]
    [InlineData(false, false, "NoInternet", true)]
    [InlineData(true, false, "NoLogin", true)]
    [InlineData(true, true, "NoLogin", false)]
    public void The_block_says_why_it_shows_no_board_offline_or_logged_out(bool online, bool bonusTaken, string state, bool hint)
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        t.LoadScene("Profile", _ => { });
        if (bonusTaken) GameData.Current.Player.OrbisyncFirstLogin();
        // Must come before Initialize: once the first-login bonus is taken, the hint has to be
        // hidden.
        t.Device.IsInternetReachable = online;
        // with an account service set up (without one the block says that instead of inviting a login)
        HalvexUtility.Online.ServerPath = "accounts.example.org";
        var block = t.Create("Rating");
        // Containers start inactive, so one found active later was switched on by the controller.
        SceneObject State(string name)
        {
            var o = t.Create(name, block.Transform);
            o.SetActive(false);
            return o;
        }
        var rating = block.AddComponent<GUIRatingController>();
        rating._containerNoInternet = State("NoInternet");
        rating._containerNoLoginInOrbisync = State("NoLogin");
        rating._containerLoading = State("Loading");
        rating._containerNoInformation = State("NoInformation");
        rating._containerRating = State("Tables");
        rating._containerOrbisyncCrystal = t.Create("Hint", rating._containerNoLoginInOrbisync.Transform);

        rating.Initialize(GameMode.Endless, isSyncUser: true);
        t.Step();
        Assert.Equal(state, rating.CurrentState!.Name);
        var shown = Enumerable.Range(0, block.Transform.ChildCount).Select(block.Transform.GetChild).Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name);
        Assert.Equal(new[] { state }, shown);
        // ActiveSelf reads the object's own flag and ignores its parents. That is why the offline
        // row expects true although the surrounding NoLogin container is inactive.
        Assert.Equal(hint, rating._containerOrbisyncCrystal.ActiveSelf);
    }
}
