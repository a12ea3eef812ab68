using System.Numerics;
using System.Runtime.InteropServices;
using Halvex.Platform.Rendering;

namespace Halvex.Platform;

/// <summary>
/// The engine's 2D contact system (one per engine, made by the first enabled collider).
///
/// Each fixed step, after every <c>FixedUpdate</c>:
/// <list type="number">
/// <item>Every enabled collider's world shape is brought up to date with its transform.</item>
/// <item>Broad phase: colliders sorted by the left edge of their world box (sweep and prune); pairs whose boxes
/// overlap, whose layers collide (<see cref="Physics.IgnoreLayerCollision"/>) and that are not in one hierarchy
/// go on to the exact test.</item>
/// <item>The pairs found are compared with the last step's: exits first (contacts that ended because a collider was
/// switched off, disabled or destroyed since, then contacts whose shapes parted), then enters and stays, each in
/// the order of the pair's collider ids (lower id first; its object's components hear it first).</item>
/// </list>
/// A contact that ends because one side went away (collider or object disabled, deactivated or destroyed)
/// reports its exit to the side that is left only, at the next step; the side that went away hears nothing.
/// A collider switched off and on again enters anew. A callback may destroy, disable or create objects:
/// destruction waits for the frame's end as always, and a contact whose collider was switched off during the
/// step raises nothing more in that step.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private enum Kind : byte { Enter, Stay, Exit }

    private struct Contact
    {
        public long Key;
        public Collider A, B;
        public bool Trigger;
        public Kind Kind;
        public bool EnteredA, EnteredB, Dead;
    }

    private struct PendingExit
    {
        public Collider Survivor, Gone;
        public bool Trigger;
    }

    private readonly List<Collider> _colliders = new(256);
    private List<Contact> _contacts = new(256), _found = new(256);
    private readonly List<Contact> _exits = new(64);
    private List<PendingExit> _pending = new(16), _pendingDispatch = new(16);
    private readonly uint[] _layerMatrix = new uint[32];
    private int _nextId;

    private static readonly Comparison<Contact> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    public PhysicsWorld()
    {
        for (int i = 0; i < 32; i++) _layerMatrix[i] = uint.MaxValue;
    }

    public override int Order => -100;

    /// <summary>Pointer presses on colliders come with the colliders.</summary>
    protected internal override void OnAttached() => Engine.GetSystem<ColliderPointerSystem>();

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Contacts found by the last step.</summary>
    public int ContactCount => _contacts.Count;

    // ---------------------------------------------------------------- layers

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        a &= 31; b &= 31;
        if (ignore) { _layerMatrix[a] &= ~(1u << b); _layerMatrix[b] &= ~(1u << a); }
        else { _layerMatrix[a] |= 1u << b; _layerMatrix[b] |= 1u << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_layerMatrix[a & 31] & (1u << (b & 31))) == 0;

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        if (c.Id == 0) c.Id = ++_nextId;
        c.Registered = true;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
        var span = CollectionsMarshal.AsSpan(_contacts);
        for (int i = 0; i < span.Length; i++)
        {
            ref var k = ref span[i];
            if (k.Dead || (k.A != c && k.B != c)) continue;
            k.Dead = true;
            bool aGone = k.A == c;
            var survivor = aGone ? k.B : k.A;
            if (aGone ? k.EnteredB : k.EnteredA)
                _pending.Add(new PendingExit { Survivor = survivor, Gone = c, Trigger = k.Trigger });
        }
    }

    // ---------------------------------------------------------------- the step

    protected internal override void FixedStep()
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Refresh();
        _found.Clear();
        FindPairs(_found);
        _found.Sort(ByKey);
        Merge();
        (_contacts, _found) = (_found, _contacts);
        (_pending, _pendingDispatch) = (_pendingDispatch, _pending);
        Dispatch();
    }

    /// <summary>Sweep and prune over the world boxes; adds every pair in contact (unsorted).</summary>
    private void FindPairs(List<Contact> into)
    {
        var list = _colliders;
        // insertion sort by the box's left edge: nearly sorted from the step before
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            float x = c.Min.X;
            int j = i - 1;
            while (j >= 0 && list[j].Min.X > x) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            float right = a.Max.X;
            for (int j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (b.Min.X > right) break;
                if (b.Min.Y > a.Max.Y || a.Min.Y > b.Max.Y) continue;
                TryPair(a, b, into);
            }
        }
    }

    /// <summary>Every pair tested against every other: the reference the sweep must agree with.</summary>
    internal void FindPairsBruteForce(List<long> into)
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Refresh();
        var tmp = new List<Contact>();
        for (int i = 0; i < _colliders.Count; i++)
            for (int j = i + 1; j < _colliders.Count; j++)
                TryPair(_colliders[i], _colliders[j], tmp);
        foreach (var k in tmp) into.Add(k.Key);
        into.Sort();
    }

    /// <summary>The keys of the pairs the broad phase finds now, sorted.</summary>
    internal void FindPairsSwept(List<long> into)
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Refresh();
        var tmp = new List<Contact>();
        FindPairs(tmp);
        foreach (var k in tmp) into.Add(k.Key);
        into.Sort();
    }

    private void TryPair(Collider a, Collider b, List<Contact> into)
    {
        if ((_layerMatrix[a.Layer] & (1u << b.Layer)) == 0) return;
        var ta = a.Transform; var tb = b.Transform;
        if (ta.IsChildOf(tb) || tb.IsChildOf(ta)) return;
        if (!ShapeMath.Overlap(a, b)) return;
        if (a.Id > b.Id) (a, b) = (b, a);
        into.Add(new Contact { Key = ((long)a.Id << 32) | (uint)b.Id, A = a, B = b, Trigger = a.IsTrigger || b.IsTrigger });
    }

    /// <summary>Marks each found pair enter or stay against the last step's contacts; ended ones go to the exits.</summary>
    private void Merge()
    {
        _exits.Clear();
        var old = CollectionsMarshal.AsSpan(_contacts);
        var now = CollectionsMarshal.AsSpan(_found);
        int i = 0, j = 0;
        while (true)
        {
            while (i < old.Length && old[i].Dead) i++;
            if (i >= old.Length && j >= now.Length) break;
            if (j >= now.Length || (i < old.Length && old[i].Key < now[j].Key))
            {
                _exits.Add(old[i]); i++;
            }
            else if (i >= old.Length || now[j].Key < old[i].Key)
            {
                now[j].Kind = Kind.Enter; j++;
            }
            else
            {
                if (old[i].Trigger == now[j].Trigger)
                {
                    now[j].Kind = Kind.Stay;
                    now[j].EnteredA = old[i].EnteredA;
                    now[j].EnteredB = old[i].EnteredB;
                }
                else
                {
                    _exits.Add(old[i]); // a trigger switched on or off: the old kind of contact ends
                    now[j].Kind = Kind.Enter;
                }
                i++; j++;
            }
        }
    }

    private void Dispatch()
    {
        for (int i = 0; i < _pendingDispatch.Count; i++)
        {
            var p = _pendingDispatch[i];
            if (p.Survivor.Registered) Send(p.Survivor, p.Gone, Kind.Exit, p.Trigger);
        }
        _pendingDispatch.Clear();

        for (int i = 0; i < _exits.Count; i++)
        {
            var k = _exits[i];
            if (k.EnteredA && k.A.Registered) Send(k.A, k.B, Kind.Exit, k.Trigger);
            if (k.EnteredB && k.B.Registered) Send(k.B, k.A, Kind.Exit, k.Trigger);
        }
        _exits.Clear();

        // the list is not reshaped while callbacks run: a collider switched off only marks its contacts dead
        int n = _contacts.Count;
        for (int i = 0; i < n; i++)
        {
            var span = CollectionsMarshal.AsSpan(_contacts);
            ref var k = ref span[i];
            if (k.Dead) continue;
            var kind = k.Kind;
            var a = k.A; var b = k.B; bool trig = k.Trigger;
            if (kind == Kind.Enter) k.EnteredA = true;
            Send(a, b, kind, trig);
            span = CollectionsMarshal.AsSpan(_contacts);
            if (span[i].Dead) continue;
            if (kind == Kind.Enter) span[i].EnteredB = true;
            Send(b, a, kind, trig);
        }
    }

    /// <summary>Calls the callback on the enabled components of the collider's object.</summary>
    private static void Send(Collider self, Collider other, Kind kind, bool trigger)
    {
        var obj = self.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || !self.Registered) return;
        var comps = obj.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (trigger)
                {
                    switch (kind)
                    {
                        case Kind.Enter: c.OnTriggerEnter(other); break;
                        case Kind.Stay: c.OnTriggerStay(other); break;
                        default: c.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    var col = new Collision(other, self);
                    switch (kind)
                    {
                        case Kind.Enter: c.OnCollisionEnter(col); break;
                        case Kind.Stay: c.OnCollisionStay(col); break;
                        default: c.OnCollisionExit(col); break;
                    }
                }
            }
            catch (Exception e) { SafeCall.Report(e, "a contact callback", c); }
            if (!self.Registered && kind != Kind.Exit) return; // switched off by its own callback
        }
    }

    // ---------------------------------------------------------------- queries (transforms as they are now)

    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        float len = direction.Length();
        if (len < 1e-12f)
        {
            var inside = OverlapPoint(origin, layerMask);
            return inside is null ? default : new RaycastHit(inside, origin, Vector2.Zero, 0f);
        }
        var d = direction / len;
        if (float.IsNaN(distance) || distance < 0f) distance = 0f;
        Collider? best = null;
        float bestDist = 0f;
        Vector2 bestNormal = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0) continue;
            c.Refresh();
            if (!ShapeMath.Raycast(c, origin, d, distance, out float t, out var n)) continue;
            if (best is null || t < bestDist || (t == bestDist && c.Id < best.Id)) { best = c; bestDist = t; bestNormal = n; }
        }
        return best is null ? default : new RaycastHit(best, origin + d * bestDist, bestNormal, bestDist);
    }

    public Collider? OverlapPoint(Vector2 point, int layerMask)
    {
        Collider? best = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0 || (best is not null && c.Id > best.Id)) continue;
            c.Refresh();
            if (ShapeMath.ContainsPoint(c, point)) best = c;
        }
        return best;
    }

    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        Collider? best = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0 || (best is not null && c.Id > best.Id)) continue;
            c.Refresh();
            if (ShapeMath.CircleOverlaps(c, center, radius)) best = c;
        }
        return best;
    }

    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0) continue;
            c.Refresh();
            if (ShapeMath.CircleOverlaps(c, center, radius)) results.Add(c);
        }
        results.Sort(ById);
        return results.Count;
    }

    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);
}
