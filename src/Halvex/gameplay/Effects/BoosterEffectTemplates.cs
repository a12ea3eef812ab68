/*
 * Registers builders for the booster visuals and the crystal flash, together with the animator
 * controllers they use. The magnet and shield builders share one path: a table of layers gives the
 * child objects in Animated and the curves in OpenCloseController, so both sides agree on child
 * names, rest scales and alphas. The speed and super visuals have no animator; Stream sets up
 * their particle emitters, which stay silent until something plays them. Each builder attaches its
 * effect component last, except the flash, which has none. Clip lengths come from the shared
 * constants, and the Scale and Wave helpers supply the curves.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// The booster visuals and the crystal flash, registered by template name, all on the "Player" sorting layer:
/// <list type="bullet">
/// <item>"Prefab/Effects/PlayerMagnetEffect": two red field rings turning opposite ways behind the ship.</item>
/// <item>"Prefab/Effects/PlayerShieldEffect": a clear blue bubble over the ship with a turning shine.</item>
/// The two animated ones share one state machine: hidden in "Idle", the trigger "Start" opens them ("Open",
/// then the looping "Loop"), the trigger "Stop" plays "Close", which shrinks them away and holds.
/// <item>"Prefab/Effects/PlayerSpeedEffect": streaks rushing past (the particle system of its first child) and a
/// bow wave ahead of the nose.</item>
/// <item>"Prefab/Effects/PlayerSuperEffect": a gold aura, cyan sparks and red-violet streaks, three particle
/// systems in the colours of the boosters it combines.</item>
/// <item>"Prefab/Effects/CrystalFlash": the crystal-pickup flash, hidden in "Idle"; its state "CrystalPickup" pops a
/// cyan star and goes back to "Idle".</item>
/// </list>
/// The animated visuals and the flash run in real time, as their closing waits do.
/// </summary>
public sealed class BoosterEffectTemplates : IContentRegistrar
{
    public const string MagnetPath = "Prefab/Effects/PlayerMagnetEffect";
    public const string ShieldPath = "Prefab/Effects/PlayerShieldEffect";
    public const string SpeedPath = "Prefab/Effects/PlayerSpeedEffect";
    public const string SuperPath = "Prefab/Effects/PlayerSuperEffect";
    public const string CrystalFlashPath = "Prefab/Effects/CrystalFlash";
    public const string MagnetAnimator = "Animators/Effects/PlayerMagnetEffect";
    public const string ShieldAnimator = "Animators/Effects/PlayerShieldEffect";
    public const string CrystalFlashAnimator = "Animators/Effects/CrystalFlash";
    public const string IdleState = "Idle";
    public const string OpenState = "Open";
    public const string LoopState = "Loop";
    public const string SortingLayer = "Player";
    /// <summary>Behind the trail and the hull.</summary>
    public const int BehindOrder = -6;
    /// <summary>Over the hull and its parts.</summary>
    public const int OverOrder = 3;

    /// <summary>
    /// Lengths of the clips, in seconds. The Open, Loop and Close keys are computed from them, but
    /// the flash has literal keys at 0.1 s and 0.12 s, so FlashSeconds has to stay above 0.12 for
    /// its keys to remain in order.
    /// </summary>
    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.35f;
    public const float LoopSeconds = 2.4f;
    public const float FlashSeconds = 0.4f;

    /// <summary>
    /// Stores lambdas and a method reference only; no object is made and no asset loaded by this
    /// method itself. The builders load their controllers by the same Animator path constants used
    /// here, so the controllers have to be registered before a magnet, shield or flash is built.
    /// </summary>
    public void Register(ContentRegistry registry)
    {
        registry.Template(MagnetPath, (e, p) => Magnet(e, p));
        registry.Template(ShieldPath, (e, p) => Shield(e, p));
        registry.Template(SpeedPath, (e, p) => Speed(e, p));
        registry.Template(SuperPath, (e, p) => Super(e, p));
        registry.Template(CrystalFlashPath, (e, p) => CrystalFlash(e, p));
        registry.AnimatorController(MagnetAnimator, () => OpenCloseController("PlayerMagnetEffect", MagnetLayers));
        registry.AnimatorController(ShieldAnimator, () => OpenCloseController("PlayerShieldEffect", ShieldLayers));
        registry.AnimatorController(CrystalFlashAnimator, CrystalFlashController);
    }

    /// <summary>A layer of an animated visual: its child, the scale it rests at, turns per loop and alpha.</summary>
    private sealed record Layer(string Name, string Sprite, float Scale, float Turns, float Alpha, int Order, float Pulse = 0f);

    /// <summary>
    /// Turns is signed and counted per loop of 2.4 s: Field makes -360°, or -150° a second, and
    /// Inner 720°, or 300° a second. Keep it a whole number, otherwise the angle jumps when the
    /// loop restarts. Field's pulse moves its scale between 0.96 and 1.04, while Inner has none and
    /// stays at 0.7.
    /// </summary>
    private static readonly Layer[] MagnetLayers =
    {
        new("Field", "Sprites/fx_magnet_ring", 1f, -1f, 0.95f, BehindOrder, 0.04f),
        new("Inner", "Sprites/fx_magnet_ring", 0.7f, 2f, 0.6f, BehindOrder),
    };

    /// <summary>
    /// Both layers use the same sprite. Bubble does not turn and breathes between 0.97 and 1.03,
    /// while the fainter Shine, slightly smaller at 0.94, makes one full turn per loop, which is
    /// what gives the shine its movement.
    /// </summary>
    private static readonly Layer[] ShieldLayers =
    {
        new("Bubble", "Sprites/fx_shield_bubble", 1f, 0f, 0.9f, OverOrder, 0.03f),
        new("Shine", "Sprites/fx_shield_bubble", 0.94f, 1f, 0.35f, OverOrder),
    };

    private static SceneObject Magnet(Engine e, Transform? parent) =>
        Animated<PlayerMagnetEffect>(e, parent, "PlayerMagnetEffect", MagnetLayers, MagnetAnimator);

    private static SceneObject Shield(Engine e, Transform? parent) =>
        Animated<PlayerShieldEffect>(e, parent, "PlayerShieldEffect", ShieldLayers, ShieldAnimator);

    /// <summary>
    /// Makes one sprite child per layer, then puts the animator and the effect component on the
    /// root. Each child takes the layer's name because the controller's curves address it by that
    /// name; a rename on one side alone would leave the child without animation.
    /// </summary>
    private static SceneObject Animated<T>(Engine e, Transform? parent, string name, Layer[] layers, string controller) where T : PlayerAnimatedBoosterEffect, new()
    {
        var root = new SceneObject(e, name, parent);
        foreach (var l in layers)
        {
            var obj = new SceneObject(e, l.Name, root.Transform);
            // Zero scale here and zero alpha below match the Idle clip, so the layer is already
            // hidden before the animator has applied anything.
            obj.Transform.LocalScale = Vector3.Zero;
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = e.Assets.Load<Sprite>(l.Sprite);
            sr.SortingLayerName = SortingLayer;
            sr.SortingOrder = l.Order;
            sr.Color = Color.White.WithAlpha(0f);
        }
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = e.Assets.Load<AnimatorController>(controller);
        root.AddComponent<T>();
        return root;
    }

    /// <summary>
    /// Gives every layer its curves in all four clips, then wires the states. Neighbouring clips
    /// meet at the same values: Open ends at the rest scale and alpha, where Loop begins and Close
    /// starts.
    /// </summary>
    private static AnimatorController OpenCloseController(string name, Layer[] layers)
    {
        var c = new AnimatorController(name);
        c.AddTrigger(PlayerAnimatedBoosterEffect.StartTrigger);
        c.AddTrigger(PlayerAnimatedBoosterEffect.StopTrigger);

        var idle = new AnimationClip(IdleState, 1f);
        var open = new AnimationClip(OpenState, OpenSeconds);
        var loop = new AnimationClip(LoopState, LoopSeconds, loop: true);
        var close = new AnimationClip(PlayerAnimatedBoosterEffect.CloseState, CloseSeconds);
        foreach (var l in layers)
        {
            Scale(idle, l.Name, AnimationCurve.Constant(0f));
            idle.AddCurve(l.Name, AnimatedProperty.ColorA, AnimationCurve.Constant(0f));

            // Pops in from 0.2 of the rest scale, overshoots to 1.08 of it at 0.21 s and settles
            // at 0.3 s. For Inner, resting at 0.7, that is 0.14, 0.756 and 0.7. The alpha is up
            // earlier, at 0.18 s.
            Scale(open, l.Name, new AnimationCurve(new Keyframe(0f, 0.2f * l.Scale), new Keyframe(0.7f * OpenSeconds, 1.08f * l.Scale), new Keyframe(OpenSeconds, l.Scale)));
            open.AddCurve(l.Name, AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 0f, 0.6f * OpenSeconds, l.Alpha));
            // Holds the angle at 0, the angle Loop starts from, so the turning begins without a
            // jump.
            open.AddCurve(l.Name, AnimatedProperty.RotationZ, AnimationCurve.Constant(0f));

            // Pulse is a fraction of the rest scale, hence the multiplication. Two cycles in 2.4 s
            // make one breath every 1.2 s; a layer without pulse gets a constant curve.
            Scale(loop, l.Name, l.Pulse > 0f ? Wave(l.Scale, l.Pulse * l.Scale, 2) : AnimationCurve.Constant(l.Scale));
            // The shimmer is a fixed 0.08 either side of the layer's alpha, three times a loop:
            // Inner goes between 0.52 and 0.68.
            loop.AddCurve(l.Name, AnimatedProperty.ColorA, Wave(l.Alpha, 0.08f, 3));
            loop.AddCurve(l.Name, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, LoopSeconds, 360f * l.Turns));

            // The layer grows to 1.45 times its rest scale while it closes, Inner from 0.7 to
            // 1.015; it is the fade to alpha 0 that makes it disappear. The first keys are the
            // rest values, whatever point Open or Loop had reached.
            Scale(close, l.Name, AnimationCurve.EaseInOut(0f, l.Scale, CloseSeconds, 1.45f * l.Scale));
            close.AddCurve(l.Name, AnimatedProperty.ColorA, AnimationCurve.Linear(0f, l.Alpha, CloseSeconds, 0f));
        }
        var idleState = c.AddState(IdleState, idle);
        var openState = c.AddState(OpenState, open);
        var loopState = c.AddState(LoopState, loop);
        var closeState = c.AddState(PlayerAnimatedBoosterEffect.CloseState, close);
        c.BaseLayer.DefaultState = idleState;
        // Start leads out of Idle only, and no transition leaves Close, so a visual that has
        // closed does not reopen through its triggers.
        idleState.AddTransition(openState).When(PlayerAnimatedBoosterEffect.StartTrigger);
        // Stop is accepted during Open as well as Loop, so a booster ended within its first 0.3 s
        // can still close.
        openState.AddTransition(closeState).When(PlayerAnimatedBoosterEffect.StopTrigger);
        // Exit time 1 is the end of the clip, so Loop follows once Open has run its full 0.3 s.
        openState.AddTransition(loopState, hasExitTime: true, exitTime: 1f);
        loopState.AddTransition(closeState).When(PlayerAnimatedBoosterEffect.StopTrigger);
        return c;
    }

    // ------------------------------------------------------------------ particle visuals

    private static ParticleEmitter Stream(SceneObject obj, string sprite, int order, float rate, ValueRange speed, ValueRange life,
        ValueRange size, float radius, float cone, Vector2 direction, Gradient colors, Color start, float grow = 1f, float spin = 0f)
    {
        // The emitter loops but does not start by itself. The cap of 64 leaves room for the
        // streams built here: the densest, the sparks, has about 34 × 0.65 = 22 particles alive at
        // once.
        var fx = obj.AddComponent<ParticleEmitter>();
        fx.Sprite = obj.Engine.Assets.Load<Sprite>(sprite);
        fx.SortingLayerName = SortingLayer;
        fx.SortingOrder = order;
        fx.PlayOnEnable = false;
        fx.Loop = true;
        fx.Duration = 1f;
        fx.RateOverTime = rate;
        fx.StartSpeed = speed;
        fx.StartLifetime = life;
        fx.StartSize = size;
        fx.ShapeRadius = radius;
        fx.ConeAngle = cone;
        fx.Direction = direction;
        fx.ColorOverLifetime = colors;
        fx.StartColor = start;
        fx.SizeOverLifetimeEnd = grow;
        // Spin is a symmetric range, so particles turn either way. Only spinning ones get a random
        // starting angle; the streaks, with spin 0, must keep their sprite's orientation to line
        // up with their flight.
        fx.RotationSpeed = new ValueRange(-spin, spin);
        if (spin > 0f) fx.StartRotation = new ValueRange(0f, 360f);
        // Local space makes live particles move along with the ship instead of being left behind.
        fx.SimulationSpace = SimulationSpace.Local;
        fx.MaxParticles = 64;
        return fx;
    }

    /// <summary>
    /// Fades in over the first fifth of a particle's life and out over the rest. It is white
    /// throughout, leaving the tint to StartColor, so the speed and super streaks can share it.
    /// </summary>
    private static readonly Gradient StreakFade = new(
        new GradientKey(0f, new Color(1f, 1f, 1f, 0f)), new GradientKey(0.2f, Color.White), new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));

    private static SceneObject Speed(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "PlayerSpeedEffect", parent);
        // Streaks has to be created before Bow, because the effect looks for its particle system
        // on the first child.
        var streaks = new SceneObject(e, "Streaks", root.Transform);
        streaks.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        // Cone 0 keeps the streaks parallel. Starting around 0.7 above the centre, they travel
        // down between 7 × 0.22 = 1.54 and 10 × 0.34 = 3.4 units, so they pass the ship and die
        // 0.84 to 2.7 below its centre.
        Stream(streaks, "Sprites/fx_speed_streak", BehindOrder, 36f, new ValueRange(7f, 10f), new ValueRange(0.22f, 0.34f),
            new ValueRange(0.45f, 0.85f), 0.6f, 0f, -Vector2.UnitY, StreakFade, new Color(1f, 0.78f, 0.3f, 0.9f));

        var bow = new SceneObject(e, "Bow", root.Transform);
        bow.Transform.LocalPosition = new Vector3(0f, 0.32f, 0f);
        bow.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        var sr = bow.AddComponent<SpriteRenderer>();
        sr.Sprite = e.Assets.Load<Sprite>("Sprites/fx_speed_bow");
        sr.SortingLayerName = SortingLayer;
        sr.SortingOrder = OverOrder;
        // The bow wave has no animator, so it shows at this alpha as soon as the object is
        // displayed.
        sr.Color = Color.White.WithAlpha(0.85f);
        root.AddComponent<PlayerSpeedEffect>();
        return root;
    }

    private static SceneObject Super(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "PlayerSuperEffect", parent);
        var aura = new SceneObject(e, "Aura", root.Transform);
        // Emits in all directions but slowly: at most 0.35 × 0.8 = 0.28 units of travel, so the
        // glow stays close around the hull while each particle grows to 1.4 times its size.
        Stream(aura, "Sprites/fx_glow", BehindOrder, 22f, new ValueRange(0.1f, 0.35f), new ValueRange(0.45f, 0.8f),
            new ValueRange(0.55f, 0.95f), 0.3f, 360f, Vector2.UnitY,
            new Gradient(new GradientKey(0f, new Color(1f, 1f, 1f, 0f)), new GradientKey(0.3f, new Color(1f, 1f, 1f, 0.55f)), new GradientKey(1f, new Color(1f, 0.6f, 1f, 0f))),
            new Color(1f, 0.8f, 0.3f), grow: 1.4f);

        var sparks = new SceneObject(e, "Sparks", root.Transform);
        // Faster and smaller than the aura, and drawn over the hull. The sparks shrink to 0.4 of
        // their size while tumbling at up to 240° a second.
        Stream(sparks, "Sprites/fx_spark", OverOrder, 34f, new ValueRange(0.8f, 1.8f), new ValueRange(0.35f, 0.65f),
            new ValueRange(0.07f, 0.15f), 0.45f, 360f, Vector2.UnitY,
            new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.5f, new Color(0.85f, 0.6f, 1f, 0.9f)), new GradientKey(1f, new Color(0.77f, 0.34f, 1f, 0f))),
            new Color(0.6f, 0.95f, 1f), grow: 0.4f, spin: 240f);

        var streaks = new SceneObject(e, "Streaks", root.Transform);
        streaks.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        // The same flight as the speed visual's streaks, with 30 a second instead of 36 and
        // another tint.
        Stream(streaks, "Sprites/fx_speed_streak", BehindOrder, 30f, new ValueRange(7f, 10f), new ValueRange(0.22f, 0.34f),
            new ValueRange(0.45f, 0.85f), 0.6f, 0f, -Vector2.UnitY, StreakFade, new Color(1f, 0.45f, 0.55f, 0.9f));
        root.AddComponent<PlayerSuperEffect>();
        return root;
    }

    // ------------------------------------------------------------------ crystal flash

    private static SceneObject CrystalFlash(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "CrystalFlash", parent);
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = e.Assets.Load<Sprite>("Sprites/fx_crystal_flash");
        sr.SortingLayerName = SortingLayer;
        // One above OverOrder, so the flash is drawn over the shield bubble, the bow wave and the
        // sparks.
        sr.SortingOrder = OverOrder + 1;
        sr.Color = Color.White.WithAlpha(0f);
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = e.Assets.Load<AnimatorController>(CrystalFlashAnimator);
        return root;
    }

    /// <summary>
    /// Has no trigger and no transition from Idle to the flash, so the pickup state has to be
    /// played by name. The way back is automatic, at the end of the 0.4 s clip.
    /// </summary>
    private static AnimatorController CrystalFlashController()
    {
        var c = new AnimatorController("CrystalFlash");
        var idle = new AnimationClip(IdleState, 1f);
        idle.AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Constant(0f));
        var flash = new AnimationClip(PlayerEffect.CrystalPickupState, FlashSeconds);
        Scale(flash, "", new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.12f, 1.1f), new Keyframe(FlashSeconds, 1.3f)));
        // Full alpha for 0.1 s, then a fade that reaches 0 exactly at the end of the clip, so the
        // return to the invisible Idle is not seen.
        flash.AddCurve("", AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 1f), new Keyframe(FlashSeconds, 0f)));
        flash.AddCurve("", AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, FlashSeconds, 45f));
        var idleState = c.AddState(IdleState, idle);
        var flashState = c.AddState(PlayerEffect.CrystalPickupState, flash);
        c.BaseLayer.DefaultState = idleState;
        flashState.AddTransition(idleState, hasExitTime: true, exitTime: 1f);
        return c;
    }

    // ------------------------------------------------------------------ curves

    private static void Scale(AnimationClip clip, string path, AnimationCurve curve)
    {
        // One curve drives both axes, which keeps the sprite's proportions; Z is not animated.
        clip.AddCurve(path, AnimatedProperty.ScaleX, curve);
        clip.AddCurve(path, AnimatedProperty.ScaleY, curve);
    }

    /// <summary>centre + amplitude·sin over whole cycles of one loop.</summary>
    private static AnimationCurve Wave(float centre, float amplitude, int cycles)
    {
        // 24 steps over 2.4 s place a key every 0.1 s, and the extra key closes the loop at the
        // centre value where it began. That only holds for whole cycles. Both counts in use divide
        // 24 so that keys land on the peaks: with 2 cycles, centre 1 and amplitude 0.03, key 3 at
        // 0.3 s is 1.03.
        const int samples = 24;
        var keys = new Keyframe[samples + 1];
        for (int i = 0; i <= samples; i++)
            keys[i] = new Keyframe(LoopSeconds * i / samples, centre + amplitude * MathF.Sin(MathF.Tau * cycles * i / samples));
        return new AnimationCurve(keys);
    }
}
