using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// What moves one Shooter enemy: a component on the enemy's root object, authored in the cells of the
/// screen grid (<see cref="CameraPointMap"/>).
///
/// Lifecycle: a wave adds the mover with <see cref="ShooterEnemy.SetMovement{T}"/> and sets its fields;
/// <see cref="ShooterEnemy.Initialize"/> calls <see cref="Initialize"/> and then sets
/// <see cref="SpeedMovement"/>. From then on the enemy calls <see cref="UpdateWhile"/> once a frame
/// (only while <see cref="IsInitialize"/>) and removes its whole object, silently, the first frame
/// <see cref="IsCompleteMovement"/> answers true. <see cref="Exit"/> comes from a wave whose time ran
/// out; only the waypoint loop reacts to it, every other mover flies on to the end of its own rule.
///
/// Turning: an enemy's body faces the way it moves; a heading is the angle about the screen normal
/// that turns a body drawn nose down toward the motion (down 0, right 90, left −90), and a turn is a
/// rotation blend (<see cref="VectorMath.BlendRotation"/>) by a per-frame fraction.
/// </summary>
public abstract class EnemyMovement : Component
{
    /// <summary>Degrees per radian, as the headings have always been computed.</summary>
    public const float RadToDeg = 57.29578f;
    public const string NoGridError = "Error EnemyMovement! No screen grid (CameraPointMap) in the scene!";

    public enum MovementDirection
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>World units a second, set by the enemy from its wave.</summary>
    public float SpeedMovement = 1f;

    /// <summary>Set by <see cref="Initialize"/>; the enemy drives the mover only then.</summary>
    public bool IsInitialize;

    public virtual void Initialize() => IsInitialize = true;

    /// <summary>One frame of movement.</summary>
    public virtual void UpdateWhile() { }

    /// <summary>Nothing calls it; kept for the movers that may want to time the guns.</summary>
    public virtual void StartEnemyGuns(float bulletSpeed) { }

    /// <summary>The wave's time is up; the base ignores it.</summary>
    public virtual void Exit() { }

    public abstract bool IsCompleteMovement();

    /// <summary>True while the mover's position lies in the grid's outer rectangle (false without a grid).</summary>
    public bool IsCull()
    {
        var grid = CameraPointMap.Current;
        return grid is not null && grid.InCameraArea(Transform);
    }

    // ------------------------------------------------------------------ shared by the kinds

    /// <summary>The scene's grid, or none with a log line.</summary>
    protected static CameraPointMap? Grid()
    {
        var grid = CameraPointMap.Current;
        if (grid is null) Log.Error(NoGridError);
        return grid;
    }

    /// <summary>The enemy's body: the root's first child, else the root itself.</summary>
    protected Transform Body => Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;

    /// <summary>
    /// The rotation that faces a body along the motion whose reverse is <paramref name="back"/> (from the
    /// point moved toward back to the enemy). A zero vector has no direction: false, and no rotation.
    /// </summary>
    protected static bool Heading(Vector2 back, out Quaternion rotation)
    {
        if (back.LengthSquared() < VectorMath.EqualitySquared)
        {
            rotation = Quaternion.Identity;
            return false;
        }
        var d = back.Normalized();
        rotation = VectorExtensions.ZRotation(MathF.Atan2(d.Y, d.X) * RadToDeg - 90f);
        return true;
    }

    /// <summary>Position on the screen plane.</summary>
    protected Vector2 Position2D => Transform.Position.XY();
}
