using Halvex.Boosters;
using Halvex.Platform;

namespace Halvex.Player;

/// <summary>
/// Runs the ship's boosters, at most one at a time. Each mode's player controller makes one with the
/// worn skin's capacity multiplier and routes every booster request through it.
///
/// Applying a booster by kind while none runs makes it the running one; while one runs, the running
/// one is aborted silently and a fresh combined booster runs instead, and while the combined booster
/// runs it is only refilled (its own <see cref="Booster.OnRestart"/>, nothing here). Applying raises,
/// in this order: <see cref="OnApplied"/>; the booster's own start listeners, those added during
/// <see cref="OnApplied"/> first, then <see cref="OnStart"/>; the first tick. When the running booster
/// ends (ran out, or stopped, as a shield that took a hit), its stop listeners added during
/// <see cref="OnApplied"/> hear it first, then the booster is cleared here and <see cref="OnStop"/>
/// is raised. An aborted booster never reaches <see cref="OnStop"/>. The stock is not looked at.
///
/// The boosters' count-downs run on the game root: when the scene the system was made in unloads,
/// a booster still running is aborted silently, so it goes on calling no listener of that scene.
/// </summary>
public class PlayerBoosterSystem
{
    public delegate void EventBoosterApplied(Booster booster);
    public delegate void EventBoosterStart(BoosterType boosterType);
    public delegate void EventBoosterStop();

    /// <summary>A booster became the running one.</summary>
    public event EventBoosterApplied? OnApplied;
    /// <summary>The running booster's count-down started.</summary>
    public event EventBoosterStart? OnStart;
    /// <summary>The running booster ran out or was stopped, and none runs now.</summary>
    public event EventBoosterStop? OnStop;

    private Booster? _currentBooster;
    private float _multiple;
    private readonly SceneManager _scenes;
    private readonly Scene _scene;

    public PlayerBoosterSystem(float multiple)
    {
        _multiple = multiple;
        _scenes = Engine.Current.Scenes;
        _scene = _scenes.ActiveScene;
        _scenes.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>Makes a booster of the kind with the system's multiplier and applies it by the combining rule; other values do nothing.</summary>
    public void UseBooster(BoosterType type)
    {
        Booster? booster = type switch
        {
            BoosterType.Magnet => new MagnetBooster(_multiple),
            BoosterType.Speed => new SpeedBooster(_multiple),
            BoosterType.Shield => new ShieldBooster(_multiple),
            BoosterType.ComboBooster => new ComboBooster(_multiple),
            _ => null,
        };
        if (booster is null) return;
        if (_currentBooster is not null)
        {
            booster = _currentBooster.CombineBoosters(_multiple);
            if (booster.Type == _currentBooster.Type)
            {
                _currentBooster.Use();
                return;
            }
            _currentBooster.Abort();
        }
        Apply(booster);
    }

    /// <summary>Applies a booster made by the caller without combining, silently aborting whatever runs.</summary>
    public void UseBooster(Booster booster)
    {
        _currentBooster?.Abort();
        Apply(booster);
    }

    /// <summary>The multiplier of boosters made from now on; a running booster keeps its length.</summary>
    public void SetCpacity(float multiple) => _multiple = multiple;

    public void Event_BoosterApplied(Booster booster) => OnApplied?.Invoke(booster);

    public void Event_BoosterStart(BoosterType boosterType) => OnStart?.Invoke(boosterType);

    private void Apply(Booster booster)
    {
        _currentBooster = booster;
        Event_BoosterApplied(booster);
        booster.OnStart += BoosterStarted;
        booster.OnStop += BoosterStopped;
        booster.Use();
    }

    private void BoosterStarted()
    {
        if (_currentBooster is not null) Event_BoosterStart(_currentBooster.Type);
    }

    private void BoosterStopped(bool isAbort)
    {
        _currentBooster = null;
        OnStop?.Invoke();
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene != _scene) return;
        _scenes.SceneUnloaded -= OnSceneUnloaded;
        var running = _currentBooster;
        _currentBooster = null;
        running?.Abort();
    }
}
