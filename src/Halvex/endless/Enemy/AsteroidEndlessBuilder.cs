using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Enemy;

/// <summary>
/// Makes an obstacle piece an asteroid: on its first frame adds <see cref="EndlessSpaceAsteroid"/> worth
/// 10 points and randomises the piece's animator ("RotateLeft" or "RotateRight" at a random phase, the second
/// layer restarted at a random phase, speed 0.5 to 1). A piece without an animator keeps its pose.
/// </summary>
public class AsteroidEndlessBuilder : Component
{
    public const string RotateLeftState = "RotateLeft";
    public const string RotateRightState = "RotateRight";
    public const int Score = 10;

    [SerializeField] internal int _health = 1;

    protected override void Start()
    {
        AddComponent<EndlessSpaceAsteroid>().Initialize(_health, Score);
        AnimationInitialize();
    }

    public void AnimationInitialize()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        string state = Random.Value > 0.5f ? RotateLeftState : RotateRightState;
        animator.Play(state, 0, Random.Value);
        if (animator.LayerCount > 1)
            animator.Play(animator.GetCurrentStateName(1), 1, Random.Value);
        animator.Speed = Random.Range(0.5f, 1f);
    }
}
