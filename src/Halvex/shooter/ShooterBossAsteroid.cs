using System.Collections;
using System.Numerics;
using Halvex.Effects;
using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>
/// A boss's rock: it cannot be hurt, and deals 5 to whatever touches it (the ship, projectiles,
/// enemies), as its own damage owner.
///
/// Lifecycle: the boss wave makes it and calls <see cref="Initialize"/> with the two ends of its swing
/// line and a start side (Right, Left, else a random one). It appears 2 units beyond its start end, on
/// the outer side (right of it when the start point's x is above 0, else left), flies at
/// <see cref="_movementSpeed"/> units a second to the point of its swing at that phase, then swings
/// along the line (position = left + (right − left) × (sin(speed × t) + 1) / 2, t from the phase on),
/// until the wave's <see cref="Exit"/> at the boss's death plays its blast and removes it.
/// </summary>
public class ShooterBossAsteroid : Entity
{
    public const int ContactDamage = 5;
    /// <summary>Units beside its start point where it appears.</summary>
    public const float EntryOffset = 2f;

    [SerializeField] internal Effect? _explosionEffect;
    private Vector2 _leftPoint;
    private Vector2 _rightPoint;
    [SerializeField] internal float _movementSpeed = 1f;

    public bool IsSwinging { get; private set; }

    public void Initialize(Vector2 leftPoint, Vector2 rightPoint, Side side)
    {
        _leftPoint = leftPoint;
        _rightPoint = rightPoint;
        var start = side switch
        {
            Side.Right => rightPoint,
            Side.Left => leftPoint,
            _ => Random.Value > 0.5f ? leftPoint : rightPoint,
        };
        StartRoutine(MoveToStartPoint(start));
    }

    private Vector2 SwingPoint(float t) => _leftPoint + (_rightPoint - _leftPoint) * ((MathF.Sin(_movementSpeed * t) + 1f) / 2f);

    private IEnumerator MoveToStartPoint(Vector2 start)
    {
        float phase = start.X > 0f ? 1f : -1f;
        Transform.Position = new Vector3(start.X + phase * EntryOffset, start.Y, 0f);
        var target = SwingPoint(phase);
        while (!VectorMath.Approximately(Transform.Position.XY(), target))
        {
            Transform.Position = VectorMath.MoveTowards(Transform.Position, target.ToVector3(), _movementSpeed * Time.DeltaTime);
            yield return null;
        }
        StartRoutine(MovementWhile(phase));
    }

    private IEnumerator MovementWhile(float phase)
    {
        IsSwinging = true;
        float t = phase;
        while (true)
        {
            Transform.Position = SwingPoint(t).ToVector3();
            t += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Stops, blasts and goes.</summary>
    public void Exit()
    {
        StopAllRoutines();
        _explosionEffect?.Play(this);
        Destroy(SceneObject);
    }

    public override void MakeDamage(Entity? damageOwner, int dmg) { }

    protected override void OnCollisionEntity(Entity entity) => entity.MakeDamage(this, ContactDamage);

    protected override void OnCollisionBarricade(SceneObject barricade) { }
}
