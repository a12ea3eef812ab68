namespace Halvex.Platform.Rendering;

/// <summary>
/// Raises <c>OnBecameVisible</c> and <c>OnBecameInvisible</c> on the enabled components of a renderer's object,
/// once per frame after LateUpdate, by comparing each enabled renderer's world bounds
/// (<see cref="Renderer.TryGetWorldBounds"/>) with the main camera's view rectangle (touching counts as seen).
///
/// Rules:
/// <list type="bullet">
/// <item>A renderer starts unseen; the first frame it is in view it becomes visible. One that is never in view
/// never hears anything.</item>
/// <item>A renderer hidden through <see cref="Renderer.Visible"/> (enabled, but not drawn) counts as out of view.</item>
/// <item>Disabling a renderer, deactivating or destroying its object raises nothing; the renderer simply starts
/// unseen again if it is enabled later.</item>
/// <item>Without a main camera nothing is in view. A renderer without bounds keeps its state.</item>
/// </list>
/// Made by the first camera enabled in an engine.
/// </summary>
public sealed class VisibilitySystem : EngineSystem
{
    private readonly List<Renderer> _snapshot = new(256);
    private int _pass;

    public override int Order => 100;

    protected internal override void AfterLateUpdate()
    {
        var renderers = Engine.RendererList;
        _snapshot.Clear();
        _snapshot.AddRange(renderers);
        int prev = _pass;
        int now = ++_pass;
        var cam = Camera.Main;
        bool haveView = cam is not null;
        var view = haveView ? cam!.ViewRect : default;
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var r = _snapshot[i];
            if (!r.IsActiveAndEnabled) continue;
            // a renderer not looked at in the previous pass was disabled in between: it starts unseen
            if (r.VisibilityPass != prev) r.IsVisible = false;
            r.VisibilityPass = now;
            bool seen;
            if (!haveView || !r.Visible) seen = false;
            else if (r.TryGetWorldBounds(out var b)) seen = b.Overlaps(view);
            else continue;
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            Notify(r, seen);
        }
        _snapshot.Clear();
    }

    private static void Notify(Renderer r, bool visible)
    {
        var comps = r.SceneObject.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (visible) SafeCall.Run(static x => x.OnBecameVisible(), c, "a visibility callback", c);
            else SafeCall.Run(static x => x.OnBecameInvisible(), c, "a visibility callback", c);
        }
    }
}
