using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// Base of every object of a level (the ship's movement, path elements, pickups, barricades): it
/// carries the level's time factor <see cref="TimeValue"/>, 1 while no finger is down and 2 while one
/// is held.
///
/// Lifecycle: <see cref="Awake"/> is the set-up (kinds that override it call this one first). It
/// looks up the scene's <see cref="PlayerInput"/>: without one (the Shooter and Endless scenes)
/// <see cref="isEndless"/> becomes true and the factor stays 1; with one, <see cref="input_OnPressDown"/>
/// and <see cref="input_OnPressUp"/> are subscribed to its press-began and press-ended events, so all
/// objects of a scene switch together. An object made while the finger is down starts at 1.
/// <see cref="OnDestroy"/> leaves the input's subscribers, so a destroyed object hears no press.
/// </summary>
public abstract class BaseLevelObject : Component
{
    /// <summary>The time factor: 1 when made, 2 while a press is held, 1 again at its end.</summary>
    public float TimeValue = 1f;

    /// <summary>The scene had no touch-input component when this object was made.</summary>
    public bool isEndless;

    private PlayerInput? _input;

    protected override void Awake()
    {
        var input = PlayerInput.Current;
        if (input is null)
        {
            isEndless = true;
            return;
        }
        _input = input;
        input.Subcrible(input_OnPressDown, input_OnPressUp);
    }

    protected override void OnDestroy()
    {
        if (_input.Exists()) _input!.Unsubcrible(input_OnPressDown, input_OnPressUp);
        _input = null;
    }

    /// <summary>A press began: the factor becomes 2 (the strength is ignored).</summary>
    public void input_OnPressDown(int pow) => TimeValue = 2f;

    /// <summary>The press ended: the factor becomes 1 (the strength is ignored).</summary>
    public void input_OnPressUp(int pow) => TimeValue = 1f;
}
