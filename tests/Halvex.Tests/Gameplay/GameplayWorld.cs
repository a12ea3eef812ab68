using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// A fresh engine with the game's assembly and an empty scene "Gameplay" with a main camera at the
/// origin (view 10 units tall). Frames are one fixed step long, so every frame runs exactly one step.
/// Entities are made on their own objects with a small trigger circle; a log collects what they tell.
/// </summary>
internal sealed class GameplayWorld : IDisposable
{
    public const string Scene = "Gameplay";
    /// <summary>A projectile object without an animator.</summary>
    public const string BareBulletTemplate = "Test/BareBullet";

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public List<string> Log { get; } = new();
    /// <summary>Frame number when the log's frame count was zeroed.</summary>
    private int _frameZero;

    public GameplayWorld(double frameSeconds = 0.02)
    {
        Test = new TestEngine(null, null, GameAssembly.Assembly) { FrameSeconds = frameSeconds };
        Test.Time.MaximumDeltaTime = 1f;
        Test.Content.Template(BareBulletTemplate, static (e, parent) =>
        {
            var o = new SceneObject(e, "BareBullet", parent) { Tag = BulletTemplates.BulletTag };
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = new Sprite("bare", 10, 10);
            var c = o.AddComponent<CircleCollider>();
            c.Radius = 0.05f;
            c.IsTrigger = true;
            return o;
        });
        Test.LoadScene(Scene, static e =>
        {
            ScreenKit.MainCamera(e, 5f).Transform.Position = new Vector3(0, 0, -10);
        });
        Test.Step();
        ZeroFrames();
    }

    /// <summary>Frames counted in the log from now on start at 1 with the next step.</summary>
    public void ZeroFrames() => _frameZero = Engine.Time.FrameCount;

    public int Frame => Engine.Time.FrameCount - _frameZero;

    public void Note(string what) => Log.Add($"{Frame}:{what}");

    public string Logged => string.Join(" ", Log);

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>An entity of the kind on a new object at the position, with a trigger circle of the radius.</summary>
    public T Make<T>(string name, int health = 0, Vector2 at = default, float radius = 0.3f) where T : Entity, new()
    {
        var o = new SceneObject(Engine, name);
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        var entity = o.AddComponent<T>();
        entity.Health = health;
        entity.OnTookDamage += () => Note($"{name} took");
        return entity;
    }

    /// <summary>A projectile asset naming the template, with the damage.</summary>
    public static Bullet BulletAsset(int damage, string template = BareBulletTemplate)
    {
        var b = new Bullet { Template = template };
        b.SetDamage(damage);
        return b;
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>An entity that tells the world's log its kills and deaths and deals nothing on contact.</summary>
internal class Probe : Entity
{
    public GameplayWorld? World;
    public int Explosions;

    protected override void Explosion()
    {
        Explosions++;
        World?.Note($"{Name} boom");
        base.Explosion();
    }

    protected override void OnKillEnemy(Entity dieEntity) => World?.Note($"{Name} killed {dieEntity.Name}");
    protected override void OnCollisionEntity(Entity entity) { }
    protected override void OnCollisionBarricade(SceneObject barricade) { }
}
