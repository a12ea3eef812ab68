using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Shooter.Enemy;

/// <summary>The parts the enemy and boss templates are built of: placed children, pictures and straight guns.</summary>
internal static class ShooterTemplateKit
{
    /// <summary>A child object at a local point.</summary>
    public static SceneObject Child(Engine e, Transform parent, string name, Vector2 at)
    {
        var o = new SceneObject(e, name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        return o;
    }

    /// <summary>A sprite renderer with the picture, drawn at the order.</summary>
    public static void Picture(SceneObject o, string sprite, int order)
    {
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = o.Engine.Assets.Load<Sprite>(sprite);
        renderer.SortingOrder = order;
    }

    /// <summary>A gun on a new child that fires single shots of the enemy bullet asset straight along its negative up axis.</summary>
    public static DefaultGun Straight(Engine e, Transform parent, string name, Vector2 at, string bullet, float speed, float interval,
        float randomInterval, SoundType sound)
    {
        var gun = Child(e, parent, name, at).AddComponent<DefaultGun>();
        gun.Bullet = Bullet.Load(bullet);
        gun.IntervalSecond = interval;
        gun._maxRandomInterval = randomInterval;
        gun._movement = new ForwardMovement { Speed = speed };
        gun._soundShot = sound;
        return gun;
    }
}
