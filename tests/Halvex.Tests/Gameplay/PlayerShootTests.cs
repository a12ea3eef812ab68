/*
 * Checks the ship's gun from two sides: with bare records, where the volley pattern, the level
 * changes and the firing intervals can be counted exactly, and with the gun and sound that ShipKit
 * builds from the game's own content. The bare tests get their world from Gun and their levels
 * from Records, call SetUp before Initialize, and then fire with ShootForward. Projectiles are
 * found by searching the engine and sorted into centre and side by object name, so leftovers must
 * be destroyed before a volley is counted.
 */
using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Player;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters here because the
/// catalogs, the audio controller and the sound setting are reached through static members.
/// </summary>
[Collection("Statics")]
public class PlayerShootTests
{
    private const string SideTemplate = "Test/SideBullet";
    /// <summary>
    /// Away from the origin, so that a projectile spawned at the world's origin instead of at the
    /// ship fails the position checks.
    /// </summary>
    private static readonly Vector2 ShipAt = new(1f, 2f);

    /// <summary>A ship entity at <see cref="ShipAt"/> with a bare gun; the world's projectiles are told apart by their object's name.</summary>
    private static (GameplayWorld w, PlayerShoot gun, PlayerEntity entity) Gun(double frameSeconds = 0.02)
    {
        var w = new GameplayWorld(frameSeconds);
        // The side template is the bare bullet under another name; the name is what lets the tests
        // tell a side projectile from a centre one.
        w.Test.Content.Template(SideTemplate, static (e, parent) =>
        {
            var o = e.Instantiate(e.Assets.Load<Template>(GameplayWorld.BareBulletTemplate)!, parent);
            o.Name = "SideBullet";
            return o;
        });
        var ship = w.Test.Create("Ship");
        ship.Transform.Position = new Vector3(ShipAt, 0f);
        var entity = ship.AddComponent<PlayerEntity>();
        entity.Initialize(5);
        var gun = ship.AddComponent<PlayerShoot>();
        // The world is handed over open, so the caller has to dispose it, which the tests do with
        // a using on the returned value.
        return (w, gun, entity);
    }

    /// <summary>Records of bare projectiles that stay where they are spawned; the intervals of forward fire are given.</summary>
    private static List<ShootingLevel> Records(int count, float centerInterval = 0f, float sideInterval = 0f)
    {
        var list = new List<ShootingLevel>();
        for (int i = 0; i < count; i++)
            list.Add(new ShootingLevel
            {
                Level = i,
                DefaultSpeed = 0f,
                CenterBullet = GameplayWorld.BulletAsset(1),
                SideBullet = GameplayWorld.BulletAsset(1, SideTemplate),
                CenterSpeed = 0f,
                SideSpeed = 0f,
                CenterInterval = centerInterval,
                SideInterval = sideInterval,
            });
        return list;
    }

    private static List<BulletBehaviour> Projectiles(GameplayWorld w) => w.Engine.FindObjectsOfType<BulletBehaviour>();

    /// <summary>
    /// Columns: level, number of records, centre and side projectiles per volley, and whether the
    /// centre one starts 0.3 above the ship. With raised false its height is the ship's and its X
    /// may stray by up to 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 1, 0, false)]
    [InlineData(1, 6, 0, 2, false)]
    [InlineData(2, 6, 1, 0, false)]
    [InlineData(3, 6, 1, 2, true)]
    [InlineData(4, 6, 1, 2, true)]
    [InlineData(5, 6, 0, 0, false)] // a sixth record is chosen and fires nothing
    public void Each_level_fires_its_pattern_around_the_ship_owned_by_the_ship(int level, int records, int centre, int side, bool raised)
    {
        var (w, gun, entity) = Gun();
        using var _ = w;
        gun.SetUp(Records(records), null);
        gun.Initialize(level, entity);
        Assert.Same(gun.ShootingLevels[level], gun.CurrentLevel);
        // Some positions are only bound to a range, so twelve volleys sample them instead of one.
        for (int volley = 0; volley < 12; volley++)
        {
            // No frame is stepped inside this loop, so the old projectiles must go at once or they
            // would be counted with the new volley.
            foreach (var p in Projectiles(w)) SceneObject.DestroyImmediate(p.SceneObject);
            gun.ShootForward(); // intervals of 0: every call is a volley
            var shots = Projectiles(w);
            var centres = shots.FindAll(b => b.Name == "BareBullet");
            var sides = shots.FindAll(b => b.Name == "SideBullet");
            Assert.Equal((centre, side), (centres.Count, sides.Count));
            Assert.All(shots, b => Assert.Same(entity, b.GetAttacket()));
            foreach (var c in centres)
            {
                var p = c.Transform.Position;
                // A centre projectile fired together with a side pair has no sideways stray, so
                // its position is compared exactly.
                if (raised) Assert.Equal(new Vector3(ShipAt.X, ShipAt.Y + 0.3f, 0f), p);
                else
                {
                    Assert.InRange(p.X, ShipAt.X - 0.2f, ShipAt.X + 0.2f);
                    Assert.Equal(ShipAt.Y, p.Y);
                }
            }
            if (side == 2)
            {
                var a = sides[0].Transform.Position;
                var b = sides[1].Transform.Position;
                Assert.Equal((ShipAt.Y, ShipAt.Y), (a.Y, b.Y));
                // The pair keeps a fixed gap of 0.4 while its middle may drift by 0.05: with the
                // ship at X 1, 0.8 and 1.2 fit, and so do 0.83 and 1.23. The absolute value makes
                // the order of the two irrelevant.
                Assert.Equal(0.4f, Math.Abs(a.X - b.X), 4);
                Assert.InRange((a.X + b.X) / 2f, ShipAt.X - 0.05f, ShipAt.X + 0.05f);
            }
        }
    }

    [Fact]
    public void A_raise_past_the_last_record_keeps_the_gun_and_a_raise_to_another_record_changes_it()
    {
        var (w, gun, entity) = Gun();
        using var _ = w;
        gun.SetUp(Records(5), null);
        gun.Initialize(4, entity);
        var top = gun.CurrentLevel;
        // Five records end at index 4, so 5 names none; the gun must keep its record and log no
        // error.
        gun.InitializeGun(5);
        Assert.Same(top, gun.CurrentLevel);
        gun.ShootForward();
        // One centre projectile and two side ones.
        Assert.Equal(3, Projectiles(w).Count); // still the level-4 pattern
        gun.InitializeGun(1);
        Assert.Same(gun.ShootingLevels[1], gun.CurrentLevel);
        Assert.False(w.Test.LogContains("Error"));
    }

    /// <summary>
    /// Forward fire while held ("h", one frame of 0.125 s) and rests ("."); the frames on which a
    /// centre ("c") or side ("s") volley left, with intervals of 0.375 s (centre) and 0.25 s (side).
    /// The time gathered is kept across a rest, so the next volley comes when it reaches the interval.
    /// </summary>
    [Theory]
    [InlineData(0, "h h h h h h", "3c 6c")]
    [InlineData(1, "h h h h h h", "2s 4s 6s")]
    [InlineData(3, "h h h h h h", "2s 3c 4s 6c 6s")]
    [InlineData(1, "h . . . h h h", "5s 7s")]
    [InlineData(2, "h h . . h . h", "5c")]
    public void Forward_fire_follows_the_intervals_of_the_time_it_is_held(int level, string story, string volleys)
    {
        // Frames of 0.125 s and intervals of 0.25 s and 0.375 s are exact in binary, so the sums
        // reach an interval on the expected frame without rounding. In "h . . . h h h" at level 1
        // the held frames are 1, 5, 6 and 7: 0.125 s is gathered on frame 1, 0.25 s on frame 5,
        // which fires, and 0.25 s again on frame 7.
        var (w, gun, entity) = Gun(0.125);
        using var _ = w;
        gun.SetUp(Records(5, centerInterval: 0.375f, sideInterval: 0.25f), null);
        gun.Initialize(level, entity);
        var fired = new List<string>();
        int frame = 0;
        foreach (var token in story.Split(' '))
        {
            frame++;
            // Rest frames are stepped too, so game time passes without ShootForward being called;
            // that time must not count toward an interval.
            w.Step();
            if (token != "h") continue;
            foreach (var p in Projectiles(w)) SceneObject.DestroyImmediate(p.SceneObject);
            gun.ShootForward();
            var shots = Projectiles(w);
            // Centre is noted before side, which is why a frame with both reads "6c 6s" in the
            // expected text.
            if (shots.Exists(b => b.Name == "BareBullet")) fired.Add(frame + "c");
            if (shots.Exists(b => b.Name == "SideBullet")) fired.Add(frame + "s");
        }
        Assert.Equal(volleys, string.Join(" ", fired));
    }

    /// <summary>The ship's gun as the ship kit builds it, at each level, tapping an asteroid with the game's own content.</summary>
    [Theory]
    [InlineData(0, "PlayerBolt")]
    [InlineData(1, "PlayerSideBolt PlayerSideBolt")]
    [InlineData(2, "PlayerHeavyBolt")]
    [InlineData(3, "PlayerHeavyBolt PlayerSideBolt PlayerSideBolt")]
    [InlineData(4, "PlayerHeavyBolt PlayerBolt PlayerBolt")]
    public void An_attack_tap_fires_one_volley_at_the_enemy_marks_it_and_plays_one_shot(int level, string volley)
    {
        using var w = new GameplayWorld();
        w.Engine.GetSystem<AudioMixer>().Backend = new RecordingAudioBackend();
        var ship = w.Test.Create("Ship");
        ship.Transform.Position = new Vector3(0f, -3f, 0f);
        var entity = ship.AddComponent<PlayerEntity>();
        entity.Initialize(5);
        var gun = ShipKit.AddGun(ship);
        Assert.Equal(ShipKit.ShootingLevelCount, gun.ShootingLevels.Count);
        gun.Initialize(level, entity);
        var enemyAt = new Vector2(1.5f, 2f);
        var enemy = w.Tagged("Rock", PlayerInputSystem.AsteroidTag, enemyAt, 0.5f);
        // Loaded through the same catalog, so the clip that was played can be compared by
        // identity.
        var shotSound = HalvexAudioCatalog.Current!.Load(SoundType.PLAYER_SHOT);
        Assert.NotNull(shotSound);
        w.Step();

        w.Test.Touch(true, PointerKit.ScreenOf(enemyAt));
        w.Step();
        var shots = Projectiles(w);
        // The names are compared in the order the engine lists them, with the centre bolt ahead of
        // the side pair.
        Assert.Equal(volley, string.Join(" ", shots.ConvertAll(b => b.Name)));
        var sound = AudioController.Current.SoundSource;
        // The sound belongs to the volley, not to the projectile: three bolts still make one shot.
        Assert.Equal(1, sound.OneShotCount);
        Assert.Same(shotSound, sound.GetOneShotClip(0));
        var marker = enemy.Transform.Find("ShootTarget");
        Assert.NotNull(marker);
        Assert.Equal(Vector3.Zero, marker!.LocalPosition);

        // every projectile flies toward the enemy at the record's aimed speed
        var before = shots.ConvertAll(b => b.Transform.Position);
        w.Step(5);
        // The aim is taken from the ship's centre, (0, -3) to (1.5, 2), and holds for side bolts
        // as well, so a volley flies in parallel instead of converging on the enemy. The dot
        // product above 0.9999 allows a deviation of about 0.8 degrees.
        var aim = Vector2.Normalize(enemyAt - new Vector2(0f, -3f));
        for (int i = 0; i < shots.Count; i++)
        {
            var moved = shots[i].Transform.Position - before[i];
            var flight = new Vector2(moved.X, moved.Y);
            Assert.Equal(gun.CurrentLevel!.DefaultSpeed * 5 * 0.02f, flight.Length(), 3);
            Assert.True(Vector2.Dot(Vector2.Normalize(flight), aim) > 0.9999f, $"{shots[i].Name} flies {flight}");
        }

        // the marker lives 0.28 s; holding the finger fires nothing more
        w.Test.StepSeconds(0.26 - 6 * 0.02);
        // The tap frame, five flight frames and the 0.14 s just stepped make 0.26 s, still inside
        // the marker's life; the next 0.04 s takes it to 0.30 s.
        Assert.NotNull(enemy.Transform.Find("ShootTarget"));
        w.Test.StepSeconds(0.04);
        Assert.Null(enemy.Transform.Find("ShootTarget"));
        // The touch has not been released. The count stays equal only if no new volley came and no
        // projectile of the first has gone.
        Assert.Equal(shots.Count, Projectiles(w).Count);
        Assert.False(w.Test.LogContains("Error"));
    }

    [Fact]
    public void The_shipped_levels_grow_stronger_one_after_another()
    {
        using var w = new GameplayWorld();
        var ship = w.Test.Create("Ship");
        var gun = ShipKit.AddGun(ship);
        // Centre and side projectiles per volley for each level, the same numbers as in the
        // pattern test; a changed pattern has to be changed in both places.
        var counts = new[] { (1, 0), (0, 2), (1, 0), (1, 2), (1, 2) };
        float last = 0f;
        for (int i = 0; i < ShipKit.ShootingLevelCount; i++)
        {
            var r = gun.ShootingLevels[i];
            Assert.Equal(i, r.Level);
            // Both bullets are required even at levels that fire only one kind, because the sum
            // below reads the damage of both.
            Assert.NotNull(r.CenterBullet);
            Assert.NotNull(r.SideBullet);
            // Damage per second is count times damage over interval, summed for both kinds: one
            // centre bolt of 2 each 0.5 s and two side bolts of 1 each 0.25 s give 4 + 8 = 12. An
            // unused kind adds 0, but its interval must not be 0, since 0 / 0 is NaN and fails the
            // comparison.
            float perSecond = counts[i].Item1 * r.CenterBullet!.Damage / r.CenterInterval + counts[i].Item2 * r.SideBullet!.Damage / r.SideInterval;
            Assert.True(perSecond > last, $"level {i} deals {perSecond} a second, level {i - 1} {last}");
            // Speed may stay equal from one level to the next, while damage per second must
            // strictly rise.
            Assert.True(r.DefaultSpeed >= (i == 0 ? 0f : gun.ShootingLevels[i - 1].DefaultSpeed));
            last = perSecond;
        }
        Assert.Same(gun.ShootingLevels[0].CenterBullet, Bullet.Load("PlayerBolt")); // one asset, shared
        Assert.False(w.Test.LogContains("Error"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_firing_sound_of_each_level_loops_and_is_not_restarted_by_a_second_play(int level)
    {
        using var w = new GameplayWorld();
        w.Engine.GetSystem<AudioMixer>().Backend = new RecordingAudioBackend();
        // Set before the sound is added, because the source's volume is checked right after that,
        // with no frame in between.
        HalvexGameSettings.SetSound(0.5f);
        var ship = w.Test.Create("Ship");
        var sound = ShipKit.AddShotSound(ship);
        var source = ship.GetComponent<AudioSource>()!;
        Assert.Equal(0.5f * PlayerAudioShoot.VolumeScale, source.Volume, 4);
        Assert.True(source.Loop);
        sound.Initialize(level);
        Assert.NotNull(sound.CurrentClip);
        Assert.Same(sound.CurrentClip, source.Clip);
        // The clip is named by its path without the leading "Audio/".
        Assert.Equal(ShipKit.ShotSoundPath(level)["Audio/".Length..], sound.CurrentClip!.Name);

        sound.Play();
        w.Test.StepSeconds(0.1);
        float t = source.Time;
        Assert.True(t > 0.05f);
        sound.Play();
        Assert.True(source.IsPlaying);
        // A restart would put the time back to the clip's beginning, below t.
        Assert.True(source.Time >= t);
        w.Test.StepSeconds(1.0); // well past the clip's length: it goes round
        Assert.True(source.IsPlaying);
        sound.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(w.Test.LogContains("Error"));
        HalvexGameSettings.SetSound(1f);
    }
}
