using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Endless;

/// <summary>
/// The root of an Endless obstacle. Its last two children are markers: the second-to-last where the
/// obstacle starts at its lower side, the last its upper end. Placed by a generation element, it replaces
/// its placeholders by the theme's pieces (<see cref="Initialize(string, EndlessBarricadeCatalog?)"/>) or
/// watches the pieces it already has (<see cref="Initialize(string)"/>), starts the root animator, and
/// destroys itself when at most one of its watched pieces is left.
/// </summary>
public class ObstacleRoot : Component
{
    public const string MultParameter = "Mult";
    public const string NoEndMessage = "Error! Not found cheeld end position!";

    internal readonly List<ObstaclePart> _obstacleParts = new();
    internal Animator? _animator;
    internal float _startAnimationTime;
    internal float _animationSpeed = 1f;
    internal bool _isMirror;

    public void Initialize(string animation, EndlessBarricadeCatalog? catalog)
    {
        var placeholders = GetComponentsInChildren<ObstacleTemplate>();
        if (placeholders.Count == 0) { Initialize(animation); return; }
        _obstacleParts.Clear();
        foreach (var placeholder in placeholders)
        {
            var type = placeholder.GetTemplateType();
            // no catalog counts as an empty one: every placeholder logs its line and stays
            var template = catalog?.GetObstaclePart(type);
            if (template is null)
            {
                string typeName = Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString();
                Log.Error($"Error loading part prefab in Catalog! Catalog : {catalog?.Name ?? "none"}; Type : {typeName}");
                continue;
            }
            var part = placeholder.CreateFromTemplate(template);
            if (part is null) continue;
            part.OnPartDestroy += Part_OnPartDestroy;
            _obstacleParts.Add(part);
        }
        PlayAnimator(animation);
    }

    public void Initialize(string animation)
    {
        _obstacleParts.Clear();
        foreach (var part in GetComponentsInChildren<ObstaclePart>())
        {
            part.OnPartDestroy += Part_OnPartDestroy;
            _obstacleParts.Add(part);
        }
        PlayAnimator(animation);
    }

    public void SetOffset(Vector3 offset) => Transform.Position += offset;

    public void SetSpeed(float speed, bool isMirror)
    {
        _animationSpeed = speed;
        _isMirror = isMirror;
    }

    public void SetAnimtionStartTime(float normalizeTime) => _startAnimationTime = normalizeTime;

    /// <summary>Raises the root by the start marker's depth below it, so the marker lands on the placement height.</summary>
    public void UpdatePosition()
    {
        int count = Transform.ChildCount;
        if (count < 2) return;
        var start = Transform.GetChild(count - 2);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + MathF.Abs(start.LocalPosition.Y), 0f);
    }

    /// <summary>World height of the end marker (the last child); 0 with a log line without one.</summary>
    public float GetEndPositionY()
    {
        int count = Transform.ChildCount;
        if (count == 0)
        {
            Log.Error(NoEndMessage);
            return 0f;
        }
        return Transform.GetChild(count - 1).Position.Y;
    }

    public void PlayAnimator(string animation)
    {
        _animator = GetComponent<Animator>();
        if (_animator is null || _animator.Controller is null) return;
        _animator.Speed = _animationSpeed;
        _animator.SetFloat(MultParameter, _isMirror ? -1f : 1f);
        _animator.Play(animation, 0, _startAnimationTime);
    }

    internal void Part_OnPartDestroy()
    {
        _obstacleParts.RemoveAll(static p => !p.Reporting && (p.IsDestroyed || p.SceneObject.IsDestroyed));
        if (_obstacleParts.Count <= 1 && !SceneObject.IsDestroyed) Destroy(SceneObject);
    }
}
