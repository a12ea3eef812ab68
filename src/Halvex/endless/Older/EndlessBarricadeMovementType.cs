/*
 * Labels a barricade record's motion; asteroid groups also pass the member's name to the animator
 * as the state to play, so renaming one changes that lookup.
 */
namespace Halvex.Endless;

/// <summary>The motion kinds of the older course builder's barricade records.</summary>
public enum EndlessBarricadeMovementType
{
    /// <summary>
    /// Being 0, this is what a record holds until MoveType is set, as in the enemy-ship groups.
    /// </summary>
    BaseMovement = 0,
    DelayRotationMovement = 1,
    RotationMovement = 2,
    WaveMovement = 3,
    RotationWaveMovement = 4,
    ToCenterMovement = 5,
    RotationToCenterMovement = 6,
    BaseRotation = 7,
    InertiaRotation = 8,
    DelayRotation = 9,
    BaseResize = 10,
    JerkMovement = 11,
    FastDelayMovement = 12,
    BracketMove = 13,
    CircleRotation = 14,
    Special = 15,
}
