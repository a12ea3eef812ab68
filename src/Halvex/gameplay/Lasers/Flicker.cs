using System.Numerics;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Makes a glow on its object flicker: every frame of game time its scale wanders between 85% and 115%
/// of the scale it woke with, and it turns a little, so the laser's impact flare burns unsteadily.
/// </summary>
public sealed class Flicker : Component
{
    private Vector3 _scale;
    private float _t;

    protected override void Awake() => _scale = Transform.LocalScale;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float k = 1f + 0.1f * MathF.Sin(_t * 47f) + 0.05f * MathF.Sin(_t * 83f + 1.3f);
        Transform.LocalScale = new Vector3(_scale.X * k, _scale.Y * k, _scale.Z);
        Transform.LocalEulerZ = _t * 160f;
    }
}
