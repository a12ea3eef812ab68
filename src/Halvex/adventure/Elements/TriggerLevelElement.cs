using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>Raises <see cref="customEvent"/> when a collider tagged "Player" enters its trigger; the listeners come with the scene.</summary>
public class TriggerLevelElement : Component
{
    public delegate void CustomTriggerEvent();

    public event CustomTriggerEvent? customEvent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == CheckPoint.PlayerTag) customEvent?.Invoke();
    }
}
