using System.Numerics;
using Halvex.Effects;
using Halvex.Enemy;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Player;
using Halvex.Player.Skin;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/Effects": four ships in a row, each showing one booster visual (magnet field, shield bubble, speed
/// streaks, the combined glow), and under them an asteroid, an enemy ship, a barricade and a ship of the player's
/// that burst again and again, the enemy's kill score rising over it (the ship's death without its camera
/// shake, so the view holds still). Every visual is wound past its opening; the bursts are wound forward and
/// then held still for <see cref="HoldFrames"/> frames (the game paused), so a screenshot of an early frame shows
/// them in full however long the frames take. The window test reads the layout from these constants.
/// </summary>
public sealed class EffectsScene : IContentRegistrar
{
    public const string SceneName = "Test/Effects";
    public const float CameraSize = 5f;
    public const float ShipsY = 2.4f;
    public const float ShipStep = 1.4f;
    public const float ShipScale = 0.85f;
    public static readonly Vector2 AsteroidAt = new(-1.3f, -1.2f);
    public static readonly Vector2 BastardAt = new(1.3f, -1.2f);
    public static readonly Vector2 BarricadeAt = new(1.3f, -3.4f);
    public static readonly Vector2 DeathAt = new(-1.3f, -3.4f);
    /// <summary>The asteroid's colour, as a theme's debris colour tints it.</summary>
    public static readonly Color RockColor = new(0.95f, 0.55f, 0.3f);
    /// <summary>Frames between two bursts of the same target.</summary>
    public const int BurstFrames = 90;
    /// <summary>Frames the game is held still (time scale 0) from the burst on.</summary>
    public const int HoldFrames = 60;
    /// <summary>Seconds each burst is wound forward when it starts.</summary>
    public const float BurstWind = 0.22f;

    public static readonly string[] Boosters = { "Magnet", "Shield", "Speed", "Super" };

    public static Vector2 ShipAt(int index) => new((index - 1.5f) * ShipStep, ShipsY);

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        ScreenKit.MainCamera(e, CameraSize, new Color(0.03f, 0.035f, 0.09f)).Transform.Position = new Vector3(0f, 0f, -10f);
        var skins = HalvexSkinCatalog.Current?.GetSkinCatalog() ?? new List<SkinElement>();
        for (int i = 0; i < Boosters.Length; i++)
        {
            var ship = new SceneObject(e, "Ship" + Boosters[i]);
            ship.Transform.Position = new Vector3(ShipAt(i), 0f);
            ship.Transform.LocalScale = new Vector3(ShipScale, ShipScale, 1f);
            var skin = ShipKit.AddSkin(ship);
            if (skins.Count > 0) skin.UpdateSkin(skins[(i * 5) % skins.Count]);
            ship.AddComponent<ShowBooster>().Kind = Boosters[i];
            Label(e, Boosters[i], ShipAt(i) + new Vector2(0f, -1.05f));
        }
        new SceneObject(e, "Bursts").AddComponent<Bursts>();
    }

    private static void Label(Engine e, string text, Vector2 at)
    {
        var o = new SceneObject(e, "Label" + text);
        o.Transform.Position = new Vector3(at, 0f);
        var t = o.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = 22f;
        t.BoxSize = new Vector2(1.3f, 0.3f);
        t.Color = new Color(0.75f, 0.8f, 0.95f, 0.9f);
    }

    /// <summary>Adds the ship's effects and starts one booster visual, wound past its opening.</summary>
    private sealed class ShowBooster : Component
    {
        public string Kind = "";

        protected override void Start()
        {
            var effect = ShipKit.AddEffect(SceneObject);
            switch (Kind)
            {
                case "Magnet": effect.PlayMagnet(); break;
                case "Shield": effect.PlayShield(); break;
                case "Speed": effect.PlaySpeed(); break;
                default: effect.PlaySuper(); break;
            }
            if (effect.CurrentBoosterEffect is not { } shown) return;
            shown.GetComponent<Animator>()?.Update(0f);
            shown.GetComponent<Animator>()?.Update(BoosterEffectTemplates.OpenSeconds + 0.2f);
            foreach (var p in shown.GetComponentsInChildren<ParticleEmitter>()) p.Simulate(0.5f);
        }
    }

    /// <summary>A bare component to play the death on.</summary>
    private sealed class Marker : Component { }

    /// <summary>Shows the targets and bursts them in turn, over and over.</summary>
    private sealed class Bursts : Component
    {
        private int _frame;
        private SpaceAsteroid? _asteroid;
        private SceneObject? _bastard, _barricade;
        private SceneObject? _ship;
        private static readonly Effect StillDeath = Json.Deserialize<Effect>(
            $$"""{ "Kind": "PlayerExplosionEffect", "Template": "{{ExplosionTemplates.PlayerExplosionPath}}", "CameraShakeStrength": 0 }""");

        protected override void Update()
        {
            int at = _frame % BurstFrames;
            if (at == 0) Respawn();
            else if (at == 2)
            {
                Time.TimeScale = 0f; // from the burst on nothing ages by itself, however long a frame takes
                Burst();
            }
            else if (at == 4) Wind();
            else if (at == 4 + HoldFrames) Time.TimeScale = 1f;
            _frame++;
        }

        private void Respawn()
        {
            var rock = Target("Asteroid", "Sprites/test_asteroid", AsteroidAt, 0.7f, Color.White, 0f);
            _asteroid = rock.AddComponent<SpaceAsteroid>();
            _asteroid.SetColor(RockColor);
            _bastard = Target("Bastard", "Sprites/skin_ship3", BastardAt, 0.9f, new Color(1f, 0.55f, 0.55f), 180f);
            _barricade = Target("Barricade", "Sprites/test_tile", BarricadeAt, 0.6f, new Color(0.6f, 0.75f, 1f), 0f);
            if (_ship.Exists()) Destroy(_ship);
            _ship = new SceneObject(Engine, "Dying");
            _ship.Transform.Position = new Vector3(DeathAt, 0f);
            _ship.Transform.LocalScale = new Vector3(ShipScale, ShipScale, 1f);
            var skins = HalvexSkinCatalog.Current?.GetSkinCatalog();
            if (skins is { Count: > 0 }) ShipKit.AddSkin(_ship).UpdateSkin(skins[7 % skins.Count]);
        }

        /// <summary>A target object with its picture on its first child, as the asteroid's template has it.</summary>
        private SceneObject Target(string name, string sprite, Vector2 at, float scale, Color color, float turn)
        {
            var root = new SceneObject(Engine, name);
            root.Transform.Position = new Vector3(at, 0f);
            var pic = new SceneObject(Engine, "Picture", root.Transform);
            pic.Transform.LocalScale = new Vector3(scale, scale, 1f);
            pic.Transform.LocalEulerZ = turn;
            var sr = pic.AddComponent<SpriteRenderer>();
            sr.Sprite = Engine.Assets.Load<Sprite>(sprite);
            sr.Color = color;
            sr.SortingLayerName = "Objects";
            return root;
        }

        private void Burst()
        {
            if (_asteroid.Exists())
            {
                Effect.Load<AsteroidExplosionEffect>(Effect.AsteroidExplosionPath)?.Play(_asteroid!);
                Destroy(_asteroid!.SceneObject);
            }
            if (_bastard.Exists())
            {
                Effect.Load<BastardExplosionEffect>(Effect.BastardExplosionPath)?.Play(BastardAt);
                var score = Engine.Instantiate(EnemyKillScore.TemplatePath);
                if (score is not null)
                {
                    score.Transform.Position = new Vector3(BastardAt.X, BastardAt.Y + EnemyKillScore.AboveEnemy, 0f);
                    score.GetComponent<EnemyKillScore>()?.Initialize(150);
                }
                Destroy(_bastard);
            }
            if (_barricade.Exists())
            {
                Effect.Load<BarricadeExplosionEffect>(Effect.BarricadeExplosionPath)?.Play(BarricadeAt);
                Destroy(_barricade);
            }
            if (_ship.Exists())
            {
                _ship!.GetComponent<PlayerSkinManager>()?.Die();
                StillDeath.Play(_ship.AddComponent<Marker>());
                if (_ship.Transform.Find("PlayerExplosion")?.GetComponent<Animator>() is { } burst)
                {
                    burst.Update(0f);
                    burst.Update(0.2f);
                    burst.UpdateMode = AnimatorUpdateMode.Normal; // held with the rest
                }
            }
        }

        /// <summary>Two frames on (the enemy ship's burst waits a frame), winds every live burst forward.</summary>
        private void Wind()
        {
            foreach (var name in new[] { "AsteroidExplosion", "BastardExplosion", "BarricadeExplosion" })
                if (Engine.Find(name) is { } burst)
                    foreach (var p in burst.GetComponentsInChildren<ParticleEmitter>())
                    {
                        p.Simulate(0.01f); // the burst comes out
                        p.Simulate(BurstWind);
                    }
        }
    }
}
