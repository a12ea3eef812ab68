using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The barricade of a barricade piece of an Endless obstacle: the player controller calls
/// <see cref="Explosion"/> after the ship hits it, which plays the piece's explosion and removes the piece.
/// </summary>
public class EndlessBarricade : BaseBarricade
{
    internal ObstaclePart? _obstaclePart;

    protected override void Start() => _obstaclePart = GetComponent<ObstaclePart>();

    public override void Explosion()
    {
        (_obstaclePart ?? GetComponent<ObstaclePart>())?.Explosion();
        Destroy(SceneObject);
    }
}
