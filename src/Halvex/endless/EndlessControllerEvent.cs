using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>A component of the Endless scene with no behaviour: its first-frame and per-frame hooks are empty.</summary>
public class EndlessControllerEvent : Component
{
    protected override void Start() { }

    protected override void Update() { }
}
