/*
 * Assembles the robot boss as a scene tree and hands its arms, guns and laser to the boss
 * component. Register pairs Robot with RobotPath and RobotController with RobotAnimator, and Robot
 * loads the controller back by that same key. Frame has to run first, because it creates the root
 * and the boss that the later steps fill in. The animator's clips reach the eyes by child name, so
 * the tree and the controller must agree on EyesName.
 */
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using static Halvex.Shooter.Enemy.ShooterTemplateKit;

namespace Halvex.Shooter.Enemy;

// The robot boss.
public sealed partial class ShooterBossTemplates
{
    public const string RobotPath = Folder + "Robot";
    public const string RobotAnimator = "Animators/Shooter/RobotBoss";
    public const string EyesName = "Eyes";
    public const string LeftArmName = "LeftArm";
    public const string RightArmName = "RightArm";

    private static SceneObject Robot(Engine e, Transform? parent)
    {
        var root = Frame<RobotBossEnemy>(e, parent, "Robot", 1.05f, out var boss);
        Picture(Child(e, root.Transform, "Body", Vector2.Zero), "shooter_boss_robot_body", BodyOrder);
        Picture(Child(e, root.Transform, EyesName, new Vector2(0f, 0.72f)), "shooter_boss_robot_eyes", BodyOrder + 1);

        // The arms stand at mirrored x positions. Arm also hands back the claw gun it hangs on the
        // arm, so both calls must come before the claw set is filled.
        var left = Arm(e, root.Transform, LeftArmName, -1.32f, out var leftClaw);
        var right = Arm(e, root.Transform, RightArmName, 1.32f, out var rightClaw);
        boss._leftArm = left;
        boss._rightArm = right;
        boss._defaultGuns2 = new Gun[] { leftClaw, rightClaw };

        boss._defaultGuns1 = new Gun[]
        {
            Straight(e, root.Transform, "LeftCannon", new Vector2(-0.96f, -0.34f), "EnemyBolt", 5f, 0.55f),
            Straight(e, root.Transform, "RightCannon", new Vector2(0.96f, -0.34f), "EnemyBolt", 5f, 0.55f),
        };
        boss._defaultGunCenter = Straight(e, root.Transform, "CoreGun", new Vector2(0f, -0.05f), "EnemyPlasma", 3.5f, 0.8f, SoundType.SHOT_PLAZMA_SINGLE);
        boss._burstGuns1 = new Gun[]
        {
            Burst(e, root.Transform, "LeftBurst", new Vector2(-0.55f, -0.72f), 1.1f),
            Burst(e, root.Transform, "RightBurst", new Vector2(0.55f, -0.72f), 1.1f),
        };
        boss._defaultRocketCenter = Rocket(e, root.Transform, "Launcher", new Vector2(0f, -0.9f), 1.6f);
        boss._laser = Laser(e, root.Transform, new Vector2(0f, -1.08f), 2.5f);
        boss.SecondsState1 = new[] { 3.5f, 4f };
        boss.SecondsState2 = new[] { 5f, 4f };
        root.AddComponent<Animator>().Controller = e.Assets.Load<AnimatorController>(RobotAnimator);
        return root;
    }

    /// <summary>
    /// Builds an arm as a pivot with the picture and the claw gun as children, so turning the
    /// returned object carries both along. The claw hangs 1.45 below the pivot: for an unturned
    /// left arm that is (-1.32, 0.36 - 1.45) = (-1.32, -1.09) on the root.
    /// </summary>
    private static SceneObject Arm(Engine e, Transform parent, string name, float x, out Gun claw)
    {
        var arm = Child(e, parent, name, new Vector2(x, 0.36f));
        var picture = Child(e, arm.Transform, "Picture", Vector2.Zero);
        Picture(picture, "shooter_boss_robot_arm", BodyOrder - 1);
        // Only the picture is flipped for the arm on the positive side; flipping the arm itself
        // would put its claw gun under a negative scale too.
        if (x > 0f) picture.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        claw = Straight(e, arm.Transform, "Claw", new Vector2(0f, -1.45f), "EnemyPellet", 3.8f, 0.4f);
        return arm;
    }

    /// <summary>The robot's eyes: unlit before the fight, blue in its first phase, red and pulsing in its second.</summary>
    private static AnimatorController RobotController()
    {
        var c = new AnimatorController("RobotBoss");
        c.AddTrigger(BossEnemy.State1Trigger);
        c.AddTrigger(BossEnemy.State2Trigger);
        // Low and high are the same colour, so the looping curves stay flat and the eyes do not
        // pulse.
        var idle = c.AddState(IdleState, Eyes(IdleState, new Color(0.55f, 0.6f, 0.7f), new Color(0.55f, 0.6f, 0.7f)));
        var first = c.AddState(BossEnemy.State1Trigger, Eyes(BossEnemy.State1Trigger, new Color(0.25f, 0.75f, 1f), new Color(0.6f, 0.95f, 1f)));
        var second = c.AddState(BossEnemy.State2Trigger, Eyes(BossEnemy.State2Trigger, new Color(1f, 0.15f, 0.1f), new Color(1f, 0.6f, 0.3f)));
        c.BaseLayer.DefaultState = idle;
        idle.AddTransition(first).When(BossEnemy.State1Trigger);
        // Idle can go straight to the second phase, so that trigger works even when the first was
        // not fired. No transition leads out of the second state, so it is final.
        idle.AddTransition(second).When(BossEnemy.State2Trigger);
        first.AddTransition(second).When(BossEnemy.State2Trigger);
        return c;
    }

    /// <summary>
    /// With a period of 0.8 seconds, Glow keys the low colour at 0, the high one at 0.4 and the low
    /// one again at 0.8, so the loop closes without a jump.
    /// </summary>
    private static AnimationClip Eyes(string name, Color low, Color high) => Glow(name, EyesName, low, high, 0.8f);
}
