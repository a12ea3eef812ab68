/*
 * Follows the ship's visuals from the call that starts them to the frame their objects are gone.
 * The constructor gives each test a fresh world with a skinned ship and a PlayerEffect; the tests
 * then call its methods and read animator states, particle emitters and destroyed objects. A
 * replaced or stopped booster visual lives on while it closes, so a test keeps its own reference
 * to the old one and waits with SecondsUntilGone. Animator changes to booster visuals and to the
 * ship's look are read after a step, because they take effect when the animator next updates.
 */
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Player;
using Halvex.Player.Skin;

namespace Halvex.Tests.Gameplay;

/// <summary>The ship's visual effects: one booster visual at a time, the crystal flash and the immortal look.</summary>
[Collection("Statics")]
public sealed class PlayerEffectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the world is never shared. Field
    /// initializers run before the constructor body, which needs the world to exist.
    /// </summary>
    private readonly GameplayWorld _w = new();
    private readonly SceneObject _ship;
    private readonly PlayerEffect _effect;

    public PlayerEffectTests()
    {
        _ship = _w.Test.Create("Ship");
        ShipKit.AddSkin(_ship).UpdateSkin(HalvexSkinCatalog.Current!.GetSkinCatalog()[0]);
        _effect = ShipKit.AddEffect(_ship);
        // One frame lets the new components start before a test calls them.
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private static string State(Component c) => c.GetComponent<Animator>()!.CurrentStateName;

    /// <summary>Steps until the object is gone; the real seconds that took.</summary>
    private double SecondsUntilGone(Component c)
    {
        // Real time is read because it keeps counting whatever the time scale is. The result comes
        // in whole frames, so it can exceed the true closing time a little.
        double start = _w.Engine.Time.RealtimeSinceStartup;
        Assert.True(_w.Test.StepUntil(() => c.SceneObject.IsDestroyed, 300), $"{c.Name} stayed");
        return _w.Engine.Time.RealtimeSinceStartup - start;
    }

    [Fact]
    public void Magnet_then_the_combined_booster_closes_the_field_and_plays_the_combined_glow()
    {
        _effect.PlayMagnet();
        var magnet = Assert.IsType<PlayerMagnetEffect>(_effect.CurrentBoosterEffect);
        Assert.Same(_ship.Transform, magnet.Transform.Parent);
        _w.Step();
        Assert.Equal(BoosterEffectTemplates.OpenState, State(magnet));
        // Half a second outlasts the opening animation, so the field must have moved on to its
        // loop by itself.
        _w.Test.StepSeconds(0.5);
        Assert.Equal(BoosterEffectTemplates.LoopState, State(magnet));

        // the booster system turns a second booster into the combined one
        _effect.PlaySuper();
        // The combined visual is current at once, while the magnet's object still exists and plays
        // its closing.
        var super = Assert.IsType<PlayerSuperEffect>(_effect.CurrentBoosterEffect);
        var glow = super.GetComponentsInChildren<ParticleEmitter>();
        Assert.All(glow, p => Assert.True(p.IsPlaying));
        _w.Step();
        Assert.Equal(PlayerAnimatedBoosterEffect.CloseState, State(magnet));
        double closing = SecondsUntilGone(magnet);
        Assert.InRange(closing, BoosterEffectTemplates.CloseSeconds, BoosterEffectTemplates.CloseSeconds + 0.1);
        Assert.False(super.SceneObject.IsDestroyed);

        // the stop rushes the glow out; the object goes with the first system's last particle
        _effect.StopEffects();
        // Checked without a step: emission ends and the simulation speeds up within the call
        // itself.
        Assert.All(glow, p => Assert.Equal((false, PlayerSuperEffect.StopSimulationSpeed), (p.IsEmitting, p.SimulationSpeed)));
        SecondsUntilGone(super);
        // The reference stays on the destroyed visual and is not cleared, so a later stop has to
        // cope with an object that is gone.
        Assert.Same(super, _effect.CurrentBoosterEffect);
        _effect.StopEffects(); // the visual shown is gone: nothing to stop
    }

    [Fact]
    public void A_stop_then_the_death_within_the_closing_time_closes_the_shield_once()
    {
        _effect.PlayShield();
        var shield = (PlayerShieldEffect)_effect.CurrentBoosterEffect!;
        _w.Test.StepSeconds(0.5);
        _effect.StopEffects();
        _w.Step(3);
        Assert.Equal(PlayerAnimatedBoosterEffect.CloseState, State(shield));
        // This is the progress through the closing state. It would fall back towards 0 if the
        // state were begun again, so a larger value later proves the same closing went on.
        double closeTime = shield.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // The explosion stops the current visual too, which makes this the second stop for a
        // shield already closing.
        _effect.PlayExplosion();
        _w.Step();
        // stopped again: still the same closing, not begun anew
        Assert.Equal(PlayerAnimatedBoosterEffect.CloseState, State(shield));
        Assert.True(shield.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime > closeTime);
        Assert.NotNull(_ship.Transform.Find("PlayerExplosion"));
        // Part of the closing has already passed, so what remains may be anything up to the full
        // length.
        Assert.InRange(SecondsUntilGone(shield), 0, BoosterEffectTemplates.CloseSeconds);
    }

    [Fact]
    public void The_speed_streaks_rush_away_when_stopped_and_a_new_booster_replaces_a_closing_one()
    {
        _effect.PlaySpeed();
        var speed = (PlayerSpeedEffect)_effect.CurrentBoosterEffect!;
        var streaks = speed.Transform.GetChild(0).GetComponent<ParticleEmitter>()!;
        // The streaks need time to emit, or there would be no particles for the stop to rush away.
        _w.Test.StepSeconds(0.3);
        Assert.True(streaks.ParticleCount > 0);
        _effect.StopEffects();
        Assert.Equal((false, PlayerSpeedEffect.StopSimulationSpeed), (streaks.IsEmitting, streaks.SimulationSpeed));
        _effect.PlayMagnet(); // a closing visual is stopped again and goes its own way
        Assert.IsType<PlayerMagnetEffect>(_effect.CurrentBoosterEffect);
        Assert.True(SecondsUntilGone(speed) < 0.2);
        Assert.False(_effect.CurrentBoosterEffect!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_crystal_pickup_flashes_with_its_sound_and_without_a_flash_does_nothing()
    {
        var flash = _ship.Transform.Find("CrystalFlash")!.GetComponent<Animator>()!;
        Assert.Equal(BoosterEffectTemplates.IdleState, flash.CurrentStateName);
        _effect.PickupCrystal();
        // The flash switches state inside the call, so no step is needed here, unlike for the
        // booster visuals.
        Assert.Equal(PlayerEffect.CrystalPickupState, flash.CurrentStateName);
        var sound = AudioController.Current.SoundSource;
        // One-shot clips are indexed in the order played, so count - 1 is the latest. The same
        // asset instance is expected, not just an equal one.
        Assert.Same(HalvexAudioCatalog.Current!.Load(SoundType.CRYSTAL), sound.GetOneShotClip(sound.OneShotCount - 1));
        _w.Test.StepSeconds(BoosterEffectTemplates.FlashSeconds + 0.05);
        Assert.Equal(BoosterEffectTemplates.IdleState, flash.CurrentStateName);

        // This object has no CrystalFlash child. The missing flash must silence the sound as well,
        // so the count stays as it was.
        var bare = _w.Test.Create("Bare").AddComponent<PlayerEffect>();
        int before = sound.OneShotCount;
        bare.PickupCrystal();
        Assert.Equal(before, sound.OneShotCount);
    }

    [Fact]
    public void The_immortal_spell_switches_the_ship_look_and_back()
    {
        var look = _ship.Transform.Find(SkinVisualsKit.BodyName)!.GetComponent<Animator>()!;
        _effect.PlayerToImmortality();
        // A trigger is acted on at the animator's next update, hence the step before the state is
        // read. Trigger and state share one name.
        _w.Step();
        Assert.Equal(PlayerEffect.ImmortalityTrigger, look.CurrentStateName);
        _effect.PlayerToNormal();
        _w.Step();
        Assert.Equal(PlayerEffect.NormalTrigger, look.CurrentStateName);
    }

    [Fact]
    public void A_hit_shakes_the_camera_and_leaves_the_booster_visual_alone()
    {
        _effect.PlayShield();
        var camera = Camera.Main!.Transform;
        // Taken before the hit, as the shake moves the camera away from this position within one
        // frame.
        var home = camera.LocalPosition;
        _effect.PlayerGetDamage();
        _w.Step();
        Assert.NotEqual(home, camera.LocalPosition);
        Assert.Equal(1, _w.Test.Device.Vibrations);
        Assert.False(_effect.CurrentBoosterEffect!.SceneObject.IsDestroyed);
    }
}
