/*
 * Registers the Endless course's content as build functions under names: two animator controllers,
 * one template for each theme and shape, one catalog for each theme, and one template for each
 * obstacle layout. Obstacles carry no theme of their own: their barricade pieces are placeholders,
 * which ObstacleRoot.Initialize replaces with the pieces of the catalog it is given. It then plays
 * one of the states built here by name, with the mirror sign in "Mult". The parts are tied
 * together by strings and child order, so paths, state names and the Start and End markers must
 * stay in step with the code that reads them.
 */
using System.Numerics;
using Halvex.Effects;
using Halvex.Enemy;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Endless;

/// <summary>
/// The Endless course's content, built in code: the eighteen theme catalogs (six pieces each, drawn in the
/// theme's style — stone, atom or crystal — and tinted with its colour), the obstacle templates
/// ("Prefab/Endless/Obstacle/…") and their animators. An obstacle is laid out as
/// <code>
/// Root      ObstacleRoot + Animator (states Idle, Swing, Slide, Turn, Rock; float "Mult")
///   Body    what the states move; holds the placeholders and enemy pieces
///   Start   the lower start marker, below the pivot (second-to-last child)
///   End     the upper end marker (last child)
/// </code>
/// The ship climbs straight up the middle, so a standing obstacle leaves the middle open and one that
/// blocks it moves or turns out of the way at times. The states' sideways motion and turning are multiplied by "Mult", so a mirrored obstacle moves the other way.
/// </summary>
public sealed class EndlessObstacleTemplates : IContentRegistrar
{
    /// <summary>
    /// GenerationBaseElement.Place looks a template up by the name as given and adds no prefix, so
    /// an element's data must hold the full path, such as "Prefab/Endless/Obstacle/Block".
    /// </summary>
    public const string ObstaclePrefix = "Prefab/Endless/Obstacle/";
    public const string PartPrefix = "Prefab/Endless/Part/";
    public const string ObstacleAnimatorPath = "Animation/Endless/Obstacle";
    public const string AsteroidAnimatorPath = "Animation/Endless/Asteroid";
    public const string AsteroidTag = "Asteroid";
    public const string BastardTag = "Bastard";
    /// <summary>
    /// Names both the child made in BuildObstacle and the target of the movement curves; the two
    /// must agree or the states have nothing to move.
    /// </summary>
    public const string BodyName = "Body";
    /// <summary>
    /// The markers' names are labels to ObstacleRoot, which finds both by their place among the
    /// root's children.
    /// </summary>
    public const string StartName = "Start";
    public const string EndName = "End";
    public const string SortingLayer = "Objects";
    /// <summary>
    /// An element's MovementName is handed to Animator.Play as it stands, so these strings are part
    /// of the data format: a renamed state needs the element assets changed too.
    /// </summary>
    public const string IdleState = "Idle", SwingState = "Swing", SlideState = "Slide", TurnState = "Turn", RockState = "Rock";
    /// <summary>How far the swinging and sliding states carry the pieces sideways: far enough to clear the ship's line.</summary>
    public const float SwingReach = 1.8f;
    public const string EnemyBulletPath = "Data/Bullets/EnemyBullet";

    /// <summary>Every theme with its piece style and tint.</summary>
    public static readonly (string Theme, string Style, Color Tint)[] Themes =
    {
        ("Atom_Baktum", "atom", new Color(0.55f, 0.95f, 0.45f)),
        ("Atom_Drako", "atom", new Color(1f, 0.45f, 0.35f)),
        ("Atom_Hakaton", "atom", new Color(1f, 0.8f, 0.3f)),
        ("Atom_Lagoon", "atom", new Color(0.35f, 0.9f, 0.95f)),
        ("Atom_Mias", "atom", new Color(0.95f, 0.5f, 0.95f)),
        ("Atom_Nephrit", "atom", new Color(0.45f, 1f, 0.75f)),
        ("Atom_Ponk", "atom", new Color(1f, 0.55f, 0.75f)),
        ("Crystals_Bazawr", "crystal", new Color(0.8f, 0.55f, 1f)),
        ("Crystals_Ice", "crystal", new Color(0.65f, 0.9f, 1f)),
        ("Crystals_Oktus", "crystal", new Color(1f, 0.7f, 0.45f)),
        ("Stone_Ahara", "stone", new Color(0.95f, 0.78f, 0.55f)),
        ("Stone_Druid", "stone", new Color(0.6f, 0.85f, 0.5f)),
        ("Stone_Fungaswald", "stone", new Color(0.85f, 0.65f, 0.9f)),
        ("Stone_Magma", "stone", new Color(1f, 0.5f, 0.3f)),
        ("Stone_Montanus", "stone", new Color(0.8f, 0.8f, 0.85f)),
        ("Stone_NewEarth", "stone", new Color(0.55f, 0.8f, 1f)),
        ("Stone_Radakolo", "stone", new Color(0.95f, 0.9f, 0.5f)),
        ("Stone_Vormiks", "stone", new Color(0.75f, 0.6f, 0.5f)),
    };

    /// <summary>Collider size of each shape's piece, a little inside the picture (world units; 100 px a unit).</summary>
    private static readonly (ObstacleTemplateType Type, string Sprite, Vector2 Box)[] Shapes =
    {
        (ObstacleTemplateType.Rectangle, "rectangle", new Vector2(1.5f, 0.7f)),
        (ObstacleTemplateType.Triangle, "triangle", new Vector2(0.9f, 0.85f)),
        (ObstacleTemplateType.Stick, "stick", new Vector2(2.1f, 0.26f)),
        (ObstacleTemplateType.Cross, "cross", new Vector2(1.0f, 1.0f)),
        (ObstacleTemplateType.Arrow, "arrow", new Vector2(1.25f, 0.8f)),
        (ObstacleTemplateType.Bracket, "bracket", new Vector2(1.05f, 1.05f)),
    };

    /// <summary>
    /// Piece becomes a placeholder that takes the theme's look; the other three are built complete
    /// by Enemy and look the same in every theme. Gunner is a Bastard with a gun added.
    /// </summary>
    internal enum Kind { Piece, Asteroid, Bastard, Gunner }

    /// <summary>
    /// X and Y are measured from the Body's pivot and Turn is in degrees about Z. Type counts for
    /// Kind.Piece only; the enemy helpers leave it at its default.
    /// </summary>
    internal readonly record struct Item(Kind Kind, ObstacleTemplateType Type, float X, float Y, float Turn = 0f);

    private static Item P(ObstacleTemplateType t, float x, float y, float turn = 0f) => new(Kind.Piece, t, x, y, turn);
    private static Item A(float x, float y) => new(Kind.Asteroid, default, x, y);
    private static Item B(float x, float y, bool shoots) => new(shoots ? Kind.Gunner : Kind.Bastard, default, x, y);

    private const ObstacleTemplateType R = ObstacleTemplateType.Rectangle, T = ObstacleTemplateType.Triangle,
        S = ObstacleTemplateType.Stick, C = ObstacleTemplateType.Cross, W = ObstacleTemplateType.Arrow,
        K = ObstacleTemplateType.Bracket;

    /// <summary>The obstacle layouts: name, half height (start and end markers), items.</summary>
    internal static readonly (string Name, float Half, Item[] Items)[] Obstacles =
    {
        ("Block", 0.5f, new[] { P(R, 0f, 0f) }),
        ("Bar", 0.3f, new[] { P(S, 0f, 0f) }),
        ("GapWall", 0.5f, new[] { P(R, -2.5f, 0f), P(R, -0.9f, 0f), P(T, 1.35f, 0f, 90f) }),
        ("Spinner", 1f, new[] { P(C, 0f, 0f) }),
        ("TwinTriangles", 0.6f, new[] { P(T, -1.25f, 0f), P(T, 1.25f, 0f, 180f) }),
        ("Cup", 0.8f, new[] { P(K, 0f, 0f, 90f) }),
        ("ArrowRow", 0.6f, new[] { P(W, -1.7f, 0f), P(W, 1.7f, 0f, 180f) }),
        ("Zigzag", 1.6f, new[] { P(S, -1.6f, -1f, 20f), P(S, 1.6f, 1f, -20f) }),
        ("Tower", 1.6f, new[] { P(R, 0f, -1f), P(C, 0f, 0.3f), P(T, 0f, 1.3f) }),
        ("AsteroidField", 1.5f, new[] { A(-1.6f, -0.8f), A(0.2f, 0.1f), A(1.7f, 1.0f), A(-0.7f, 1.2f) }),
        ("AsteroidGate", 1.2f, new[] { P(S, -2.2f, -0.6f), P(S, 2.2f, -0.6f), A(-0.5f, 0.6f), A(0.6f, 0.7f) }),
        ("BastardGuard", 1.2f, new[] { P(R, -2f, -0.6f), P(R, 2f, -0.6f), B(0f, 0.6f, false) }),
        ("BastardGunner", 1.4f, new[] { B(-1.2f, 0.5f, true), P(S, 1.6f, -0.6f), A(1.4f, 0.9f) }),
        ("HalfWall", 1f, new[] { P(R, 0f, -0.4f), P(T, 0f, 0.5f) }),
    };

    /// <summary>
    /// Makes 18 × 6 = 108 piece templates, 18 catalogs and 14 obstacles. The loop variables are new
    /// in each round, so each build function keeps the theme, shape or layout it was registered
    /// with.
    /// </summary>
    public void Register(ContentRegistry registry)
    {
        registry.AnimatorController(ObstacleAnimatorPath, ObstacleController);
        registry.AnimatorController(AsteroidAnimatorPath, AsteroidController);
        foreach (var (theme, style, tint) in Themes)
        {
            foreach (var (type, sprite, box) in Shapes)
            {
                // BuildCatalog puts the same path together again to find the piece, for example
                // "Prefab/Endless/Part/Stone_Magma/Cross", so both must change together.
                string name = PartPrefix + theme + "/" + type;
                // The picture depends on style and shape alone: the seven atom themes share
                // "endless_atom_cross" and differ by tint.
                string picture = "endless_" + style + "_" + sprite;
                registry.Template(name, (e, p) => BuildPiece(e, p, type.ToString(), picture, tint, box));
            }
            string t = theme;
            registry.Template(EndlessBarricadeCatalog.TemplatePrefix + theme, (e, p) => BuildCatalog(e, p, t));
        }
        foreach (var (name, half, items) in Obstacles)
            registry.Template(ObstaclePrefix + name, (e, p) => BuildObstacle(e, p, name, half, items));
    }

    /// <summary>
    /// The pieces are looked up while the catalog is being built, so their templates have to be
    /// registered by then.
    /// </summary>
    private static SceneObject BuildCatalog(Engine engine, Transform? parent, string theme)
    {
        var obj = new SceneObject(engine, "EndlessBarricadeCatalog " + theme, parent);
        var catalog = obj.AddComponent<EndlessBarricadeCatalog>();
        // An unregistered piece gives null. When a catalog answers null for a shape,
        // ObstacleRoot.Initialize logs it and leaves the placeholder where it is.
        Template? Find(ObstacleTemplateType type) => engine.Content.FindTemplate(PartPrefix + theme + "/" + type);
        catalog._triangle = Find(ObstacleTemplateType.Triangle);
        catalog._rectangle = Find(ObstacleTemplateType.Rectangle);
        catalog._stick = Find(ObstacleTemplateType.Stick);
        catalog._arrow = Find(ObstacleTemplateType.Arrow);
        catalog._cross = Find(ObstacleTemplateType.Cross);
        catalog._bracket = Find(ObstacleTemplateType.Bracket);
        return obj;
    }

    private static SceneObject BuildPiece(Engine engine, Transform? parent, string name, string picture, Color tint, Vector2 box)
    {
        var obj = new SceneObject(engine, name, parent) { Tag = Entity.BarricadePartTag };
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayer;
        renderer.Sprite = engine.Assets.Load<Sprite>(picture);
        renderer.Color = tint;
        var collider = obj.AddComponent<BoxCollider>();
        // The box comes from Shapes and is the same in every theme, so changing a theme's style
        // does not change what the ship can hit.
        collider.Size = box;
        collider.IsTrigger = true;
        // This is the ObstaclePart that the root watches and that keeps the collider off until the
        // piece is seen. EndlessBarricade looks for it on its own object to play the explosion, so
        // the two belong on the same object.
        obj.AddComponent<ObstacleBarricade>()._explosionEffectPath = Effect.BarricadeExplosionPath;
        obj.AddComponent<EndlessBarricade>();
        return obj;
    }

    /// <summary>
    /// Lays the obstacle out around its pivot, with the markers at equal distances below and above.
    /// They hang on the root and not on the Body, so swinging or turning pieces leave the measured
    /// height alone.
    /// </summary>
    private static SceneObject BuildObstacle(Engine engine, Transform? parent, string name, float half, Item[] items)
    {
        var root = new SceneObject(engine, name, parent);
        root.AddComponent<ObstacleRoot>();
        root.AddComponent<Animator>().Controller = engine.Assets.Load<AnimatorController>(ObstacleAnimatorPath);
        var body = new SceneObject(engine, BodyName, root.Transform);
        // If a layout has any placeholder, the root watches only the pieces that replace
        // placeholders: in AsteroidGate the two sticks count and the asteroids do not.
        // AsteroidField has none, so its four asteroids are watched.
        foreach (var item in items)
        {
            var obj = item.Kind == Kind.Piece ? Placeholder(engine, body.Transform, item.Type) : Enemy(engine, body.Transform, item.Kind);
            obj.Transform.LocalPosition = new Vector3(item.X, item.Y, 0f);
            if (item.Turn != 0f) obj.Transform.LocalEulerZ = item.Turn;
        }
        // Start and then End must be the last children added, since ObstacleRoot takes the
        // second-to-last and the last. Zigzag (half 1.6) placed by a default element at height 10
        // is raised to 11.6, which puts Start at 10 and End at 13.2, the height reported to the
        // generator.
        new SceneObject(engine, StartName, root.Transform).Transform.LocalPosition = new Vector3(0f, -half, 0f);
        new SceneObject(engine, EndName, root.Transform).Transform.LocalPosition = new Vector3(0f, half, 0f);
        return root;
    }

    /// <summary>
    /// Holds just the shape wanted; position and turn are set by BuildObstacle on this object.
    /// </summary>
    private static SceneObject Placeholder(Engine engine, Transform parent, ObstacleTemplateType type)
    {
        var obj = new SceneObject(engine, "Placeholder " + type, parent);
        obj.AddComponent<ObstacleTemplate>()._templateType = type;
        return obj;
    }

    /// <summary>
    /// Builds an asteroid, or for both other enemy kinds the same ship, which gets a gun only as a
    /// Gunner.
    /// </summary>
    private static SceneObject Enemy(Engine engine, Transform parent, Kind kind)
    {
        bool asteroid = kind == Kind.Asteroid;
        var obj = new SceneObject(engine, asteroid ? "Asteroid" : "Bastard", parent) { Tag = asteroid ? AsteroidTag : BastardTag };
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayer;
        renderer.SortingOrder = 1;
        renderer.Sprite = engine.Assets.Load<Sprite>(asteroid ? "endless_asteroid" : "endless_bastard");
        var collider = obj.AddComponent<CircleCollider>();
        collider.Radius = asteroid ? 0.42f : 0.45f;
        collider.IsTrigger = true;
        obj.AddComponent<ObstacleEnemy>()._explosionEffectPath = asteroid ? Effect.AsteroidExplosionPath : Effect.BastardExplosionPath;
        if (asteroid)
        {
            // The asteroid's own animator turns and scales it, while the root's animator moves the
            // Body around it, so the two motions add up.
            obj.AddComponent<Animator>().Controller = engine.Assets.Load<AnimatorController>(AsteroidAnimatorPath);
            obj.AddComponent<AsteroidEndlessBuilder>();
            return obj;
        }
        var builder = obj.AddComponent<BastardEndlessBuilder>();
        if (kind == Kind.Gunner)
        {
            builder._isShoot = true;
            var muzzle = new SceneObject(engine, "Gun", obj.Transform);
            // Puts the muzzle on the lower edge of the ship's 0.45 collider, the side from which
            // the player climbs.
            muzzle.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
            var gun = muzzle.AddComponent<DefaultGun>();
            gun.Bullet = engine.Assets.Load<Bullet>(EnemyBulletPath);
            gun.IntervalSecond = 1.8f;
        }
        return obj;
    }

    // ------------------------------------------------------------------ animators

    private static float Mult(Transform body) =>
        body.Parent?.GetComponent<Animator>() is { } a ? a.GetFloat(ObstacleRoot.MultParameter) : 1f;

    /// <summary>
    /// Sets the sideways place and keeps height and depth. Mult reads the animator on the parent,
    /// so this suits only a direct child of the animated root. One second into Swing the curve
    /// gives 1.8, which becomes -1.8 when mirrored.
    /// </summary>
    private static void SetX(Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x * Mult(t), p.Y, p.Z);
    }

    public static AnimatorController ObstacleController()
    {
        var c = new AnimatorController("EndlessObstacle");
        // The default of 1 leaves the motion unmirrored until PlayAnimator writes 1 or -1.
        c.AddFloat(ObstacleRoot.MultParameter, 1f);
        var idle = c.AddState(IdleState, new AnimationClip(IdleState, 1f, loop: true));
        c.BaseLayer.DefaultState = idle;

        // Begins and ends in the middle, so the loop closes without a jump. The start phase is a
        // fraction of the clip: 0.25 of 4 seconds begins at the right end, x = 1.8.
        var swing = new AnimationClip(SwingState, 4f, loop: true);
        swing.AddCurve<Transform>(BodyName, SetX, new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.EaseInOut), new Keyframe(1f, SwingReach, KeyInterpolation.EaseInOut),
            new Keyframe(3f, -SwingReach, KeyInterpolation.EaseInOut), new Keyframe(4f, 0f)));
        c.AddState(SwingState, swing);

        // Unlike Swing it begins at one side, so at phase 0 the middle is open; mirrored, it
        // begins on the right.
        var slide = new AnimationClip(SlideState, 3f, loop: true);
        slide.AddCurve<Transform>(BodyName, SetX, new AnimationCurve(
            new Keyframe(0f, -SwingReach, KeyInterpolation.EaseInOut), new Keyframe(1.5f, SwingReach, KeyInterpolation.EaseInOut), new Keyframe(3f, -SwingReach)));
        c.AddState(SlideState, slide);

        // Linear keys give a steady 60 degrees a second, and -360 looks the same as 0 where the
        // loop closes. The Body turns about its pivot, so off-centre pieces circle it: after 1.5
        // seconds the TwinTriangles stand one above the other.
        var turn = new AnimationClip(TurnState, 6f, loop: true);
        turn.AddCurve<Transform>(BodyName, static (t, v) => t.LocalEulerZ = v * Mult(t), AnimationCurve.Linear(0f, 0f, 6f, -360f));
        c.AddState(TurnState, turn);

        // Tilts up to 22 degrees each way and passes level at 0, 1.5 and 3 seconds.
        var rock = new AnimationClip(RockState, 3f, loop: true);
        rock.AddCurve<Transform>(BodyName, static (t, v) => t.LocalEulerZ = v * Mult(t), new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.EaseInOut), new Keyframe(0.75f, 22f, KeyInterpolation.EaseInOut),
            new Keyframe(2.25f, -22f, KeyInterpolation.EaseInOut), new Keyframe(3f, 0f)));
        c.AddState(RockState, rock);
        return c;
    }

    public static AnimatorController AsteroidController()
    {
        var c = new AnimatorController("EndlessAsteroid");
        // Both state names come from AsteroidEndlessBuilder, so the builder and this controller
        // cannot drift apart. A full turn in 5 seconds is 72 degrees a second.
        var left = new AnimationClip(AsteroidEndlessBuilder.RotateLeftState, 5f, loop: true);
        left.AddCurve("", AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 5f, 360f));
        var right = new AnimationClip(AsteroidEndlessBuilder.RotateRightState, 5f, loop: true);
        right.AddCurve("", AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 5f, -360f));
        c.BaseLayer.DefaultState = c.AddState(AsteroidEndlessBuilder.RotateLeftState, left);
        c.AddState(AsteroidEndlessBuilder.RotateRightState, right);
        // A layer of its own lets the pulse run beside either rotation state; the base layer
        // writes only rotation and this one only scale, so neither overwrites the other.
        var layer = c.AddLayer("Bob");
        var bob = new AnimationClip("Bob", 2.6f, loop: true);
        // Grows the asteroid by 8 percent and back in 2.6 seconds. X and Y share the curve, which
        // keeps its proportions.
        var wave = new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseInOut), new Keyframe(1.3f, 1.08f, KeyInterpolation.EaseInOut), new Keyframe(2.6f, 1f));
        bob.AddCurve("", AnimatedProperty.ScaleX, wave);
        bob.AddCurve("", AnimatedProperty.ScaleY, wave);
        layer.DefaultState = layer.AddState("Bob", bob);
        return c;
    }
}
