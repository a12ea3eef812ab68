/*
 * Loads wave JSON through the engine's assets and checks both outcomes: a good file becomes an
 * object of the kind its "$type" names, while a bad or missing one gives null and an error-level
 * log line. Each test builds its own ShooterWorld without a ship. Those that need a file write it
 * to a temporary folder, which Dispose deletes.
 */
using Halvex.Platform;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Waves;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public sealed class WaveLoaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("waves").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file is written with its ".json" extension, but the returned path leaves it off, because
    /// that is the form these tests pass to Load.
    /// </summary>
    private string Write(string name, string json)
    {
        File.WriteAllText(Path.Combine(_folder, name + ".json"), json);
        return Path.Combine(_folder, name);
    }

    [Fact]
    public void A_wave_file_is_read_as_the_kind_its_type_names()
    {
        using var w = new ShooterWorld(ship: false);
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stay literal.
        var path = Write("Good", $$"""
            {
              "$type": "TestWave",
              "DifficultyType": 2,
              "MovementType": 4,
              "WaveTypeComplete": 0,
              "SecondExitTime": [ 12, 11 ],
              "HealthEnemy": [ 3, 4 ],
              "SpeedMovement": [ 1.5, 2 ],
              "IsShoot": true,
              "ScorePerEnemy": 15,
              "Enemy": "{{ShooterEnemyTemplates.SentryPath}}",
              "Count": 6
            }
            """);
        var wave = Assert.IsType<TestWave>(w.Engine.Assets.Load<Wave>(path));
        Assert.Equal(Wave.WaveType.Rare, wave.DifficultyType);
        Assert.Equal(Wave.WaveMovementType.Point, wave.MovementType);
        Assert.Equal(Wave.WaveEndType.TimeExit, wave.WaveTypeComplete);
        Assert.Equal(new[] { 12f, 11f }, wave.SecondExitTime);
        Assert.Equal(new[] { 3, 4 }, wave.HealthEnemy);
        Assert.True(wave.IsShoot);
        Assert.Equal(15, wave.ScorePerEnemy);
        Assert.Equal(ShooterEnemyTemplates.SentryPath, wave.Enemy);
        Assert.Equal(6, wave.Count);
        // Same compares references: a second load of one path must hand back the object already
        // loaded, so its callers share one wave.
        Assert.Same(wave, w.Engine.Assets.Load<Wave>(path));
    }

    /// <summary>
    /// The base class name "Wave" is refused just like an unknown one. The last two rows differ in
    /// kind: the fifth is broken syntax, the sixth is valid JSON with text where a number belongs,
    /// and there the message also names the wave kind.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "NoSuchWave", "Count": 1 }""", "Unknown wave kind 'NoSuchWave'")]
    [InlineData("""{ "$type": "Wave", "Count": 1 }""", "Unknown wave kind 'Wave'")]
    [InlineData("""{ "$type": "TestWave", "Enemy": "Prefab/Shooter/Enemy/Nobody" }""", "No template 'Prefab/Shooter/Enemy/Nobody'")]
    [InlineData("""{ "Enemy": "Prefab/Shooter/Enemy/Scout" }""", "No \"$type\"")]
    [InlineData("""{ "$type": "TestWave", "Count": [ }""", "Unreadable")]
    [InlineData("""{ "$type": "TestWave", "Count": "many" }""", "Unreadable as TestWave")]
    public void A_file_of_an_unknown_kind_an_unregistered_template_or_bad_json_is_refused_with_a_log_line(string json, string reason)
    {
        using var w = new ShooterWorld(ship: false);
        var path = Write("Bad", json);
        Assert.Null(w.Engine.Assets.Load<Wave>(path));
        Assert.True(w.Test.LogContains(reason, LogLevel.Error), reason);
    }

    [Fact]
    public void A_missing_file_is_refused_with_a_log_line()
    {
        using var w = new ShooterWorld(ship: false);
        Assert.Null(w.Engine.Assets.Load<Wave>(Wave.Folder + "NoSuchWave"));
        Assert.True(w.Test.LogContains("Error loading wave 'Data/Shooter/Waves/NoSuchWave'", LogLevel.Error));
    }
}
