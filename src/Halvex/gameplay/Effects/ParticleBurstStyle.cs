using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// How one particle system of an effect template bursts: a single burst of <see cref="Count"/> particles at
/// the start of a cycle that does not loop, in every direction unless <see cref="Cone"/> narrows it, left
/// behind in the world. <see cref="AddTo"/> puts the emitter on an object, waiting for the effect to play it.
/// </summary>
internal sealed record ParticleBurstStyle(string Sprite, int Count, ValueRange Speed, ValueRange Life, ValueRange Size,
    float GrowTo, Gradient Colors, float Spin = 0f, float Radius = 0f, float Cone = 360f, Vector2 Gravity = default)
{
    public const string SortingLayer = "Effects";

    public ParticleEmitter AddTo(SceneObject obj, int order)
    {
        var fx = obj.AddComponent<ParticleEmitter>();
        fx.Sprite = obj.Engine.Assets.Load<Sprite>(Sprite);
        fx.SortingLayerName = SortingLayer;
        fx.SortingOrder = order;
        fx.PlayOnEnable = false;
        fx.Loop = false;
        fx.Duration = 0.1f;
        fx.RateOverTime = 0f;
        fx.Bursts = new[] { new ParticleBurst(0f, Count) };
        fx.MaxParticles = Count;
        fx.StartSpeed = Speed;
        fx.StartLifetime = Life;
        fx.StartSize = Size;
        fx.SizeOverLifetimeStart = 1f;
        fx.SizeOverLifetimeEnd = GrowTo;
        fx.ColorOverLifetime = Colors;
        fx.StartRotation = new ValueRange(0f, 360f);
        fx.RotationSpeed = new ValueRange(-Spin, Spin);
        fx.ShapeRadius = Radius;
        fx.ConeAngle = Cone;
        fx.Gravity = Gravity;
        fx.SimulationSpace = SimulationSpace.World;
        return fx;
    }

    /// <summary>Full strength at the start, holding <paramref name="hold"/> of the life, then fading out.</summary>
    public static Gradient Fade(Color start, Color end, float hold = 0.4f) => new(
        new GradientKey(0f, start),
        new GradientKey(hold, Color.Lerp(start, end, 0.5f)),
        new GradientKey(1f, end.WithAlpha(0f)));
}
