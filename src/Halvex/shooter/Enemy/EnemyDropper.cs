using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// What a Shooter enemy leaves when it is killed, on the enemy's root object: this base drops its one
/// pickup template (none set: nothing). <see cref="ShooterEnemy"/> calls <see cref="DropBonus"/> from
/// its death action only; an enemy that leaves the screen drops nothing.
/// </summary>
public class EnemyDropper : Component
{
    /// <summary>The pickup dropped; none drops nothing.</summary>
    [SerializeField] internal Template? _bonusPrefab;

    public Template? BonusPrefab
    {
        get => _bonusPrefab;
        set => _bonusPrefab = value;
    }

    public virtual void DropBonus() => Drop(_bonusPrefab);

    /// <summary>An instance of the template at the dropper's position, unrotated; none without a template.</summary>
    protected SceneObject? Drop(Template? template) =>
        template is null ? null : SceneObject.Instantiate(template, Transform.Position, Quaternion.Identity);

    /// <summary>
    /// A weighted draw of an index: r = max(sum, 100) × a uniform draw; the first weight above what is
    /// left of r wins, each passed weight taken off r; none wins: the last index. The weights are
    /// percentages, so a sum under 100 leaves the remainder to the last entry. No weights: 0.
    /// </summary>
    public int Choose(params ReadOnlySpan<float> weights)
    {
        if (weights.Length == 0) return 0;
        float total = 0f;
        foreach (var w in weights) total += w;
        float r = MathF.Max(total, 100f) * Random.Value;
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] > r) return i;
            r -= weights[i];
        }
        return weights.Length - 1;
    }
}
