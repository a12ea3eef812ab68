/*
 * Takes a laser made from its template through warm-up, beam and rest, and checks what it draws,
 * hits, damages and sounds. MakeLaser puts it at the origin pointing up, so a target on the y axis
 * is in the beam and one at x = 4 is not. BeamOn starts the cycle and returns on the first frame
 * that shows a beam; the tests then step further and read the laser's renderers, hit, audio
 * sources and the target's health. Targets are Probe entities, whose health tells how many hits
 * have landed.
 */
using System.Numerics;
using Halvex.Enemy;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Rendering;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// Keeps these tests from running in parallel with the others of the same collection.
/// </summary>
[Collection("Statics")]
public class LaserTests
{
    private const string MutedLaser = "Test/MutedLaser";

    /// <summary>The laser template at the origin pointing up (+y), or its muted copy.</summary>
    private static DefaultLaser MakeLaser(GameplayWorld w, bool audio = true)
    {
        w.Test.Content.Template(MutedLaser, static (e, parent) =>
        {
            var o = LaserTemplates.Build(e, parent);
            // Set while the template is built, so the copy is muted before it is ever played or
            // stepped.
            o.GetComponent<DefaultLaser>()!._isAudioActive = false;
            return o;
        });
        var laser = SceneObject.Instantiate(w.Engine.Assets.Load<Template>(audio ? LaserTemplates.LaserPath : MutedLaser)!).GetComponent<DefaultLaser>()!;
        // One frame passes before the laser is handed out, so callers time a laser that is already
        // running.
        w.Step();
        return laser;
    }

    private static LineRenderer Beam(DefaultLaser laser) => laser._lineRendererMain!;
    private static SceneObject Sparks(DefaultLaser laser) => laser._particleSystemCollision!.SceneObject;
    /// <summary>
    /// The order matters to the tests: index 0 is the looping fire sound, index 1 plays the
    /// one-shot start and stop sounds.
    /// </summary>
    private static IReadOnlyList<AudioSource> Sources(DefaultLaser laser) => laser.GetComponentInChildren<LaserAudioController>(true)!.Sources;

    /// <summary>
    /// Clip names in the order played, with "?" where there is no clip or no name.
    /// </summary>
    private static string[] OneShots(AudioSource source) =>
        Enumerable.Range(0, source.OneShotCount).Select(i => source.GetOneShotClip(i)?.Name ?? "?").ToArray();

    private static Probe Target(GameplayWorld w, string tag, Vector2 at, int health = 10)
    {
        var target = w.Make<Probe>("Target", health, at);
        target.SceneObject.Tag = tag;
        return target;
    }

    /// <summary>Plays the fire cycle and steps until the beam is drawn.</summary>
    private static void BeamOn(GameplayWorld w, DefaultLaser laser)
    {
        laser.PlayFire();
        // Two points mean a drawn beam and none mean no beam. The limit of 100 frames is 2 s,
        // about twice the warm-up.
        Assert.True(w.Test.StepUntil(() => Beam(laser).PositionCount == 2, 100));
    }

    [Fact]
    public void Stopped_during_the_warm_up_the_laser_never_shows_a_beam_nor_sounds_its_stop()
    {
        using var w = new GameplayWorld();
        var laser = MakeLaser(w);
        // Placed in the line of fire, so that a beam which did appear would cost it health.
        var target = Target(w, DefaultLaser.PlayerTag, new Vector2(0, 3));
        laser.PlayFire();
        var warm = laser._particleSystemStart!;
        // Still inside the warm-up, which lasts about 0.9 s.
        w.Test.StepSeconds(0.5);
        Assert.True(warm.IsEmitting);
        Assert.Equal(new[] { "laser_start" }, OneShots(Sources(laser)[1]));
        laser.StopFire();
        // Long enough for a cycle that had not really stopped to finish its warm-up and fire.
        w.Test.StepSeconds(3);
        Assert.False(laser.IsActive);
        Assert.False(warm.IsEmitting);
        Assert.Equal(0, Beam(laser).PositionCount);
        Assert.False(Sparks(laser).ActiveSelf);
        Assert.False(Sources(laser)[0].IsPlaying);
        // The stop sound belongs to the end of a beam, and here there was none.
        Assert.DoesNotContain("laser_stop", OneShots(Sources(laser)[1]));
        Assert.Equal(10, target.Health);
    }

    [Fact]
    public void A_full_cycle_warms_up_burns_for_its_duration_and_rests_with_its_sounds()
    {
        using var w = new GameplayWorld();
        var laser = MakeLaser(w);
        var loop = Sources(laser)[0];
        Assert.Equal("laser_fire", loop.Clip?.Name);
        float start = w.Engine.Time.Time;
        BeamOn(w, laser);
        Assert.InRange(w.Engine.Time.Time - start, 0.9f, 0.95f);
        Assert.True(loop.IsPlaying);
        // no target: the beam runs its full length along the laser's up axis
        Assert.Equal(new Vector3(0, LaserTests.FullLength, 0), Beam(laser).GetPosition(1));
        Assert.Equal(Beam(laser).GetPosition(1), laser._lineRendererWhite!.GetPosition(1));
        var offset = Beam(laser).TextureOffset.X;
        w.Step();
        Assert.NotEqual(offset, Beam(laser).TextureOffset.X); // the texture scrolls
        Assert.True(w.Test.StepUntil(() => Beam(laser).PositionCount == 0, 200));
        // Measured from PlayFire: about 0.9 s of warm-up and 2 s of beam.
        Assert.InRange(w.Engine.Time.Time - start, 2.88f, 2.96f);
        Assert.False(loop.IsPlaying);
        Assert.Contains("laser_stop", OneShots(Sources(laser)[1]));
        // off for the interval, then the next warm-up
        w.Test.StepSeconds(1.9);
        Assert.False(laser._particleSystemStart!.IsEmitting);
        w.Test.StepSeconds(0.2);
        Assert.True(laser._particleSystemStart!.IsEmitting);
    }

    private const float FullLength = 15f;

    [Fact]
    public void A_target_that_stays_in_the_beam_for_1_2_s_takes_three_hits_from_no_one()
    {
        using var w = new GameplayWorld();
        var laser = MakeLaser(w);
        // Waits beside the beam and is moved in once the beam is on, so its time in the beam is
        // known.
        var ship = Target(w, DefaultLaser.PlayerTag, new Vector2(4, 3));
        BeamOn(w, laser);
        ship.Transform.Position = new Vector3(0, 3, 0);
        w.Test.StepSeconds(1.2);
        ship.Transform.Position = new Vector3(4, 3, 0);
        // Gives a hit made at the last moment time to land, since damage waits for the next fixed
        // step, and would reveal hits that go on after the ship has left.
        w.Test.StepSeconds(0.3);
        Assert.Equal(7, ship.Health);
        Assert.DoesNotContain(w.Log, l => l.Contains("killed"));
        // The beam is still burning here, so the missing sparks come from the empty line of fire
        // and not from the end of the cycle.
        Assert.True(laser.IsActive);
        Assert.False(Sparks(laser).ActiveSelf); // nothing in the beam any more
    }

    [Fact]
    public void A_projectile_in_the_beam_hides_the_ship_behind_it()
    {
        using var w = new GameplayWorld();
        var laser = MakeLaser(w);
        var ship = Target(w, DefaultLaser.PlayerTag, new Vector2(0, 3));
        // Without speed it stays halfway between laser and ship for the whole test.
        var shot = GameplayWorld.BulletAsset(1).Spawn(new Vector2(0, 1.5f), new Halvex.Enemy.Shot.Bullets.ForwardMovement { Speed = 0f }, null)!;
        BeamOn(w, laser);
        w.Test.StepSeconds(1);
        // The projectile is the first thing on the ray, yet it counts as no hit: the beam keeps
        // its full length, while the ship behind it is left alone.
        Assert.False(laser.Hit);
        Assert.Equal(new Vector3(0, FullLength, 0), Beam(laser).GetPosition(1));
        Assert.False(Sparks(laser).ActiveSelf);
        Assert.Equal(10, ship.Health);
        Assert.False(shot.IsDestroyed);
        // once the projectile is gone the ship is in the beam again
        Component.Destroy(shot.SceneObject);
        w.Test.StepSeconds(0.1);
        // The first hit comes almost at once after the line of fire clears, and takes 1 from 10.
        Assert.Equal(9, ship.Health);
    }

    public static TheoryData<string> Obstacles => new() { "asteroid", "boss", "ship without an entity" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_beam_cut_by_anything_but_a_ship_or_an_enemy_ship_sparks_there_and_damages_nothing(string what)
    {
        using var w = new GameplayWorld();
        var laser = MakeLaser(w);
        Entity? entity = null;
        SceneObject obstacle;
        switch (what)
        {
            case "asteroid": entity = w.Make<SpaceAsteroid>("Rock", 5, new Vector2(0, 2)); entity.SceneObject.Tag = "Asteroid"; break;
            case "boss": entity = w.Make<TestBoss>("Boss", 5, new Vector2(0, 2)); break;
        }
        if (entity is null)
        {
            // Carries the player's tag but no Entity, so the laser finds nothing to damage and
            // logs EntityNotFound. The other two obstacles must not cause that message.
            obstacle = new SceneObject(w.Engine, "Hull") { Tag = DefaultLaser.PlayerTag };
            obstacle.Transform.Position = new Vector3(0, 2, 0);
            obstacle.AddComponent<CircleCollider>().Radius = 0.3f;
        }
        else obstacle = entity.SceneObject;
        BeamOn(w, laser);
        w.Test.StepSeconds(1);
        Assert.Same(obstacle, laser.Hit.SceneObject);
        var end = Beam(laser).GetPosition(1);
        // The beam ends on the near edge of the circle: centre at 2 less the radius of 0.3.
        Assert.Equal(1.7f, end.Y, 3);
        Assert.True(Sparks(laser).ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(0, 1.7f, 0), Sparks(laser).Transform.Position) < 1e-4f);
        if (entity is not null)
        {
            Assert.Equal(5, entity.Health);
            Assert.False(w.Test.LogContains(DefaultLaser.EntityNotFound));
        }
        else Assert.True(w.Test.LogContains(DefaultLaser.EntityNotFound));
    }

    [Fact]
    public void The_laser_ray_passes_over_its_carriers_layer()
    {
        using var w = new GameplayWorld();
        // The circle of 0.8 encloses the laser's origin, so a ray that noticed this layer would be
        // stopped by the boss before reaching the ship.
        var boss = w.Make<TestBoss>("Boss", 5, Vector2.Zero, radius: 0.8f);
        boss.SceneObject.Layer = LaserTemplates.CarrierLayer;
        var laser = MakeLaser(w);
        // Passing false keeps the local pose, and as the boss is at the origin the laser still
        // points up from there.
        laser.Transform.SetParent(boss.Transform, false);
        var ship = Target(w, DefaultLaser.PlayerTag, new Vector2(0, 3));
        BeamOn(w, laser);
        Assert.Same(ship.SceneObject, laser.Hit.SceneObject);
    }

    [Fact]
    public void A_muted_laser_is_silent_for_its_whole_life()
    {
        using var w = new GameplayWorld();
        var laser = MakeLaser(w, audio: false);
        var ship = Target(w, DefaultLaser.PlayerTag, new Vector2(0, 3));
        laser.PlayFire();
        // 300 frames are 6 s: a whole cycle of warm-up, beam and rest, and the warm-up of the
        // next. Checking after each frame also catches a sound that starts and ends in between.
        for (int i = 0; i < 300; i++)
        {
            w.Step();
            Assert.All(Sources(laser), s => Assert.False(s.IsPlaying || s.OneShotCount > 0));
        }
        Assert.True(ship.Health < 10); // it burns all the same
        Assert.True(laser.IsActiveAndEnabled);
        // Stopping and destroying has no check of its own; it must simply run through without an
        // exception.
        laser.StopFire();
        Component.Destroy(laser.SceneObject);
        w.Step();
    }

    [Fact]
    public void The_laser_sounds_pause_with_the_game_and_go_on_where_they_stopped()
    {
        using var w = new GameplayWorld();
        var laser = MakeLaser(w);
        BeamOn(w, laser);
        var loop = Sources(laser)[0];
        w.Test.StepSeconds(0.2);
        Assert.True(loop.IsPlaying);
        w.Engine.Time.TimeScale = 0f;
        w.Step(3);
        Assert.True(loop.IsPaused);
        Assert.True(laser.IsActive); // the beam holds still with the game
        // Half speed rather than full shows that sounds resume at a time scale above 0, not just
        // at 1.
        w.Engine.Time.TimeScale = 0.5f;
        w.Step();
        Assert.True(loop.IsPlaying);
        Assert.False(loop.IsPaused);
        // destroyed, it stops every sound
        Component.Destroy(laser.SceneObject);
        w.Step();
        Assert.False(loop.IsPlaying);
    }
}
