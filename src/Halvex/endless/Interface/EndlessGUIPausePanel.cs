namespace Halvex.Endless;

/// <summary>An in-level pause panel of the Endless mode that binds nothing; the run uses <see cref="GUIPauseLevel"/>.</summary>
public class EndlessGUIPausePanel : GUILevelBehaviour
{
    public void Initialize(Action onResume, Action onRestart, Action onExitMainMenu) { }
}
