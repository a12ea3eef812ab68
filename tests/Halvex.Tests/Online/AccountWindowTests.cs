/*
 * Drives the account window of a headless game through presses and frame steps and checks which
 * panel, question, error and server requests result. Tests create a WindowWorld, and most then
 * build the window, log in when needed, set the nickname and open it, because the panel is chosen
 * from that state. WithSlots packs this sequence for the slot tests, with RowsOf and Tap to read
 * and press rows. Operations that need the server are stepped with Until, and the results are then
 * read from the window, the static OrbisyncManager and the loopback server's slots and request
 * list.
 */
using System.Globalization;
using Halvex.OrbisyncAsset.UI;
using Halvex.OrbisyncAsset.View;
using Halvex.Platform;
using Halvex.Platform.UI;
using Halvex.TestServer;

namespace Halvex.Tests.Online;

/// <summary>
/// The tests change static state such as OrbisyncManager, GameData and HalvexUtility.Links. xUnit
/// runs the tests of one collection one after another, so sharing "Statics" with the other online
/// test classes keeps them from overwriting each other's state.
/// </summary>
[Collection("Statics")]
public sealed class AccountWindowTests
{
    /// <summary>
    /// JSON with a {0} marker, filled by Replace. string.Format would stumble over the JSON's own
    /// braces. State(200) gives {"Crystal":200}.
    /// </summary>
    private const string SlotState = "{\"Crystal\":{0}}";

    private static string State(int crystals) => SlotState.Replace("{0}", crystals.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Pairs of nickname and expected error key, where null means accepted. The accepted length is
    /// 3 to 12, and both edges are covered: 2 and 3, 12 and 13. Blank text is refused as bad before
    /// its length matters, since three spaces would otherwise pass as long enough.
    /// </summary>
    public static TheoryData<string?, string?> Nicknames => new()
    {
        { null, GUIAliasPanel.NickNameBadKey },
        { "", GUIAliasPanel.NickNameBadKey },
        { "   ", GUIAliasPanel.NickNameBadKey },
        { "ab", GUIAliasPanel.NickNameShortKey },
        { "abc", null },
        // no trimming: the spaces count
        { " ab", null },
        { "abcdefghijkl", null },
        { "abcdefghijklm", GUIAliasPanel.NickNameLongKey },
        { "Звездолёт", null },
        { "Звездолётчица", GUIAliasPanel.NickNameLongKey },
        // UTF-16 units: one rocket is two
        { "🚀", GUIAliasPanel.NickNameShortKey },
        { "🚀🚀", null },
    };

    [Theory]
    [MemberData(nameof(Nicknames))]
    public void The_nickname_check_counts_the_text_as_typed_in_utf16_units(string? alias, string? error)
    {
        Assert.Equal(error, GUIAliasPanel.Check(alias));
    }

    /// <summary>
    /// The nickname is emptied after the login, which makes Open stop at the alias panel. A refused
    /// name leaves that panel in place; an accepted one is stored as the user's alias and moves on
    /// to the slot list.
    /// </summary>
    [Fact]
    public void The_nickname_panel_shows_the_refusal_and_accepts_a_good_name_keeping_the_last_message()
    {
        using var w = new WindowWorld();
        w.Build();
        w.LogIn();
        OrbisyncManager.UpdateUserAlias("");
        w.Open();
        Assert.Equal("AliasPanel", w.Panel);
        var panel = w.Part<GUIAliasPanel>();
        panel._aliasField!.Value = "ab";
        WindowWorld.Press(panel._buttonAccept);
        Assert.Equal("Too short: at least 3 characters.", panel._labelError!.Value);
        Assert.Equal("AliasPanel", w.Panel);

        // Four characters, inside the limits. The error label is not cleared on success, so the
        // last assertion still finds the earlier refusal in it.
        panel._aliasField.Value = "Nova";
        WindowWorld.Press(panel._buttonAccept);
        Assert.Equal("Nova", OrbisyncManager.User!.Alias);
        Assert.Equal("SavesPanel", w.Panel);
        Assert.Equal("Too short: at least 3 characters.", panel._labelError.Value);
    }

    /// <summary>
    /// The rows follow one order of checks. With neither a login nor a slot, the login panel comes
    /// first, even if the nickname is empty. Otherwise an empty nickname leads to the alias panel,
    /// then a slot in use to the sync panel, and what remains is the slot list.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string> Openings => new()
    {
        // logged in, slot in use, nickname empty, service set up → panel
        { false, false, false, true, "LoginPanel" },
        { false, false, true, true, "LoginPanel" },
        { false, false, false, false, "LoginPanel" },
        { true, false, true, true, "AliasPanel" },
        { true, false, false, true, "SavesPanel" },
        { true, true, false, true, "SyncPanel" },
        { true, true, true, true, "AliasPanel" },
        // a slot stored by an earlier run, before this run's login
        { false, true, true, true, "AliasPanel" },
        { false, true, false, true, "SyncPanel" },
        { false, true, false, false, "SyncPanel" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Open_shows_the_one_panel_the_account_state_calls_for(bool loggedIn, bool slot, bool nickEmpty, bool configured, string panel)
    {
        using var w = new WindowWorld(configured);
        // The slot is stored before Build so that it is found as state left by an earlier run. No
        // token is passed with it, and this run does not log in.
        if (slot && !loggedIn) w.Stored(token: null, saveId: 8);
        w.Build();
        if (loggedIn)
        {
            w.LogIn();
            // A logged-in account gets its slot by really creating one. Await steps frames until
            // the answer arrives, so the slot is in use before the window opens.
            if (slot) Assert.True(w.Account.Await<bool>(done => OrbisyncManager.CreateNewSave(new PlayerData(), done)));
        }
        // Set after the login, because the login brings the service user's own nickname, which
        // would take the place of this one.
        OrbisyncManager.UpdateUserAlias(nickEmpty ? "" : "Nova");

        w.Open();

        Assert.Equal(panel, w.Panel);
        Assert.True(w.Window.SceneObject.ActiveSelf);
        // Collects the four account panels found under the window and demands a single one, so a
        // second panel left showing beside the right one fails the test.
        var shown = w.Window.GetComponentsInChildren<GUIBehaviour>().Where(p => p is GUILoginPanel or GUIAliasPanel or GUISavesPanel or GUISyncPanel);
        Assert.Equal(panel, Assert.Single(shown).Name);
        if (panel == "SyncPanel" && !loggedIn)
        {
            // not logged in this run: the sync panel waits, saying why
            var sync = w.Part<GUISyncPanel>();
            Assert.Same(sync._noInternetPanel, sync.CurrentPanel);
            Assert.Equal(configured ? "No internet connection. Check your connection and try again." : "Cloud saves and leaderboards are not available in this version of the game.",
                sync._textNoInternet!.Value);
        }
    }

    /// <summary>
    /// Walks the whole path with no stored state: login panel, loading cover, slot list, then back
    /// to the menu. The cover must show directly after the press, before any frame is stepped, and
    /// be gone once the panel has changed.
    /// </summary>
    [Fact]
    public void Logging_in_through_the_window_leads_on_to_the_slot_list_and_closing_hands_back_to_the_menu()
    {
        using var w = new WindowWorld();
        w.Build();
        w.Open();
        var login = w.Part<GUILoginPanel>();
        Assert.False(login._buttonLoginVK!.SceneObject.ActiveSelf);
        Assert.Equal("Log in to keep your progress safe in the cloud and join the leaderboards.", login._textInfo!.Value);

        WindowWorld.Press(login._buttonLoginFB);
        Assert.True(w.Loading!.SceneObject.ActiveSelf);
        Assert.True(w.Until(() => w.Panel != "LoginPanel"));

        // the service's user has a nickname: straight on to the slots
        Assert.Equal("SavesPanel", w.Panel);
        Assert.False(w.Loading.SceneObject.ActiveSelf);
        Assert.Equal("Test", w.Window._textNameUser!.Value);
        // The request proves that the login went through the service's sign-in and was not
        // answered locally.
        Assert.Contains(w.Account.Seen, s => s == "GET /auth");

        WindowWorld.Press(w.Part<GUISavesPanel>()._buttonClose);
        Assert.NotSame(w.Window, w.Menu.Current);
        Assert.False(w.Window.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The service is set up but refuses the sign-in, so the failure comes as an answer and has to
    /// be awaited with Until. The loading cover must go away and the login panel stay, so that the
    /// player can try again.
    /// </summary>
    [Fact]
    public void With_a_service_but_the_development_sign_in_off_the_login_ends_in_the_auth_error()
    {
        using var w = new WindowWorld(devSignIn: false);
        w.Build();
        w.Open();
        WindowWorld.Press(w.Part<GUILoginPanel>()._buttonLoginFB);
        Assert.True(w.Until(() => w.ErrorShown is not null));
        Assert.Equal("Could not log in. Please try again.", w.ErrorShown);
        Assert.False(w.Loading!.SceneObject.ActiveSelf);
        Assert.Equal("LoginPanel", w.Panel);
    }

    /// <summary>
    /// With no service configured the error must appear in the press itself, so it is asserted
    /// without stepping a frame.
    /// </summary>
    [Fact]
    public void Without_an_account_service_the_login_says_so_within_the_frame_and_sends_nothing()
    {
        using var w = new WindowWorld(configured: false);
        w.Build();
        w.Open();
        var login = w.Part<GUILoginPanel>();
        Assert.Equal("Cloud saves and leaderboards are not available in this version of the game.", login._textInfo!.Value);

        WindowWorld.Press(login._buttonLoginFB);

        Assert.Equal("Cloud saves and leaderboards are not available in this version of the game.", w.ErrorShown);
        // The loading cover may never have been created on this path, so null counts as not shown.
        Assert.True(w.Loading is null || !w.Loading.SceneObject.ActiveSelf);
        // Two seconds of frames give a wrongly started request time to reach the server before the
        // empty list is checked.
        w.Account.Test.StepSeconds(2);
        Assert.Empty(w.Account.Server.Requests);
        Assert.Equal("LoginPanel", w.Panel);
    }

    /// <summary>
    /// Opens the window on the slot list with the given number of slots on the server. Slot i is
    /// named "Slot i" and holds 100 * i crystals, so Slot 2 can be recognised by its 200. The slots
    /// exist before the login, and the nickname is set so that Open does not stop at the alias
    /// panel. The caller disposes the returned world.
    /// </summary>
    private static WindowWorld WithSlots(int count)
    {
        var w = new WindowWorld();
        for (int i = 1; i <= count; i++) w.Account.Server.AddSlot(State(100 * i), "Slot " + i);
        w.Build();
        w.LogIn();
        OrbisyncManager.UpdateUserAlias("Nova");
        w.Open();
        w.Account.Test.Step();
        return w;
    }

    /// <summary>The rows as "slot:name" or "empty", top to bottom.</summary>
    private static string[] RowsOf(WindowWorld w) => w.Rows
        .OrderByDescending(r => ((RectTransform)r.Transform).AnchoredPosition.Y)
        .Select(r => r.GetComponent<GUISaveElement>() is { } e ? "slot:" + e._textNameSave!.Value : "empty").ToArray();

    /// <summary>
    /// Both kinds of row, a slot and an empty one, carry a Button, so one helper serves both.
    /// </summary>
    private static void Tap(SceneObject row) => WindowWorld.Press(row.GetComponent<Button>());

    /// <summary>
    /// Five slots leave one row free and six leave none, which is the boundary between the two
    /// menus. With five, the expected rows are Slot 1 to Slot 5 and then "empty".
    /// </summary>
    [Theory]
    [InlineData(5, "MenuLoad", "Tap an empty slot to save your progress here, or a slot to load a copy of it.")]
    [InlineData(6, "MenuDelete", "All six slots are in use. Tap a slot to replace or delete it.")]
    public void The_slot_list_has_six_rows_and_a_tap_opens_the_load_menu_only_while_a_slot_is_free(int slots, string menuName, string information)
    {
        using var w = WithSlots(slots);
        Assert.Equal("SavesPanel", w.Panel);
        var expected = Enumerable.Range(1, 6).Select(i => i <= slots ? "slot:Slot " + i : "empty").ToArray();
        Assert.Equal(expected, RowsOf(w));
        var panel = w.Part<GUISavesPanel>();
        Assert.Equal(slots < 6, panel.IsLoadMenu);
        Assert.Equal(information, panel._textInformation!.Value);

        // The row is found by its name and not by position. Empty rows have no GUISaveElement, and
        // the null-conditional access passes over them.
        Tap(w.Rows.First(r => r.GetComponent<GUISaveElement>()?._textNameSave!.Value == "Slot 2"));

        var menu = panel._menu!;
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(menuName, menu.CurrentMenu!.Name);
        var text = menuName == "MenuLoad" ? menu._textSelectedSaveLoad! : menu._textSelectedSaveDelete!;
        Assert.StartsWith("Slot 2 \n ", text.Value);
        // SelectedID holds the server's id of the slot, not the row's index. Slots[1] is Slot 2,
        // as WithSlots added them in order.
        Assert.Equal(w.Account.Server.Slots[1]["id"]!.GetValue<int>(), panel.SelectedID);
    }

    /// <summary>
    /// Deletes Slot 4, the row at index 3, from a full list. The remaining slots close up in order,
    /// the freed row appears last, and the next tap opens the load menu again.
    /// </summary>
    [Fact]
    public void After_a_delete_of_six_the_empty_row_and_the_load_menu_come_back()
    {
        using var w = WithSlots(6);
        var panel = w.Part<GUISavesPanel>();
        Tap(w.Rows[3]);
        // _buttonDelete holds several buttons, so the one active in the hierarchy is picked.
        // Single fails if none or more than one is active.
        WindowWorld.Press(panel._menu!._buttonDelete.Single(b => b.SceneObject.ActiveInHierarchy));
        Assert.False(panel._menu.SceneObject.ActiveSelf);
        Assert.Equal("Delete this slot?", w.Question!._textCaption!.Value);
        Assert.Contains("\n", w.Question._text!.Value);

        WindowWorld.Press(w.Question._buttonYes);
        // The loading cover disappearing marks the end of the request. One further frame is
        // stepped before the rows are read.
        Assert.True(w.Until(() => !w.Loading!.SceneObject.ActiveSelf));
        w.Account.Test.Step();

        Assert.Equal(5, w.Account.Server.Slots.Count);
        Assert.Equal(new[] { "slot:Slot 1", "slot:Slot 2", "slot:Slot 3", "slot:Slot 5", "slot:Slot 6", "empty" }, RowsOf(w));
        Assert.True(panel.IsLoadMenu);
        Tap(w.Rows[0]);
        Assert.Equal("MenuLoad", panel._menu.CurrentMenu!.Name);
    }

    /// <summary>
    /// Loading works on a copy: the state of Slot 2 goes into a new sixth slot, which becomes the
    /// current save, while Slot 2 keeps its own 200 crystals. The local player data must hold the
    /// same 200.
    /// </summary>
    [Fact]
    public void Loading_slot_2_of_five_makes_a_sixth_slot_with_its_state_and_shows_the_sync_panel()
    {
        using var w = WithSlots(5);
        var panel = w.Part<GUISavesPanel>();
        Tap(w.Rows[1]);
        WindowWorld.Press(panel._menu!._buttonLoad);
        Assert.Equal("Load this slot?", w.Question!._textCaption!.Value);
        Assert.StartsWith("Slot 2\n", w.Question._text!.Value);

        WindowWorld.Press(w.Question._buttonYes);
        Assert.True(w.Until(() => w.Panel == "SyncPanel"));

        var slots = w.Account.Server.Slots;
        Assert.Equal(6, slots.Count);
        Assert.Equal(200, slots[5]["state"]!["Crystal"]!.GetValue<int>());
        Assert.Equal(200, slots[1]["state"]!["Crystal"]!.GetValue<int>());
        Assert.Equal(slots[5]["id"]!.GetValue<int>(), OrbisyncManager.CurrentSave!.ID);
        Assert.Equal(200, GameData.Current.Player.GetPlayerData().Crystal);
        var sync = w.Part<GUISyncPanel>();
        Assert.Equal(OrbisyncManager.CurrentSave.Name, sync._saveElement!._textNameSave!.Value);
        Assert.False(w.Loading!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_delete_shows_its_error_and_keeps_the_list()
    {
        using var w = WithSlots(6);
        var before = RowsOf(w);
        Tap(w.Rows[2]);
        WindowWorld.Press(w.Part<GUISavesPanel>()._menu!._buttonDelete.Single(b => b.SceneObject.ActiveInHierarchy));
        // Queued only now, directly before Yes, so that the delete is the request that receives
        // the 500 and not one sent earlier while the window opened.
        w.Account.Enqueue(ScriptedAnswer.Code(500, "{\"error\":\"no\"}"));
        WindowWorld.Press(w.Question!._buttonYes);

        Assert.True(w.Until(() => w.ErrorShown is not null));
        Assert.Equal("The slot could not be deleted.", w.ErrorShown);
        // A frame passes before the comparison, so a row wrongly removed after the error would be
        // noticed.
        w.Account.Test.Step();
        Assert.Equal(before, RowsOf(w));
        Assert.Equal(6, w.Account.Server.Slots.Count);
        Assert.False(w.Loading!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Answers No for the first slot and Yes for the fifth in the same question window. If the
    /// first question's action were still attached, the Yes would delete two slots.
    /// </summary>
    [Fact]
    public void No_changes_nothing_and_a_question_reopened_for_a_second_slot_acts_only_on_it()
    {
        using var w = WithSlots(6);
        var menu = w.Part<GUISavesPanel>()._menu!;
        var ids = w.Account.Server.Slots.Select(s => s["id"]!.GetValue<int>()).ToArray();

        Tap(w.Rows[0]);
        WindowWorld.Press(menu._buttonDelete.Single(b => b.SceneObject.ActiveInHierarchy));
        // Counted before No is pressed; the count must be the same after a second of frames.
        int sent = w.Account.Server.Requests.Count;
        WindowWorld.Press(w.Question!._buttonNo);
        Assert.False(w.Question.SceneObject.ActiveSelf);
        w.Account.Test.StepSeconds(1);
        Assert.Equal(sent, w.Account.Server.Requests.Count);

        Tap(w.Rows[4]);
        WindowWorld.Press(menu._buttonDelete.Single(b => b.SceneObject.ActiveInHierarchy));
        WindowWorld.Press(w.Question._buttonYes);
        Assert.True(w.Until(() => w.Account.Server.Slots.Count == 5));
        // Extra frames let a second, unwanted DELETE arrive before the requests are counted.
        w.Account.Test.Step(3);

        Assert.Equal(ids.Where((_, i) => i != 4), w.Account.Server.Slots.Select(s => s["id"]!.GetValue<int>()));
        Assert.Single(w.Account.Server.Requests, r => r.Method == "DELETE");
        // One listener may belong to the button's AudioButtonTypeChooser, when it has one, and is
        // subtracted. What remains must be the single action of the latest question; a count of 2
        // would mean that the earlier one was left behind.
        Assert.Equal(1, w.Question._buttonYes!.OnClick.ListenerCount - (w.Question._buttonYes.GetComponent<AudioButtonTypeChooser>() is null ? 0 : 1));
    }

    /// <summary>
    /// Starts without slots, so the first tap asks to create one, and Yes leads to the sync panel.
    /// The sync then fails either by a 500 from the service or by a lost connection, and each has
    /// its own message.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_sync_shows_its_error_and_brings_the_sync_button_back(bool online)
    {
        using var w = WithSlots(0);
        WindowWorld.Press(w.Rows[0].GetComponent<Button>());
        Assert.Equal("New cloud slot", w.Question!._textCaption!.Value);
        WindowWorld.Press(w.Question._buttonYes);
        Assert.True(w.Until(() => w.Panel == "SyncPanel"));
        var sync = w.Part<GUISyncPanel>();
        // Saving the profile gives the sync something to send. The panel picks its state when it
        // is activated, hence the switch off and on that follows.
        GameData.Current.Player.SaveProfile();
        // the profile changed: the sync panel offers the button
        sync.SceneObject.SetActive(false);
        sync.SceneObject.SetActive(true);
        Assert.Same(sync._buttonSync!.SceneObject, sync.CurrentPanel);

        // offline nothing is sent, so only the online run needs the service to fail
        if (online) w.Account.Enqueue(ScriptedAnswer.Code(500, "{\"error\":\"down\"}"));
        w.Account.Online = online;
        WindowWorld.Press(sync._buttonSync);
        if (online) Assert.Same(sync._syncProgressPanel, sync.CurrentPanel);
        Assert.True(w.Until(() => w.ErrorShown is not null));

        Assert.Equal(online ? "Sync failed. Please try again." : "No internet connection. Check your connection and try again.", w.ErrorShown);
        Assert.Same(sync._buttonSync.SceneObject, sync.CurrentPanel);

        // The retry shows that the failure left nothing stuck. The queued 500 was used up by the
        // first attempt, so the second press gets a normal answer and reaches the completed state.
        w.Account.Online = true;
        WindowWorld.Press(w.Error!._buttonOk);
        Assert.Null(w.ErrorShown);
        WindowWorld.Press(sync._buttonSync);
        Assert.True(w.Until(() => ReferenceEquals(sync.CurrentPanel, sync._syncCompletePanel)));
        Assert.Null(w.ErrorShown);
    }

    /// <summary>
    /// PageAddress puts the language folder between site and page and adds a missing slash after
    /// the site. Only "Russian" gives the ru folder; "Belarusian" gets en.
    /// </summary>
    [Fact]
    public void The_page_links_open_the_agreements_in_russian_only_for_a_russian_system_and_an_empty_address_drops_its_button()
    {
        Assert.Equal("https://pages.example/ru/user_agreement/", GUIOrbisyncController.PageAddress("https://pages.example/", "user_agreement/", "Russian"));
        Assert.Equal("https://pages.example/en/privacy_policy/", GUIOrbisyncController.PageAddress("https://pages.example", "privacy_policy/", "Belarusian"));

        using var w = new WindowWorld(language: "Russian");
        HalvexUtility.Links.AgreementsSite = "https://pages.example/";
        HalvexUtility.Links.SupportPage = "";
        w.Build();
        w.Open();
        WindowWorld.Press(w.Window._buttonTermsOfUse);
        WindowWorld.Press(w.Window._buttonConfid);
        Assert.Equal(new[] { "https://pages.example/ru/user_agreement/", "https://pages.example/ru/privacy_policy/" }, w.Account.Test.Device.OpenedUrls);
        Assert.False(w.Window._buttonSupport!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Build is not called here, so the window is instantiated and initialised by hand while the
    /// facade has not started. Initialize and Open make two log lines, and no panel is chosen.
    /// </summary>
    [Fact]
    public void The_window_stays_inert_while_the_facade_is_not_initialised()
    {
        using var w = new WindowWorld();
        var canvas = ScreenKit.Canvas(w.Engine);
        var window = w.Engine.Instantiate(OrbisyncWindowTemplates.WindowPath, canvas)!.GetComponent<GUIOrbisyncController>()!;
        window.Initialize(new SceneObject(w.Engine, "Menu").AddComponent<Halvex.Menus.MainMenuController>());
        window.Open();
        Assert.Equal(2, w.Account.Test.LogCount(GUIOrbisyncController.NotInitializedLog));
        Assert.Null(window.CurrentPanel);
    }
}
