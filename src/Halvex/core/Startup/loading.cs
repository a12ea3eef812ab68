using Halvex.Platform;

namespace Halvex;

#pragma warning disable CS8981 // the first scene's component keeps its lower-case name
/// <summary>
/// The first scene's component: the consent question is asked once per installation. When it
/// starts it reads "result_gdpr": unanswered (0) loads the consent scene "GDPR", any other value
/// the start scene with the studio logo. Both are direct loads, not through a loader scene.
/// </summary>
public class loading : Component
#pragma warning restore CS8981
{
    /// <summary>Non-zero once the player has answered the consent question.</summary>
    public const string GDPR_RESULT_KEY = "result_gdpr";
    public const string GDPR_SCENE = "GDPR";
    /// <summary>The start scene: the studio logo, then the main menu.</summary>
    public const string START_SCENE = "Logo";

    protected override void Start()
    {
        int answer = Engine.Store.GetInt(GDPR_RESULT_KEY, 0);
        Engine.Scenes.LoadScene(answer != 0 ? START_SCENE : GDPR_SCENE);
    }
}
