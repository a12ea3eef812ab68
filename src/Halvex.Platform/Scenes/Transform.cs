/*
 * Keeps a tree of transforms in which the local values are stored and the world values are worked
 * out on demand. A change travels down: setters and reparenting call MarkDirty, which flags the
 * transform and what hangs below it. A read travels up: world getters call Refresh, which asks the
 * parent for its own refreshed values first. World setters convert their value into the parent's
 * space and store it as a local one. A transform's parent link and its place in the parent's child
 * list have to change together, because one path follows each.
 */
using System.Numerics;

namespace Halvex.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived from the parent chain and cached until something above changes. Setting a local value to
/// the value it has changes nothing: the matrices, <see cref="Version"/> and everything below stay as they
/// are, so what is cached from them (a renderer's bounds) stays valid.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order.
    /// </summary>
    internal readonly List<Transform> ChildList = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix3x2 _world2D = Matrix3x2.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrices from the local values instead of
    /// returning the identities above.
    /// </summary>
    private bool _dirty = true;
    /// <summary>Counts changes to this transform or any parent, so caches below can tell they are stale.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised before the comparison, so a scaled multiple of the current rotation
            // normally counts as no change.
            var q = Quaternion.Normalize(value);
            if (_localRotation == q) return;
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation about Z in degrees, the only rotation a 2D game uses.</summary>
    public float LocalEulerZ
    {
        get => _localRotation.ZDegrees();
        set => LocalRotation = VectorExtensions.ZRotation(value);
    }

    public float EulerZ
    {
        get => Rotation.ZDegrees();
        set => Rotation = VectorExtensions.ZRotation(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent is null) LocalPosition = value;
            else
            {
                // With the parent at X 10 and scale 2, a world X of 14 is stored as local (14 -
                // 10) / 2 = 2.
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // The parent's world rotation is taken off on the left: under a parent turned 30 degrees
        // about Z, a world turn of 90 is stored as 60.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring rotation between levels.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }

    /// <summary>
    /// Inverted anew on each call, so keep the result when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocal { get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; } }

    /// <summary>The 2D part of <see cref="LocalToWorld"/>.</summary>
    public Matrix3x2 LocalToWorld2D { get { Refresh(); return _world2D; } }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses rotation alone, so position and scale leave the direction's length unchanged, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);

    /// <summary>
    /// The delta is along world axes, since it is added to the world position.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;
    /// <summary>
    /// Multiplied on the right, so the turn is about this transform's own Z axis.
    /// </summary>
    public void Rotate(float degreesZ) => LocalRotation = _localRotation * VectorExtensions.ZRotation(degreesZ);

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? SceneObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { SceneObject.SetSceneRootIndex(index); return; }
        var list = _parent.ChildList;
        list.Remove(this);
        // The index counts after the removal: moving A to 1 in A, B, C gives B, A, C. The clamp
        // turns int.MaxValue into the last place and a negative index into the first.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnHierarchyOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Searches direct children only and tries the whole name first, so a child literally named
    /// "a/b" wins over the path. For "a/b/c" it finds "a", then asks that child for "b/c". Returns
    /// null when nothing matches.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in ChildList) if (c.SceneObject.Name == name) return c;
        // "a/b" paths
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var first = Find(name[..slash]);
            return first?.Find(name[(slash + 1)..]);
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse itself as parent.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Moves this transform under a new parent (null: the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot become a child of its own child");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        // World values have to be read before the parent link changes, because they are derived
        // from the old chain.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        var obj = SceneObject;
        if (_parent is null) obj.DetachFromSceneRoots();
        else _parent.ChildList.Remove(this);
        _parent = parent;
        if (parent is null) obj.AttachToSceneRoots(obj.Scene ?? obj.Engine.Scenes.ActiveSceneOrDefault);
        else
        {
            parent.ChildList.Add(this);
            obj.MoveToScene(parent.SceneObject.Scene);
        }
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            Position = pos; Rotation = rot;
            // Dividing by the new parent's world scale keeps the size: world scale 6 under a
            // parent of 3 becomes local 2.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even after the setters above, which skip marking when the local value happens to
        // be equal although the chain above is new.
        MarkDirty();
        obj.RefreshActiveInHierarchy();
        OnHierarchyOrderChanged();
        OnParentChanged();
    }

    /// <summary>
    /// A zero parent scale would give infinity or NaN, so the world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Called after this transform's parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>
    /// Runs after a move among siblings under a parent and after each completed SetParent, before
    /// OnParentChanged.
    /// </summary>
    internal virtual void OnHierarchyOrderChanged() { }

    /// <summary>
    /// Links without SetParent's cycle check, world-value conversion or hooks, so the local values
    /// are simply read relative to the new parent.
    /// </summary>
    internal void AttachInitialParent(Transform parent)
    {
        _parent = parent;
        parent.ChildList.Add(this);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null) { _parent.ChildList.Remove(this); _parent = null; }
    }

    protected void MarkDirty()
    {
        // A clean transform has only clean ancestors, because refreshing it refreshes them, so
        // below a dirty one everything is already dirty and the walk can stop. Two parent moves
        // with no read between them raise the parent's Version by 2 but a clean child's by 1.
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // scale, then rotation, then translation, written out: the rotation's rows scaled, the position below
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent is null) { _world = local; _worldRotation = _localRotation; }
        else
        {
            // Row-vector order: local first, then the parent. Local X 1 under a parent at X 10
            // with scale 2 lands at 1 * 2 + 10 = 12. Reading the parent's property refreshes it
            // first.
            _world = local * _parent.LocalToWorld;
            // Quaternions compose the other way round, with the parent on the left.
            _worldRotation = _parent.Rotation * _localRotation;
        }
        _world2D = new Matrix3x2(_world.M11, _world.M12, _world.M21, _world.M22, _world.M41, _world.M42);
        _dirty = false;
    }
}
