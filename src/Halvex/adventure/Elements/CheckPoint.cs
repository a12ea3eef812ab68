using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Adventure;

/// <summary>
/// A checkpoint beacon. It takes its animator when it wakes; before its first frame it finds the
/// object tagged "Player" and, when the ship stands within <see cref="TakenDistance"/> (1 included;
/// after a restart the ship starts on its checkpoint), shows itself taken: the state
/// "Check_point_execute" at its end. <see cref="Execute"/> plays that state from its start and sets
/// <see cref="IsActive"/>. Without an animator both log "Error check point animator not found!";
/// without a player it logs "Error loading player" and shows nothing.
/// </summary>
public class CheckPoint : BasePathElement
{
    public const string ExecuteState = "Check_point_execute";
    public const string PlayerTag = "Player";
    public const string NoAnimatorMessage = "Error check point animator not found!";
    public const string NoPlayerMessage = "Error loading player";
    /// <summary>World units within which the ship counts as standing on the checkpoint.</summary>
    public const float TakenDistance = 1f;

    internal Animator? _animator;

    public bool IsActive;

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        var player = Engine.FindWithTag(PlayerTag);
        if (player is null)
        {
            Log.Info(NoPlayerMessage);
            return;
        }
        if (Vector3.Distance(player.Transform.Position, Transform.Position) > TakenDistance) return;
        if (HasAnimator) _animator!.Play(ExecuteState, 0, 1f);
        else Log.Error(NoAnimatorMessage);
    }

    public override void Execute()
    {
        if (HasAnimator) _animator!.Play(ExecuteState, 0, 0f);
        else Log.Error(NoAnimatorMessage);
        IsActive = true;
    }

    private bool HasAnimator => _animator.Exists() && _animator!.Controller is not null;
}
