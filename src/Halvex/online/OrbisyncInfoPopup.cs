using System.Collections;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The short notice of each automatic cloud synchronisation, wherever the player is: the game root makes it
/// through <see cref="PopupManager"/>, writes the message into <c>_textMessage</c> and shows it.
/// <para>Lifecycle: when it wakes under a parent that holds an <see cref="IphoneXResolution"/> (on the parent or
/// below it) it moves under that object; <see cref="Show"/> shows it and, after <see cref="ShowSeconds"/> of game
/// time (so longer while the game is paused), closes it with its animation, which destroys it.</para>
/// </summary>
public class OrbisyncInfoPopup : PopupBehaviour
{
    public const float ShowSeconds = 1.5f;

    [SerializeField] internal Text? _textMessage;

    protected override void Awake()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var fit = parent.SceneObject.GetComponentInChildren<IphoneXResolution>();
        if (fit is not null && !ReferenceEquals(fit.Transform, parent)) Transform.SetParent(fit.Transform, false);
    }

    /// <summary>Puts the message into the notice's text (the game root writes it itself).</summary>
    public void Initialize(string message) => InitializeText(_textMessage, message);

    /// <summary>Puts the message into the notice's text.</summary>
    public void InitializeText(string message) => InitializeText(_textMessage, message);

    public override void Show()
    {
        base.Show();
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        Close();
    }

    protected override void OnDestroy() => StopAllRoutines();
}
