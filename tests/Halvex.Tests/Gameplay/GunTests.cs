/*
 * Runs guns in a fresh engine frame by frame and checks when projectiles appear, how many there
 * are, where they point and which sound goes with them. A test makes a GameplayWorld, gets a gun
 * from MakeGun, sets the gun's fields, calls Play and then steps the world so that volleys can
 * come. Shots finds the projectile objects present in the scene, and the tests take their number
 * as the number fired. ShotAnimator supplies the animator where a volley starts or waits on an
 * animation. Cases that depend on exact times use ExactWorld.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. These tests read
/// AudioController.Current and HalvexAudioCatalog.Current, which are static, so a test running
/// alongside could swap them midway.
/// </summary>
[Collection("Statics")]
public class GunTests
{
    /// <summary>A gun of the kind on its own object at the origin, firing still projectiles of the bare template.</summary>
    private static T MakeGun<T>(GameplayWorld w, float interval, float rotation = 0f) where T : Gun, new()
    {
        var o = new SceneObject(w.Engine, typeof(T).Name);
        o.Transform.EulerZ = rotation;
        var gun = o.AddComponent<T>();
        gun.Bullet = GameplayWorld.BulletAsset(1);
        gun.IntervalSecond = interval;
        return gun;
    }

    private static List<BulletBehaviour> Shots(GameplayWorld w) => w.Engine.FindObjectsOfType<BulletBehaviour>();

    /// <summary>An animator whose "Shot" trigger leads, from an idle state, to a state "Shot" of the length, and back.</summary>
    private static Animator ShotAnimator(SceneObject o, float length, bool reachesShot = true)
    {
        var c = new AnimatorController("Gun");
        c.AddTrigger(Gun.ShotTrigger);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // The trigger leads to this state whatever its name. Called "Recoil", the animator still
        // leaves idle, but IsInState(Gun.ShotTrigger) stays false, which is what a gun waiting for
        // that name has to cope with.
        var shot = c.AddState(reachesShot ? Gun.ShotTrigger : "Recoil", new AnimationClip("Shot", length));
        c.BaseLayer.DefaultState = idle;
        idle.AddTransition(shot).When(Gun.ShotTrigger);
        // The way back needs no trigger: the state leaves by exit time after one full play of its
        // clip, so the next volley finds the animator idle again.
        shot.AddTransition(idle, hasExitTime: true, exitTime: 1f);
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    public static TheoryData<string> Timings => new() { "delayed", "burst", "burst stopped", "animated", "interval 0" };

    /// <summary>A world whose frames and fixed steps last 1/32 s, so the waits below fall on exact frames.</summary>
    private static GameplayWorld ExactWorld()
    {
        var w = new GameplayWorld(Frame);
        // The fixed step must equal the frame length passed to the constructor, or a frame would
        // run no step or several. The constructor has already run one frame by now, so tests
        // measure from a start time of their own.
        w.Engine.Time.FixedDeltaTime = Frame;
        return w;
    }

    /// <summary>
    /// A power of two, so adding up frames gives no rounding error in a float: 0.25 s is exactly 8
    /// frames and 2.5 s exactly 80.
    /// </summary>
    private const float Frame = 1f / 32f;

    /// <summary>Seconds after the start at which projectiles appear, to the frame.</summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void A_gun_fires_after_its_delay_and_interval_each_volley_in_full_until_stopped(string kind)
    {
        using var w = ExactWorld();
        Gun gun;
        float[] expected;
        float until = 7f;
        Action? midway = null;
        float midwayAt = float.MaxValue;
        switch (kind)
        {
            case "delayed":
                gun = MakeGun<DefaultGun>(w, 2f);
                gun.Play(null, 0.5f);
                // The delay comes before the first interval: 0.5 + 2 = 2.5, then 2 s apart. The
                // next volley, at 8.5, lies beyond the 7 s run.
                expected = new[] { 2.5f, 4.5f, 6.5f };
                break;
            case "burst":
            case "burst stopped":
                var burst = MakeGun<GunBurst>(w, 1f);
                burst._shotsCount = 3;
                burst._shotsInterval = 0.25f;
                gun = burst;
                gun.Play(null);
                // a burst ends after its last shot's wait: 1, 1.25, 1.5, then 1.75 + 1
                expected = kind == "burst" ? new[] { 1f, 1.25f, 1.5f, 2.75f, 3f, 3.25f, 4.5f } : new[] { 1f, 1.25f };
                // The full burst run ends between the shot at 4.5 and the one due at 4.75. The
                // stopped one runs on to 5 so that a shot wrongly fired after the stop would be
                // seen.
                until = kind == "burst" ? 4.6f : 5f;
                // 1.4 falls between the second shot at 1.25 and the third at 1.5; the stop happens
                // on the first frame past it, at 45 frames or 1.40625 s. It therefore cuts a burst
                // short, not the wait between bursts.
                if (kind == "burst stopped") { midway = gun.Stop; midwayAt = 1.4f; }
                break;
            case "animated":
                var single = MakeGun<DefaultGun>(w, 1f);
                single._animator = ShotAnimator(single.SceneObject, 0.4f);
                gun = single;
                gun.Play(null);
                // each volley lasts half the current state's length, read just after the trigger (the idle state's 1 s)
                expected = new[] { 1f, 2.5f, 4f, 5.5f };
                until = 6f;
                break;
            default:
                gun = MakeGun<DefaultGun>(w, 0f);
                gun.Play(null);
                // one frame after the previous volley
                expected = new[] { Frame, 2 * Frame, 3 * Frame, 4 * Frame };
                // The loop below stops once the elapsed time reaches this, so exactly four frames
                // run.
                until = 4 * Frame;
                break;
        }
        // No frame has run since Play, so this is also the moment the gun was started.
        float start = w.Engine.Time.Time;
        var seen = new List<float>();
        int count = Shots(w).Count;
        while (w.Engine.Time.Time - start < until)
        {
            w.Step();
            float t = w.Engine.Time.Time - start;
            if (midway is not null && t >= midwayAt) { midway(); midway = null; }
            int now = Shots(w).Count;
            // Each new projectile records its frame's time, so two in one frame enter the same
            // time twice and fail the count check.
            for (; count < now; count++) seen.Add(t);
        }
        string Show(IEnumerable<float> ts) => string.Join(" ", ts.Select(x => x.ToString("0.00", CultureInfo.InvariantCulture)));
        // The counts are compared first, which keeps the indexing below within both lists.
        Assert.True(seen.Count == expected.Length, $"fired at {Show(seen)}, expected {Show(expected)}");
        // Half a frame of tolerance lets no shot be a whole frame early or late.
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(seen[i] - expected[i]) < Frame / 2, $"fired at {Show(seen)}, expected {Show(expected)}");
    }

    [Fact]
    public void Each_start_lengthens_the_authored_interval_by_one_new_random_amount()
    {
        using var w = ExactWorld();
        var gun = MakeGun<DefaultGun>(w, 2f);
        gun._maxRandomInterval = 1f;
        // One value is used up per start: 0.5 adds 0.55, 1 adds 1 and 0 adds 0.1.
        w.Engine.Random.Script(0.5f, 1f, 0f);
        gun.Play(null);
        Assert.Equal(2.55f, gun.IntervalSecond, 4); // 0.1 + 0.9 × 0.5
        gun.Stop();
        gun.Play(null);
        Assert.Equal(3f, gun.IntervalSecond, 4); // the authored 2 plus the new amount, not 2.55 plus it
        float start = w.Engine.Time.Time;
        // The first start was stopped before a frame ran, so a single projectile can only come
        // from the second. The limit of 400 frames is 12.5 s, well past the 3 s expected.
        Assert.True(w.Test.StepUntil(() => Shots(w).Count == 1, 400));
        Assert.Equal(3f, w.Engine.Time.Time - start);

        // a caller's own interval is the base of the next lengthening
        gun.Stop();
        gun.IntervalSecond = 1f;
        gun.Play(null);
        Assert.Equal(1.1f, gun.IntervalSecond, 4);

        // a delayed start lengthens only once its delay is over
        gun.Stop();
        w.Engine.Random.Script(1f);
        gun.Play(null, 0.5f);
        // Still the value from the previous start: 1 + 0.1.
        Assert.Equal(1.1f, gun.IntervalSecond, 4);
        w.Test.StepSeconds(0.5);
        // The caller's 1 plus the new amount of 1; building on the lengthened 1.1 would give 2.1.
        Assert.Equal(2f, gun.IntervalSecond, 4);
    }

    /// <summary>
    /// The step is 360 / count in whole degrees and the first shot sits one step on, not at 0. For
    /// 7 shots the step is 51, so they run from 51 to 357 and the gap back to the first is 54. When
    /// dynamic, the gun's rotation is added: 51 - 90 = -39, which is 321. Without it, the rotation
    /// of 30 changes nothing. A count of 0 must give an empty ring.
    /// </summary>
    [Theory]
    [InlineData(4, false, 30f, new[] { 90f, 180f, 270f, 360f })]
    [InlineData(4, true, 30f, new[] { 120f, 210f, 300f, 30f })]
    [InlineData(7, false, 0f, new[] { 51f, 102f, 153f, 204f, 255f, 306f, 357f })]
    [InlineData(7, true, -90f, new[] { 321f, 12f, 63f, 114f, 165f, 216f, 267f })]
    [InlineData(0, false, 0f, new float[0])]
    public void A_ring_spaces_its_shots_by_whole_degrees_from_one_step_and_turns_with_the_gun_when_dynamic(int count, bool dynamic, float rotation, float[] angles)
    {
        using var w = new GameplayWorld();
        var gun = MakeGun<CircularGun>(w, 0.1f, rotation);
        gun.SceneObject.Transform.Position = new Vector3(0.5f, -0.5f, 0);
        gun._countShots = count;
        gun._dynamic = dynamic;
        // With no speed the projectiles stay where they were made, so their positions can be
        // compared exactly with the gun's.
        gun._movement = new ForwardMovement { Speed = 0f };
        gun._animator = ShotAnimator(gun.SceneObject, 0.3f);
        gun.Play(null);
        // Long enough for the volley at 0.1 s, too short for another one.
        w.Test.StepSeconds(0.11);
        var shots = Shots(w);
        Assert.Equal(count, shots.Count);
        // a projectile's up axis points along its flight
        var fired = shots.Select(s => ((s.Transform.EulerZ + 90f) % 360f + 360f) % 360f).OrderBy(a => a).ToList();
        // Both lists are folded into one turn and sorted, because 360 and 0 are the same direction
        // and the order in which projectiles are found does not matter here.
        var want = angles.Select(a => a % 360f).OrderBy(a => a).ToList();
        for (int i = 0; i < count; i++) Assert.Equal(want[i], fired[i], 2);
        Assert.All(shots, s => Assert.Equal(new Vector3(0.5f, -0.5f, 0), s.Transform.Position));
        w.Step();
        Assert.True(gun._animator.IsInState(Gun.ShotTrigger)); // the trigger comes even without a ring
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rocket_gun_launches_once_its_animator_shows_Shot_and_all_its_missiles_share_one_movement(bool reachesShot)
    {
        using var w = new GameplayWorld();
        // Turned by 90 degrees, the gun's up axis points to -x and its down axis to +x, so the
        // fire point half a unit below it lies at x = 0.5.
        var gun = MakeGun<RocketGun>(w, 1f, rotation: 90f);
        var firePoint = new SceneObject(w.Engine, "Muzzle", gun.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        gun._firePoint = firePoint.Transform;
        gun._movement = new FollowMovement { Speed = 1f };
        gun._animator = ShotAnimator(gun.SceneObject, 0.4f, reachesShot);
        gun.Play(null);
        w.Test.StepSeconds(1.1);
        Assert.Empty(Shots(w)); // trigger at 1.0, the state shows a frame later, then 0.2 s
        // Brings the clock to about 1.26 s, just past the launch due near 1.22 s: the trigger, one
        // frame, then half of the 0.4 s state.
        w.Test.StepSeconds(0.16);
        if (!reachesShot)
        {
            // The state never bears the awaited name, and no length of waiting makes up for it.
            w.Test.StepSeconds(5);
            Assert.Empty(Shots(w));
            return;
        }
        var first = Assert.Single(Shots(w));
        // launched from the fire point along the gun's negative up axis (the gun turned to face +x)
        Assert.True(Vector3.Distance(gun._movement.Direction, new Vector3(1, 0, 0)) < 1e-4f, $"{gun._movement.Direction}");
        Assert.Equal(-90f, first.Transform.EulerZ, 1);
        Assert.InRange(first.Transform.Position.X, 0.5f, 0.56f);

        // the record is shared: its speed, read every frame, drives every missile already in flight
        gun._movement.Speed = 0f;
        w.Test.StepSeconds(1.6);
        var shots = Shots(w);
        Assert.Equal(2, shots.Count);
        // Had the first missile kept its speed of 1, it would have moved on by another 1.6 units.
        Assert.All(shots, s => Assert.InRange(s.Transform.Position.X, 0.5f, 0.56f));
    }

    public static TheoryData<string, SoundType> Sounds => new()
    {
        { nameof(DefaultGun), SoundType.NONE }, { nameof(DefaultGun), SoundType.BASE_SHOT_ENEMY },
        { nameof(GunBurst), SoundType.NONE }, { nameof(GunBurst), SoundType.SHOT_PLAZMA_SINGLE },
        { nameof(CircularGun), SoundType.NONE }, { nameof(CircularGun), SoundType.SHOT_PLAZMA },
        { nameof(RocketGun), SoundType.NONE }, { nameof(RocketGun), SoundType.ROCKET_SHOT },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_volley_sounds_its_shot_once_per_projectile_of_a_burst_else_once_and_NONE_plays_nothing(string kind, SoundType sound)
    {
        using var w = new GameplayWorld();
        Gun gun;
        int plays = 1, shots = 1;
        switch (kind)
        {
            case nameof(DefaultGun): var d = MakeGun<DefaultGun>(w, 0.1f); d._soundShot = sound; gun = d; break;
            case nameof(GunBurst):
                var b = MakeGun<GunBurst>(w, 0.1f);
                b._soundShot = sound; b._shotsCount = 3; b._shotsInterval = 0.02f;
                gun = b; plays = shots = 3;
                break;
            case nameof(CircularGun):
                var c = MakeGun<CircularGun>(w, 0.1f);
                c._soundShot = sound; c._countShots = 5;
                gun = c; shots = 5;
                break;
            // No animator is set here, so the rocket launches at its interval without waiting for
            // a state.
            default: var r = MakeGun<RocketGun>(w, 0.1f); r._soundShot = sound; gun = r; break;
        }
        var source = AudioController.Current.SoundSource;
        gun.Play(null);
        // Covers one volley at 0.1 s, including a burst's further shots 0.02 s apart, and ends
        // before a second could start at 0.2 s.
        w.Test.StepSeconds(0.17);
        gun.Stop();
        Assert.Equal(shots, Shots(w).Count);
        if (sound == SoundType.NONE)
        {
            Assert.Equal(0, source.OneShotCount);
            return;
        }
        var clip = HalvexAudioCatalog.Current!.Load(sound);
        Assert.NotNull(clip);
        Assert.Equal(plays, source.OneShotCount);
        // Compared by reference, so the catalog has to hand out the same clip object for the same
        // sound.
        for (int i = 0; i < plays; i++) Assert.Same(clip, source.GetOneShotClip(i));
    }

    [Fact]
    public void A_gun_without_an_asset_fires_nothing_and_SetBullet_arms_the_next_volley()
    {
        using var w = new GameplayWorld();
        var gun = MakeGun<DefaultGun>(w, 0.5f);
        gun.Bullet = null;
        var owner = w.Make<Probe>("Owner", 3, new Vector2(3, 3));
        gun.Play(owner);
        // Passes the first volley time, 0.5 s, with nothing to fire. The gun's cycle must go on
        // regardless, since Play is not called again.
        w.Test.StepSeconds(0.52);
        Assert.Empty(Shots(w));
        gun.SetBullet(GameplayWorld.BulletAsset(1));
        w.Test.StepSeconds(0.5);
        var shot = Assert.Single(Shots(w));
        // The owner was given to Play before there was an asset, and still has to reach the
        // projectile.
        Assert.Same(owner, shot.GetAttacket());
        Assert.False(w.Test.LogContains("Error"));
    }
}
