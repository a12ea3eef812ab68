using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// One booster button of the Adventure bar: the stock count (or the empty-stock picture at 0), the
/// time ring of the running booster (filled from 1 to 0) and the look set by the triggers
/// <see cref="ActiveTrigger"/>, <see cref="DeactiveTrigger"/> and <see cref="DefaultTrigger"/>.
/// <see cref="Initialize"/> takes the animator and the button of its own object; a missing ring or
/// animator is skipped.
/// </summary>
public class GUIBoosterButton : Component
{
    public const string ActiveTrigger = "Active";
    public const string DeactiveTrigger = "Deactive";
    public const string DefaultTrigger = "Default";

    [SerializeField] internal Image? _imageNullCount;
    [SerializeField] internal Image? _imageTimer;
    [SerializeField] internal Text? _textCount;
    internal Animator? _animator;
    internal Button? _button;

    /// <summary>Takes the animator and the button of its own object.</summary>
    public void Initialize()
    {
        _animator = GetComponent<Animator>();
        _button = GetComponent<Button>();
    }

    /// <summary>Adds the callback to the button's clicks.</summary>
    public void AddListener(Action onClick)
    {
        if (_button.Exists()) _button!.OnClick.AddListener(onClick);
    }

    public void Active() => SetTrigger(ActiveTrigger);

    public void Deactive() => SetTrigger(DeactiveTrigger);

    public void Default() => SetTrigger(DefaultTrigger);

    /// <summary>The time ring shows the share of the run left.</summary>
    public void OnTimerTick(float second, float startSecond)
    {
        if (_imageTimer.Exists()) _imageTimer!.FillAmount = second / startSecond;
    }

    /// <summary>Shows the stock: the number, or at 0 the empty-stock picture in its place.</summary>
    public void UpdateCount(int count)
    {
        if (count == 0)
        {
            SetShown(_textCount, false);
            SetShown(_imageNullCount, true);
            return;
        }
        if (_textCount.Exists() && !_textCount!.SceneObject.ActiveSelf)
        {
            SetShown(_textCount, true);
            SetShown(_imageNullCount, false);
        }
        if (_textCount.Exists()) _textCount!.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetShown(Component? widget, bool shown)
    {
        if (widget.Exists()) widget!.SceneObject.SetActive(shown);
    }

    private void SetTrigger(string trigger)
    {
        if (_animator.Exists()) _animator!.SetTrigger(trigger);
    }
}
