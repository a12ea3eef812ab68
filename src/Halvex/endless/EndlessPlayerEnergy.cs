using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The ship's thrust budget, added to the ship by the player controller, which switches it on at once
/// (<see cref="StartSystem"/>). It starts full at 100 and raises nothing until its first change. A tap
/// costs 5 (<see cref="Jump"/>) and holding costs 0.7 a frame (<see cref="Boost"/>), with no floor, so the
/// energy can go below 0. Each frame in which the game runs and no finger is down (anywhere, also on the
/// interface or an enemy) it refills by 0.8 within 0 to 100, so the first refill from below 0 lands on 0.
/// The refill and the costs count per frame, not per second. Every change raises <see cref="OnEnergyChange"/>
/// with the new value; a refill that changes nothing (a full bar) raises nothing.
/// </summary>
public class EndlessPlayerEnergy : Component
{
    public const float MaxEnergy = 100f;
    public const float JumpCost = 5f;
    public const float BoostCost = 0.7f;

    public delegate void ChangeEnergy(float energy);

    public event ChangeEnergy? OnEnergyChange;

    private bool _isStop = true;
    [SerializeField] internal float _energy = MaxEnergy;
    private float _powerRestore = 0.8f;

    public float Energy => _energy;

    public void StartSystem() => _isStop = false;
    public void StopSystem() => _isStop = true;
    public void Pause() => _isStop = true;
    public void Resume() => _isStop = false;

    public void Jump()
    {
        _energy -= JumpCost;
        Event_EnergyChange();
    }

    public void Boost()
    {
        _energy -= BoostCost;
        Event_EnergyChange();
    }

    public void Event_EnergyChange() => OnEnergyChange?.Invoke(_energy);

    /// <summary>The mouse button or any finger down now; a touch that ended or was cancelled this frame is not.</summary>
    private bool IsPointerHeld()
    {
        var input = Engine.Input;
        if (input.GetMouseButton(0)) return true;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var phase = input.GetTouch(i).Phase;
            if (phase != TouchPhase.Ended && phase != TouchPhase.Canceled) return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (_isStop || IsPointerHeld() || HalvexUtility.IsPause) return;
        float next = Math.Clamp(_energy + _powerRestore, 0f, MaxEnergy);
        if (next == _energy) return;
        _energy = next;
        Event_EnergyChange();
    }
}
