using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Enemy.Shot.Bullets;

/// <summary>
/// The projectiles' objects, registered by template name: the ship's bolt, its heavy bolt and its
/// thinner side bolt, the enemies' plasma orb and the homing rocket. Each is tagged "Bullet" and carries its sprite on
/// the root (so leaving the view reaches the projectile), a small trigger circle, and an animator
/// whose "Explosion" state flashes a burst while the body fades; the data assets under
/// Data/Bullets name these templates and set the damage.
/// </summary>
public sealed class BulletTemplates : IContentRegistrar
{
    public const string BulletTag = "Bullet";
    public const string PlayerBoltPath = "Prefab/Bullets/PlayerBolt";
    public const string PlayerHeavyBoltPath = "Prefab/Bullets/PlayerHeavyBolt";
    public const string PlayerSideBoltPath = "Prefab/Bullets/PlayerSideBolt";
    public const string EnemyBulletPath = "Prefab/Bullets/EnemyBullet";
    public const string RocketPath = "Prefab/Bullets/Rocket";
    public const string FlyState = "Fly";
    public const string BurstName = "Burst";
    /// <summary>Seconds the "Explosion" state lasts.</summary>
    public const float ExplosionSeconds = 0.3f;
    /// <summary>Sorting order of projectiles: above the ships and enemies.</summary>
    public const int SortingOrder = 20;

    public void Register(ContentRegistry registry)
    {
        registry.Template(PlayerBoltPath, (e, p) => Build(e, p, "PlayerBolt", "bullet_player_bolt", 0.07f, "bullet_burst_blue", 0.45f));
        registry.Template(PlayerHeavyBoltPath, (e, p) => Build(e, p, "PlayerHeavyBolt", "bullet_player_heavy_bolt", 0.11f, "bullet_burst_blue", 0.7f));
        registry.Template(PlayerSideBoltPath, (e, p) => Build(e, p, "PlayerSideBolt", "bullet_player_side_bolt", 0.05f, "bullet_burst_blue", 0.35f));
        registry.Template(EnemyBulletPath, (e, p) => Build(e, p, "EnemyBullet", "bullet_enemy", 0.1f, "bullet_burst_red", 0.5f));
        registry.Template(RocketPath, (e, p) => Build(e, p, "Rocket", "bullet_rocket", 0.09f, "bullet_burst_red", 0.8f));
    }

    /// <summary>A projectile object: tagged root with its sprite and trigger, the hidden burst child and the fly and explosion states.</summary>
    internal static SceneObject Build(Engine engine, Transform? parent, string name, string sprite, float radius, string burst, float burstScale)
    {
        var root = new SceneObject(engine, name, parent) { Tag = BulletTag };
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = engine.Assets.Load<Sprite>(sprite);
        body.SortingOrder = SortingOrder;
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;

        var flash = new SceneObject(engine, BurstName, root.Transform);
        var flashRenderer = flash.AddComponent<SpriteRenderer>();
        flashRenderer.Sprite = engine.Assets.Load<Sprite>(burst);
        flashRenderer.SortingOrder = SortingOrder + 1;
        flash.Transform.LocalScale = new Vector3(burstScale, burstScale, 1f);
        flash.SetActive(false);

        var controller = new AnimatorController(name);
        controller.AddState(FlyState, FlyClip());
        controller.AddState(BulletBehaviour.ExplosionState, ExplosionClip(burstScale));
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    /// <summary>In flight: the body at full strength, the burst hidden.</summary>
    private static AnimationClip FlyClip()
    {
        var clip = new AnimationClip(FlyState, 1f, loop: true);
        clip.AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Constant(1f));
        clip.AddCurve(BurstName, AnimatedProperty.Active, AnimationCurve.Constant(0f));
        return clip;
    }

    /// <summary>The burst pops out and fades while the body shrinks away.</summary>
    private static AnimationClip ExplosionClip(float burstScale)
    {
        var clip = new AnimationClip(BulletBehaviour.ExplosionState, ExplosionSeconds);
        clip.AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 0.08f, 0f));
        clip.AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 1f, 0.08f, 0.4f));
        clip.AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 1f, 0.08f, 0.4f));
        clip.AddCurve(BurstName, AnimatedProperty.Active, AnimationCurve.Constant(1f));
        var grow = AnimationCurve.EaseInOut(0f, burstScale * 0.3f, ExplosionSeconds, burstScale * 1.3f);
        clip.AddCurve(BurstName, AnimatedProperty.ScaleX, grow);
        clip.AddCurve(BurstName, AnimatedProperty.ScaleY, grow);
        clip.AddCurve(BurstName, AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, ExplosionSeconds, 0f));
        clip.AddCurve(BurstName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, ExplosionSeconds, 40f));
        return clip;
    }
}
