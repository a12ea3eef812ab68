/*
 * Checks the leaderboard block from three sides: the state it settles in, the table it fills and
 * the scene around it. The state tests go through RatingWorld, whose account talks to a loopback
 * server, so the block's own requests decide the outcome. The table tests skip the account: Fill
 * hands rows straight to a view, and Show turns the resulting scene objects into strings through
 * Describe and Last, so one expected line covers rank, name, score, star and sprites. The other
 * tests cover the month text, the flag list and the scene that hosts the block.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Tests.Core.UI;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the tests
/// write process-wide state such as HalvexSceneManager.RatingMode and the OrbisyncManager account.
/// </summary>
[Collection("Statics")]
public sealed class RatingTests
{
    // ------------------------------------------------------------------ states

    public static TheoryData<string, string, bool> States => new()
    {
        // case → state shown, whether a board was asked for
        { "offline", "NoInternet", false },
        { "no service", "NoLogin", false },
        { "no slot", "NoLogin", false },
        { "no slot, bonus taken", "NoLogin", false },
        { "upload fails", "NoInformation", false },
        { "board fails", "NoInformation", true },
        { "board unreadable", "NoInformation", true },
        { "good board", "Tables", true },
    };

    /// <summary>
    /// The case name alone drives the set-up: how far the account gets (nothing, login, slot),
    /// which answer is spoiled, and which extra checks run. A new case needs its row in States and
    /// its own branches here, since an unknown name falls through as a logged-in account with a
    /// slot and good answers.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_block_shows_one_state_for_the_account_and_the_answers(string @case, string state, bool boardAsked)
    {
        using var w = new RatingWorld(configured: @case != "no service");
        if (@case is not ("offline" or "no service")) w.LogIn();
        // The prefix catches both no-slot cases, so they log in but skip UseSlot; a login without
        // a slot still shows NoLogin.
        if (@case.StartsWith("no slot", StringComparison.Ordinal))
        {
            // Taking the login bonus beforehand is what hides the crystal hint below, while the
            // state stays NoLogin.
            if (@case.EndsWith("bonus taken", StringComparison.Ordinal)) GameData.Current.Player.OrbisyncFirstLogin();
        }
        else if (@case is not ("offline" or "no service")) w.UseSlot();
        if (@case == "offline") w.Account.Online = false;
        // a changed record must be uploaded first
        OrbisyncManager.UpdateUserAlias("Nova");
        // Login and slot creation have already sent requests; counting from here leaves only those
        // that follow.
        int before = w.Account.Server.Requests.Count;
        switch (@case)
        {
            // The queued 500 meets the next request, which is the upload of the changed nickname,
            // so the block gives up before it asks for the board.
            case "upload fails": w.Account.Enqueue(ScriptedAnswer.Code(500, "{\"error\":\"down\"}")); break;
            // Here the upload goes through and the board request is made, so boardAsked is true
            // although the state is the same NoInformation.
            case "board fails": w.Account.Server.Board = null; break;
            case "board unreadable": w.Account.Server.Board = "{\"all\": [ oops"; break;
        }

        w.Block.Initialize(GameMode.Endless, isSyncUser: true);
        // A failed answer must also end the loading: each case has 20 game seconds to leave that
        // state.
        bool settles = w.Until(() => w.State is not "Loading", 20);

        Assert.True(settles);
        Assert.Equal(state, w.State);
        // The state name could be right while the wrong panel is visible, so the five containers
        // are checked as well: exactly one may be active.
        var shown = new[] { w.Block._containerRating, w.Block._containerLoading, w.Block._containerNoInternet, w.Block._containerNoInformation, w.Block._containerNoLoginInOrbisync };
        Assert.Single(shown, s => s!.ActiveSelf);
        var asked = w.Account.Server.Requests.Skip(before).Select(r => r.Method + " " + r.Path).ToArray();
        Assert.Equal(boardAsked, asked.Contains("GET /leaderboards/2/full"));
        if (@case is "offline" or "no service") Assert.Empty(asked);
        // The upload comes first, so the board is read only once the service has the changed
        // record.
        if (@case is "upload fails" or "good board") Assert.Equal("POST /users", asked[0]);

        var hint = w.Block._containerOrbisyncCrystal!;
        var prompt = w.Block._textNoLogin!.Value;
        switch (@case)
        {
            case "no service":
                Assert.Equal("Cloud saves and leaderboards are not available in this version of the game.", prompt);
                Assert.False(hint.ActiveSelf);
                Assert.False(w.Block._buttonOrbisyncOpen!.SceneObject.ActiveSelf);
                break;
            case "no slot":
                Assert.Equal("Log in to join the leaderboard", prompt);
                Assert.True(hint.ActiveSelf);
                Assert.True(w.Block._buttonOrbisyncOpen!.SceneObject.ActiveSelf);
                Assert.False(w.Block._containerTop!.ActiveSelf);
                break;
            case "no slot, bonus taken":
                Assert.False(hint.ActiveSelf);
                break;
            case "good board":
                // the service's board: the player (99) second in "all" behind a (120), rank 5 among all
                Assert.Equal(5, OrbisyncManager.User!.RankEndless);
                // Destroyed rows are left out of the count; the two that remain are a and the
                // player.
                Assert.Equal(2, w.Block._viewAll!._container!.Children.Count(c => !c.SceneObject.IsDestroyed));
                Assert.True(w.Block._viewAll.SceneObject.ActiveSelf);
                Assert.False(w.Block._viewFriends!.SceneObject.ActiveSelf);
                // Only the "all" toggle is switched; the friends view must follow from that alone,
                // with one of the two visible at a time.
                w.Block._buttonTogleAll!.IsOn = false;
                Assert.True(w.Block._viewFriends.SceneObject.ActiveSelf);
                Assert.False(w.Block._viewAll.SceneObject.ActiveSelf);
                break;
        }
    }

    /// <summary>
    /// Counts listeners instead of pressing the button: a press runs each listener, so a single one
    /// from the block means one action per press.
    /// </summary>
    [Fact]
    public void The_login_button_opens_the_main_menu_with_the_account_window_once_per_press()
    {
        using var w = new RatingWorld();
        w.Block.Initialize(GameMode.Adventure, false);
        // The repeat is the point: an Initialize that added its listener again would leave two,
        // and a press would act twice.
        w.Block.Initialize(GameMode.Adventure, false);
        Assert.Equal("NoLogin", w.State);
        // An AudioButtonTypeChooser on the button accounts for one more listener, so the expected
        // count is 2 with it and 1 without.
        int sounds = w.Block._buttonOrbisyncOpen!.GetComponent<AudioButtonTypeChooser>() is null ? 0 : 1;
        Assert.Equal(1 + sounds, w.Block._buttonOrbisyncOpen.OnClick.ListenerCount);
    }

    // ------------------------------------------------------------------ filling a table

    private static OrbisyncRatings Row(string nickname, int score, string country = "Germany", string? skin = "com.strandvoke.halvex.skin3") =>
        new() { Nickname = nickname, Score = score, Country = country, Meta = skin is null ? null : new OrbisyncMeta { SkinBoard2 = skin } };

    /// <summary>A table as "rank nickname score star background ship flag", top to bottom, and the pinned row ("-" when hidden).</summary>
    private static (string[] Rows, string Pinned) Show(GUIRatingView view)
    {
        // The order is taken from the position on screen, highest Y first, so the test doesn't
        // depend on the order of the children.
        var rows = view._container!.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed)
            .OrderByDescending(o => ((RectTransform)o.Transform).AnchoredPosition.Y)
            .Select(o => Describe(o.GetComponent<GUIRatingElement>()!)).ToArray();
        var pinned = view._youRatingElement!;
        return (rows, pinned.SceneObject.ActiveSelf ? Describe(pinned) : "-");
    }

    /// <summary>
    /// Joins seven fields with spaces. A nickname may hold spaces itself, so whoever splits such a
    /// line has to count from both ends, as the nickname test does.
    /// </summary>
    private static string Describe(GUIRatingElement e) => string.Join(' ',
        e._textRaiting!.Value, e._textAlias!.Value, e._textScore!.Value, e._start!.SceneObject.ActiveSelf ? "star" : "no-star",
        Last(e._background!.Sprite), Last(e._ship!.Sprite), Last(e._flag!.Sprite));

    /// <summary>
    /// Keeps the part after the last slash, so "Flags/Mars" gives "Mars". Without a slash
    /// LastIndexOf gives -1 and the whole name is kept.
    /// </summary>
    private static string Last(Sprite? s) => s is null ? "none" : s.Name[(s.Name.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Builds the block from its template but drives its "all" view directly. Initialize goes
    /// before Loading because it hands over the flags and the row template. The player is Nova from
    /// Russia in each case; score, rank, rows and meta vary.
    /// </summary>
    private static (string[] Rows, string Pinned) Fill(UiWorld world, int score, int rank, OrbisyncRatings[]? rows, OrbisyncMeta? meta)
    {
        var block = world.Engine.Instantiate(RatingTemplates.BlockPath, world.Canvas.Transform)!.GetComponent<GUIRatingController>()!;
        var view = block._viewAll!;
        view.Initialize(GameMode.Endless, block._flags, block._elementTemplate);
        view.Loading("Nova", meta, "Russia", score, rank, rows);
        return Show(view);
    }

    /// <summary>
    /// The player's row without its rank: {0} is the score and {1} the star word. The ship belongs
    /// to the skin5 meta, so the case without meta spells its row out instead.
    /// </summary>
    private const string Me = "Nova {0} {1} rating_row_you skin_ship5 Russia";

    /// <summary>
    /// Mine(3, 150, true) gives "3 Nova 150 star rating_row_you skin_ship5 Russia".
    /// </summary>
    private static string Mine(int rank, int score, bool star) =>
        rank + " " + string.Format(CultureInfo.InvariantCulture, Me, score, star ? "star" : "no-star");

    /// <summary>
    /// Row ranks come from the order of the scores, not from the rank passed in: "no all" passes 7
    /// and shows 1. On a tie the player goes below the others. In "ranks 5 and 6" the scores run
    /// from 700 to 200, so the player's 50 lands seventh, past the five stars, and the pinned row
    /// appears with the passed rank 42. A passed rank of 9 pins nothing where the player stands
    /// third in the table.
    /// </summary>
    public static TheoryData<string, string[], string> Tables => new()
    {
        {
            "score 0", new[] { "1 a 50 star rating_row skin_ship3 Germany", Mine(2, 0, true) }, "-"
        },
        {
            "third", new[] { "1 a 300 star rating_row skin_ship3 Germany", "2 b 200 star rating_row skin_ship3 Germany", Mine(3, 150, true), "4 c 50 star rating_row skin_ship3 Germany" }, "-"
        },
        {
            "equal scores", new[] { "1 a 100 star rating_row skin_ship3 Germany", "2 b 100 star rating_row skin_ship3 Germany", Mine(3, 100, true) }, "-"
        },
        {
            "ranks 5 and 6", new[]
            {
                "1 r1 700 star rating_row skin_ship3 Germany", "2 r2 600 star rating_row skin_ship3 Germany", "3 r3 500 star rating_row skin_ship3 Germany",
                "4 r4 400 star rating_row skin_ship3 Germany", "5 r5 300 star rating_row skin_ship3 Germany", "6 r6 200 no-star rating_row skin_ship3 Germany",
                Mine(7, 50, false),
            },
            "42 Nova 50 no-star rating_row_you skin_ship5 Russia"
        },
        {
            "no meta, unknown skin, unknown country", new[] { "1 x 90 star rating_row skin_ship0 Germany", "2 y 80 star rating_row skin_ship0 Mars", "3 Nova 10 star rating_row_you skin_ship0 Russia" }, "-"
        },
        {
            "no all", new[] { Mine(1, 80, true) }, "-"
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_ranks_the_rows_with_the_player_appended_stars_the_top_five_and_pins_the_player_below(string @case, string[] rows, string pinned)
    {
        using var world = new UiWorld();
        var me = new OrbisyncMeta { SkinBoard2 = "com.strandvoke.halvex.skin5" };
        // The keys repeat those of Tables; a name without an arm throws, so a case can't pass
        // without input.
        var shown = @case switch
        {
            "score 0" => Fill(world, 0, 0, new[] { Row("a", 50) }, me),
            "third" => Fill(world, 150, 3, new[] { Row("a", 300), Row("b", 200), Row("c", 50) }, me),
            "equal scores" => Fill(world, 100, 3, new[] { Row("a", 100), Row("b", 100) }, me),
            "ranks 5 and 6" => Fill(world, 50, 42, Enumerable.Range(1, 6).Select(i => Row("r" + i, 800 - 100 * i)).ToArray(), me),
            "no meta, unknown skin, unknown country" => Fill(world, 10, 9, new[] { Row("x", 90, skin: null), Row("y", 80, "Atlantis", "com.strandvoke.halvex.nosuchship") }, null),
            "no all" => Fill(world, 80, 7, null, me),
            _ => throw new ArgumentException(@case),
        };
        Assert.Equal(rows, shown.Rows);
        Assert.Equal(pinned, shown.Pinned);
    }

    [Fact]
    public void Nicknames_are_plain_text_and_rows_with_emoji_and_cjk_draw()
    {
        using var world = new UiWorld();
        string[] names = { "🚀 Ace 🌟", "星の王子さま", "<color=red>Red</color>", "Averyveryverylongnicknameindeed" };
        var shown = Fill(world, 5, 30, names.Select((n, i) => Row(n, 100 - i)).ToArray(), new OrbisyncMeta { SkinBoard2 = "com.strandvoke.halvex.skin5" });
        // Drops the rank in front and the five words after the nickname: "1 🚀 Ace 🌟 100 star
        // rating_row skin_ship3 Germany" leaves "🚀 Ace 🌟". Take(4) leaves out the player's row,
        // which is fifth with its score of 5.
        Assert.Equal(names, shown.Rows.Take(4).Select(r => r.Split(' ')[1..^5]).Select(p => string.Join(' ', p)));
        // Steps the engine so the rows are drawn; trouble with a glyph would show up as a caught
        // exception.
        world.Test.Step(3);
        Assert.Empty(world.Test.CaughtExceptions);
    }

    // ------------------------------------------------------------------ the scene and its texts

    [Theory]
    [InlineData("en-US", "MAY 2025")]
    [InlineData("ru-RU", "МАЙ 2025")]
    public void The_month_reads_in_capitals_in_the_interface_culture(string culture, string text)
    {
        // The day is not part of the text, and the Russian row checks that Cyrillic letters are
        // capitalised too.
        Assert.Equal(text, GUIRatingMain.MonthText(new DateTime(2025, 5, 17), new CultureInfo(culture)));
    }

    [Fact]
    public void Every_listed_flag_loads_and_a_country_without_one_gets_mars()
    {
        using var world = new UiWorld();
        var flags = world.Engine.Assets.Load<HalvexCountryFlags>(RatingTemplates.FlagsPath)!;
        Assert.Equal("Flags/Mars", flags.DefaultFlag);
        Assert.True(flags.Flags.Length >= 20);
        foreach (var path in flags.Flags)
        {
            // Goes from path to country and back to the sprite, so a listed country that fell back
            // to the default flag would read "Mars" and fail.
            var country = path["Flags/".Length..];
            Assert.Equal(country, Last(flags.GetSprite(country)));
        }
        Assert.Contains("Flags/United States", flags.Flags);
        Assert.Equal("Mars", Last(flags.GetSprite("Atlantis")));
        // The lookup is case-sensitive: "Russia" has a flag, but "russia" doesn't find it.
        Assert.Equal("Mars", Last(flags.GetSprite("russia")));
        Assert.Equal("Mars", Last(flags.GetSprite("")));
        // Falling back to Mars is a normal result and must not log an error.
        Assert.DoesNotContain(world.Test.Logged, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(GameMode.Adventure, "ADVENTURE")]
    [InlineData(GameMode.Endless, "ENDLESS")]
    [InlineData(GameMode.Shooter, "SHOOTER")]
    public void The_ratings_scene_shows_the_modes_caption_and_its_block_and_goes_back_to_the_menu(GameMode mode, string caption)
    {
        using var w = new AccountWorld();
        // An empty scene under the loader's name gives the back button somewhere to go; the real
        // target is read from NextSceneName at the end.
        w.Test.Content.Scene(HalvexSceneManager.MenuLoaderScene, static _ => { });
        // The scene takes its mode from this static, so it has to be set before the load.
        HalvexSceneManager.RatingMode = mode;
        w.Test.Engine.Scenes.LoadSceneNow(HalvexSceneManager.RATINGS_SCENE);
        w.Test.Step();
        var main = w.Test.Engine.FindObjectOfType<GUIRatingMain>()!;
        Assert.Equal(caption, main._textCaptionRating!.Value);
        // The month depends on the day of the run, so only its form is checked: already in
        // capitals, and ending in the current year.
        Assert.Equal(main._textMonth!.Value.ToUpper(CultureInfo.CurrentUICulture), main._textMonth.Value);
        Assert.EndsWith(DateTime.Now.Year.ToString(CultureInfo.InvariantCulture), main._textMonth.Value);
        Assert.Equal(mode, main._raitingController!.RatingMode);
        Assert.Equal("NoLogin", main._raitingController.CurrentState!.Name);

        main._buttonBack!.OnClick.Invoke();
        w.Test.Step(3);
        Assert.Equal(HalvexSceneManager.MAIN_MENU_SCENE, HalvexSceneManager.NextSceneName);
    }
}
