using System.Numerics;
using Halvex.Boosters;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The Endless ship's flight: it never steers, it climbs at <c>_speed</c> plus a thrust force.
///
/// Lifecycle: the player controller calls <see cref="Initialize"/> (energy, camera, fuel sound, the
/// pointer's press and release); "LevelStart" calls <see cref="StartMovement"/>, which glides the camera
/// to its place; at the glide's end the flight starts, and a finger already down counts as a tap. Death
/// (<see cref="PlayerDie"/>) releases the thrust and silences the fuel; the flight stays started.
///
/// A press (not while paused, before the flight, over the interface, on an enemy or while boosting) sets
/// the force to 5, holds the thrust and costs 5 energy whatever the energy is; a release lets go. In the
/// late step, which runs also while paused: an empty budget lets go of a held thrust; a boost raises the
/// force by 0.25 × speed a frame within [speed, 5 × boost multiplier]; a held thrust costs 0.7 energy a
/// frame and keeps the force; otherwise the force fades by 0.5 × speed a frame down to 0. The force steps
/// count per frame; only the move uses the frame's (game) time, so nothing moves while paused. A Speed or
/// combined booster drives the thrust from its start to its end, its multiplier falling from 3 to 1.
/// </summary>
public class EndlessPlayerMovement : Component
{
    public const float TapForce = 5f;
    public const float BoostStep = 0.25f;
    public const float FadeStep = 0.5f;
    public const float CameraOffset = 3f;

    [SerializeField] internal EndlessFollowCamera? _cameraFollower;
    private EndlessPlayerEnergy? _playerEnergy;
    private GassAudioController? _audioController;
    [SerializeField] internal float _speed = 1f;
    private float _force;
    private float _boostMultipler = 1f;
    private bool _isBoost;
    private bool _isClick;
    private bool _isStartMovement;
    private PlayerInputSystem? _input;

    public float Force => _force;
    public bool IsClick => _isClick;
    public bool IsBoost => _isBoost;
    public bool IsStartMovement => _isStartMovement;

    public void Initialize(EndlessPlayerEnergy energy)
    {
        _playerEnergy = energy;
        _cameraFollower?.Initizlie(SceneObject, CameraOffset);
        _audioController = GetComponentInChildren<GassAudioController>(true);
        _input = PlayerInputSystem.Current;
        _input.OnDown += Input_OnDown;
        _input.OnUp += Input_OnUp;
    }

    public void StartMovement()
    {
        if (_cameraFollower is null) CompletePrepare();
        else _cameraFollower.CameraPreparing(CompletePrepare);
    }

    public void CompletePrepare()
    {
        _isStartMovement = true;
        if (_input.Exists() && _input!.IsPressed) Input_OnDown();
    }

    public void Input_OnDown()
    {
        if (HalvexUtility.IsPause || !_isStartMovement || _isBoost) return;
        if (PlayerInputSystem.IsClickOverUI() || (_input.Exists() && _input!.IsAttack)) return;
        _force = TapForce;
        _isClick = true;
        _playerEnergy?.Jump();
        _audioController?.StartGass();
    }

    public void Input_OnUp()
    {
        if (_isBoost) return;
        Release();
    }

    public void BoosterActive(Booster? booster)
    {
        _isBoost = true;
        _audioController?.StartGass();
        if (booster is null) return;
        booster.OnStop += BoostStop;
        booster.OnTimeChange += BoostTick;
    }

    public void BoostTick(float second, float startTime)
    {
        if (startTime > 0f) _boostMultipler = 3f - (2f - 2f / startTime * second);
    }

    public void BoostStop(bool isAbort)
    {
        _isBoost = false;
        Release();
    }

    public void PlayerDie()
    {
        _audioController?.Abort();
        _isClick = false;
    }

    private void Release()
    {
        _isClick = false;
        _audioController?.StopGass();
    }

    protected override void LateUpdate()
    {
        if (!_isStartMovement) return;
        if (_isClick && _playerEnergy is not null && _playerEnergy.Energy <= 0f) Input_OnUp();
        if (_isBoost)
            _force = Math.Clamp(_force + BoostStep * _speed, _speed, Math.Max(_speed, TapForce * _boostMultipler));
        else if (_isClick)
            _playerEnergy?.Boost();
        else if (_force > 0f)
            _force = Math.Max(_force - FadeStep * _speed, 0f);
        Transform.Position += Vector3.UnitY * (_speed + _force) * Time.DeltaTime;
    }
}
