using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Enemy.Shot.Bullets;

/// <summary>
/// The enemy guns' projectiles, registered by template name: the bolt of single and burst guns, the
/// plasma orb, the small pellet of ring guns and the homing missile, which leaves a trail of smoke
/// puffs behind it. Built as every projectile is (<see cref="BulletTemplates"/>): tag "Bullet", a
/// trigger circle and the "Explosion" flash. The data assets Data/Bullets/EnemyBolt, EnemyPlasma,
/// EnemyPellet and EnemyMissile name them.
/// </summary>
public sealed class EnemyBulletTemplates : IContentRegistrar
{
    public const string BoltPath = "Prefab/Bullets/EnemyBolt";
    public const string PlasmaPath = "Prefab/Bullets/EnemyPlasma";
    public const string PelletPath = "Prefab/Bullets/EnemyPellet";
    public const string MissilePath = "Prefab/Bullets/EnemyMissile";
    public const string SmokeName = "Smoke";

    public void Register(ContentRegistry registry)
    {
        registry.Template(BoltPath, (e, p) => BulletTemplates.Build(e, p, "EnemyBolt", "bullet_enemy_bolt", 0.07f, "bullet_burst_red", 0.45f));
        registry.Template(PlasmaPath, (e, p) => BulletTemplates.Build(e, p, "EnemyPlasma", "bullet_enemy_plasma", 0.13f, "bullet_burst_red", 0.6f));
        registry.Template(PelletPath, (e, p) => BulletTemplates.Build(e, p, "EnemyPellet", "bullet_enemy_pellet", 0.07f, "bullet_burst_red", 0.35f));
        registry.Template(MissilePath, BuildMissile);
    }

    private static SceneObject BuildMissile(Engine engine, Transform? parent)
    {
        var root = BulletTemplates.Build(engine, parent, "EnemyMissile", "bullet_enemy_missile", 0.09f, "bullet_burst_red", 0.85f);
        var smoke = new SceneObject(engine, SmokeName, root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, -0.26f, 0f);
        var puffs = smoke.AddComponent<ParticleEmitter>();
        puffs.Sprite = engine.Assets.Load<Sprite>("bullet_enemy_smoke");
        puffs.SimulationSpace = SimulationSpace.World;
        puffs.SortingOrder = BulletTemplates.SortingOrder - 1;
        puffs.MaxParticles = 48;
        puffs.RateOverTime = 40f;
        puffs.StartLifetime = new ValueRange(0.45f, 0.7f);
        puffs.StartSpeed = new ValueRange(0.1f, 0.35f);
        puffs.Direction = -Vector2.UnitY;
        puffs.ConeAngle = 50f;
        puffs.StartSize = new ValueRange(0.1f, 0.16f);
        puffs.SizeOverLifetimeStart = 0.7f;
        puffs.SizeOverLifetimeEnd = 2.2f;
        puffs.StartRotation = new ValueRange(0f, 360f);
        puffs.RotationSpeed = new ValueRange(-90f, 90f);
        puffs.StartColor = new Color(0.85f, 0.82f, 0.92f, 0.8f);
        puffs.ColorOverLifetime = Gradient.TwoColor(Color.White, Color.White.WithAlpha(0f));
        return root;
    }
}
