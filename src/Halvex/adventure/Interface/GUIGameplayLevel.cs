using System.Globalization;
using Halvex.Boosters;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// The Adventure level's HUD: score, multiplier (with its glow and its pop-up when it rises), the
/// crystals picked up in the level and the profile's balance, the three stars, the booster bar with
/// the stock of each kind, the health pips and the pause button.
///
/// Lifecycle: <see cref="Initialize"/> once (the interface controller, before the level starts), which
/// wakes the stars and the booster bar and follows the profile's item changes until the HUD is
/// destroyed; <see cref="AddListener"/> binds pause and the booster buttons; the HUD opens when play is
/// pressed. The HUD is never hidden: disabling it destroys its object.
/// </summary>
public class GUIGameplayLevel : GUILevelBehaviour
{
    [SerializeField] internal Text? _textScore;
    [SerializeField] internal Text? _textAllCrystal;
    [SerializeField] internal Button? _buttonPause;
    [SerializeField] internal Text? _textMultipyScore;
    [SerializeField] internal Image? _multipyGlow;
    [SerializeField] internal Text? _textCrystalInLevel;
    [SerializeField] internal GUIMultiplierVisualizer? _multiplierVisualizer;
    [SerializeField] internal GUIGameplayStarController? _starController;
    [SerializeField] internal GUIBoosterController? _boosterController;
    [SerializeField] internal UIHealth? _health;
    internal int _prevMultiplier = 1;
    private PlayerManager? _player;

    protected override void Awake() { }

    /// <summary>Wakes the stars and the booster bar, shows the stock and balance and follows their changes.</summary>
    public void Initialize()
    {
        if (_starController.Exists()) _starController!.Initialize();
        if (_boosterController.Exists()) _boosterController!.Initialize();
        if (_player is null)
        {
            _player = GameData.Current.Player;
            _player.ItemChangeSubscribe(OnItemChange);
        }
        OnItemChange(_player.GetItemData());
        InitializeOnCreate();
    }

    /// <summary>Pause calls <paramref name="onPause"/>; the booster buttons <paramref name="onBoosterUse"/> with their kind.</summary>
    public void AddListener(Action onPause, Action<BoosterType> onBoosterUse)
    {
        InitializeButton(_buttonPause, onPause);
        if (_boosterController.Exists()) _boosterController!.AddListener(onBoosterUse);
        else Log.Error(string.Format(ButtonNotFound, nameof(onBoosterUse)));
    }

    /// <summary>A HUD switched off is done with: it removes itself.</summary>
    protected override void OnDisable() => Destroy(SceneObject);

    protected override void OnDestroy()
    {
        _player?.ItemChangeUnSubscribe(OnItemChange);
        _player = null;
    }

    private void OnItemChange(PlayerItemData itemData)
    {
        if (_boosterController.Exists()) _boosterController!.UpdateData(itemData);
        InitializeText(_textAllCrystal, itemData.Crystal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the score and the multiplier; pops the multiplier when it rose above the last one popped.</summary>
    public void OnScoreUpdate(ScoreArg score)
    {
        InitializeText(_textScore, score.Score.ToString(CultureInfo.InvariantCulture));
        int m = score.Multiplier;
        bool multiplied = m >= 2;
        InitializeText(_textMultipyScore, multiplied ? "x" + m.ToString(CultureInfo.InvariantCulture) : "");
        if (_multipyGlow.Exists() && _multipyGlow!.SceneObject.ActiveSelf != multiplied) _multipyGlow.SceneObject.SetActive(multiplied);
        if (m > _prevMultiplier)
        {
            _prevMultiplier = m;
            if (_multiplierVisualizer.Exists()) _multiplierVisualizer!.Show(m);
        }
        else if (m < _prevMultiplier) _prevMultiplier = 1;
    }

    /// <summary>Shows "+" and the crystals picked up in the level.</summary>
    public void OnCrystalUpdate(int crystals) =>
        InitializeText(_textCrystalInLevel, "+" + crystals.ToString(CultureInfo.InvariantCulture));

    /// <summary>Lights a star (see <see cref="GUIGameplayStarController.SetActiveStar"/>).</summary>
    public void OnActiveStar(int index, bool instantly)
    {
        if (_starController.Exists()) _starController!.SetActiveStar(index, instantly);
    }

    public void HealthChange(int health)
    {
        if (_health.Exists()) _health!.Change(health);
    }

    /// <summary>Shows the booster that became the running one on the booster bar.</summary>
    public void OnBoosterUse(Booster booster)
    {
        if (_boosterController.Exists()) _boosterController!.OnBoosterEffect(booster);
    }
}
