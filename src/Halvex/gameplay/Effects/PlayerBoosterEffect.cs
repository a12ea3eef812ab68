using Halvex.Platform;

namespace Halvex.Effects;

/// <summary>
/// A booster visual on the ship (magnet field, shield bubble, speed streaks, the combined glow), made from
/// <see cref="PlayerBoosterEffectData"/> under the ship. Lifecycle: <see cref="Play"/> right after it is
/// made; <see cref="Stop"/> starts its closing and, once that is over (its closing animation, or its
/// particles dying out), it removes its own object. A second <see cref="Stop"/> only repeats the closing.
/// <see cref="Abort"/> removes it at once.
/// </summary>
public abstract class PlayerBoosterEffect : Component
{
    public abstract void Play();

    public abstract void Stop();

    public virtual void Abort() => Destroy(SceneObject);
}
