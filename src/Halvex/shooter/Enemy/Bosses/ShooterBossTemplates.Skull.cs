/*
 * Builds the skull boss and sorts its guns into the four sets that SkullBossEnemy plays. In the
 * first phase that class alternates the two State1 sets, starting with either; in the second it
 * starts with the jaw bursts and the laser, then plays the mixed set. A gun may sit in more than
 * one set, so a change to it can show in both phases.
 */
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Platform;
using static Halvex.Shooter.Enemy.ShooterTemplateKit;

namespace Halvex.Shooter.Enemy;

// The skull boss.
public sealed partial class ShooterBossTemplates
{
    public const string SkullPath = Folder + "Skull";

    /// <summary>
    /// The skull: bolt guns in its eye sockets, plasma guns in its cheekbones, burst guns and a ring gun in its
    /// jaw, the laser between its teeth; four gun sets, no animator.
    /// </summary>
    private static SceneObject Skull(Engine e, Transform? parent)
    {
        var root = Frame<SkullBossEnemy>(e, parent, "Skull", 1.05f, out var boss);
        Picture(Child(e, root.Transform, "Bone", Vector2.Zero), "shooter_boss_skull", BodyOrder);
        // The eye and cheek guns are kept in locals because they are used twice: in the
        // first-phase sets and again in the last one.
        var leftEye = Straight(e, root.Transform, "LeftEye", new Vector2(-0.39f, 0.08f), "EnemyBolt", 5f, 0.5f);
        var rightEye = Straight(e, root.Transform, "RightEye", new Vector2(0.39f, 0.08f), "EnemyBolt", 5f, 0.5f);
        var leftCheek = Straight(e, root.Transform, "LeftCheek", new Vector2(-0.79f, -0.3f), "EnemyPlasma", 3.4f, 0.9f, SoundType.SHOT_PLAZMA_SINGLE);
        var rightCheek = Straight(e, root.Transform, "RightCheek", new Vector2(0.79f, -0.3f), "EnemyPlasma", 3.4f, 0.9f, SoundType.SHOT_PLAZMA_SINGLE);
        var ring = Child(e, root.Transform, "JawRing", new Vector2(0f, -0.5f)).AddComponent<CircularGun>();
        ring.Bullet = Halvex.Enemy.Shot.Bullets.Bullet.Load("EnemyPellet");
        ring.IntervalSecond = 1f;
        ring._countShots = 14;
        ring._movement = new Halvex.Enemy.Shot.Bullets.ForwardMovement { Speed = 2.4f };
        ring._soundShot = SoundType.SHOT_PLAZMA;
        boss._gunsState1V1 = new Gun[] { leftEye, rightEye };
        boss._gunsState1V2 = new Gun[] { leftCheek, rightCheek, ring };
        boss._gunsState2V1 = new Gun[] { Burst(e, root.Transform, "LeftJaw", new Vector2(-0.45f, -0.95f), 1f), Burst(e, root.Transform, "RightJaw", new Vector2(0.45f, -0.95f), 1f) };
        // These are the same gun objects as in the first phase, not copies; only the rocket
        // launcher is new. Changing an eye gun's interval therefore changes both volleys.
        boss._gunsState2V2 = new Gun[] { leftEye, rightEye, leftCheek, rightCheek, Rocket(e, root.Transform, "Crown", new Vector2(0f, 0.9f), 1.7f) };
        boss._laser = Laser(e, root.Transform, new Vector2(0f, -1.15f), 2.5f);
        // Entry 0 times the first volley of a phase and entry 1 the second: here 3 seconds for the
        // eyes, then 4 for the cheeks and ring. Both arrays replace the defaults in
        // SkullBossEnemy.
        boss.SecondsState1 = new[] { 3f, 4f };
        boss.SecondsState2 = new[] { 5f, 3.5f };
        return root;
    }
}
