using System.Collections;
using Halvex.Endless;
using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>
/// Makes an obstacle piece an enemy ship that wakes when the ship is within <see cref="WakeDistance"/> units
/// below it: then it adds <see cref="EndlessSpaceBastard"/> (worth 10, firing when <see cref="_isShoot"/>).
/// Destroyed while the ship is 10 or more units above it, it takes its obstacle along (its grandparent, or
/// its parent when it has none).
/// </summary>
public class BastardEndlessBuilder : Component
{
    public const float WakeDistance = 10f;
    public const int Score = 10;
    public const string PlayerTag = "Player";

    [SerializeField] internal int _health = 2;
    [SerializeField] internal bool _isShoot;
    internal static SceneObject? _player;

    [StaticReset]
    private static void ResetPlayer() => _player = null;

    protected override void Start() => StartRoutine(WaitInitialize());

    public IEnumerator WaitInitialize()
    {
        if (!_player.Exists()) _player = Engine.FindWithTag(PlayerTag);
        while (_player.Exists() && Transform.Position.Y - _player!.Transform.Position.Y > WakeDistance)
            yield return WaitForEndOfFrame.Instance;
        var enemy = AddComponent<EndlessSpaceBastard>();
        enemy.Initialize(_health, Score, _isShoot);
        enemy.Activate();
    }

    protected override void OnDestroy()
    {
        if (!_player.Exists()) return;
        if (_player!.Transform.Position.Y - Transform.Position.Y < WakeDistance) return;
        var parent = Transform.Parent;
        var target = parent?.Parent ?? parent;
        if (target is not null && !target.SceneObject.IsDestroyed) Destroy(target.SceneObject);
    }
}
