/*
 * Builds the space-ship boss and fills the weapon fields that SpaceShipBossEnemy plays by phase.
 * The two ring guns come from the local Ring helper, the other weapons from the shared helpers.
 * The boss moves itself and aims the second-phase laser and ring in code, so no animator is
 * attached.
 */
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using static Halvex.Shooter.Enemy.ShooterTemplateKit;

namespace Halvex.Shooter.Enemy;

// The space-ship boss.
public sealed partial class ShooterBossTemplates
{
    public const string SpaceShipPath = Folder + "SpaceShip";
    public const string FanLaserName = "FanLaser";
    public const string WingRingName = "WingRing";
    public const string TailRingName = "TailRing";

    /// <summary>
    /// The battle cruiser: wing cannons for its swaying volley, a ring gun for its sortie's outer legs, a
    /// belly laser and wing missile racks for its low pass, a second ring gun and the prow laser with its
    /// own missile racks for the second phase.
    /// </summary>
    private static SceneObject SpaceShip(Engine e, Transform? parent)
    {
        var root = Frame<SpaceShipBossEnemy>(e, parent, "SpaceShip", 1.05f, out var boss);
        Picture(Child(e, root.Transform, "Hull", Vector2.Zero), "shooter_boss_spaceship", BodyOrder);
        boss._gunsState1V1 = new Gun[]
        {
            Straight(e, root.Transform, "LeftCannon", new Vector2(-0.78f, 0.16f), "EnemyBolt", 5f, 0.5f),
            Straight(e, root.Transform, "RightCannon", new Vector2(0.78f, 0.16f), "EnemyBolt", 5f, 0.5f),
            Burst(e, root.Transform, "NoseBurst", new Vector2(0f, -0.9f), 1.2f),
        };
        // Fires on the sortie's way out and on its way back in, but not during the low pass.
        boss._circularState1 = Ring(e, root.Transform, WingRingName, new Vector2(0f, 0.2f), 10, 0.7f);
        boss._laserState1 = Laser(e, root.Transform, new Vector2(0f, -0.6f), 1.5f);
        boss._rocketsState1 = new Gun[]
        {
            Rocket(e, root.Transform, "LeftRack", new Vector2(-1f, -0.45f), 1.4f),
            Rocket(e, root.Transform, "RightRack", new Vector2(1f, -0.45f), 1.4f),
        };
        boss._circularState2 = Ring(e, root.Transform, TailRingName, new Vector2(0f, 0.6f), 12, 0.45f);
        // The boss overwrites this laser's duration and angle in each fan volley: 1 second for the
        // fixed angles, then 100 so that the beam outlasts the sweep.
        var fan = Laser(e, root.Transform, new Vector2(0f, -1.15f), 1f);
        // Laser takes no name, so the object is renamed afterwards to tell it from the belly
        // laser.
        fan.SceneObject.Name = FanLaserName;
        boss._laser = fan;
        boss._rockets = new Gun[]
        {
            Rocket(e, root.Transform, "LeftWingRack", new Vector2(-1.2f, 0.1f), 1.9f),
            Rocket(e, root.Transform, "RightWingRack", new Vector2(1.2f, 0.1f), 1.9f),
        };
        // These are single numbers, unlike the skull's arrays. The first limits only the swaying
        // volley, since the sortie ends by distance; the second limits the ring volley, including
        // the trip to the centre.
        boss.SecondsState1 = 4f;
        boss.SecondsState2 = 5f;
        return root;
    }

    /// <summary>
    /// The two rings share bullet, speed and sound and differ only in place, shot count and
    /// interval.
    /// </summary>
    private static CircularGun Ring(Engine e, Transform parent, string name, Vector2 at, int shots, float interval)
    {
        var ring = Child(e, parent, name, at).AddComponent<CircularGun>();
        ring.Bullet = Bullet.Load("EnemyPellet");
        ring.IntervalSecond = interval;
        ring._countShots = shots;
        ring._dynamic = true;
        ring._movement = new ForwardMovement { Speed = 2.7f };
        ring._soundShot = SoundType.SHOT_PLAZMA;
        return ring;
    }
}
