using System.Collections;
using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// The panel of a won Adventure level. After its "Open" state it lights the stars earned one by one
/// with their chimes and sets "ScoreOpen"; that state's animation calls <see cref="CountedScore"/>,
/// which counts the score up and sets "CrystalOpen", whose animation calls <see cref="CountedCrystals"/>
/// to count the level's crystals. The map, main-menu and restart buttons leave; on a first three-star
/// win the slot machine (when the panel carries one) opens first, once, at the end of the crystal
/// count or at the first press, and the buttons leave only after it has removed itself.
/// The game is paused while the panel shows: every wait is in real time.
/// </summary>
public class GUIWinLevel : GUILevelBehaviour
{
    public const string OpenState = "Open";
    public const string ScoreOpenTrigger = "ScoreOpen";
    public const string CrystalOpenTrigger = "CrystalOpen";
    public const string CheckTrigger = "Check";
    public const float CounterSpeed = 2f;
    public const float StarsDelay = 0.5f, StarSoundDelay = 0.3f, StarAfterSound = 0.4f;

    private static readonly SoundType[] StarSounds = { SoundType.STAR_1, SoundType.STAR_2, SoundType.STAR_3 };

    [SerializeField] internal Text? _textScore;
    [SerializeField] internal Text? _textCrystals;
    [SerializeField] internal Button? _buttonToMap;
    [SerializeField] internal Button? _buttonToMenu;
    [SerializeField] internal Button? _buttonRestart;
    [SerializeField] internal SceneObject? _slotMachine;
    [SerializeField] internal Animator?[] _starsAnimator = Array.Empty<Animator?>();
    internal int _score, _stars, _crystals;
    internal bool _isFirst;
    private Action? _callbackMainMenu, _callbackRestart, _callbackMap;
    private bool _buttonsBound;

    /// <summary>Stores the ways out; the three buttons call them.</summary>
    public void AddListener(Action? onMainMenu, Action? onMap, Action? onRestart)
    {
        _callbackMainMenu = onMainMenu;
        _callbackMap = onMap;
        _callbackRestart = onRestart;
        if (_buttonsBound) return;
        _buttonsBound = true;
        InitializeButton(_buttonToMap, OnToMap);
        InitializeButton(_buttonToMenu, OnToMenu);
        InitializeButton(_buttonRestart, OnToRestart);
    }

    /// <summary>Shows the result: the panel opens, then the stars light and the counts run.</summary>
    public void Open(int score, int stars, int crystals, bool isFirst)
    {
        _score = score;
        _stars = stars;
        _crystals = crystals;
        _isFirst = isFirst;
        base.Open();
        AfterState(OpenState, OpenComplete);
    }

    /// <summary>Sounds the win, then shows the panel.</summary>
    public override void Show()
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.LEVEL_WIN);
        base.Show();
    }

    private void OpenComplete()
    {
        StartRoutine(LightStars());
        if (CurrentAnimator.Exists()) CurrentAnimator!.SetTrigger(ScoreOpenTrigger);
    }

    private IEnumerator LightStars()
    {
        yield return new WaitForSecondsRealtime(StarsDelay);
        for (int i = 0; i < _stars && i < _starsAnimator.Length; i++)
        {
            if (_starsAnimator[i].Exists()) _starsAnimator[i]!.SetTrigger(CheckTrigger);
            yield return new WaitForSecondsRealtime(StarSoundDelay);
            if (i < StarSounds.Length) AudioController.Current.Play(SourceType.SOUND, StarSounds[i]);
            yield return new WaitForSecondsRealtime(StarAfterSound);
        }
    }

    /// <summary>Counts the score up (called by the "ScoreOpen" animation); its end sets "CrystalOpen".</summary>
    public void CountedScore()
    {
        AudioController.Current.Play(SourceType.SPECIAL, SoundType.SCORE);
        new Counter(CounterSpeed, 0, _score, value =>
        {
            InitializeText(_textScore, value.ToString(CultureInfo.InvariantCulture));
            if (value != _score) return;
            AudioController.Current.StopSpecial();
            if (CurrentAnimator.Exists()) CurrentAnimator!.SetTrigger(CrystalOpenTrigger);
        }).StartCounter(this);
    }

    /// <summary>Counts the level's crystals up (called by the "CrystalOpen" animation); its end may open the slot machine.</summary>
    public void CountedCrystals()
    {
        if (_crystals > 0) AudioController.Current.Play(SourceType.SPECIAL, SoundType.SCORE);
        new Counter(CounterSpeed, 0, _crystals, value =>
        {
            InitializeText(_textCrystals, value.ToString(CultureInfo.InvariantCulture));
            if (value != _crystals) return;
            AudioController.Current.StopSpecial();
            OpenSlotMashine();
        }).StartCounter(this);
    }

    /// <summary>Opens the slot machine on a first three-star win, when it is there and not yet open; answers whether it did.</summary>
    public bool OpenSlotMashine()
    {
        if (_stars != 3 || !_isFirst || !_slotMachine.Exists() || _slotMachine!.ActiveSelf) return false;
        _slotMachine.SetActive(true);
        return true;
    }

    public void OpenSlotMachine() => OpenSlotMashine();

    private void OnToMap() => Leave(_callbackMap);
    private void OnToMenu() => Leave(_callbackMainMenu);
    private void OnToRestart() => Leave(_callbackRestart);

    private void Leave(Action? callback)
    {
        // the running slot machine lies over the panel: a press that reaches a button meanwhile is not a way out
        if (_slotMachine.Exists() && _slotMachine!.ActiveSelf) return;
        if (OpenSlotMashine()) return;
        AudioController.Current.StopSpecial();
        callback?.Invoke();
    }
}
