using Halvex.Boosters;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Endless;

/// <summary>
/// The HUD of an Endless run: score, pause button, energy gauge, the running booster, the new-best
/// celebration and the health pips (the crystal icon and balance sit on it too). Opened when the start
/// panel has closed; it stays open for the rest of the scene.
/// </summary>
public class EndlessGUIGameplayPanel : GUILevelBehaviour
{
    [SerializeField] internal Text? _textScore;
    [SerializeField] internal Button? _buttonPause;
    [SerializeField] internal GUIEnergyBar? _energyBar;
    [SerializeField] internal UIBoosterGameplayDisplay? _boosterBar;
    [SerializeField] internal GUIBestScoreEffect? _bestScore;
    [SerializeField] internal UIHealth? _health;

    /// <summary>Prepares the widgets, binds pause and shows a score of 0.</summary>
    public void Initialize(Action onPause)
    {
        if (_bestScore.Exists()) _bestScore!.Initialize();
        if (_energyBar.Exists()) _energyBar!.Initialize();
        if (_boosterBar.Exists()) _boosterBar!.Initialize();
        InitializeButton(_buttonPause, onPause);
        SetScore("0");
    }

    public void SetScore(string score) => InitializeText(_textScore, score);

    public void SetEnergy(float energy)
    {
        if (_energyBar.Exists()) _energyBar!.UpdateState(energy);
    }

    public void BoosterExecute(Booster booster)
    {
        if (_boosterBar.Exists()) _boosterBar!.ShowBooster(booster);
    }

    public void OnBestScore(string score)
    {
        if (_bestScore.Exists()) _bestScore!.BestScore(score);
    }

    public void HealthChange(int health)
    {
        if (_health.Exists()) _health!.Change(health);
    }
}
