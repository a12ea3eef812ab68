/*
 * Follows pickups from placement to collection: crystals seen and unseen by the camera, their
 * flight to the counter, their wiggle animation, and booster capsules. Place instantiates a
 * template, Counter builds the UICrystalObject a crystal flies to, and Ship builds a tagged object
 * whose PlayerInteraction reports collected bonuses into a list. Some tests let the ship touch the
 * bonus, others call Execute directly to start the collection without one. What a collection did
 * is read from the list, the animator state, the sound source and IsDestroyed.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Player;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Adventure;

[Collection("Statics")]
public class CrystalTests
{
    /// <summary>
    /// The object is moved after it was instantiated and before the next step, so the first step
    /// already finds it at the wanted point.
    /// </summary>
    private static T Place<T>(GameplayWorld w, string template, Vector2 at) where T : class
    {
        var obj = w.Engine.Instantiate(w.Engine.Assets.Load<Template>(template)!);
        obj.Transform.Position = new Vector3(at, 0f);
        return obj.GetComponent<T>()!;
    }

    /// <summary>A crystal counter standing in the world at a point, with its pickup animator.</summary>
    private static UICrystalObject Counter(GameplayWorld w, Vector2 at)
    {
        var icon = new SceneObject(w.Engine, "CrystalIcon");
        icon.Transform.Position = new Vector3(at, 0f);
        DisplayAnimators.Crystal(icon);
        return icon.AddComponent<UICrystalObject>();
    }

    /// <summary>
    /// The returned list is filled through the OnBonus event as the world steps, so callers keep it
    /// and read it later. It holds the names of the bonus types in the order they were collected.
    /// </summary>
    private static (SceneObject ship, List<string> collected) Ship(GameplayWorld w, Vector2 at)
    {
        var ship = w.Tagged("Ship", CheckPoint.PlayerTag, at, 0.3f);
        var receiver = new InteractionPlayerSystem();
        ship.AddComponent<PlayerInteraction>().Initialize(receiver);
        var collected = new List<string>();
        receiver.OnBonus += b => collected.Add(b.BonusType.ToString());
        return (ship, collected);
    }

    private static int Playing(SoundType sound)
    {
        // Counts the one-shots whose clip is the very object the catalog loads for this sound;
        // comparing references works as long as the catalog returns the same instance for the same
        // sound.
        var source = AudioController.Current.SoundSource;
        var clip = HalvexAudioCatalog.Current!.Load(sound);
        int n = 0;
        for (int i = 0; i < source.OneShotCount; i++) if (ReferenceEquals(source.GetOneShotClip(i), clip)) n++;
        return n;
    }

    [Fact]
    public void A_crystal_off_the_screen_cannot_be_collected_nor_pulled_until_it_comes_into_view()
    {
        using var w = new GameplayWorld();
        var away = new Vector2(6f, 0f); // the view is 5.6 units wide round the origin
        // Ship and crystal share one point, so distance cannot explain a missing pickup; what
        // prevents it is that x = 6 lies outside the view, which ends at 2.8.
        var (ship, collected) = Ship(w, away);
        ShipKit.AddCrystalPickup(ship);
        var crystal = Place<CrystalBonus>(w, AdventureTemplates.CrystalPath, away);
        w.Step(5);
        Assert.Empty(collected);
        Assert.False(crystal.IsMagnet);
        Assert.False(crystal.GetComponent<Collider>()!.Enabled);

        // Moving the camera brings the crystal into view while ship and crystal stay where they
        // are. It must be collected within five steps.
        Camera.Main!.Transform.Position = new Vector3(away, -10f);
        Assert.True(w.Test.StepUntil(() => collected.Count > 0, 5));
        Assert.Equal("Crystal", string.Join(" ", collected));
        Assert.True(crystal.IsDestroyed); // no counter in this scene
        Assert.Equal(1, Playing(SoundType.CRYSTAL));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_living_counter_a_collected_crystal_sounds_and_vanishes_at_once(bool destroyedCounter)
    {
        using var w = new GameplayWorld();
        if (destroyedCounter)
        {
            var gone = Counter(w, new Vector2(0f, 4f));
            // A destroyed counter has to behave like one that was not there: after the step,
            // Current must be null in both cases.
            Component.Destroy(gone.SceneObject);
        }
        var crystal = Place<CrystalBonus>(w, AdventureTemplates.CrystalPath, Vector2.Zero);
        w.Step();
        Assert.Null(UICrystalObject.Current);
        crystal.Execute();
        // The sound is checked before the next step, the destruction after it.
        Assert.Equal(1, Playing(SoundType.CRYSTAL));
        w.Step();
        Assert.True(crystal.IsDestroyed);
    }

    [Fact]
    public void A_crystal_within_a_tenth_of_the_counter_arrives_in_the_frame_it_is_collected()
    {
        using var w = new GameplayWorld();
        // The offsets of 0.06 and 0.05 give a distance of about 0.078, within the 0.1 at which a
        // crystal counts as arrived.
        var counter = Counter(w, new Vector2(1.06f, 2.05f));
        var crystal = Place<CrystalBonus>(w, AdventureTemplates.CrystalPath, new Vector2(1f, 2f));
        w.Step();
        Assert.Equal(AnimatorIdle, counter.GetComponent<Animator>()!.CurrentStateName);
        crystal.Execute();
        // No step lies between Execute and this check, so the counter must be told of the arrival
        // within the call itself.
        Assert.Equal(UICrystalObject.PickupState, counter.GetComponent<Animator>()!.CurrentStateName);
        w.Step();
        Assert.True(crystal.IsDestroyed);
    }

    private const string AnimatorIdle = DisplayAnimators.IdleState;

    [Fact]
    public void A_collected_crystal_flies_to_the_counter_shrinking_and_fading_and_no_magnet_takes_it_back()
    {
        using var w = new GameplayWorld(0.02);
        var counter = Counter(w, new Vector2(0f, 3.9f));
        var crystal = Place<CrystalBonus>(w, AdventureTemplates.CrystalPath, Vector2.Zero);
        var (ship, _) = Ship(w, new Vector2(2f, -3f));
        w.Step();
        var gem = crystal.GetComponent<SpriteRenderer>()!;
        crystal.Execute();
        // The magnet comes after the collection has begun and must be ignored, or the crystal
        // would be pulled to the ship at the lower right instead of the counter.
        crystal.Magnet(ship.Transform);
        Assert.False(crystal.IsMagnet);
        Assert.Same(Camera.Main!.Transform, crystal.Transform.Parent);
        // the first step is taken at once: 14 units a second, scale down by 2 a second, alpha 4 % of the way to 0.2
        float y = 0.28f, scale = 0.96f, alpha = 1f + (0.2f - 1f) * 0.04f;
        // Simulates the flight beside the real one. With 0.02 s a frame, the first values are 14 ×
        // 0.02 = 0.28, 1 − 2 × 0.02 = 0.96 and 1 − 0.8 × 0.04 = 0.968. Height grows to 3.64 in
        // frame 13 and is capped at 3.9 in frame 14; scale stops at 0.8 from frame 5 on.
        for (int frame = 1; ; frame++)
        {
            Assert.Equal(y, crystal.Transform.Position.Y, 4);
            Assert.Equal(0f, crystal.Transform.Position.X, 4);
            Assert.Equal(scale, crystal.Transform.LocalScale.X, 4);
            Assert.Equal(alpha, gem.Color.A, 4);
            Assert.Equal(AnimatorIdle, counter.GetComponent<Animator>()!.CurrentStateName);
            w.Step();
            // Tests the height from before the step: a crystal that has reached the counter is
            // still alive in that frame, and the step just taken is the one that destroys it and
            // starts the pickup animation.
            if (3.9f - y <= 0.1f) break;
            y = MathF.Min(3.9f, y + 0.28f);
            scale = MathF.Max(0.8f, scale - 0.04f);
            alpha += (0.2f - alpha) * 0.04f;
            Assert.True(frame < 20, "the crystal never arrived");
        }
        Assert.True(crystal.IsDestroyed);
        Assert.Equal(UICrystalObject.PickupState, counter.GetComponent<Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void Crystals_wiggle_from_a_point_drawn_from_the_engines_random_source(float drawn)
    {
        using var w = new GameplayWorld(0.02);
        // Must come before the crystal is made, so that the scripted value is there when the
        // crystal draws its starting point.
        w.Engine.Random.Script(drawn);
        var crystal = Place<CrystalBonus>(w, AdventureTemplates.CrystalPath, Vector2.Zero);
        w.Step();
        var info = crystal._animator!.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(CrystalBonus.WiggleState));
        // One step has passed since the start, which adds the frame time as a share of the
        // wiggle's length.
        float expected = drawn + 0.02f / AdventureAnimators.WiggleSeconds;
        // Only the fraction of the cycle is compared, since a draw of 1 is the same point of the
        // loop as 0.
        Assert.Equal(expected % 1f, info.normalizedTime % 1f, 2);
        Assert.Equal(BonusType.Crystal, crystal.BonusType);
        Assert.Equal(AdventureTemplates.CrystalPath, crystal.BonusId);
    }

    [Theory]
    [InlineData(AdventureTemplates.MagnetPath, BonusType.MagnetBooster)]
    [InlineData(AdventureTemplates.ShieldPath, BonusType.Shield)]
    [InlineData(AdventureTemplates.SpeedPath, BonusType.SpeedBooster)]
    public void A_booster_capsule_is_collected_by_the_ship_and_gone(string path, BonusType type)
    {
        using var w = new GameplayWorld();
        // Ship and capsule are placed 0.2 units apart, so the pickup needs no movement, just the
        // two steps.
        var capsule = Place<BaseBonus>(w, path, new Vector2(0f, 1f));
        var (_, collected) = Ship(w, new Vector2(0f, 1.2f));
        w.Step(2);
        Assert.Equal(type.ToString(), string.Join(" ", collected));
        Assert.Equal((PlayerInteraction.BONUS, path), (capsule.Tag, capsule.BonusId));
        Assert.True(capsule.IsDestroyed);
    }
}
