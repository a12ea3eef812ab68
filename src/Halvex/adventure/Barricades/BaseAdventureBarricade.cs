using System.Numerics;
using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// The Adventure barricade: every behaviour option as a field (the template's values, overwritten by the
/// level data record for barricades built from a level), its exchange with <see cref="BarricadeData"/>,
/// the transform the level constructor remembers around a test run, and collision only on the screen.
///
/// Lifecycle: <see cref="Awake"/> runs the level-object set-up, takes the object's first collider and
/// switches it off; the collider comes on when a renderer of the object becomes visible and goes off when
/// it leaves the view, except in a scene without touch input (<see cref="BaseLevelObject.isEndless"/>),
/// where it stays on. The behaviours themselves are the concrete <see cref="Barricade"/>'s.
/// </summary>
public abstract class BaseAdventureBarricade : BaseBarricade
{
    /// <summary>Resource path of the barricade's template, so the level constructor can save it again.</summary>
    public string? BarricadeId;
    internal Collider? _barricadeCollider;

    public bool IsRotation = true;
    /// <summary>The turning speed follows the level's time factor.</summary>
    public bool IsDependOnTap = true;
    public bool IsClockwise;
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed = 35f;

    public bool IsMovable;
    /// <summary>Units per second of the sweep and of waypoints marked to use the default speed.</summary>
    public float MoveSpeed = 2f;
    /// <summary>The waypoints; null or fewer than two means no waypoint movement.</summary>
    public List<BarricadePoint>? PointsList;
    /// <summary>The factor applied in the current frame: 1, or the level's time factor.</summary>
    public float TimeMultiplier;
    /// <summary>Index of the waypoint the barricade moves to.</summary>
    public int PointCounter;
    /// <summary>Sweeps between the screen's left and right edges instead of following the waypoints.</summary>
    public bool IsLoopMove;
    /// <summary>Stored and exchanged only.</summary>
    public bool IsReverseLoop;
    /// <summary>The waypoint speed follows the level's time factor (the sweep never does).</summary>
    public bool IsDependOnTapMove;
    /// <summary>Waiting at a waypoint.</summary>
    public bool delay;
    /// <summary>The sweep's goal: x = 100 heading right, −100 heading left.</summary>
    public Vector3 loopMovepoint = new(100f, 0f, 0f);

    public bool IsResize;
    /// <summary>Size factor at the pulse's peak.</summary>
    public float ResizeScale = 1f;
    /// <summary>Seconds for each half of a pulse.</summary>
    public float ResizeTime = 1f;
    /// <summary>The local scale before the first frame.</summary>
    public Vector3 OriginalScale;

    public bool IsDeactivate;
    /// <summary>Seconds with collision between blinks.</summary>
    public float ActiveTime = 1f;
    /// <summary>Seconds without collision.</summary>
    public float DeactiveTime = 1f;
    /// <summary>Stored and exchanged only.</summary>
    public bool IsVisualize;
    /// <summary>A blink shrinks the barricade and greys it.</summary>
    public bool IsFading;
    /// <summary>A blink fades it out (only when not <see cref="IsFading"/>).</summary>
    public bool IsDisappearing;
    /// <summary>Ends one running pulse chain at its next step (the blink sets it).</summary>
    public bool IsStopResize;

    /// <summary>Stored and exchanged only: the tap reaction is a component of its own.</summary>
    public bool IsTapBehavior;
    /// <summary>Stored and exchanged only: the drag reaction is a component of its own.</summary>
    public bool IsSwipeBehavior;

    internal Vector3 _tempScale;
    internal Vector3 _tempPosition;
    internal Quaternion _tempRotation;
    private bool _stateSaved;

    protected override void Awake()
    {
        base.Awake();
        _barricadeCollider = GetComponent<Collider>();
        if (_barricadeCollider is not null) _barricadeCollider.Enabled = false;
    }

    protected override void OnBecameVisible()
    {
        if (_barricadeCollider.Exists()) _barricadeCollider!.Enabled = true;
    }

    protected override void OnBecameInvisible()
    {
        if (!isEndless && _barricadeCollider.Exists()) _barricadeCollider!.Enabled = false;
    }

    /// <summary>A new record of the id, world position and rotation, local scale and every option; the waypoint list is shared, not copied.</summary>
    public BarricadeData GetBarricadeData() => new()
    {
        BarricadeId = BarricadeId ?? "",
        Position = Transform.Position,
        Rotation = Transform.Rotation,
        Scale = Transform.LocalScale,
        RotationData = new RotationData(IsRotation, IsDependOnTap, IsClockwise, RotationSpeed),
        MoveData = new MoveData(IsMovable, MoveSpeed, PointsList, IsLoopMove, IsReverseLoop, IsDependOnTapMove),
        ResizeData = new ResizeData(IsResize, ResizeScale, ResizeTime),
        DeactivateData = new DeactivateData(IsDeactivate, ActiveTime, DeactiveTime, IsVisualize, IsFading, IsDisappearing),
        AdditionalData = new AdditionalData(IsTapBehavior, IsSwipeBehavior),
    };

    /// <summary>
    /// Applies a record: world position, local scale, world rotation, id, then the fields of each sub-record
    /// that is present (the waypoint list is taken over); an absent sub-record leaves its fields as they were.
    /// </summary>
    public void SetBarricadeData(BarricadeData barricadeData)
    {
        ArgumentNullException.ThrowIfNull(barricadeData);
        Transform.Position = barricadeData.Position;
        Transform.LocalScale = barricadeData.Scale;
        Transform.Rotation = barricadeData.Rotation;
        BarricadeId = barricadeData.BarricadeId;
        if (barricadeData.RotationData is { } r)
        {
            IsRotation = r.IsRotation;
            IsDependOnTap = r.IsDependOnTap;
            IsClockwise = r.IsClockwise;
            RotationSpeed = r.RotationSpeed;
        }
        if (barricadeData.MoveData is { } m)
        {
            IsMovable = m.IsMovable;
            MoveSpeed = m.MoveSpeed;
            PointsList = m.PointsList;
            IsLoopMove = m.IsLoopMove;
            IsReverseLoop = m.IsReverseLoop;
            IsDependOnTapMove = m.IsDependOnTapMove;
        }
        if (barricadeData.ResizeData is { } s)
        {
            IsResize = s.IsResize;
            ResizeScale = s.ResizeScale;
            ResizeTime = s.ResizeTime;
        }
        if (barricadeData.DeactivateData is { } d)
        {
            IsDeactivate = d.IsDeactivate;
            ActiveTime = d.ActiveTime;
            DeactiveTime = d.DeactiveTime;
            IsVisualize = d.IsVisualize;
            IsFading = d.IsFading;
            IsDisappearing = d.IsDisappearing;
        }
        if (barricadeData.AdditionalData is { } a)
        {
            IsTapBehavior = a.IsTapBehavior;
            IsSwipeBehavior = a.IsSwipeBehavior;
        }
    }

    /// <summary>Remembers the local scale, world position and world rotation.</summary>
    public void SaveState()
    {
        _tempScale = Transform.LocalScale;
        _tempPosition = Transform.Position;
        _tempRotation = Transform.Rotation;
        _stateSaved = true;
    }

    /// <summary>
    /// Puts the remembered transform back and heads for the first waypoint again. Before any
    /// <see cref="SaveState"/> there is nothing remembered: the transform stays and only the counter returns to 0.
    /// </summary>
    public void LoadState()
    {
        if (_stateSaved)
        {
            Transform.LocalScale = _tempScale;
            Transform.Position = _tempPosition;
            Transform.Rotation = _tempRotation;
        }
        PointCounter = 0;
    }

    /// <summary>Destroys the barricade's object.</summary>
    public void Destroy() => Destroy(SceneObject);
}
