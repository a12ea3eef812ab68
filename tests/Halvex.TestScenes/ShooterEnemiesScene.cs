using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Enemy.Movement;
using Halvex.Shooter.Waves;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/ShooterEnemies": the eight Shooter enemies flying their movers over the screen grid, firing,
/// above a ship at the bottom. Scout circles the middle, Wasp sways down, Striker zigzags, Raider
/// branches off, Bomber crosses the upper screen, Saucer runs in from the side and climbs out, Carrier
/// flies the rectangle, Sentry loops its waypoints facing the ship, and a second Scout dives at it.
/// Every flight runs in two copies half a flight apart and starts again when a copy is done, so each
/// kind is on screen at any moment. The ship is a picture: the enemies' fire passes it.
/// </summary>
public sealed class ShooterEnemiesScene : IContentRegistrar
{
    public const string SceneName = "Test/ShooterEnemies";
    public const float CameraSize = 5f;
    public static readonly Vector2 ShipAt = new(0f, -4f);

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var camera = ScreenKit.MainCamera(e, CameraSize, new Color(0.03f, 0.03f, 0.09f));
        camera.Transform.Position = new Vector3(0, 0, -10);
        e.Instantiate(ShooterTemplates.CameraPointMapPath);

        var ship = new SceneObject(e, "Ship") { Tag = ShooterTemplates.PlayerTag };
        ship.Transform.Position = new Vector3(ShipAt, 0);
        var picture = ship.AddComponent<SpriteRenderer>();
        picture.Sprite = e.Assets.Load<Sprite>("skin_ship0");
        picture.SortingOrder = 10;

        var flights = new SceneObject(e, "Flights").AddComponent<Flights>();
        flights.Ship = ship.Transform;
    }

    /// <summary>One kind on one mover, in two copies half a flight apart.</summary>
    private sealed record Flight(string Template, Func<CameraPointMap, Vector2> Start, Action<ShooterEnemy, Transform> Mover, float Speed, float Seconds);

    private sealed class Flights : Component
    {
        public Transform Ship = null!;
        private readonly List<(Flight flight, float delay)> _plan = new();
        private readonly List<(ShooterEnemy? enemy, float due)> _live = new();

        protected override void Start()
        {
            var grid = CameraPointMap.Current!;
            float Across(float speed) => (grid.GetPoint(4, 0).X - grid.GetPoint(0, 0).X) / speed;
            float Down(float speed) => (grid.GetPoint(0, 7).Y - grid.GetPoint(0, 0).Y) / speed;
            var flights = new[]
            {
                new Flight(ShooterEnemyTemplates.ScoutPath, g => g.GetPoint(0, 7), (en, _) => en.SetMovement<EnemyMovementArroundCenter>().SideMovement = Side.Left, 2.6f, 0f),
                new Flight(ShooterEnemyTemplates.WaspPath, g => g.GetPoint(1, 7), (en, _) => en.SetMovement<EnemyMovemenWave>().Axist = Vector3.UnitX, 1.4f, Down(1.4f)),
                new Flight(ShooterEnemyTemplates.StrikerPath, g => g.GetPoint(2, 7), (en, _) => en.SetMovement<EnemyMovementSpline>().SideMovement = Side.Right, 2.4f, 0f),
                new Flight(ShooterEnemyTemplates.RaiderPath, g => g.GetPoint(2, 7), (en, _) => en.SetMovement<EnemyMovementBranching>().SideBranch = Side.Left, 2.4f, 0f),
                new Flight(ShooterEnemyTemplates.BomberPath, g => g.GetPoint(4, 5) + new Vector2(0f, 0.6f), (en, _) =>
                {
                    en.SetMovement<EnemyMovementDirection>().DirectionType = EnemyMovement.MovementDirection.Left;
                    en.Root.Transform.EulerZ = -90f;
                }, 1.2f, Across(1.2f)),
                new Flight(ShooterEnemyTemplates.SaucerPath, g => g.GetPoint(4, 5), (en, _) => en.SetMovement<EnemyMovementToCenter>().SideBranch = Side.Right, 2f, 0f),
                new Flight(ShooterEnemyTemplates.CarrierPath, g => g.GetPoint(3, 7), (en, _) => en.SetMovement<EnemyMovementRectangle>().SideMovement = Side.Right, 2.2f, 0f),
                new Flight(ShooterEnemyTemplates.ScoutPath, g => g.GetPoint(3, 7), (en, ship) =>
                {
                    var dive = en.SetMovement<EnemyMovementToPlayer>();
                    dive.Player = ship;
                    dive.Delay = 1.6f;
                    dive.SpeedMovementTarget = 1.8f;
                }, 1f, 0f),
            };
            foreach (var f in flights)
            {
                _plan.Add((f, 0f));
                _live.Add((null, 0f));
                _plan.Add((f, -1f));
                _live.Add((null, float.MaxValue));
            }
            var sentry = Make(new Flight(ShooterEnemyTemplates.SentryPath, g => g.GetPoint(1, 5), (en, ship) =>
            {
                var loop = en.SetMovement<EnemyMovementPointDelay>();
                loop.MovementPoints = new List<Vector2> { grid.GetPoint(1, 5), grid.GetPoint(3, 5), grid.GetPoint(2, 4) };
                loop.PointExit = grid.GetPoint(2, 7);
                loop.DelayBetweenPoints = 1.2f;
                loop.RotationToPlayer(ship);
            }, 1.6f, 0f));
            sentry.Health = int.MaxValue / 2;
        }

        protected override void Update()
        {
            float now = Time.Time;
            for (int i = 0; i < _live.Count; i++)
            {
                var (enemy, due) = _live[i];
                if (enemy.Exists() && enemy!.Root.Exists()) continue;
                if (enemy is not null) due = now; // a copy is done: its next one starts at once
                if (now < due) { _live[i] = (null, due); continue; }
                var made = Make(_plan[i].flight);
                _live[i] = (made, 0f);
                // the second copy of a flight starts half a flight after the first
                if (i % 2 == 0 && _live[i + 1].due == float.MaxValue)
                    _live[i + 1] = (null, now + 0.5f * FlightSeconds(_plan[i].flight, made));
            }
        }

        private static float FlightSeconds(Flight flight, ShooterEnemy enemy)
        {
            if (flight.Seconds > 0f) return flight.Seconds;
            if (enemy.Mover is EnemyPathMovement path)
            {
                float length = 0f;
                for (int i = 1; i < path.Points.Count; i++) length += Vector2.Distance(path.Points[i - 1], path.Points[i]);
                return length / flight.Speed;
            }
            return 5f;
        }

        private ShooterEnemy Make(Flight flight)
        {
            var root = Engine.Instantiate(flight.Template)!;
            root.Transform.Position = new Vector3(flight.Start(CameraPointMap.Current!), 0f);
            var enemy = root.GetComponentInChildren<ShooterEnemy>()!;
            enemy.SetDifficulty(Wave.WaveType.Normal);
            flight.Mover(enemy, Ship);
            enemy.Initialize(3, flight.Speed, true, 10);
            return enemy;
        }
    }
}
