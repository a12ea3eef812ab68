namespace Halvex.Endless;

/// <summary>
/// A shape builder of the older course builder (<see cref="EndlessGenerator"/>): each operation describes
/// one barricade (or a pair) at the height <c>positionY</c> and answers the units of height it used; an
/// operation the shape has no barricade for answers 0.
/// </summary>
public interface IBarricadeBuilder
{
    int BaseMovement(float positionY);
    int FastDelayMovement(float positionY);
    int RotationMovement(float positionY);
    int WaveMovement(float positionY);
    int RotationWaveMovement(float positionY);
    int ToCenterMovement(float positionY);
    int RotationToCenterMovement(float positionY);
    int JerkMovement(float positionY);
    int BaseRotation(float positionY);
    int InertiaRotation(float positionY);
    int DelayRotation(float positionY);
    int BaseResize(float positionY);
}
