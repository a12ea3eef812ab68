using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// A fork of the path: a signpost whose animation, in real time, shows the branches one after another.
/// Each shown branch calls <see cref="PathSelect"/> with its index and stays selectable for
/// <see cref="WaitingTime"/> seconds of real time, then the trigger "Next" moves on and the index is −1
/// until the next branch shows. Before the first one shows, branch 1 is selectable.
/// <list type="bullet">
/// <item>While the ship (tag "Player") is inside the trigger the touch input is locked, so the choosing
/// tap does not change the time factor; leaving unlocks it.</item>
/// <item>Each frame with the ship inside: a touch over the interface stops the frame's check; otherwise
/// a first touch in its first frame picks the shown branch (<see cref="PlayerSelectedPath"/>).</item>
/// <item>One pick per entry: after the callback has been called once, later taps are ignored until the
/// ship has left the trigger, so the branch is never appended twice.</item>
/// </list>
/// Without an animator the error is logged when it wakes and only branch 1 can be picked.
/// </summary>
public class BranchingPaths : BasePathElement
{
    public const string NextTrigger = "Next";
    public const string NoAnimatorMessage = "Error loading animator in Branch Path!";

    /// <summary>Seconds of real time a shown branch stays selectable.</summary>
    public float WaitingTime = 2f;

    internal Animator? _animator;
    internal int _selectedIndex = 1;
    internal bool _isPlayerEnter;
    internal bool _isPicked;
    private Action<int>? _callbackBranchSelected;

    public bool IsPlayerEnter => _isPlayerEnter;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null) Log.Error(NoAnimatorMessage);
        base.Awake();
    }

    /// <summary>The handler of a pick, replacing any earlier one.</summary>
    public void AddListener(Action<int> onBranchSelected) => _callbackBranchSelected = onBranchSelected;

    /// <summary>Called by the animation as it shows branch <paramref name="index"/>.</summary>
    public void PathSelect(int index)
    {
        if (!_animator.Exists()) return;
        _selectedIndex = index;
        StartRoutine(WaitAndNext());
    }

    public int GetSelectedPath() => _selectedIndex;

    /// <summary>Hands the shown branch to the handler, when one is shown and a handler is stored.</summary>
    public void PlayerSelectedPath()
    {
        if (_selectedIndex < 0 || _callbackBranchSelected is null) return;
        _isPicked = true;
        _callbackBranchSelected(_selectedIndex);
    }

    private IEnumerator WaitAndNext()
    {
        yield return new WaitForSecondsRealtime(WaitingTime);
        if (_animator.Exists()) _animator!.SetTrigger(NextTrigger);
        _selectedIndex = -1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != CheckPoint.PlayerTag) return;
        _isPlayerEnter = true;
        _isPicked = false;
        PlayerInput.Current?.Lock();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != CheckPoint.PlayerTag) return;
        _isPlayerEnter = false;
        PlayerInput.Current?.Unlock();
    }

    protected override void Update()
    {
        if (!_isPlayerEnter || _isPicked) return;
        var input = Engine.Input;
        int count = input.TouchCount;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
            if (EventSystem.IsPointerOverUI(input.GetTouch(i).FingerId)) return;
        if (input.GetTouch(0).Phase == TouchPhase.Began) PlayerSelectedPath();
    }
}
