using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// Removes whatever reaches it: the object of a collider entering its trigger, or of a body colliding with
/// it. No exception by tag; its place in the scene (under the screen, riding with the camera) decides what
/// reaches it.
/// </summary>
public class LevelElementDestroyer : Component
{
    public const string DestroyerTag = "EndlessDestroyer";

    protected override void OnTriggerEnter(Collider other) => Destroy(other.SceneObject);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider?.SceneObject is { } obj) Destroy(obj);
    }
}
