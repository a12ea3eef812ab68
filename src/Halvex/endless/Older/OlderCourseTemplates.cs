using System.Numerics;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Endless;

/// <summary>
/// The enemy groups of the older course builder, built in code from the Endless enemy art: the asteroid
/// groups "Prefab/Endless/Older/Asteroid/0" to "6" and the enemy-ship groups "Prefab/Endless/Older/Bastard/0"
/// to "5". A group is laid out as
/// <code>
/// Root    Animator: the states of its kind, "Idle" at first
///   Body  what the states move and turn; holds the enemy pieces
/// </code>
/// Each piece is an Endless obstacle enemy (tag "Asteroid" or "Bastard", a trigger circle that is off until
/// it is seen, the kind's explosion). The asteroid states are named after the movements the builder plays
/// ("BaseMovement", "WaveMovement", "BaseRotation", "RotationMovement", "RotationWaveMovement"), the ship
/// states after its ship patterns ("BastardRotation" and the rest). Groups 3 to 6 of the asteroids and 3 to 5
/// of the ships are the tall special figures; they keep their "Idle" drift.
/// </summary>
public sealed class OlderCourseTemplates : IContentRegistrar
{
    public const string AsteroidPrefix = "Prefab/Endless/Older/Asteroid/";
    public const string BastardPrefix = "Prefab/Endless/Older/Bastard/";
    public const string AsteroidAnimatorPath = "Animation/Endless/Older/Asteroid";
    public const string BastardAnimatorPath = "Animation/Endless/Older/Bastard";
    public const string BodyName = "Body";
    public const string IdleState = "Idle";
    public const int AsteroidGroups = 7, BastardGroups = 6;
    /// <summary>How far the moving states carry a group sideways.</summary>
    public const float Reach = 1.5f;

    /// <summary>Asteroid pieces of each group: x, y and size.</summary>
    internal static readonly Vector3[][] AsteroidLayouts =
    {
        new Vector3[] { new(-0.9f, 0f, 0.9f), new(0.9f, 0.2f, 0.75f) },
        new Vector3[] { new(-1.7f, 0f, 0.8f), new(0f, 0.3f, 1f), new(1.7f, 0f, 0.75f) },
        new Vector3[] { new(0f, -0.8f, 0.8f), new(-0.9f, 0f, 0.7f), new(0.9f, 0.1f, 0.9f), new(0f, 0.9f, 0.75f) },
        // a slalom of rocks over ten units, the gap changing side
        Slalom(),
        // a ring with a gap at the bottom
        Ring(1.7f, 7, 0.7f),
        // a spiral arm
        Spiral(),
        // two walls closing in, open in the middle
        Walls(),
    };

    /// <summary>Ship pieces of each group: x, y and size.</summary>
    internal static readonly Vector3[][] BastardLayouts =
    {
        new Vector3[] { new(1.3f, 0f, 1f) },
        new Vector3[] { new(-0.8f, 0f, 0.9f), new(0.8f, 0f, 0.9f) },
        new Vector3[] { new(0f, 0f, 1f) },
        new Vector3[] { new(-2f, 1.6f, 0.8f), new(-1f, 0.8f, 0.85f), new(0f, 0f, 1f), new(1f, 0.8f, 0.85f), new(2f, 1.6f, 0.8f) },
        new Vector3[] { new(-1.6f, -1.5f, 0.85f), new(1.6f, 0f, 0.85f), new(-1.6f, 1.5f, 0.85f), new(1.6f, 3f, 0.85f) },
        new Vector3[] { new(0f, 1.4f, 0.9f), new(1.4f, 0f, 0.9f), new(0f, -1.4f, 0.9f), new(-1.4f, 0f, 0.9f) },
    };

    private static Vector3[] Slalom()
    {
        var list = new List<Vector3>();
        for (int row = 0; row < 5; row++)
        {
            float y = -4f + row * 2f;
            float gap = row % 2 == 0 ? -1.2f : 1.2f;
            foreach (float x in new[] { -2.4f, -1.2f, 0f, 1.2f, 2.4f })
                if (MathF.Abs(x - gap) > 0.1f) list.Add(new Vector3(x, y, 0.6f + 0.1f * ((row + (int)(x * 10)) % 3)));
        }
        return list.ToArray();
    }

    private static Vector3[] Ring(float radius, int count, float size)
    {
        var list = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // the ring leaves its bottom open: the pieces stand from 35° to 325° round from the bottom
            float a = (35f + i * 290f / (count - 1) - 90f) * MathF.PI / 180f;
            list[i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, size);
        }
        return list;
    }

    private static Vector3[] Spiral()
    {
        var list = new Vector3[9];
        for (int i = 0; i < list.Length; i++)
        {
            float a = i * 0.7f;
            float r = 0.6f + i * 0.22f;
            list[i] = new Vector3(MathF.Cos(a) * r, -4f + i * 1f, 0.6f + (i % 3) * 0.12f);
        }
        return list;
    }

    private static Vector3[] Walls()
    {
        var list = new List<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            float y = -4f + i * 2f;
            float x = 2.6f - i * 0.35f;
            list.Add(new Vector3(-x, y, 0.8f));
            list.Add(new Vector3(x, y + 1f, 0.8f));
        }
        return list.ToArray();
    }

    public void Register(ContentRegistry registry)
    {
        registry.AnimatorController(AsteroidAnimatorPath, AsteroidController);
        registry.AnimatorController(BastardAnimatorPath, BastardController);
        for (int i = 0; i < AsteroidGroups; i++)
        {
            int index = i;
            registry.Template(AsteroidPrefix + i, (e, p) => Group(e, p, "AsteroidGroup" + index, AsteroidAnimatorPath, AsteroidLayouts[index], asteroid: true));
        }
        for (int i = 0; i < BastardGroups; i++)
        {
            int index = i;
            registry.Template(BastardPrefix + i, (e, p) => Group(e, p, "BastardGroup" + index, BastardAnimatorPath, BastardLayouts[index], asteroid: false));
        }
    }

    /// <summary>The group templates of one kind, in index order, as the older spawner takes them.</summary>
    public static Template?[] Templates(Engine engine, bool asteroids)
    {
        int n = asteroids ? AsteroidGroups : BastardGroups;
        var list = new Template?[n];
        for (int i = 0; i < n; i++) list[i] = engine.Assets.Load<Template>((asteroids ? AsteroidPrefix : BastardPrefix) + i);
        return list;
    }

    private static SceneObject Group(Engine engine, Transform? parent, string name, string controller, Vector3[] layout, bool asteroid)
    {
        var root = new SceneObject(engine, name, parent);
        root.AddComponent<Animator>().Controller = engine.Assets.Load<AnimatorController>(controller);
        var body = new SceneObject(engine, BodyName, root.Transform);
        int n = 0;
        foreach (var piece in layout)
        {
            var obj = new SceneObject(engine, (asteroid ? "Asteroid" : "Bastard") + n++, body.Transform)
            {
                Tag = asteroid ? EndlessObstacleTemplates.AsteroidTag : EndlessObstacleTemplates.BastardTag,
            };
            obj.Transform.LocalPosition = new Vector3(piece.X, piece.Y, 0f);
            obj.Transform.LocalScale = new Vector3(piece.Z, piece.Z, 1f);
            // rocks lie at a slant of their own
            if (asteroid) obj.Transform.LocalEulerZ = (n * 47) % 360;
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = EndlessObstacleTemplates.SortingLayer;
            renderer.SortingOrder = 1;
            renderer.Sprite = engine.Assets.Load<Sprite>(asteroid ? "endless_asteroid" : "endless_bastard");
            var collider = obj.AddComponent<CircleCollider>();
            collider.Radius = asteroid ? 0.42f : 0.45f;
            collider.IsTrigger = true;
            obj.AddComponent<ObstacleEnemy>()._explosionEffectPath = asteroid ? Effect.AsteroidExplosionPath : Effect.BastardExplosionPath;
        }
        return root;
    }

    // ------------------------------------------------------------------ animators

    private static AnimationCurve Sway(float length, float reach) => new(
        new Keyframe(0f, 0f, KeyInterpolation.EaseInOut), new Keyframe(length * 0.25f, reach, KeyInterpolation.EaseInOut),
        new Keyframe(length * 0.75f, -reach, KeyInterpolation.EaseInOut), new Keyframe(length, 0f));

    private static AnimationCurve Bob(float length, float height) => new(
        new Keyframe(0f, 0f, KeyInterpolation.EaseInOut), new Keyframe(length * 0.25f, height, KeyInterpolation.EaseInOut),
        new Keyframe(length * 0.5f, 0f, KeyInterpolation.EaseInOut), new Keyframe(length * 0.75f, -height, KeyInterpolation.EaseInOut),
        new Keyframe(length, 0f));

    private static AnimationClip Clip(string name, float length) => new(name, length, loop: true);

    private static AnimatorState Idle(AnimatorController c)
    {
        var idle = Clip(IdleState, 6f);
        idle.AddCurve(BodyName, AnimatedProperty.PositionY, Bob(6f, 0.15f));
        var state = c.AddState(IdleState, idle);
        c.BaseLayer.DefaultState = state;
        return state;
    }

    public static AnimatorController AsteroidController()
    {
        var c = new AnimatorController("OlderAsteroidGroup");
        Idle(c);
        c.AddState(nameof(EndlessBarricadeMovementType.BaseMovement),
            Clip(nameof(EndlessBarricadeMovementType.BaseMovement), 5f).AddCurve(BodyName, AnimatedProperty.PositionX, Sway(5f, Reach)));
        c.AddState(nameof(EndlessBarricadeMovementType.WaveMovement),
            Clip(nameof(EndlessBarricadeMovementType.WaveMovement), 5f)
                .AddCurve(BodyName, AnimatedProperty.PositionX, Sway(5f, Reach))
                .AddCurve(BodyName, AnimatedProperty.PositionY, Bob(2.5f, 0.35f)));
        c.AddState(nameof(EndlessBarricadeMovementType.BaseRotation),
            Clip(nameof(EndlessBarricadeMovementType.BaseRotation), 8f).AddCurve(BodyName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 8f, 360f)));
        c.AddState(nameof(EndlessBarricadeMovementType.RotationMovement),
            Clip(nameof(EndlessBarricadeMovementType.RotationMovement), 6f)
                .AddCurve(BodyName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 6f, -360f))
                .AddCurve(BodyName, AnimatedProperty.PositionX, Sway(6f, Reach)));
        c.AddState(nameof(EndlessBarricadeMovementType.RotationWaveMovement),
            Clip(nameof(EndlessBarricadeMovementType.RotationWaveMovement), 6f)
                .AddCurve(BodyName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 6f, 360f))
                .AddCurve(BodyName, AnimatedProperty.PositionX, Sway(6f, Reach))
                .AddCurve(BodyName, AnimatedProperty.PositionY, Bob(3f, 0.35f)));
        return c;
    }

    public static AnimatorController BastardController()
    {
        var c = new AnimatorController("OlderBastardGroup");
        Idle(c);
        c.AddState(EndlessGenerator.Bastards.RotationState,
            Clip(EndlessGenerator.Bastards.RotationState, 5f).AddCurve(BodyName, AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 5f, 360f)));
        c.AddState(EndlessGenerator.Bastards.RotationLittleState,
            Clip(EndlessGenerator.Bastards.RotationLittleState, 3f).AddCurve(BodyName, AnimatedProperty.RotationZ, Sway(3f, 30f)));
        c.AddState(EndlessGenerator.Bastards.MovementState,
            Clip(EndlessGenerator.Bastards.MovementState, 4f).AddCurve(BodyName, AnimatedProperty.PositionX, Sway(4f, Reach)));
        c.AddState(EndlessGenerator.Bastards.MovementFireState,
            Clip(EndlessGenerator.Bastards.MovementFireState, 4f)
                .AddCurve(BodyName, AnimatedProperty.PositionX, Sway(4f, Reach * 0.8f))
                .AddCurve(BodyName, AnimatedProperty.PositionY, Bob(4f, 0.2f)));
        c.AddState(EndlessGenerator.Bastards.WaveMovementFireState,
            Clip(EndlessGenerator.Bastards.WaveMovementFireState, 4f)
                .AddCurve(BodyName, AnimatedProperty.PositionX, Sway(4f, Reach))
                .AddCurve(BodyName, AnimatedProperty.PositionY, Bob(2f, 0.4f)));
        return c;
    }
}
