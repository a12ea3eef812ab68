/*
 * Canvases enter through Add and leave through Remove, which keep the registration list and mark
 * its depth-sorted copy stale; EnsureOrder rebuilds that copy before a draw or raycast needs it.
 * The update, draw and hit walks share one shape: Inherited collects what the groups above a
 * canvas impose, then a recursive method carries that state down the branch. A child with its own
 * SeparateCanvas is skipped by each walk, because it is registered here itself and gets its own
 * walk. Drawing goes bottom to top and hit-testing top to bottom, so the graphic seen in front is
 * asked first.
 */
using System.Numerics;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.UI;

/// <summary>
/// Keeps the enabled canvases and walks them: once a frame after LateUpdate to bring layouts and widget
/// states up to date, when the frame is drawn to add their commands, and for every raycast. Walks go
/// depth first in hierarchy order and allocate nothing. World-space canvases add world commands and are
/// hit after every screen-space canvas, at the pointer's world point through the main camera.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new(8);
    /// <summary>Topmost first: sorting layer, then order, then the latest enabled.</summary>
    private readonly List<Canvas> _byDepth = new(8);
    private bool _orderDirty;
    private int _serial;

    /// <summary>
    /// Compares b with a, so higher values come first. With equal layer and order, serial 7
    /// precedes serial 3; serials differ per registration, so the result does not depend on
    /// List.Sort, which is not stable.
    /// </summary>
    private static readonly Comparison<Canvas> TopmostFirst = static (a, b) =>
    {
        int c = b.EffectiveSortingLayer.CompareTo(a.EffectiveSortingLayer);
        if (c != 0) return c;
        c = b.EffectiveSortingOrder.CompareTo(a.EffectiveSortingOrder);
        return c != 0 ? c : b.EnableSerial.CompareTo(a.EnableSerial);
    };

    public override int Order => 100;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c)
    {
        // A fresh serial on each registration puts a canvas that is enabled again above its
        // equals.
        c.EnableSerial = ++_serial;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Remove(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
    }

    /// <summary>
    /// Only sets a flag, so several order changes between two walks cost one sort.
    /// </summary>
    internal void MarkOrderDirty() => _orderDirty = true;

    private void EnsureOrder()
    {
        if (!_orderDirty) return;
        _byDepth.Clear();
        _byDepth.AddRange(_canvases);
        _byDepth.Sort(TopmostFirst);
        _orderDirty = false;
    }

    // ------------------------------------------------------------------ per-frame update

    protected internal override void AfterLateUpdate()
    {
        // Widget states do not depend on depth, so this uses registration order and needs no sort.
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var rt = c.RectTransform;
            Inherited(rt, out _, out _, out bool interactable);
            // A nested canvas starts its walk partway down the hierarchy, where this walk has not
            // laid out the objects above it.
            if (!c.IsRootCanvas) rt.EnsureLayout();
            UpdateTree(rt, interactable);
        }
    }

    /// <summary>
    /// The flag is passed by value, so a group affects its own object and those below it, but not
    /// its siblings.
    /// </summary>
    private static void UpdateTree(RectTransform t, bool interactable)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return;
        t.LayoutShallow();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.Enabled) interactable = g.IgnoreParentGroups ? g.Interactable : interactable && g.Interactable;
        // A second pass, so a group counts for the widgets on its own object whichever component
        // comes first.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.IsActiveAndEnabled) s.RefreshVisualState(interactable);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SeparateCanvas is null) UpdateTree(child, interactable);
    }

    /// <summary>Alpha, raycast blocking and interactability the groups above a canvas give it.</summary>
    private static void Inherited(RectTransform rt, out float alpha, out bool blocks, out bool interactable)
    {
        // Starts from neutral values and climbs from the parent; the canvas's own groups are left
        // to the tree walk, which would otherwise apply them twice. Groups of 0.5 and 0.8 above
        // give alpha 0.4.
        alpha = 1f; blocks = true; interactable = true;
        bool ignoreRest = false, ignoreAlpha = false;
        for (var t = rt.Parent; t is not null && !ignoreRest; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
                if (!ignoreAlpha) alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
                // The group that ignores its parents still applies its own values; the climb ends
                // after its object.
                if (g.IgnoreParentGroups) { ignoreRest = true; ignoreAlpha = true; }
            }
        }
    }

    // ------------------------------------------------------------------ drawing

    protected internal override void CollectDraw(RenderList list)
    {
        EnsureOrder();
        // The list is topmost first, so going backwards adds the lowest canvas's commands first.
        for (int i = _byDepth.Count - 1; i >= 0; i--)
        {
            var c = _byDepth[i];
            if (!c.IsActiveAndEnabled) continue;
            var rt = c.RectTransform;
            Inherited(rt, out float alpha, out _, out _);
            if (!c.IsRootCanvas) rt.EnsureLayout();
            bool world = c.IsWorldSpace;
            var ctx = new UiDrawContext
            {
                List = list,
                SortLayer = c.EffectiveSortingLayer,
                SortOrder = c.EffectiveSortingOrder,
                Alpha = alpha,
                Space = world ? DrawSpace.World : DrawSpace.Screen,
                ToScreen = world ? list.WorldToScreen : Matrix3x2.Identity,
            };
            DrawTree(rt, ref ctx);
        }
    }

    /// <summary>
    /// The context is shared by reference with siblings, so alpha and clip changes must be undone
    /// before returning.
    /// </summary>
    private static void DrawTree(RectTransform t, ref UiDrawContext ctx)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return;
        t.LayoutShallow();
        var comps = obj.Components;
        float outerAlpha = ctx.Alpha;
        float alpha = outerAlpha;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Under an outer alpha of 0.5, a group of 0.8 gives 0.4, or 0.8 when it ignores its
            // parents.
            if (c is CanvasGroup g && g.Enabled) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            else if (c is RectMask mk && mk.Enabled) masked = true;
        }
        if (alpha <= 0f) return;
        ctx.Alpha = alpha;
        // Drawn before the clip is pushed, so a mask cuts its children but not the graphics on its
        // own object.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled) gr.Draw(ref ctx);

        bool outerClipping = ctx.Clipping;
        var outerClip = ctx.Clip;
        if (masked)
        {
            var r = RectTransform.ScreenBounds(ctx.Space == DrawSpace.World ? t.LocalToWorld2D * ctx.ToScreen : t.LocalToWorld2D, t.LaidOutRect);
            if (outerClipping) r = r.Intersect(outerClip);
            // Nothing was pushed yet, so no pop is due and only the alpha needs restoring.
            if (r.Width <= 0f || r.Height <= 0f) { ctx.Alpha = outerAlpha; return; }
            AddClip(ref ctx, DrawKind.ClipPush, r);
            ctx.Clipping = true;
            ctx.Clip = r;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SeparateCanvas is null) DrawTree(child, ref ctx);
        if (masked)
        {
            // Each push must be matched by this pop, or the clip would reach later siblings.
            AddClip(ref ctx, DrawKind.ClipPop, outerClip);
            ctx.Clipping = outerClipping;
            ctx.Clip = outerClip;
        }
        ctx.Alpha = outerAlpha;
    }

    private static void AddClip(ref UiDrawContext ctx, DrawKind kind, RectF clip)
    {
        var cmd = new DrawCommand
        {
            Kind = kind,
            Space = ctx.Space, // the rectangle is in screen pixels either way; the space places it in the sort
            SortLayer = ctx.SortLayer,
            SortOrder = ctx.SortOrder,
            Clip = clip,
            Transform = Matrix3x2.Identity,
        };
        ctx.List.Add(ref cmd);
    }

    // ------------------------------------------------------------------ raycasts

    /// <summary>The topmost raycast target at a screen point (y up), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        EnsureOrder();
        bool anyWorld = false;
        for (int i = 0; i < _byDepth.Count; i++)
        {
            var c = _byDepth[i];
            if (!c.IsActiveAndEnabled) continue;
            // World canvases are only noted here and tried after the screen-space ones have all
            // missed.
            if (c.IsWorldSpace) { anyWorld = true; continue; }
            var hit = HitCanvas(c, screen);
            if (hit is not null) return hit;
        }
        if (!anyWorld || Camera.Main is not { } cam) return null;
        // Converted once, since all world canvases are tested at the same world point.
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        var point = new Vector2(w.X, w.Y);
        for (int i = 0; i < _byDepth.Count; i++)
        {
            var c = _byDepth[i];
            if (!c.IsActiveAndEnabled || !c.IsWorldSpace) continue;
            var hit = HitCanvas(c, point);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// The point must be in the canvas's own space: screen pixels for a screen canvas, world units
    /// for a world one.
    /// </summary>
    private static Graphic? HitCanvas(Canvas c, Vector2 point)
    {
        var rt = c.RectTransform;
        Inherited(rt, out _, out bool blocks, out _);
        if (!c.IsRootCanvas) rt.EnsureLayout();
        return HitTree(rt, point, blocks);
    }

    /// <summary>
    /// Reverses the draw order: children last to first, then the object's own graphics. Blocking
    /// being off does not end the descent, because a group further down may ignore its parents and
    /// turn it on again.
    /// </summary>
    private static Graphic? HitTree(RectTransform t, Vector2 p, bool blocks)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return null;
        t.LayoutShallow();
        var comps = obj.Components;
        bool masked = false, hasTarget = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.Enabled) blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            else if (c is RectMask mk && mk.Enabled) masked = true;
            else if (c is Graphic gr && gr.RaycastTarget) hasTarget = true;
        }
        Vector2 local = default;
        // The point is converted only when a mask or a possible target needs it; a failed
        // conversion counts as a miss for both.
        bool haveLocal = (masked || (hasTarget && blocks)) && t.ScreenToLocalLaidOut(p, out local);
        var rect = t.LaidOutRect;
        // A point outside the mask skips the children, but the object's own graphics are still
        // tested below, matching what DrawTree clips.
        if (!masked || (haveLocal && rect.Contains(local)))
        {
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (children[i] is not RectTransform child || child.SeparateCanvas is not null) continue;
                var hit = HitTree(child, p, blocks);
                if (hit is not null) return hit;
            }
        }
        if (!blocks || !hasTarget || !haveLocal) return null;
        // The first pass noted targets without checking that they are enabled, so that is checked
        // here.
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic gr && gr.RaycastTarget && gr.IsActiveAndEnabled && gr.HitsLocal(local, rect)) return gr;
        return null;
    }
}
