/*
 * Flies a ship along a small level and checks its speed, the camera that follows it and the choice
 * of a branch at a fork. Flight builds the world, the level, the path cursor and the ship; Fork
 * adds a chooser and brings the ship to it, then pauses the game and passes the pick on to the
 * ship. Tests either start with the camera's pan through StartMovement or skip it with
 * CompletePrepare. With 60 frames a second, 60 steps are one second of play.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Adventure;

/// <summary>The fork level flown on a 60-frames engine: a ship tagged "Player" with the path movement, the main camera with its follower, the touch input.</summary>
[Collection("Statics")]
public class FlightTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Flight : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor's body, so the world exists by the time
        /// the objects below are created in it.
        /// </summary>
        public readonly GameplayWorld W = new(Frame);
        public readonly AdventurePlayerMovement Ship;
        public readonly LevelPointSystem Cursor;
        public readonly Camera Camera;
        public readonly CameraFollowMovement Follow;
        public readonly PlayerInput Input;

        public Flight(bool follower = true, PathDataStorage? level = null, bool start = true)
        {
            Input = new SceneObject(W.Engine, "Input").AddComponent<PlayerInput>();
            Camera = Platform.Rendering.Camera.Main!;
            // Without a follower this is null in spite of its type, so tests that ask for none
            // must not use Follow.
            Follow = follower ? Camera.SceneObject.AddComponent<CameraFollowMovement>() : null!;
            level ??= LevelFixture.Fork();
            // The level's objects and the cursor are made from the same data. The ship gets the
            // cursor after one step, and Initialize has to come before StartMovement, which needs
            // a way to fly.
            LevelBuilder.Build(level);
            Cursor = new LevelPointSystem(new LevelWayData(level.Way, 8), CheckPointData.Zero);
            Ship = W.Tagged("Ship", CheckPoint.PlayerTag, Vector2.Zero, 0.3f).AddComponent<AdventurePlayerMovement>();
            W.Step();
            Ship.Initialize(Cursor);
            if (start) Ship.StartMovement();
        }

        public Vector3 Position => Ship.Transform.Position;
        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_camera_pans_up_three_units_in_a_second_before_the_ship_flies_at_two_units_a_second()
    {
        using var f = new Flight(start: false);
        // The camera's z is read from the scene rather than assumed, because following must move
        // it in x and y and leave its depth alone.
        var cameraZ = f.Camera.Transform.Position.Z;
        Assert.Equal(new Vector3(0f, 0.5f, 0f), f.Position);
        Assert.Equal(new Vector3(0f, 0.5f, cameraZ), f.Camera.Transform.Position);
        f.Ship.StartMovement();
        int frames = 0;
        while (!f.Ship.IsMovement && frames < 200) { f.W.Step(); frames++; }
        // 3 units at 3 per second, then one more step to see it arrived
        Assert.InRange(frames, 59, 62);
        Assert.Equal(new Vector3(0f, 3.5f, cameraZ), f.Camera.Transform.Position);
        // During the pan the camera moved and the ship did not.
        Assert.Equal(0.5f, f.Position.Y);

        // 5 units of trunk at 2 per second: its last point in 2.5 s
        int flown = 0;
        // The small tolerance allows for float error near the last point, and the limit of 1000
        // frames ends the loop if the ship stops short. At 2 units a second, 5 units take 150
        // frames, give or take two.
        while (f.Position.Y < 5.5f - 1e-4f && flown < 1000) { f.W.Step(); flown++; }
        Assert.InRange(flown * Frame, 2.5 - 2 * Frame, 2.5 + 2 * Frame);
        // The camera keeps the lead of 3 units that the pan gave it.
        Assert.Equal(new Vector3(0f, f.Position.Y + 3f, cameraZ), f.Camera.Transform.Position);
        Assert.Equal(5f, f.Camera.OrthographicSize, 3);

        // the end of the trunk: the ship stays and keeps its heading (nose up)
        f.W.Step(30);
        Assert.Equal(new Vector3(0f, 5.5f, 0f), f.Position);
        var heading = f.Ship.Transform.Rotation.ZDegrees();
        // At the end there is no direction of travel left; a heading worked out from a zero vector
        // could become NaN, so this is checked before the value.
        Assert.False(float.IsNaN(heading));
        Assert.Equal(0f, heading, 2);
    }

    [Fact]
    public void A_held_finger_halves_the_speed_and_leaves_the_camera_size_alone()
    {
        using var f = new Flight();
        f.W.Test.StepUntil(() => f.Ship.IsMovement);
        f.W.Test.Touch(true, PointerKit.ScreenOf(new Vector2(2f, -3f)));
        f.W.Step();
        // The time factor divides the speed: at 2 the ship makes 1 unit a second, so the 120 steps
        // below give 2 units where 4 would be normal.
        Assert.Equal(2f, f.Ship.TimeValue);
        // A size unlike the normal 5 is set by hand, so that any easing back while the finger is
        // held would show.
        f.Camera.OrthographicSize = 6f;
        float y0 = f.Position.Y;
        f.W.Step(120);
        Assert.Equal(2f, f.Position.Y - y0, 2);
        Assert.Equal(6f, f.Camera.OrthographicSize);
        f.W.Test.Touch(false, PointerKit.ScreenOf(new Vector2(2f, -3f)));
        f.W.Step();
        Assert.Equal(1f, f.Ship.TimeValue);
    }

    /// <summary>Speeds a second apart after a boost point, with and without a booster running.</summary>
    [Theory]
    [InlineData(false, new[] { 5f, 4f, 3f, 2f, 2f })]
    [InlineData(true, new[] { 6f, 6f, 6f, 6f, 6f })]
    public void An_impulse_falls_from_six_to_two_in_four_seconds_or_holds_six_under_a_booster(bool booster, float[] speeds)
    {
        using var f = new Flight(start: false);
        // Ends the preparation directly, so the speeds are measured without waiting for the
        // camera's pan.
        f.Ship.CompletePrepare();
        if (booster) f.Ship.StartBoost();
        f.Ship.ImpulsBoost();
        Assert.Equal(6f, f.Ship.CurrentMovementSpeed, 1);
        foreach (var expected in speeds)
        {
            // One second per expected value. Without a booster the speed drops by 1 each second, 6
            // to 5 to 4, and stays at 2.
            f.W.Step(60);
            Assert.Equal(expected, f.Ship.CurrentMovementSpeed, 1);
        }
        Assert.False(f.Ship._isAcceleration);
    }

    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(1, 2.5f, 2f)]
    [InlineData(3, 1.5f, 1.5f)]
    public void The_end_of_the_level_halves_the_speed(int decaySeconds, float halved, float settled)
    {
        using var f = new Flight(start: false);
        f.Ship.CompletePrepare();
        if (decaySeconds > 0)
        {
            f.Ship.ImpulsBoost();
            // Waits until the impulse has lost the wanted number of units: for 1 second the speed
            // is then 5, and half of it 2.5.
            f.W.Test.StepUntil(() => f.Ship.CurrentMovementSpeed <= 6f - decaySeconds);
        }
        f.Ship.OnLevelFinish();
        Assert.Equal(halved, f.Ship.CurrentMovementSpeed, 1);
        // Three more seconds show where the speed settles. From 2.5 it falls on to 2, while 1 and
        // 1.5 are already below that and are not raised again.
        f.W.Step(180);
        Assert.Equal(settled, f.Ship.CurrentMovementSpeed, 1);
    }

    /// <summary>The size the speed pulls the camera to: normal 5, a booster with the finger held 5.5, a booster 7.</summary>
    [Theory]
    [InlineData(false, false, 5f)]
    [InlineData(true, true, 5.5f)]
    [InlineData(true, false, 7f)]
    public void The_camera_widens_with_the_speed(bool boost, bool held, float size)
    {
        // A long straight way, so that the ship is still flying after the four seconds in which
        // the camera eases to its size.
        var level = new PathDataStorage { Way = { LevelFixture.Straight(Vector2.Zero, new Vector2(0f, 1f), 60) } };
        using var f = new Flight(level: level, start: false);
        f.Ship.CompletePrepare();
        if (boost) f.Ship.StartBoost();
        if (held) f.W.Test.Touch(true, PointerKit.ScreenOf(new Vector2(2f, -3f)));
        f.W.Step(240);
        Assert.Equal(size, f.Camera.OrthographicSize, 2);
    }

    [Fact]
    public void A_camera_size_element_eases_the_size_and_an_unbound_one_stops_the_following()
    {
        var level = new PathDataStorage { Way = { LevelFixture.Straight(Vector2.Zero, new Vector2(0f, 1f), 60) } };
        using var f = new Flight(level: level, start: false);
        f.Ship.CompletePrepare();
        // With a finger held the speed does not act on the camera's size, so the change below
        // comes from the element alone.
        f.W.Test.Touch(true, PointerKit.ScreenOf(new Vector2(2f, -3f)));
        f.W.Step();
        var seven = f.W.Engine.Instantiate(f.W.Engine.Assets.Load<Template>(AdventureTemplates.CameraSize7Path)!).GetComponent<BasePathElement>()!;
        f.Follow.OnCameraElementResize(seven);
        // This component is not a camera size element. The size still heads for 7 afterwards, so
        // the call must neither fail nor replace the target.
        f.Follow.OnCameraElementResize(f.Ship.SceneObject.AddComponent<Compound>());
        f.W.Step(60);
        // lerp by 1/60 a frame: at once, then for a second: 7 − 2 × (59/60)^61
        Assert.Equal(7f - 2f * MathF.Pow(59f / 60f, 61f), f.Camera.OrthographicSize, 3);
        // Ten more seconds bring the size within rounding of 7; after the first it was about 6.28.
        f.W.Step(600);
        Assert.Equal(7f, f.Camera.OrthographicSize, 2);

        f.Follow.StopFollow();
        var camera = f.Camera.Transform.Position;
        f.W.Step(30);
        Assert.Equal(camera, f.Camera.Transform.Position);
        // The ship was 3 units behind the camera when the following stopped. At half speed, 30
        // frames carry it about 0.5 further, so it must have gained more than 0.2.
        Assert.True(f.Position.Y > camera.Y - 3f + 0.2f);
    }

    [Fact]
    public void Without_a_camera_follower_the_error_is_logged_and_the_ship_flies_at_once()
    {
        using var f = new Flight(follower: false);
        Assert.True(f.W.Test.LogContains(AdventurePlayerMovement.NoCameraMessage, LogLevel.Error));
        // No step has run since StartMovement: without a camera to pan there is nothing to wait
        // for.
        Assert.True(f.Ship.IsMovement);
        f.W.Step(30);
        // Half a second at 2 units a second from the start at 0.5 gives 1.5.
        Assert.Equal(1.5f, f.Position.Y, 2);
    }

    [Fact]
    public void Over_an_empty_way_the_ship_stays_put()
    {
        // A way without parts has no first point to put the ship on, so it keeps the origin where
        // it was created, and its rotation must stay a number.
        using var f = new Flight(level: new PathDataStorage());
        f.W.Step(120);
        Assert.Equal(Vector3.Zero, f.Position);
        Assert.False(float.IsNaN(f.Ship.Transform.Rotation.ZDegrees()));
    }

    // ----- the fork

    /// <summary>The fork level with a three-branch chooser on the trunk, and a stand-in controller: pause on entry, pick → branch, resume.</summary>
    private sealed class Fork : IDisposable
    {
        public readonly Flight F;
        public readonly BranchingPaths Chooser;
        public readonly List<int> Picks = new();
        public readonly Button Pause;

        public Fork(bool fly = true)
        {
            var level = LevelFixture.Fork();
            // Added before Flight is constructed, because the level's objects are built from this
            // data there.
            level.Elements.Add(new ElementData(BranchTemplates.Branch2Path, new Vector2(0f, 4f)));
            F = new Flight(level: level, start: false);
            Pause = F.W.PauseButton();
            Chooser = F.W.Engine.Find(LevelBuilder.ElementsName)!.GetComponentInChildren<BranchingPaths>()!;
            if (!fly) return;
            F.Ship.CompletePrepare();
            // The ship flies until it enters the chooser. The pause comes after that, so each test
            // starts with a stopped ship and a running choice.
            F.W.Test.StepUntil(() => Chooser.IsPlayerEnter, 600);
            HalvexUtility.PauseGame();
            // The pick is recorded, then handed to the ship, and the game resumes last, so the
            // ship already has its branch when time runs again.
            Chooser.AddListener(i =>
            {
                Picks.Add(i);
                F.Ship.SelectedBranch(i);
                HalvexUtility.ResumeGame();
            });
        }

        public void Tap(Vector2 screen) => F.W.Test.Tap(screen);
        /// <summary>
        /// Taps a spot in the lower right, clear of the pause button, where a tap counts as a
        /// choice.
        /// </summary>
        public void TapOpen() => Tap(PointerKit.ScreenOf(new Vector2(2f, -3f)));
        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void An_immediate_tap_at_the_fork_picks_branch_one_and_the_ship_flies_it_to_the_final_part()
    {
        using var fork = new Fork();
        Assert.True(fork.F.Input.IsLock);
        Assert.True(HalvexUtility.IsPause);
        // Half a second of paused steps must not move the ship.
        float y = fork.F.Position.Y;
        fork.F.W.Step(30);
        Assert.Equal(y, fork.F.Position.Y);
        fork.TapOpen();
        Assert.Equal(new[] { 1 }, fork.Picks);
        Assert.False(HalvexUtility.IsPause);
        // the tap reached no time factor: the input was locked
        Assert.Equal(1f, fork.F.Ship.TimeValue);
        // Further taps, at once and after half a second of flight, must not add a second pick.
        fork.TapOpen();
        fork.F.W.Step(30);
        fork.TapOpen();
        Assert.Equal(new[] { 1 }, fork.Picks);
        Assert.Equal(88, fork.F.Cursor.PathPoints.Count);
        // Branch 1 leaves to the left, so a negative x proves which one is flown. By then the ship
        // is out of the chooser and the input is unlocked again.
        fork.F.W.Test.StepUntil(() => fork.F.Position.X < -0.5f, 600);
        Assert.False(fork.Chooser.IsPlayerEnter);
        Assert.False(fork.F.Input.IsLock);
        fork.F.W.Test.StepUntil(() => fork.F.Position.Y >= 12.5f - 1e-3f, 1200);
        Assert.Equal(new Vector3(0f, 12.5f, 0f), fork.F.Position);
    }

    [Fact]
    public void Branch_two_is_picked_after_two_seconds_of_real_time_while_paused()
    {
        using var fork = new Fork();
        Assert.Equal(0f, fork.F.W.Engine.Time.TimeScale);
        // the chooser's animation runs from the level's start: wait for the moment it shows branch 1 again
        string State() => fork.Chooser._animator!.CurrentStateName;
        // Waits for branch 2 and then for branch 1, so that the timing starts in the first frame
        // of branch 1 and not somewhere in the middle of it.
        Assert.True(fork.F.W.Test.StepUntil(() => State() == BranchTemplates.StatePrefix + 2, 400));
        Assert.True(fork.F.W.Test.StepUntil(() => State() == BranchTemplates.StatePrefix + 1, 400));
        Assert.Equal((1, BranchTemplates.StatePrefix + 1), (fork.Chooser.GetSelectedPath(), fork.Chooser._animator!.CurrentStateName));
        // The two waits bracket the change: after 1.9 seconds branch 1 is still offered, after 2.1
        // branch 2. This runs at a time scale of 0, so the animation has to use unscaled time.
        fork.F.W.Test.StepSeconds(1.9);
        Assert.Equal(1, fork.Chooser.GetSelectedPath());
        fork.F.W.Test.StepSeconds(0.2);
        Assert.Equal(2, fork.Chooser.GetSelectedPath());
        Assert.Equal(BranchTemplates.StatePrefix + 2, fork.Chooser._animator!.CurrentStateName);
        fork.TapOpen();
        Assert.Equal(new[] { 2 }, fork.Picks);
        // Branch 2 leads to the right, to positive x.
        fork.F.W.Test.StepUntil(() => fork.F.Position.X > 0.5f, 600);
        Assert.True(fork.F.Position.X > 0.5f);
    }

    [Fact]
    public void A_tap_over_the_interface_or_between_two_branches_picks_nothing()
    {
        using var fork = new Fork();
        fork.Tap(PointerKit.ButtonPixel);
        // a second finger on the open screen while the first is over the button
        fork.F.W.Test.Touch(true, PointerKit.ButtonPixel);
        fork.F.W.Step();
        fork.F.W.Test.Touch(true, PointerKit.ScreenOf(new Vector2(2f, -3f)), finger: 1);
        fork.F.W.Step();
        fork.F.W.Test.Touch(false, PointerKit.ButtonPixel);
        fork.F.W.Test.Touch(false, PointerKit.ScreenOf(new Vector2(2f, -3f)), finger: 1);
        fork.F.W.Step();
        // Sets the state between two branches by hand, with no valid index; a tap at this moment
        // must neither pick nor resume.
        fork.Chooser._selectedIndex = -1;
        fork.TapOpen();
        Assert.Empty(fork.Picks);
        Assert.True(HalvexUtility.IsPause);
        // The running animation sets a valid index again. It is kept before the tap, because the
        // pick must be the branch shown at that moment.
        fork.F.W.Test.StepUntil(() => fork.Chooser.GetSelectedPath() > 0, 300);
        int shown = fork.Chooser.GetSelectedPath();
        fork.TapOpen();
        Assert.Equal(new[] { shown }, fork.Picks);
    }

    [Fact]
    public void A_chooser_without_an_animator_logs_it_and_offers_only_branch_one()
    {
        using var w = new GameplayWorld(Frame);
        var chooser = new SceneObject(w.Engine, "Bare").AddComponent<BranchingPaths>();
        // The message is there without a step, so it is logged while the component is being added.
        Assert.True(w.Test.LogContains(BranchingPaths.NoAnimatorMessage, LogLevel.Error));
        // A request for branch 2 has no effect without an animator: the choice stays at 1.
        chooser.PathSelect(2);
        Assert.Equal(1, chooser.GetSelectedPath());
        // Nobody listens to this chooser; the test passes if the call returns without throwing.
        chooser.PlayerSelectedPath();
    }
}
