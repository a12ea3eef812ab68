using System.Numerics;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// A test mover, used by no play mode: every frame it moves its object's body by the keyboard axes
/// ("Horizontal", "Vertical") times <see cref="Speed"/> per second. Without a body it logs a warning
/// when it wakes and stays idle.
/// </summary>
public class PlayerController : Component
{
    public const string NoBodyWarning = "Error initializing the player.Rigidbody not found!";

    public float Speed = 1f;
    private Rigidbody? _rigidbody;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody is null) Log.Warning(NoBodyWarning);
    }

    protected override void Update()
    {
        if (!_rigidbody.Exists()) return;
        var input = Engine.Input;
        var axes = new Vector2(input.GetAxisRaw(InputState.HorizontalAxis), input.GetAxisRaw(InputState.VerticalAxis));
        _rigidbody!.MovePosition(_rigidbody.Position + axes * Speed * Time.DeltaTime);
    }
}
