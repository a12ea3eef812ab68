using System.Collections;
using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// A crystal, the level's currency. A magnet (<see cref="Magnet"/>) pulls it toward the ship at
/// <see cref="MagnetSpeed"/> units per second, one frame's step at each frame's end, until it is
/// collected or destroyed; a second magnet call replaces the running pull, so a crystal is never pulled
/// twice over. <see cref="Execute"/> ends the pull and removes the crystal.
/// </summary>
public class CrystalBonus : BaseBonus
{
    /// <summary>World units per second of a magnet's pull.</summary>
    public const float MagnetSpeed = 4f;

    /// <summary>A magnet already pulls this crystal.</summary>
    public bool IsMagnet { get; set; }

    private Routine? _pull;

    protected override void Awake()
    {
        base.Awake();
        BonusType = BonusType.Crystal;
    }

    /// <summary>Starts pulling the crystal toward the player's point of the plane.</summary>
    public void Magnet(Transform player)
    {
        IsMagnet = true;
        StopRoutine(_pull);
        _pull = StartRoutine(Pull(player));
    }

    private IEnumerator Pull(Transform player)
    {
        while (player.SceneObject.Exists())
        {
            var p = player.Position;
            MoveToPoint(new System.Numerics.Vector2(p.X, p.Y), MagnetSpeed);
            int frame = Time.FrameCount;
            // one step a frame: the end of this frame, or of the next when this one's end has passed
            do yield return WaitForEndOfFrame.Instance;
            while (Time.FrameCount == frame);
        }
    }

    public override void Execute()
    {
        StopAllRoutines();
        _pull = null;
        Destroy(SceneObject);
    }
}
