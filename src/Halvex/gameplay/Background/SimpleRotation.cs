using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// Turns a decoration steadily about the view axis by <see cref="Speed"/> degrees per second of real
/// time, so it keeps turning while the game is paused. A random one picks its direction and a speed of
/// 0 to 2 degrees per second when it starts.
/// </summary>
public class SimpleRotation : Component
{
    public bool IsRandom;
    public bool IsClockwise;
    /// <summary>Degrees per second.</summary>
    public float Speed;

    protected override void Start()
    {
        if (!IsRandom) return;
        IsClockwise = Random.Value > 0.5f;
        Speed = Random.Range(0f, 2f);
    }

    protected override void Update()
    {
        float degrees = Speed * Time.UnscaledDeltaTime;
        // clockwise on screen is a negative turn about the axis of the view
        Transform.Rotate(IsClockwise ? -degrees : degrees);
    }
}
