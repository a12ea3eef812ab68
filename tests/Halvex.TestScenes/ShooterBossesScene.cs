using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player.Skin;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Waves;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/ShooterBoss/&lt;Kind&gt;": a boss of the Shooter fighting over the screen grid, played from its wave
/// asset ("Data/Shooter/Waves/&lt;Kind&gt;Boss") as the spawner plays it, above a ship at the bottom that its
/// fire cannot hurt. In "…/&lt;Kind&gt;2" the ship knocks the boss below half its health as soon as it has
/// flown in, so it fights its second phase (the satellite and the TV with their asteroids). The fight runs
/// at three times the speed, so that a screenshot after a fixed number of frames finds it well under way
/// even when the frames come fast. The space ship's first phase is held in its swaying volley (its
/// sortie would take it out of sight): the scene draws its first attack and lengthens that volley.
/// </summary>
public sealed class ShooterBossesScene : IContentRegistrar
{
    public const string Prefix = "Test/ShooterBoss/";
    public static readonly string[] Kinds = { "Robot", "Satellite", "Skull", "SpaceShip", "TV" };
    public const float CameraSize = 5f;
    public const float TimeScale = 3f;
    public static readonly Vector2 ShipAt = new(0f, -4f);

    public void Register(ContentRegistry registry)
    {
        foreach (var kind in Kinds)
        {
            registry.Scene(Prefix + kind, e => Build(e, kind, secondPhase: false));
            registry.Scene(Prefix + kind + "2", e => Build(e, kind, secondPhase: true));
        }
    }

    private static void Build(Engine e, string kind, bool secondPhase)
    {
        var camera = ScreenKit.MainCamera(e, CameraSize, new Color(0.03f, 0.03f, 0.09f));
        camera.Transform.Position = new Vector3(0, 0, -10);
        e.Instantiate(ShooterTemplates.CameraPointMapPath);

        var ship = new SceneObject(e, "Ship") { Tag = ShooterTemplates.PlayerTag };
        ship.Transform.Position = new Vector3(ShipAt, 0);
        var picture = ship.AddComponent<SpriteRenderer>();
        picture.Sprite = e.Assets.Load<Sprite>("skin_ship0");
        picture.SortingOrder = 10;
        var entity = ship.AddComponent<PlayerEntity>();
        entity.Initialize(PlayerEntity.MaxHealth);
        entity.Immortality(true);

        var fight = new SceneObject(e, "Fight").AddComponent<Fight>();
        fight.Asset = Wave.Folder + kind + "Boss";
        fight.Ship = entity;
        fight.SecondPhase = secondPhase;
    }

    private sealed class Fight : Component
    {
        public string Asset = "";
        public PlayerEntity Ship = null!;
        public bool SecondPhase;
        private BossEnemy? _boss;
        private bool _hit;

        protected override void Start()
        {
            Time.TimeScale = TimeScale;
            var wave = Engine.Assets.Load<Wave>(Asset);
            if (wave is null) return;
            wave.Play(this, new SkinProperties(2, 2, 2), null);
            _boss = Engine.FindObjectOfType<BossEnemy>();
            if (_boss is SpaceShipBossEnemy ship && !SecondPhase)
            {
                ship.SecondsState1 = 1000f;
                Random.Script(0.9f); // the swaying volley comes first
            }
        }

        protected override void Update()
        {
            if (Random.IsScripted && _boss.Exists() && _boss!.BossState >= 1) Random.Unscript();
            if (!SecondPhase || _hit || !_boss.Exists() || _boss!.BossState != 1) return;
            _hit = true;
            _boss.MakeDamage(Ship, _boss.MaxHealth / 2 + 2);
        }
    }
}
