namespace Halvex.Platform;

/// <summary>What a solid contact callback receives.</summary>
public readonly struct Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider OwnCollider { get; }

    public Collision(Collider collider, Collider ownCollider) { Collider = collider; OwnCollider = ownCollider; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
