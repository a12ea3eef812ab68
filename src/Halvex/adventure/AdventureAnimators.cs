using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Adventure;

/// <summary>
/// The animators of the Adventure level objects, built in code and registered under their resource
/// paths: the checkpoint beacon ("Idle", a faint standby glimmer; "Check_point_execute", the lamp
/// lighting up while a ring spreads out, held lit at its end), the crystal's "Wiggle" loop (a slow
/// sway of the gem and a sparkle that twinkles once a round; the root's scale and colour are left to
/// the flight to the counter) and the booster capsules' "Idle" loop (the icon bobbing in its bubble).
/// All run in game time, so they stand still while the game is paused.
/// </summary>
public sealed class AdventureAnimators : IContentRegistrar
{
    public const string CheckPointPath = "Animation/Adventure/CheckPoint";
    public const string CrystalPath = "Animation/Adventure/Crystal";
    public const string CapsulePath = "Animation/Adventure/BoosterCapsule";
    public const string IdleState = "Idle";
    public const string LightName = "Light";
    public const string RingName = "Ring";
    public const string GlintName = "Glint";
    public const string IconName = "Icon";

    /// <summary>Seconds of the checkpoint's lighting up.</summary>
    public const float ExecuteSeconds = 0.9f;
    /// <summary>Seconds of one round of the crystal's sway.</summary>
    public const float WiggleSeconds = 2.4f;
    public const float WiggleDegrees = 7f;
    public const float CapsuleSeconds = 1.8f;

    public void Register(ContentRegistry registry)
    {
        registry.AnimatorController(CheckPointPath, CheckPoint);
        registry.AnimatorController(CrystalPath, Crystal);
        registry.AnimatorController(CapsulePath, Capsule);
    }

    public static AnimatorController CheckPoint()
    {
        var c = new AnimatorController("CheckPoint");
        var idle = new AnimationClip(IdleState, 2f, loop: true);
        idle.AddCurve(LightName, AnimatedProperty.ColorA, new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.EaseInOut),
            new Keyframe(1f, 0.14f, KeyInterpolation.EaseInOut),
            new Keyframe(2f, 0f)));
        idle.AddCurve(RingName, AnimatedProperty.Active, AnimationCurve.Constant(0f));

        var lit = new AnimationClip(global::Halvex.Adventure.CheckPoint.ExecuteState, ExecuteSeconds);
        lit.AddCurve(LightName, AnimatedProperty.ColorA, new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.EaseOut),
            new Keyframe(0.12f, 1f, KeyInterpolation.EaseInOut),
            new Keyframe(0.3f, 0.7f, KeyInterpolation.EaseInOut),
            new Keyframe(0.45f, 1f)));
        lit.AddCurve(RingName, AnimatedProperty.Active, AnimationCurve.Constant(1f));
        var spread = AnimationCurve.EaseInOut(0f, 0.3f, ExecuteSeconds, 2.4f);
        lit.AddCurve(RingName, AnimatedProperty.ScaleX, spread);
        lit.AddCurve(RingName, AnimatedProperty.ScaleY, spread);
        lit.AddCurve(RingName, AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, ExecuteSeconds, 0f));

        var idleState = c.AddState(IdleState, idle);
        c.AddState(global::Halvex.Adventure.CheckPoint.ExecuteState, lit);
        c.BaseLayer.DefaultState = idleState;
        return c;
    }

    public static AnimatorController Crystal()
    {
        var c = new AnimatorController("Crystal");
        var clip = new AnimationClip(CrystalBonus.WiggleState, WiggleSeconds, loop: true);
        float q = WiggleSeconds / 4f;
        clip.AddCurve("", AnimatedProperty.RotationZ, new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.EaseInOut),
            new Keyframe(q, WiggleDegrees, KeyInterpolation.EaseInOut),
            new Keyframe(3f * q, -WiggleDegrees, KeyInterpolation.EaseInOut),
            new Keyframe(WiggleSeconds, 0f)));
        var twinkle = new AnimationCurve(
            new Keyframe(0f, 0f),
            new Keyframe(1.1f, 0f, KeyInterpolation.EaseOut),
            new Keyframe(1.3f, 1f, KeyInterpolation.EaseIn),
            new Keyframe(1.6f, 0f),
            new Keyframe(WiggleSeconds, 0f));
        clip.AddCurve(GlintName, AnimatedProperty.ScaleX, twinkle);
        clip.AddCurve(GlintName, AnimatedProperty.ScaleY, twinkle);
        clip.AddCurve(GlintName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, WiggleSeconds, 90f));
        c.BaseLayer.DefaultState = c.AddState(CrystalBonus.WiggleState, clip);
        return c;
    }

    public static AnimatorController Capsule()
    {
        var c = new AnimatorController("BoosterCapsule");
        var clip = new AnimationClip(IdleState, CapsuleSeconds, loop: true);
        float h = CapsuleSeconds / 2f;
        clip.AddCurve(IconName, AnimatedProperty.PositionY, new AnimationCurve(
            new Keyframe(0f, -0.025f, KeyInterpolation.EaseInOut),
            new Keyframe(h, 0.025f, KeyInterpolation.EaseInOut),
            new Keyframe(CapsuleSeconds, -0.025f)));
        clip.AddCurve(IconName, AnimatedProperty.RotationZ, new AnimationCurve(
            new Keyframe(0f, -5f, KeyInterpolation.EaseInOut),
            new Keyframe(h, 5f, KeyInterpolation.EaseInOut),
            new Keyframe(CapsuleSeconds, -5f)));
        c.BaseLayer.DefaultState = c.AddState(IdleState, clip);
        return c;
    }
}
