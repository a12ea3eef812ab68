namespace Halvex.Enemy.Actions;

/// <summary>
/// The scripted actions of a space enemy, set on its constructor: a waypoint path, a chase of the ship, a spin
/// and an orbit, each switched on by its own <see cref="MovementBehaviour.IsActive"/>. A new record holds a
/// new default (inactive) instance of each; an enemy given a record expects all four. Every enemy made by
/// one constructor shares that constructor's record, so a change one enemy makes (a repeating path reversing
/// its <see cref="MotionBehaviour.Positions"/>) is seen by all of them.
/// </summary>
public class ActionsBehaviour
{
    public MotionBehaviour Movement = new();
    public KamikazeBehaviour Kamikaze = new();
    public RotationBehaviour Rotation = new();
    public RotationArroundBehaviour ArroundRotation = new();
}
