using Halvex.Adventure;

namespace Halvex.Tests.Adventure;

/// <summary>A barricade that counts its explosions.</summary>
internal sealed class ProbeBarricade : BaseBarricade
{
    public int Exploded;
    public override void Explosion() => Exploded++;
}

/// <summary>A pickup of any kind that does nothing of its own.</summary>
internal sealed class ProbeBonus : BaseBonus
{
    public override void Execute() { }
}

/// <summary>An enemy worth a given score.</summary>
internal sealed class ProbeEnemy : Entity
{
    public int Points;
    public override int GetScore() => Points;
    protected override void OnCollisionEntity(Entity entity) { }
    protected override void OnCollisionBarricade(Halvex.Platform.SceneObject barricade) { }
}

/// <summary>A controller that is none of the level's four.</summary>
internal sealed class ForeignController : LevelController
{
    public void Say(IControllerEvent mediator, string key) => mediator.Send(this, key);
}
