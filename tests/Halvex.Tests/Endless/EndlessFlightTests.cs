using System.Numerics;
using Halvex.Boosters;
using Halvex.Endless;
using Halvex.Platform;
using Xunit.Abstractions;

namespace Halvex.Tests.Endless;

[Collection("Statics")]
public class EndlessFlightTests(ITestOutputHelper output)
{
    /// <summary>
    /// Plays a frame script once the flight runs, one letter a frame: D press on an empty spot, A press on
    /// an asteroid, H hold (nothing changes), U release, . nothing, P pause, R resume. After each frame the
    /// thrust force is written down ("f") after the energy reports of that frame; the climb of the whole
    /// script ends the trace.
    /// </summary>
    private static string Fly(EndlessWorld w, string script)
    {
        var asteroid = w.Test.Create("Rock");
        asteroid.Tag = PlayerInputSystem.AsteroidTag;
        asteroid.Transform.Position = new Vector3(-1.5f, w.Ship.Position.Y + 4f, 0f);
        var outline = asteroid.AddComponent<CircleCollider>();
        outline.Radius = 0.5f;
        outline.IsTrigger = true;
        float start = w.Ship.Position.Y;
        Vector2 at = w.EmptySpot;
        foreach (char c in script)
        {
            switch (c)
            {
                case 'D': at = w.EmptySpot; w.Test.Touch(true, at); break;
                case 'A': at = w.ScreenOf(new Vector2(-1.5f, asteroid.Transform.Position.Y)); w.Test.Touch(true, at); break;
                case 'U': w.Test.Touch(false, at); break;
                case 'P': HalvexUtility.PauseGame(); break;
                case 'R': HalvexUtility.ResumeGame(); break;
            }
            w.Step();
            w.Calls.Add($"{w.Frame}:f{EndlessWorld.Num(w.Movement.Force)}");
        }
        w.Calls.Add($"climb {w.Ship.Position.Y - start:0.###}");
        return w.Logged;
    }

    public static TheoryData<string, float, string, string> Scripts => new()
    {
        // a tap at energy 3 goes below 0, lifts once and is let go by the next late step; the refill lands on 0 first
        { "tap at energy 3", 3f, "DU..",
          "1:energy -2 1:f4.5 2:energy 0 2:f4 3:energy 0.8 3:f3.5 4:energy 1.6 4:f3 climb 0.317" },
        // held: 5 for the tap, then 0.7 a frame, the force stays 5; released, it fades by 0.5 a frame
        { "held then let go", 100f, "DHHU...",
          "1:energy 95 1:energy 94.3 1:f5 2:energy 93.6 2:f5 3:energy 92.9 3:f5 4:energy 93.7 4:f4.5 5:energy 94.5 5:f4 6:energy 95.3 6:f3.5 7:energy 96.1 7:f3 climb 0.617" },
        // a tap on an enemy fires the gun instead: no thrust, no cost, and no refill while that finger is down
        { "tap on an enemy piece", 50f, "AHHU.",
          "1:f0 2:f0 3:f0 4:energy 50.8 4:f0 5:energy 51.6 5:f0 climb 0.083" },
        // paused with the thrust held: the drain goes on each frame, the refill waits, the ship stands
        { "pause while held", 100f, "DPHHRU",
          "1:energy 95 1:energy 94.3 1:f5 2:energy 93.6 2:f5 3:energy 92.9 3:f5 4:energy 92.2 4:f5 5:energy 91.5 5:f5 6:energy 92.3 6:f4.5 climb 0.292" },
        // a full bar raises nothing
        { "full bar at rest", 100f, "...", "1:f0 2:f0 3:f0 climb 0.05" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_frame_script_spends_refills_and_climbs_frame_by_frame(string name, float energy, string script, string expected)
    {
        _ = name;
        using var w = new EndlessWorld();
        w.StartFlight();
        w.Energy._energy = energy;
        Assert.Equal(expected, Fly(w, script));
    }

    [Fact]
    public void A_finger_held_through_the_glide_counts_as_a_tap_at_its_end_and_taps_during_it_cost_nothing()
    {
        using var w = new EndlessWorld();
        // the tap on the start panel closes it; when the close has played "LevelStart" is sent
        w.Test.Tap(w.EmptySpot);
        Assert.True(w.Test.StepUntil(() => w.Logged.Contains("health"), 120));
        Assert.Matches(@"^0:best 0 \d+:health 3$", w.Logged); // a stored best of 0 is reached at set-up
        w.ZeroFrames();
        w.Test.Touch(true, w.EmptySpot);
        w.Step(5);
        w.Test.Touch(false, w.EmptySpot);
        w.Step(5);
        w.Test.Touch(true, w.EmptySpot);
        w.Step(5);
        Assert.Equal(100f, w.Energy.Energy);
        Assert.Equal(0f, w.Movement.Force);
        Assert.Equal(0f, w.Ship.Position.Y);
        Assert.False(w.Movement.IsStartMovement);
        w.Calls.Clear();

        // the glide: 3 units at 3 a second of game time, then the follow takes over
        Assert.True(w.Test.StepUntil(() => w.Movement.IsStartMovement, 120));
        Assert.InRange(w.Frame, 59, 62);
        Assert.Equal(3f, w.Camera.Position.Y);
        Assert.Equal(new Vector3(0f, 3f, -10f), w.Camera.Position);
        Assert.EndsWith(":energy 95", w.Logged);
        Assert.Equal(5f, w.Movement.Force);
        Assert.True(w.Movement.IsClick);
        w.Step();
        Assert.Equal(94.3f, w.Energy.Energy, 3);
        Assert.Equal(6f / 60f, w.Ship.Position.Y, 4);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 60, 53f, 10)]
    [InlineData(1.0 / 30.0, 30, 74f, 10)]
    public void The_energy_and_the_force_count_frames_so_a_slow_display_holds_longer_in_seconds(double frame, int framesPerSecond, float energyAfterASecond, int fadeFrames)
    {
        using var w = new EndlessWorld(frameSeconds: frame);
        w.StartFlight();
        float start = w.Ship.Position.Y;
        w.Test.Touch(true, w.EmptySpot);
        w.Step(framesPerSecond);
        Assert.Equal(energyAfterASecond, w.Energy.Energy, 2);
        Assert.Equal(6f, w.Ship.Position.Y - start, 3); // the climb itself uses the frame's time
        w.Test.Touch(false, w.EmptySpot);
        int frames = 0;
        do { w.Step(); frames++; } while (w.Movement.Force > 0f && frames < 100);
        Assert.Equal(fadeFrames, frames);
    }

    [Fact]
    public void A_boost_drives_the_thrust_up_to_a_cap_that_falls_with_the_time_left_and_its_end_lets_go()
    {
        using var w = new EndlessWorld();
        w.StartFlight();
        w.Movement.BoosterActive(null);
        w.Movement.BoostTick(10f, 10f); // the start: cap 3 × 5
        var forces = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            if (i == 2) w.Test.Touch(true, w.EmptySpot); // presses and releases are ignored while boosting
            if (i == 4) w.Test.Touch(false, w.EmptySpot);
            w.Step();
            forces.Add(EndlessWorld.Num(w.Movement.Force));
        }
        // from rest the force starts at the climb speed and rises by a quarter a frame
        Assert.Equal("1 1.25 1.5 1.75 2", string.Join(" ", forces));
        Assert.Equal(100f, w.Energy.Energy);
        Assert.DoesNotContain(w.Calls, c => c.Contains("energy"));
        w.Step(60);
        Assert.Equal(15f, w.Movement.Force);
        w.Movement.BoostTick(5f, 10f); // half-way: cap 2 × 5
        w.Step();
        Assert.Equal(10f, w.Movement.Force);
        w.Movement.BoostTick(0f, 10f); // the end: cap 5
        w.Step();
        Assert.Equal(5f, w.Movement.Force);

        // a finger down at the end stays released: the next tap is needed to climb faster
        w.Test.Touch(true, w.EmptySpot);
        w.Step();
        w.Movement.BoostStop(false);
        w.Step();
        Assert.False(w.Movement.IsClick);
        Assert.Equal(4.5f, w.Movement.Force);
    }

    [Fact]
    public void A_speed_booster_from_the_ship_boosts_the_flight_from_its_start_to_its_end()
    {
        using var w = new EndlessWorld();
        w.StartFlight();
        w.Player.BoosterSystem!.UseBooster(BoosterType.Speed);
        Assert.True(w.Movement.IsBoost);
        w.Step(120);
        Assert.InRange(w.Movement.Force, 5f, 15f);
        Assert.True(w.Test.StepUntil(() => !w.Movement.IsBoost, 5000));
        Assert.InRange(w.Movement.Force, 4.4f, 5.6f); // the cap had fallen to 5 by the end
        w.Step(12);
        Assert.Equal(0f, w.Movement.Force);
    }

    /// <summary>
    /// The follow's step is 6 / gap units a second; with the ship level with the camera or above it the
    /// camera lands on its point (3 above the ship) instead of being pushed away.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(1f, 1.1f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0f, 3f)]
    [InlineData(-1f, 3f)]
    [InlineData(-4f, 3f)]
    public void The_camera_follows_with_a_step_over_the_gap_and_lands_on_its_point_when_the_gap_is_gone(float gap, float gapAfter)
    {
        using var w = new EndlessWorld();
        w.StartFlight();
        HalvexUtility.PauseGame(); // the ship stands; the follow is stepped by hand below
        w.Step();
        HalvexUtility.ResumeGame();
        var ship = w.Ship.Position;
        w.Camera.Position = new Vector3(0f, ship.Y + gap, -10f);
        var follow = w.Engine.FindObjectOfType<EndlessFollowCamera>()!;
        w.Movement.Enabled = false;
        w.Step();
        Assert.Equal(gapAfter, w.Camera.Position.Y - ship.Y, 3);
        Assert.Equal(-10f, w.Camera.Position.Z);
        Assert.True(follow.IsFollowing);
    }

    /// <summary>The run as a player plays it: a first tap sends "LevelStart", then a tap every half second for 20 s of flight.</summary>
    [Fact]
    public void A_run_tapped_every_half_second_climbs_with_the_camera_on_the_ship()
    {
        using var w = new EndlessWorld();
        w.Test.Tap(w.EmptySpot);
        Assert.True(w.Test.StepUntil(() => w.Movement.IsStartMovement, 120));
        int glide = w.Frame;
        float lowest = w.Energy.Energy, widestGap = 0f;
        for (int tap = 0; tap < 40; tap++)
        {
            w.Test.Touch(true, w.EmptySpot);
            for (int f = 0; f < 30; f++)
            {
                if (f == 1) w.Test.Touch(false, w.EmptySpot);
                w.Step();
                lowest = Math.Min(lowest, w.Energy.Energy);
                float gap = w.Camera.Position.Y - w.Ship.Position.Y;
                widestGap = Math.Max(widestGap, Math.Abs(gap - EndlessPlayerMovement.CameraOffset));
                Assert.Equal(w.Ship.Position.X, w.Camera.Position.X);
            }
        }
        float height = w.Ship.Position.Y;
        output.WriteLine($"glide {glide} frames, then {w.Frame - glide} frames of flight: height {height:0.00}, lowest energy {lowest:0.0}, " +
            $"camera {w.Camera.Position.Y - height:0.00} above the ship at the end, at most {widestGap:0.00} off its rest gap, score {w.Score.Score}");
        Assert.InRange(height, 30f, 45f);
        Assert.InRange(lowest, 90f, 100f);
        Assert.InRange(widestGap, 0f, 1f);
        Assert.Equal((int)height, w.Score.Score);
        Assert.False(w.Player.IsDie);
    }
}
