/*
 * Builds the scene objects that enemy kinds ask for by template path, and the two animator
 * controllers their guns use. Register hands the registry a factory for each path; the asteroid
 * factories and the scout use the shared Asteroid and Ship builders directly, while the gunner and
 * heavy start from Ship and hang guns on it. The results carry colliders, sprites and guns but no
 * enemy behaviour: the kind's Spawn adds that, with health and score, afterwards. Child names are
 * shared constants because the animation curves address the children by them.
 */
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Enemy;

/// <summary>
/// The space enemies' templates, named by the kinds under content/Data/SpaceEnemies:
/// <code>
/// Asteroid (tag "Asteroid", circle trigger)   Sprite   pale grey rock, tinted by SpaceAsteroid.SetColor
/// Enemy ship (tag "Bastard", circle trigger, hull sprite)
///   Gun      a gun kind + Animator "Animation/SpaceEnemy/Gun" (trigger "Shot": recoil and flash)
///     Barrel, Flash, FirePoint
/// </code>
/// Ships are drawn nose down: they and their guns face along their negative up axis. The scout carries no
/// gun, the gunner one cannon, the heavy two burst cannons on its wing pods and a ring emitter on its back.
/// </summary>
public sealed class SpaceEnemyTemplates : IContentRegistrar
{
    /// <summary>
    /// These paths are lookup keys. A kind's Template string must equal one of them, so changing a
    /// value here means changing the data that names it.
    /// </summary>
    public const string Prefix = "Prefab/SpaceEnemy/";
    public const string AsteroidSmallPath = Prefix + "AsteroidSmall";
    public const string AsteroidMediumPath = Prefix + "AsteroidMedium";
    public const string AsteroidLargePath = Prefix + "AsteroidLarge";
    public const string ScoutPath = Prefix + "Scout";
    public const string GunnerPath = Prefix + "Gunner";
    public const string HeavyPath = Prefix + "Heavy";
    public const string GunAnimatorPath = "Animation/SpaceEnemy/Gun";
    public const string RingAnimatorPath = "Animation/SpaceEnemy/Ring";
    public const string AsteroidTag = "Asteroid";
    public const string BastardTag = "Bastard";
    public const string SpriteName = "Sprite";
    public const string GunName = "Gun";
    /// <summary>
    /// Barrel, Flash and Pulse are also the targets of the curves in GunController and
    /// RingController. Objects and curves must keep using the same constant, or a curve has no
    /// child to move.
    /// </summary>
    public const string BarrelName = "Barrel";
    public const string FlashName = "Flash";
    public const string PulseName = "Pulse";
    public const string FirePointName = "FirePoint";
    public const string IdleState = "Idle";
    public const string SortingLayer = "Objects";
    /// <summary>How far a barrel slides back into the hull on a shot, world units.</summary>
    public const float Recoil = 0.07f;
    /// <summary>
    /// Length of the cannon's shot clip in seconds, and the time of the barrel's last keyframe, so
    /// the barrel is back at rest just as the clip ends.
    /// </summary>
    public const float ShotSeconds = 0.24f;

    /// <summary>
    /// The controllers go in under the same path constants that Cannon and BuildHeavy later load
    /// them by. The lambdas bind name, picture and collider radius, so that one builder serves
    /// several paths.
    /// </summary>
    public void Register(ContentRegistry registry)
    {
        registry.AnimatorController(GunAnimatorPath, GunController);
        registry.AnimatorController(RingAnimatorPath, RingController);
        registry.Template(AsteroidSmallPath, (e, p) => Asteroid(e, p, "AsteroidSmall", "enemy_asteroid_small", 0.24f));
        registry.Template(AsteroidMediumPath, (e, p) => Asteroid(e, p, "AsteroidMedium", "enemy_asteroid_medium", 0.34f));
        registry.Template(AsteroidLargePath, (e, p) => Asteroid(e, p, "AsteroidLarge", "enemy_asteroid_large", 0.46f));
        registry.Template(ScoutPath, (e, p) => Ship(e, p, "Scout", "enemy_scout", 0.36f));
        registry.Template(GunnerPath, BuildGunner);
        registry.Template(HeavyPath, BuildHeavy);
    }

    /// <summary>
    /// The root holds the tag and the trigger, the child only the picture. The sprite must stay the
    /// first child and keep its renderer there, because SpaceAsteroid.SetColor looks at child 0 and
    /// tints nothing if it finds no renderer.
    /// </summary>
    private static SceneObject Asteroid(Engine engine, Transform? parent, string name, string picture, float radius)
    {
        var root = new SceneObject(engine, name, parent) { Tag = AsteroidTag };
        var collider = root.AddComponent<CircleCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        var sprite = new SceneObject(engine, SpriteName, root.Transform);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = engine.Assets.Load<Sprite>(picture);
        renderer.SortingLayerName = SortingLayer;
        renderer.SortingOrder = 1;
        return root;
    }

    /// <summary>
    /// Unlike an asteroid, a ship has its renderer on the root, leaving the children to the guns.
    /// Hull order 3 lies between the barrel's 2 and the flash's 4.
    /// </summary>
    private static SceneObject Ship(Engine engine, Transform? parent, string name, string picture, float radius)
    {
        var root = new SceneObject(engine, name, parent) { Tag = BastardTag };
        var collider = root.AddComponent<CircleCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = engine.Assets.Load<Sprite>(picture);
        renderer.SortingLayerName = SortingLayer;
        renderer.SortingOrder = 3;
        return root;
    }

    /// <summary>
    /// The cannon sits 0.3 below the ship's centre and its fire point 0.32 below that, so in the
    /// ship's own axes shots start at y = -0.62. SpaceBastard finds the gun by searching the
    /// children when it is activated, so no reference to it is kept here.
    /// </summary>
    private static SceneObject BuildGunner(Engine engine, Transform? parent)
    {
        var root = Ship(engine, parent, "Gunner", "enemy_gunner", 0.42f);
        var gun = Cannon<DefaultGun>(engine, root.Transform, new Vector2(0f, -0.3f), out var animator, out var firePoint);
        gun.Bullet = Bullet.Load("EnemyBolt");
        gun.IntervalSecond = 1.6f;
        gun._maxRandomInterval = 0.6f;
        gun._animator = animator;
        gun._firePoint = firePoint;
        gun._movement = new ForwardMovement { Speed = 4f };
        gun._soundShot = SoundType.BASE_SHOT_ENEMY;
        return root;
    }

    private static SceneObject BuildHeavy(Engine engine, Transform? parent)
    {
        var root = Ship(engine, parent, "Heavy", "enemy_heavy", 0.62f);
        // Two passes, side -1 and then +1, mirror one cannon to x = -0.6 and x = 0.6.
        for (int side = -1; side <= 1; side += 2)
        {
            var burst = Cannon<GunBurst>(engine, root.Transform, new Vector2(side * 0.6f, -0.42f), out var animator, out var firePoint);
            // Cannon names its object "Gun", so the two are told apart here. The curves name only
            // the barrel and flash below it, so the new name does not disturb them.
            burst.SceneObject.Name = side < 0 ? "GunLeft" : "GunRight";
            burst.Bullet = Bullet.Load("EnemyBolt");
            burst.IntervalSecond = 2.4f;
            burst._maxRandomInterval = 0.4f;
            burst._animator = animator;
            burst._firePoint = firePoint;
            burst._movement = new ForwardMovement { Speed = 4.5f };
            burst._shotsCount = 3;
            burst._shotsInterval = 0.12f;
            burst._soundShot = SoundType.SHOT_PLAZMA_SINGLE;
        }

        var ringObject = new SceneObject(engine, "Ring", root.Transform);
        ringObject.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        var pulse = new SceneObject(engine, PulseName, ringObject.Transform);
        var pulseRenderer = pulse.AddComponent<SpriteRenderer>();
        pulseRenderer.Sprite = engine.Assets.Load<Sprite>("enemy_ring_pulse");
        pulseRenderer.SortingLayerName = SortingLayer;
        pulseRenderer.SortingOrder = 4;
        // Starts fully transparent, so the pulse is hidden until the shot clip raises its alpha.
        pulseRenderer.Color = Color.White.WithAlpha(0f);
        var ringAnimator = ringObject.AddComponent<Animator>();
        ringAnimator.Controller = engine.Assets.Load<AnimatorController>(RingAnimatorPath);
        var ring = ringObject.AddComponent<CircularGun>();
        ring.Bullet = Bullet.Load("EnemyPellet");
        ring.IntervalSecond = 3.2f;
        ring._maxRandomInterval = 0.8f;
        ring._animator = ringAnimator;
        ring._countShots = 12;
        ring._dynamic = true;
        ring._movement = new ForwardMovement { Speed = 2.2f };
        ring._soundShot = SoundType.SHOT_PLAZMA;
        return root;
    }

    /// <summary>A gun of the kind on a child at the local point, with its barrel, flash, fire point and animator.</summary>
    private static T Cannon<T>(Engine engine, Transform ship, Vector2 at, out Animator animator, out Transform firePoint) where T : Gun, new()
    {
        // Bullet, timing, movement and sound are left to the caller, which must also assign the
        // animator and fire point returned here to the gun.
        var gunObject = new SceneObject(engine, GunName, ship);
        gunObject.Transform.LocalPosition = new Vector3(at, 0f);
        var barrel = new SceneObject(engine, BarrelName, gunObject.Transform);
        var barrelRenderer = barrel.AddComponent<SpriteRenderer>();
        barrelRenderer.Sprite = engine.Assets.Load<Sprite>("enemy_gun_barrel");
        barrelRenderer.SortingLayerName = SortingLayer;
        // One below the hull's 3, so the barrel slides behind the hull on recoil instead of over
        // it.
        barrelRenderer.SortingOrder = 2;
        var flash = new SceneObject(engine, FlashName, gunObject.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, -0.28f, 0f);
        var flashRenderer = flash.AddComponent<SpriteRenderer>();
        flashRenderer.Sprite = engine.Assets.Load<Sprite>("enemy_gun_flash");
        flashRenderer.SortingLayerName = SortingLayer;
        flashRenderer.SortingOrder = 4;
        flashRenderer.Color = Color.White.WithAlpha(0f);
        var point = new SceneObject(engine, FirePointName, gunObject.Transform);
        // Slightly beyond the flash at -0.28, on the negative y side that the gun faces.
        point.Transform.LocalPosition = new Vector3(0f, -0.32f, 0f);
        firePoint = point.Transform;
        animator = gunObject.AddComponent<Animator>();
        animator.Controller = engine.Assets.Load<AnimatorController>(GunAnimatorPath);
        return gunObject.AddComponent<T>();
    }

    /// <summary>A cannon's animator: idle, and on "Shot" the barrel kicks back into the hull as the flash fans out and fades.</summary>
    public static AnimatorController GunController()
    {
        var c = new AnimatorController("SpaceEnemyGun");
        c.AddTrigger(Gun.ShotTrigger);
        var idleClip = new AnimationClip(IdleState, 1f, loop: true);
        // Idle holds the flash at alpha 0 and the barrel at y = 0, the same values the shot clip
        // ends on, so returning to idle causes no jump.
        idleClip.AddCurve(FlashName, AnimatedProperty.ColorA, AnimationCurve.Constant(0f));
        idleClip.AddCurve(BarrelName, AnimatedProperty.PositionY, AnimationCurve.Constant(0f));
        var shotClip = new AnimationClip(Gun.ShotTrigger, ShotSeconds);
        // The gun points down, so positive y is toward the hull: the barrel is 0.07 in after 0.04
        // s, then takes the remaining 0.2 s to slide out again.
        shotClip.AddCurve(BarrelName, AnimatedProperty.PositionY, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.04f, Recoil, KeyInterpolation.EaseInOut), new Keyframe(ShotSeconds, 0f)));
        shotClip.AddCurve(FlashName, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.12f, 0f)));
        // The flash grows while it fades, both over 0.12 s, half the clip. At 0.06 s its scale is
        // 0.95.
        shotClip.AddCurve(FlashName, AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 0.6f, 0.12f, 1.3f));
        shotClip.AddCurve(FlashName, AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 0.6f, 0.12f, 1.3f));
        return Shot(c, idleClip, shotClip);
    }

    /// <summary>The ring emitter's animator: idle, and on "Shot" a ring of light swells out and fades.</summary>
    public static AnimatorController RingController()
    {
        var c = new AnimatorController("SpaceEnemyRing");
        c.AddTrigger(Gun.ShotTrigger);
        var idleClip = new AnimationClip(IdleState, 1f, loop: true);
        idleClip.AddCurve(PulseName, AnimatedProperty.ColorA, AnimationCurve.Constant(0f));
        var shotClip = new AnimationClip(Gun.ShotTrigger, 0.45f);
        shotClip.AddCurve(PulseName, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.45f, 0f)));
        // Growth and fade share the clip's full 0.45 s, so the ring is widest as it vanishes.
        // Halfway, at 0.225 s, the scale is 1.35.
        shotClip.AddCurve(PulseName, AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 0.5f, 0.45f, 2.2f));
        shotClip.AddCurve(PulseName, AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 0.5f, 0.45f, 2.2f));
        return Shot(c, idleClip, shotClip);
    }

    /// <summary>
    /// Joins the two clips into the state graph both controllers share. The caller must already
    /// have added the Gun.ShotTrigger trigger, since the transitions depend on it.
    /// </summary>
    private static AnimatorController Shot(AnimatorController c, AnimationClip idleClip, AnimationClip shotClip)
    {
        var idle = c.AddState(IdleState, idleClip);
        c.BaseLayer.DefaultState = idle;
        var shot = c.AddState(Gun.ShotTrigger, shotClip);
        idle.AddTransition(shot).When(Gun.ShotTrigger);
        // Lets a new shot restart the clip while it is still playing. The heavy's bursts need
        // this: their shots are set 0.12 apart, but the cannon clip lasts 0.24 s, so without it a
        // trigger during the clip would have no transition to take.
        shot.AddTransition(shot).When(Gun.ShotTrigger);
        // Has no trigger condition: the state goes back to idle by itself once the clip has played
        // through.
        shot.AddTransition(idle, hasExitTime: true, exitTime: 1f);
        return c;
    }
}
