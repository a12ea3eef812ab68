using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Player;

/// <summary>
/// The aim marker put on a tapped enemy, registered as "Prefab/Player/ShootTarget": the reticle
/// above the projectiles, whose animator snaps it in from a wider ring while it turns a little, and a
/// <see cref="ShootTargetEffect"/> that removes it.
/// </summary>
public sealed class ShootTargetTemplate : IContentRegistrar
{
    public const string Path = "Prefab/Player/ShootTarget";
    public const string Sprite = "aim_reticle";
    public const string LockState = "Lock";
    /// <summary>Above the projectiles.</summary>
    public const int SortingOrder = 30;
    /// <summary>World size of the reticle at rest.</summary>
    public const float Size = 1.1f;

    public void Register(ContentRegistry registry) => registry.Template(Path, Build);

    private static SceneObject Build(Engine engine, Transform? parent)
    {
        var root = new SceneObject(engine, "ShootTarget", parent);
        var reticle = root.AddComponent<SpriteRenderer>();
        reticle.Sprite = engine.Assets.Load<Sprite>(Sprite);
        reticle.SortingOrder = SortingOrder;
        if (reticle.Sprite is { } s) root.Transform.LocalScale = new Vector3(Size / s.Width * s.PixelsPerUnit, Size / s.Height * s.PixelsPerUnit, 1f);

        var clip = new AnimationClip(LockState, ShootTargetEffect.Lifetime);
        float rest = root.Transform.LocalScale.X;
        var snap = AnimationCurve.EaseInOut(0f, rest * 1.7f, 0.1f, rest);
        clip.AddCurve("", AnimatedProperty.ScaleX, snap);
        clip.AddCurve("", AnimatedProperty.ScaleY, snap);
        clip.AddCurve("", AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, -30f, ShootTargetEffect.Lifetime, 15f));
        clip.AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 0.4f, 0.08f, 1f));
        var controller = new AnimatorController("ShootTarget");
        controller.AddState(LockState, clip);
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<ShootTargetEffect>();
        return root;
    }
}
