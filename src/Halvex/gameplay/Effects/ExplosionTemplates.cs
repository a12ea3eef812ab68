/*
 * Registers with the content registry the factories for the hit, explosion and kill-score objects,
 * along with the two animator controllers that some of them need. Each template factory gets an
 * engine and an optional parent, builds a root with its children and returns the root. The three
 * particle explosions share one pattern: static burst styles put one emitter on each object. The
 * ship's burst and the kill score are driven by clips instead, so their factories load a
 * controller by the name Register gave it. Those clips address the children by name, which ties
 * each factory to its controller method through the shared name constants.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// The objects the hit and explosion effects make, registered by template name:
/// <list type="bullet">
/// <item>"Prefab/Effects/AsteroidExplosion": rock chunks on the root, with dust and a flash below it; all white
/// and grey, so the asteroid's colour tints them.</item>
/// <item>"Prefab/Effects/BarricadeExplosion": glassy shards on the root, with a flash and sparks below it.</item>
/// <item>"Prefab/Effects/BastardExplosion": a fire ball on the root, with sparks, torn hull plates and smoke below it.</item>
/// <item>"Prefab/Effects/PlayerExplosion": the ship's death, a layered burst (core, shock ring, rays) hidden in
/// "Idle" until the trigger "Start" plays "Explosion" in real time.</item>
/// <item>"Prefab/Effects/EnemyKillScore": the kill's points, a world text that rises and fades within 1.3 s.</item>
/// </list>
/// Particle systems wait for their effect to play them; the data assets under Data/Effects name these templates.
/// </summary>
public sealed class ExplosionTemplates : IContentRegistrar
{
    public const string AsteroidPath = "Prefab/Effects/AsteroidExplosion";
    public const string BarricadePath = "Prefab/Effects/BarricadeExplosion";
    public const string BastardPath = "Prefab/Effects/BastardExplosion";
    public const string PlayerExplosionPath = "Prefab/Effects/PlayerExplosion";
    /// <summary>
    /// Used twice, to register the controller and to load it in the template's factory; both must
    /// use the same name.
    /// </summary>
    public const string PlayerExplosionAnimator = "Animators/Effects/PlayerExplosion";
    public const string KillScoreAnimator = "Animators/Effects/EnemyKillScore";
    public const string IdleState = "Idle";
    public const string ShowState = "Show";
    /// <summary>
    /// Names the text child and is also the path of the kill score's curves, so a child made under
    /// another name would not be animated.
    /// </summary>
    public const string TextName = "Text";
    /// <summary>
    /// Core, Ring and Rays are likewise both child names and curve paths in the ship's burst.
    /// </summary>
    public const string CoreName = "Core";
    public const string RingName = "Ring";
    public const string RaysName = "Rays";
    /// <summary>Seconds the ship's death burst plays.</summary>
    public const float PlayerExplosionSeconds = 1f;
    /// <summary>World units the kill score rises.</summary>
    public const float KillScoreRise = 0.7f;
    /// <summary>
    /// Base of the draw order in the "Effects" layer. The particle bursts use 10 to 13, the ship's
    /// burst 15 to 17 and the kill score 30, so a new layer has to be fitted between these.
    /// </summary>
    public const int SortingOrder = 10;

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    /// <summary>
    /// Passes delegates, not finished objects. The controllers are registered after the templates
    /// that load them, so a factory that needs one must not run before this method has ended.
    /// </summary>
    public void Register(ContentRegistry registry)
    {
        registry.Template(AsteroidPath, (e, p) => Asteroid(e, p));
        registry.Template(BarricadePath, (e, p) => Barricade(e, p));
        registry.Template(BastardPath, (e, p) => Bastard(e, p));
        registry.Template(PlayerExplosionPath, (e, p) => PlayerExplosion(e, p));
        registry.Template(EnemyKillScore.TemplatePath, (e, p) => KillScore(e, p));
        registry.AnimatorController(PlayerExplosionAnimator, PlayerExplosionController);
        registry.AnimatorController(KillScoreAnimator, KillScoreController);
    }

    // ------------------------------------------------------------------ explosions

    private static readonly ParticleBurstStyle Chunks = new("Sprites/fx_rock_chunk", 14, new ValueRange(1.2f, 3.4f),
        new ValueRange(0.55f, 1.05f), new ValueRange(0.14f, 0.32f), 0.5f,
        ParticleBurstStyle.Fade(Color.White, new Color(0.6f, 0.6f, 0.6f), 0.6f), Spin: 400f, Radius: 0.15f);
    /// <summary>
    /// GrowTo 2.4 lets the dust swell while the chunks shrink to 0.5. Fade puts the half-way mix at
    /// 0.3 of the life, a grey of (1 + 0.7) / 2 = 0.85, and then lets the alpha run to 0.
    /// </summary>
    private static readonly ParticleBurstStyle Dust = new("Sprites/fx_dust", 10, new ValueRange(0.3f, 1.1f),
        new ValueRange(0.7f, 1.2f), new ValueRange(0.3f, 0.55f), 2.4f,
        ParticleBurstStyle.Fade(new Color(1f, 1f, 1f, 0.8f), new Color(0.7f, 0.7f, 0.7f), 0.3f), Spin: 60f, Radius: 0.2f);
    /// <summary>
    /// One particle with speed 0 stays at the centre for 0.22 s. Both colours are white, so only
    /// its alpha changes and a tint keeps its hue.
    /// </summary>
    private static readonly ParticleBurstStyle RockFlash = new("Sprites/fx_glow", 1, 0f, 0.22f, 0.9f, 2.2f,
        ParticleBurstStyle.Fade(Color.White, Color.White, 0.2f));

    /// <summary>
    /// Dust lies at order 10, chunks at 11 and the flash at 12, so the flash covers the rock as it
    /// breaks.
    /// </summary>
    private static SceneObject Asteroid(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "AsteroidExplosion", parent);
        Chunks.AddTo(root, SortingOrder + 1);
        Dust.AddTo(new SceneObject(e, "Dust", root.Transform), SortingOrder);
        RockFlash.AddTo(new SceneObject(e, "Flash", root.Transform), SortingOrder + 2);
        return root;
    }

    /// <summary>
    /// Spin 720 becomes a range from -720 to 720, so the shards turn both ways and some hardly at
    /// all.
    /// </summary>
    private static readonly ParticleBurstStyle Shards = new("Sprites/fx_shard", 16, new ValueRange(1.8f, 4.2f),
        new ValueRange(0.45f, 0.9f), new ValueRange(0.14f, 0.3f), 0.4f,
        ParticleBurstStyle.Fade(Color.White, new Color(0.55f, 0.7f, 1f), 0.5f), Spin: 720f, Radius: 0.25f);
    /// <summary>
    /// Two particles without speed or radius lie on top of each other; their different lives and
    /// sizes keep the flash from ending in one step.
    /// </summary>
    private static readonly ParticleBurstStyle WhiteFlash = new("Sprites/fx_glow", 2, 0f, new ValueRange(0.3f, 0.4f), new ValueRange(0.9f, 1.3f), 2.4f,
        ParticleBurstStyle.Fade(new Color(0.9f, 0.97f, 1f), new Color(0.5f, 0.75f, 1f), 0.15f));
    /// <summary>
    /// Radius is left at 0, so the sparks leave from the centre, while the shards start within 0.25
    /// of it.
    /// </summary>
    private static readonly ParticleBurstStyle BlueSparks = new("Sprites/fx_spark", 18, new ValueRange(2.5f, 5.5f),
        new ValueRange(0.25f, 0.5f), new ValueRange(0.09f, 0.17f), 0.3f,
        ParticleBurstStyle.Fade(Color.White, new Color(0.4f, 0.8f, 1f), 0.3f), Spin: 200f);

    private static SceneObject Barricade(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "BarricadeExplosion", parent);
        Shards.AddTo(root, SortingOrder + 1);
        WhiteFlash.AddTo(new SceneObject(e, "Flash", root.Transform), SortingOrder + 2);
        BlueSparks.AddTo(new SceneObject(e, "Sparks", root.Transform), SortingOrder + 3);
        return root;
    }

    /// <summary>
    /// Written as its own gradient because Fade can only put the average of its two colours in the
    /// middle, and the fire needs a separate orange at 0.35 of its life.
    /// </summary>
    private static readonly ParticleBurstStyle Fire = new("Sprites/fx_fireball", 9, new ValueRange(0.2f, 1.1f),
        new ValueRange(0.35f, 0.7f), new ValueRange(0.35f, 0.7f), 1.9f,
        new Gradient(new GradientKey(0f, new Color(1f, 1f, 0.9f)), new GradientKey(0.35f, new Color(1f, 0.75f, 0.4f, 0.9f)),
            new GradientKey(1f, new Color(0.6f, 0.15f, 0.08f, 0f))), Spin: 90f, Radius: 0.12f);
    private static readonly ParticleBurstStyle FireSparks = new("Sprites/fx_spark", 22, new ValueRange(2.4f, 5f),
        new ValueRange(0.3f, 0.6f), new ValueRange(0.1f, 0.2f), 0.25f,
        ParticleBurstStyle.Fade(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.45f, 0.1f), 0.35f), Spin: 300f);
    private static readonly ParticleBurstStyle HullBits = new("Sprites/fx_hull_bit", 8, new ValueRange(1.2f, 2.8f),
        new ValueRange(0.6f, 1f), new ValueRange(0.13f, 0.24f), 0.6f,
        ParticleBurstStyle.Fade(Color.White, new Color(0.5f, 0.45f, 0.6f), 0.65f), Spin: 500f, Radius: 0.1f);
    /// <summary>
    /// Starts with alpha 0 and peaks at a quarter of its life. With lives of 0.8 to 1.2 s that is
    /// 0.2 to 0.3 s after the burst, while the fire, living 0.35 to 0.7 s, still burns; the smoke
    /// then outlasts it.
    /// </summary>
    private static readonly ParticleBurstStyle Smoke = new("Sprites/fx_smoke", 7, new ValueRange(0.2f, 0.7f),
        new ValueRange(0.8f, 1.2f), new ValueRange(0.35f, 0.6f), 2.2f,
        new Gradient(new GradientKey(0f, new Color(1f, 1f, 1f, 0f)), new GradientKey(0.25f, new Color(1f, 1f, 1f, 0.8f)),
            new GradientKey(1f, new Color(1f, 1f, 1f, 0f))), Spin: 40f, Radius: 0.2f);

    /// <summary>
    /// Smoke is drawn lowest at 10, then fire at 11, hull plates at 12 and sparks at 13.
    /// </summary>
    private static SceneObject Bastard(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "BastardExplosion", parent);
        Fire.AddTo(root, SortingOrder + 1);
        Smoke.AddTo(new SceneObject(e, "Smoke", root.Transform), SortingOrder);
        HullBits.AddTo(new SceneObject(e, "Debris", root.Transform), SortingOrder + 2);
        FireSparks.AddTo(new SceneObject(e, "Sparks", root.Transform), SortingOrder + 3);
        return root;
    }

    // ------------------------------------------------------------------ the ship's death

    private static SceneObject PlayerExplosion(Engine e, Transform? parent)
    {
        var root = new SceneObject(e, "PlayerExplosion", parent);
        foreach (var (name, sprite, order) in new[] { (RaysName, "Sprites/fx_burst_rays", 0), (CoreName, "Sprites/fx_burst_core", 1), (RingName, "Sprites/fx_burst_ring", 2) })
        {
            // The renderer is added to a child named after its layer, which is how the
            // controller's curves find it.
            var layer = new SceneObject(e, name, root.Transform).AddComponent<SpriteRenderer>();
            layer.Sprite = e.Assets.Load<Sprite>(sprite);
            layer.SortingLayerName = ParticleBurstStyle.SortingLayer;
            layer.SortingOrder = SortingOrder + 5 + order;
            // Keeps the layer unseen until the animator writes its first values; the idle clip
            // then holds the same alpha of 0.
            layer.Color = Color.White.WithAlpha(0f);
        }
        var animator = root.AddComponent<Animator>();
        // PlayerExplosionEffect waits the state's length in real time before it removes the
        // instance, so the clip has to run on the same clock. On scaled time a slowed game would
        // lose the end of the burst.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = e.Assets.Load<AnimatorController>(PlayerExplosionAnimator);
        return root;
    }

    /// <summary>
    /// The trigger and the explosion state take their names from PlayerExplosionEffect, which sets
    /// the one and polls for the other.
    /// </summary>
    private static AnimatorController PlayerExplosionController()
    {
        var c = new AnimatorController("PlayerExplosion");
        c.AddTrigger(PlayerExplosionEffect.StartTrigger);
        var idle = new AnimationClip(IdleState, 1f);
        foreach (var layer in new[] { CoreName, RingName, RaysName }) idle.AddCurve(layer, AnimatedProperty.ColorA, AnimationCurve.Constant(0f));
        var idleState = c.AddState(IdleState, idle);
        c.BaseLayer.DefaultState = idleState;

        // Some keys below are fractions of t and others are fixed seconds, the latest at 0.35.
        // PlayerExplosionSeconds must stay above that, or the core's keys fall out of order.
        float t = PlayerExplosionSeconds;
        var burst = new AnimationClip(PlayerExplosionEffect.ExplosionState, t);
        // the core flares up fast, swells and burns out
        Scale(burst, CoreName, new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.12f, 1.5f), new Keyframe(t, 2.1f)));
        burst.AddCurve(CoreName, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.35f, 0.95f), new Keyframe(t, 0f)));
        burst.AddCurve(CoreName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, t, 25f));
        // the shock ring runs out and thins
        Scale(burst, RingName, AnimationCurve.EaseInOut(0f, 0.2f, 0.7f * t, 3.4f));
        // With t = 1 the ring is brightest at 0.2 s and gone at 0.7 s, just when its growth ends,
        // so it is never seen standing still.
        burst.AddCurve(RingName, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 0.9f), new Keyframe(0.2f * t, 1f), new Keyframe(0.7f * t, 0f)));
        // the rays turn and fade
        Scale(burst, RaysName, new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.15f, 2.2f), new Keyframe(t, 2.6f)));
        // The rays have faded by 0.6 t although they grow and turn until t, so only about 24 of
        // the 40 degrees are seen.
        burst.AddCurve(RaysName, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.06f, 1f), new Keyframe(0.6f * t, 0f)));
        burst.AddCurve(RaysName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, t, -40f));
        var explosion = c.AddState(PlayerExplosionEffect.ExplosionState, burst);
        // No transition leads out of the explosion state, so the effect's check at each frame end
        // still finds the animator there.
        idleState.AddTransition(explosion).When(PlayerExplosionEffect.StartTrigger);
        return c;
    }

    /// <summary>
    /// Gives both axes the same curve, which keeps the layer's proportions; path is the child's
    /// name under the animator's object.
    /// </summary>
    private static void Scale(AnimationClip clip, string path, AnimationCurve curve)
    {
        clip.AddCurve(path, AnimatedProperty.ScaleX, curve);
        clip.AddCurve(path, AnimatedProperty.ScaleY, curve);
    }

    // ------------------------------------------------------------------ kill score

    private static SceneObject KillScore(Engine e, Transform? parent)
    {
        // The text sits on a child so that the clip can lift and scale it while the root stays
        // where it was placed.
        var root = new SceneObject(e, "EnemyKillScore", parent);
        var textObj = new SceneObject(e, TextName, root.Transform);
        var text = textObj.AddComponent<TextRenderer>();
        text.FontSize = 34f;
        // A font size of 34 at 0.01 units a pixel makes about 0.34 world units, which fits the box
        // height of 0.5.
        text.UnitsPerPixel = 0.01f;
        text.BoxSize = new Vector2(1.6f, 0.5f);
        text.Color = Gold;
        text.SortingLayerName = ParticleBurstStyle.SortingLayer;
        text.SortingOrder = SortingOrder + 20;
        root.AddComponent<Animator>().Controller = e.Assets.Load<AnimatorController>(KillScoreAnimator);
        // Initialize looks for the animator on its own object and for the text among the children,
        // so this component belongs on the root.
        root.AddComponent<EnemyKillScore>();
        return root;
    }

    private static AnimatorController KillScoreController()
    {
        var c = new AnimatorController("EnemyKillScore");
        // The clip is as long as the delay before Initialize's removal, so the alpha reaches 0 as
        // the object goes. Lifetime must stay above 0.6, the latest fixed key below.
        float t = EnemyKillScore.Lifetime;
        var show = new AnimationClip(ShowState, t);
        // Rises fast, then slowly: 0.7 * 0.6 = 0.42 units in the first 0.35 s and the other 0.28
        // over the remaining 0.95 s.
        show.AddCurve(TextName, AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, KillScoreRise * 0.6f), new Keyframe(t, KillScoreRise)));
        // Pops from half size to 1.2 and settles at 1 by 0.25 s; the last key holds that size.
        Scale(show, TextName, new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.12f, 1.2f), new Keyframe(0.25f, 1f), new Keyframe(t, 1f)));
        show.AddCurve(TextName, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, 1f), new Keyframe(t, 0f)));
        // The only state is also the default, so the animation needs no trigger.
        c.BaseLayer.DefaultState = c.AddState(ShowState, show);
        return c;
    }
}
