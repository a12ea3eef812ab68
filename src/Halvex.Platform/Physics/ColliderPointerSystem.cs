using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Platform;

/// <summary>
/// Pointer press and release on world objects (one per engine, made with the physics world).
///
/// After the frame's Update and routines, and after the interface has taken its events: a touch that
/// begins and is not over the interface is turned into a world point through the main camera; the
/// collider there, as <see cref="Physics.OverlapPoint"/> finds it (enabled colliders, triggers included, the
/// lowest id on a tie), presses its object: every enabled component of that object implementing
/// <see cref="IWorldPointerDownHandler"/> is told. When that touch ends (lifted or cancelled) the same
/// object's <see cref="IWorldPointerUpHandler"/> components are told, wherever the pointer is then. An
/// object destroyed between press and release gets nothing. Without a main camera nothing is pressed.
/// A handler that throws is logged; the others still hear the event.
/// </summary>
public sealed class ColliderPointerSystem : EngineSystem
{
    private readonly List<(SceneObject? obj, Collider? collider)> _pressed = new(4);

    public override int Order => -90; // after the event system, so "over the interface" is known

    /// <summary>The object a touch pressed and holds, or null.</summary>
    public SceneObject? PressedBy(int pointerId) =>
        pointerId >= 0 && pointerId < _pressed.Count && _pressed[pointerId].obj.Exists() ? _pressed[pointerId].obj : null;

    protected internal override void AfterUpdate()
    {
        var touches = Engine.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId < 0) continue;
            while (_pressed.Count <= t.FingerId) _pressed.Add(default);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Release(t, canceled: true); // a press whose end was never seen
                    Press(t);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    Release(t, t.Phase == TouchPhase.Canceled);
                    break;
            }
        }
    }

    private void Press(Touch t)
    {
        var events = Engine.FindSystem<EventSystem>();
        if (events is not null && events.IsTouchOverUI(t.FingerId)) return;
        var cam = Camera.Main;
        var world = Engine.FindSystem<PhysicsWorld>();
        if (cam is null || world is null) return;
        var p = cam.ScreenToWorldPoint(new Vector3(t.Position, 0f));
        var point = new Vector2(p.X, p.Y);
        var hit = world.OverlapPoint(point, -1);
        if (hit is null) return;
        var obj = hit.SceneObject;
        _pressed[t.FingerId] = (obj, hit);
        var e = new WorldPointerEvent(t.FingerId, t.Position, point, hit, false);
        EventSystem.Execute<IWorldPointerDownHandler, WorldPointerEvent>(obj, e, static (h, ev) => h.OnWorldPointerDown(ev));
    }

    private void Release(Touch t, bool canceled)
    {
        var (obj, collider) = _pressed[t.FingerId];
        _pressed[t.FingerId] = default;
        if (!obj.Exists() || collider is null) return;
        var point = Vector2.Zero;
        if (Camera.Main is { } cam)
        {
            var p = cam.ScreenToWorldPoint(new Vector3(t.Position, 0f));
            point = new Vector2(p.X, p.Y);
        }
        var e = new WorldPointerEvent(t.FingerId, t.Position, point, collider, canceled);
        EventSystem.Execute<IWorldPointerUpHandler, WorldPointerEvent>(obj!, e, static (h, ev) => h.OnWorldPointerUp(ev));
    }

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        for (int i = 0; i < _pressed.Count; i++)
            if (ReferenceEquals(_pressed[i].obj, obj)) _pressed[i] = default;
    }
}
