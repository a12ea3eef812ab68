using System.Collections;
using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// An on-screen count-down of whole seconds (the crash, lose and pause panels' "continue?" timer).
/// Its animator beats the seconds: the state <see cref="TimeAnimationName"/> plays a one-second looping
/// clip whose event calls <see cref="Next"/> at each beat (<see cref="AddBeatAnimator"/> makes one).
/// A timer set to 3 shows 3, 2, 1 and, at the third beat, completes showing "0". Pausing stops the
/// beat; losing the application's focus pauses it too, and it resumes one frame after the focus
/// returns, unless it had been paused for another reason.
/// </summary>
public class UITimer : GUIBehaviour
{
    public const string BeatEvent = nameof(Next);

    /// <summary>The animator state that beats the seconds.</summary>
    public string TimeAnimationName = "Timer";
    [SerializeField] internal Text? _textTimer;
    private bool _isPause;
    private bool _isFocus;
    private float _time;
    private Animator? _animator;
    private Action? _callbackComplete;

    private static readonly string[] Seconds = BuildSeconds(100);

    public bool IsPaused => _isPause;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null) Log.Error("Error loding timer! Animator not found!");
    }

    protected override void OnEnable() => ShowTime();

    /// <summary>Sets the seconds and what runs when they are up, and shows the number.</summary>
    public void Initialize(float time, Action? onComplete)
    {
        _time = time;
        _callbackComplete = onComplete;
        ShowTime();
    }

    /// <summary>Starts beating from the start of the beat animation.</summary>
    public void StartTimer()
    {
        Resume();
        if (_animator.Exists()) _animator!.Play(TimeAnimationName, 0, 0f);
    }

    public void Pause()
    {
        _isPause = true;
        if (_animator.Exists()) _animator!.Speed = 0f;
    }

    public void Resume()
    {
        _isPause = false;
        if (_animator.Exists()) _animator!.Speed = 1f;
    }

    /// <summary>Stops the beat and runs the completion.</summary>
    public void StopTimer()
    {
        Pause();
        _callbackComplete?.Invoke();
    }

    /// <summary>One beat of the animation: a second less, or the end at the last one.</summary>
    public void Next()
    {
        if (_isPause) return;
        // a time that is not a whole number ends at its last beat too, instead of counting below zero
        if (_time <= 1f)
        {
            _time = 0f;
            StopTimer();
            InitializeText(_textTimer, Seconds[0]);
            return;
        }
        _time -= 1f;
        ShowTime();
    }

    /// <summary>The end as the authored animation marks it: runs the completion without pausing.</summary>
    public void Event_TimerEnd() => _callbackComplete?.Invoke();

    protected override void OnApplicationFocus(bool focused)
    {
        if (_isPause && !_isFocus) return; // paused by the game: focus changes are not ours to undo
        if (!focused)
        {
            Pause();
            _isFocus = true;
            return;
        }
        _isFocus = false;
        StartRoutine(ResumeAfterFrame());
    }

    private IEnumerator ResumeAfterFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Resume();
    }

    private void ShowTime()
    {
        int whole = (int)_time;
        InitializeText(_textTimer, whole == _time && whole >= 0 && whole < Seconds.Length
            ? Seconds[whole]
            : _time.ToString(CultureInfo.CurrentCulture));
    }

    private static string[] BuildSeconds(int count)
    {
        var s = new string[count];
        for (int i = 0; i < count; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>
    /// Gives the timer's object the usual beat animator, running in real time (the timer counts while
    /// the game is paused): an idle state, and the beat state <paramref name="beatState"/> whose
    /// one-second looping clip pulses the number (at <paramref name="numberPath"/> under the object)
    /// and calls <see cref="Next"/> at the end of every second. Add it before the timer wakes.
    /// </summary>
    public static Animator AddBeatAnimator(SceneObject timer, string beatState = "Timer", string numberPath = "")
    {
        var controller = new AnimatorController("UITimer");
        controller.AddState("Idle");
        var clip = new AnimationClip(beatState, 1f, loop: true);
        var pulse = new AnimationCurve(
            new Keyframe(0f, 1.25f, KeyInterpolation.EaseOut),
            new Keyframe(0.3f, 1f, KeyInterpolation.Constant),
            new Keyframe(1f, 1f));
        clip.AddCurve(numberPath, AnimatedProperty.ScaleX, pulse);
        clip.AddCurve(numberPath, AnimatedProperty.ScaleY, pulse);
        clip.AddEvent(1f, BeatEvent);
        controller.AddState(beatState, clip);
        var animator = timer.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        return animator;
    }
}
