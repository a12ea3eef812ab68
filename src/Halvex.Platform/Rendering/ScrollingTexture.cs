using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// Scrolls the texture of the first scrollable renderer on its object (<see cref="SpriteRenderer"/>,
/// <see cref="LineRenderer"/>, <see cref="TrailRenderer"/>) by <see cref="Speed"/> image fractions per second,
/// in game time (stops while paused) or, with <see cref="UnscaledTime"/>, in real time. The offset wraps to 0..1.
/// </summary>
public sealed class ScrollingTexture : Component
{
    private ITextureOffset? _target;

    public Vector2 Speed { get; set; }
    public bool UnscaledTime { get; set; }

    protected internal override void Update()
    {
        if (_target is null || (_target is Component c && c.IsDestroyed)) _target = FindTarget();
        if (_target is null) return;
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var o = _target.TextureOffset + Speed * dt;
        _target.TextureOffset = new Vector2(Wrap(o.X), Wrap(o.Y));
    }

    private static float Wrap(float v) => v - MathF.Floor(v);

    private ITextureOffset? FindTarget()
    {
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITextureOffset t && !comps[i].IsDestroyed) return t;
        return null;
    }
}
