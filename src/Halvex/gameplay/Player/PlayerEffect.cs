using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex;

/// <summary>
/// The ship's visual effects in every mode, on the ship (made by <see cref="Halvex.Player.ShipKit.AddEffect"/>).
/// The mode controllers call it on the booster system's start and stop, on a hit and at death, at a crystal
/// pickup and at the start and end of the immortal spell. It shows one booster visual at a time: starting one
/// makes that kind's visual under the ship and stops the one shown before (which closes and removes itself;
/// once removed it counts as none, and one still closing is only stopped again). The hit and death effects
/// are the assets named by path in <see cref="_damage"/> and <see cref="_explosion"/>, played on this
/// component with no callback and no delay.
/// </summary>
public class PlayerEffect : Component
{
    public const string CrystalPickupState = "CrystalPickup";
    public const string ImmortalityTrigger = "Immortality";
    public const string NormalTrigger = "Normal";

    /// <summary>The ship's animator: its normal and immortal looks.</summary>
    [SerializeField] private Animator? _playerAnimator;
    /// <summary>The crystal-pickup flash; none plays no pickup.</summary>
    [SerializeField] private Animator? _playerCrystalPickup;
    /// <summary>Resource path of the ship's explosion effect.</summary>
    [SerializeField] private string _explosion = Effect.PlayerExplosionPath;
    /// <summary>Resource path of the ship's hit effect.</summary>
    [SerializeField] private string _damage = Effect.PlayerDamagePath;
    [SerializeField] private PlayerBoosterEffectData? _boosterData;
    private PlayerBoosterEffect? _currentBoosterEffect;

    /// <summary>Sets the authored fields (the ship kit's and the tests' builder).</summary>
    public void SetUp(Animator? playerAnimator, Animator? crystalPickup, PlayerBoosterEffectData? boosterData,
        string explosion = Effect.PlayerExplosionPath, string damage = Effect.PlayerDamagePath)
    {
        _playerAnimator = playerAnimator;
        _playerCrystalPickup = crystalPickup;
        _boosterData = boosterData;
        _explosion = explosion;
        _damage = damage;
    }

    /// <summary>The booster visual shown last; it may be closing or already gone.</summary>
    public PlayerBoosterEffect? CurrentBoosterEffect => _currentBoosterEffect;

    public void PlayMagnet() => ChangeEffect(_boosterData?.CreateMagnetBoosterEffect(Transform));
    public void PlaySpeed() => ChangeEffect(_boosterData?.CreateSpeedBoosterEffect(Transform));
    public void PlayShield() => ChangeEffect(_boosterData?.CreateShieldBoosterEffect(Transform));
    public void PlaySuper() => ChangeEffect(_boosterData?.CreateSuperBoosterEffect(Transform));

    /// <summary>Closes the visual shown, if it still exists; it stays the one named as shown.</summary>
    public void StopEffects()
    {
        if (_currentBoosterEffect.Exists()) _currentBoosterEffect!.Stop();
    }

    /// <summary>Closes the visual shown, then plays the ship's explosion here.</summary>
    public void PlayExplosion()
    {
        StopEffects();
        Effect.Load<Effect>(_explosion)?.Play(this, null, 0f);
    }

    public void PlayerGetDamage() => Effect.Load<Effect>(_damage)?.Play(this, null, 0f);

    /// <summary>The pickup sound and flash; nothing without the flash's animator.</summary>
    public void PickupCrystal()
    {
        if (!_playerCrystalPickup.Exists()) return;
        AudioController.Current.Play(SourceType.SOUND, SoundType.CRYSTAL);
        _playerCrystalPickup!.Play(CrystalPickupState, 0, 0f);
    }

    public void PlayerToImmortality() => _playerAnimator?.SetTrigger(ImmortalityTrigger);
    public void PlayerToNormal() => _playerAnimator?.SetTrigger(NormalTrigger);

    private void ChangeEffect(PlayerBoosterEffect? effect)
    {
        if (effect is null || ReferenceEquals(effect, _currentBoosterEffect)) return;
        if (_currentBoosterEffect.Exists()) _currentBoosterEffect!.Stop();
        _currentBoosterEffect = effect;
        effect.Play();
    }
}
