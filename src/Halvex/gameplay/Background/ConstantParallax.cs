using System.Numerics;

namespace Halvex.Background;

/// <summary>Moves its layers every frame along <see cref="Direction2D"/> × <see cref="TotalIntensity"/> ÷ 100.</summary>
public class ConstantParallax : UIParallax
{
    public float TotalIntensity = 1f;
    public Vector2 Direction2D = new(1f, 1f);

    protected override void Start() => CheckLayers();

    protected override void Update() =>
        Parallaxing(new Vector3(Direction2D * TotalIntensity / 100f, 0f));
}
