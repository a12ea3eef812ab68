using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// One day of the gift calendar. Child 0 is the day's body (its canvas group and button), child 1 the check
/// mark of a claimed day. Open (<see cref="Active"/>: the open look pulses and takes a press), claimed
/// (<see cref="Deactive"/>: dimmed with its check mark) or closed (<see cref="Close"/>: the closed look).
/// A press raises <see cref="OnClick"/> with the day's gift.
/// </summary>
public class GUIWeekGiftElement : GUIBehaviour
{
    public const string ActiveState = "Active";
    public const string LogNoGift = "Error not found gift! ";
    public const float ClaimedAlpha = 0.4f;

    public delegate void EventClick(GiftElement gift);

    [SerializeField] internal SceneObject? _active;
    [SerializeField] internal SceneObject? _deactive;
    [SerializeField] internal Text? _textDay;
    [SerializeField] internal GiftElement? _gift;
    private Animator? _animator;
    private CanvasGroup? _canvasGroup;
    private SceneObject? _checkMark;
    private Button? _button;
    private bool _bound;

    public event EventClick? OnClick;

    public GiftElement? Gift => _gift;
    public SceneObject? CheckMark => _checkMark;
    public Button? DayButton => _button;
    public CanvasGroup? Group => _canvasGroup;

    public void Initialize()
    {
        if (_gift is null) { Log.Error(LogNoGift + Name); return; }
        _animator = GetComponent<Animator>();
        if (Transform.ChildCount > 0)
        {
            var body = Transform.GetChild(0).SceneObject;
            _canvasGroup = body.GetComponent<CanvasGroup>();
            _button = body.GetComponent<Button>();
        }
        if (Transform.ChildCount > 1) _checkMark = Transform.GetChild(1).SceneObject;
        if (!_bound && _button.Exists())
        {
            _bound = true;
            _button!.OnClick.AddListener(OnClick_Event);
        }
    }

    public void Active()
    {
        _deactive?.SetActive(false);
        _active?.SetActive(true);
        if (_animator.Exists() && _animator!.Controller is not null) _animator.Play(ActiveState, 0, 0f);
        if (_button.Exists()) _button!.Interactable = true;
        SetDayColor();
    }

    public void Deactive()
    {
        SetDayColor();
        _deactive?.SetActive(false);
        _active?.SetActive(true);
        if (_canvasGroup.Exists()) _canvasGroup!.Alpha = ClaimedAlpha;
        _checkMark?.SetActive(true);
        if (_button.Exists()) _button!.Interactable = false;
        if (_animator.Exists()) _animator!.Reset();
    }

    public void Close()
    {
        _deactive?.SetActive(true);
        _active?.SetActive(false);
        if (_button.Exists()) _button!.Interactable = false;
    }

    public void OnClick_Event()
    {
        if (_gift is not null) OnClick?.Invoke(_gift);
    }

    private void SetDayColor()
    {
        if (_textDay.Exists()) _textDay!.Color = Color.White;
    }
}
