using System.Numerics;
using Halvex.Enemy;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/Projectiles": the projectiles in a window. The ship at the bottom (a ship entity that takes
/// no damage) fires bolts and side bolts upward; two enemy ships at the top fire plasma orbs down and
/// now and then a rocket that homes on the ship. A barricade bar across the left half stops what
/// reaches it with a burst; the ship rams the enemies' orbs and rockets, which burst on it.
/// </summary>
public sealed class ProjectilesScene : IContentRegistrar
{
    public const string SceneName = "Test/Projectiles";

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var camera = ScreenKit.MainCamera(e, 5f, new Color(0.03f, 0.03f, 0.09f));
        camera.Transform.Position = new Vector3(0, 0, -10);

        var ship = new SceneObject(e, "Ship") { Tag = FollowMovement.TargetTag };
        ship.Transform.Position = new Vector3(0.6f, -3.6f, 0);
        ship.Transform.EulerZ = 90f;
        var shipSprite = ship.AddComponent<SpriteRenderer>();
        shipSprite.Sprite = e.Assets.Load<Sprite>("loader_ship");
        shipSprite.SortingOrder = 10;
        var shipTrigger = ship.AddComponent<CircleCollider>();
        shipTrigger.Radius = 0.4f;
        shipTrigger.IsTrigger = true;
        var shipEntity = ship.AddComponent<PlayerEntity>();
        shipEntity.Initialize(5);
        shipEntity.Immortality(false);
        ship.AddComponent<Sway>();
        var shipGun = ship.AddComponent<TestGun>();
        shipGun.Owner = shipEntity;

        for (int i = 0; i < 2; i++)
        {
            var enemy = new SceneObject(e, "Enemy" + i);
            enemy.Transform.Position = new Vector3(i == 0 ? -1.6f : 1.6f, 4.2f, 0);
            var entity = enemy.AddComponent<SpaceBastard>();
            entity.Health = 5;
            var gun = enemy.AddComponent<TestGun>();
            gun.Owner = entity;
            gun.Enemy = true;
            gun.Phase = i * 0.35f;
        }

        var bar = new SceneObject(e, "Barricade") { Tag = Entity.BarricadeTag };
        bar.Transform.Position = new Vector3(-1.4f, 0.6f, 0);
        var barSprite = bar.AddComponent<SpriteRenderer>();
        barSprite.Sprite = e.Assets.Load<Sprite>("ui_bar");
        barSprite.Size = new Vector2(2.6f, 0.3f);
        barSprite.Color = new Color(0.55f, 0.6f, 0.75f);
        bar.AddComponent<BoxCollider>().Size = new Vector2(2.6f, 0.3f);
    }

    /// <summary>The ship drifts from side to side, taking no damage, so the scene runs on.</summary>
    private sealed class Sway : Component
    {
        private float _t;
        protected override void Update()
        {
            _t += Time.DeltaTime;
            var p = Transform.Position;
            Transform.Position = new Vector3(MathF.Sin(_t * 0.8f) * 1.6f, p.Y, 0f);
            if (GetComponent<PlayerEntity>() is { } ship && ship.Health < 5) ship.RestoreHealth(5);
        }
    }

    /// <summary>Fires the scene's projectiles: the ship's bolts, or an enemy's orbs and rockets.</summary>
    private sealed class TestGun : Component
    {
        public Entity? Owner;
        public bool Enemy;
        public float Phase;
        private float _next, _rocket;
        private Bullet? _main, _side, _orb, _missile;

        protected override void Start()
        {
            _main = Bullet.Load("PlayerBolt");
            _side = Bullet.Load("PlayerSideBolt");
            _orb = Bullet.Load("EnemyBullet");
            _missile = Bullet.Load("Rocket");
            _next = Phase;
            _rocket = 0.8f + Phase * 3f;
        }

        protected override void Update()
        {
            var at = new Vector2(Transform.Position.X, Transform.Position.Y);
            _next -= Time.DeltaTime;
            _rocket -= Time.DeltaTime;
            if (_next <= 0f)
            {
                _next += Enemy ? 0.7f : 0.16f;
                if (Enemy) _orb?.Spawn(at, new ForwardMovement { Direction = new Vector3(at.X * -0.15f, -1f, 0), Speed = 3.5f }, Owner);
                else
                {
                    _main?.Spawn(at + new Vector2(0, 0.5f), new ForwardMovement { Direction = Vector3.UnitY, Speed = 9f }, Owner);
                    _side?.Spawn(at + new Vector2(0.3f, 0.2f), new ForwardMovement { Direction = new Vector3(0.12f, 1f, 0), Speed = 8f }, Owner);
                    _side?.Spawn(at + new Vector2(-0.3f, 0.2f), new ForwardMovement { Direction = new Vector3(-0.12f, 1f, 0), Speed = 8f }, Owner);
                }
            }
            if (Enemy && _rocket <= 0f)
            {
                _rocket += 2.4f;
                _missile?.Spawn(at, new FollowMovement { Direction = new Vector3(at.X > 0 ? 1f : -1f, -1f, 0), Speed = 2.2f }, Owner);
            }
        }
    }
}
