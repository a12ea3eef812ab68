using Halvex.Menus;
using Halvex.OrbisyncAsset.View;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Tests.Online;

/// <summary>
/// The account window on a headless game whose account service is the loopback server, with the game root's
/// own facade (the Facebook login over the desktop's development sign-in, on unless told otherwise). The window
/// is made from its template under a root canvas and initialised by a main menu controller, as the main menu
/// does. Presses go through the buttons' click events.
/// </summary>
internal sealed class WindowWorld : IDisposable
{
    public const string DevToken = "fb-dev-token";

    public AccountWorld Account { get; }
    public MainMenuController Menu { get; private set; } = null!;
    public GUIOrbisyncController Window { get; private set; } = null!;
    public int Exits { get; private set; }

    public WindowWorld(bool configured = true, bool devSignIn = true, string language = "English")
    {
        Account = new AccountWorld(configured);
        Account.Test.Device.LanguageOverride = language;
        HalvexUtility.Online.DevSignIn = devSignIn;
        HalvexUtility.Online.DevSignInToken = DevToken;
        Account.Server.SocialTokens[DevToken] = 0;
    }

    public Engine Engine => Account.Test.Engine;

    /// <summary>The stored state of an earlier run (before <see cref="Build"/>).</summary>
    public WindowWorld Stored(string? token = AccountWorld.IssuedToken, int saveId = -1)
    {
        Account.Stored(token, saveId);
        return this;
    }

    /// <summary>Starts the game root (and so the facade), then makes the window and lets the menu initialise it.</summary>
    public WindowWorld Build()
    {
        _ = GameData.Current;
        var canvas = ScreenKit.Canvas(Engine);
        var window = Engine.Instantiate(OrbisyncWindowTemplates.WindowPath, canvas)!;
        window.SetActive(false);
        Window = window.GetComponent<GUIOrbisyncController>()!;
        Menu = new SceneObject(Engine, "Menu").AddComponent<MainMenuController>();
        Menu._uiOrbisync = Window;
        Account.Test.Step();
        return this;
    }

    /// <summary>Logs in through the facade (the window not involved) and waits for the merge.</summary>
    public void LogIn() => Assert.True(Account.Await<bool>(done => OrbisyncManager.Login(() => done(OrbisyncManager.IsLoggedIn))));

    /// <summary>The menu's account button.</summary>
    public void Open() => Menu.OnOrbisync();

    public string? Panel => Window.CurrentPanel?.Name;

    public T Part<T>() where T : Component => Window.GetComponentInChildren<T>(includeInactive: true)!;

    public PopupError? Error => Window.GetComponentInChildren<PopupError>(includeInactive: true);
    public PopupLoading? Loading => Window.GetComponentInChildren<PopupLoading>(includeInactive: true);
    public PopupQuestion? Question => Window.GetComponentInChildren<PopupQuestion>(includeInactive: true);

    /// <summary>The error popup's text while it shows, else null.</summary>
    public string? ErrorShown => Error is { SceneObject.ActiveSelf: true } e ? e.Message?.Value : null;

    public static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.SceneObject.ActiveInHierarchy, $"{button.Name} is not on screen");
        button.OnClick.Invoke();
    }

    /// <summary>Steps until the condition holds, with loopback answers let in (false when it never did).</summary>
    public bool Until(Func<bool> condition, double gameSeconds = 30) => Account.StepUntil(condition, gameSeconds);

    /// <summary>The rows under the slot list's container that are not on their way out.</summary>
    public SceneObject[] Rows =>
        Part<GUISavesPanel>()._containerSaves!.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).ToArray();

    public void Dispose() => Account.Dispose();
}
