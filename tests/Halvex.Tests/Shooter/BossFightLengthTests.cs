using System.Numerics;
using Halvex.Shooter.Waves;
using Xunit.Abstractions;

namespace Halvex.Tests.Shooter;

/// <summary>
/// The boss waves' health against the ship's guns: a ship that fires all the time and keeps under the
/// boss (and cannot be hurt) needs 30 to 60 s of game time to kill each boss, at the weakest and at the
/// strongest shooting level.
/// </summary>
[Collection("Statics")]
public class BossFightLengthTests(ITestOutputHelper output)
{
    /// <summary>Every boss wave asset at every shooting level (skins 0, 1, 4, 8 and 14 shoot at levels 0 to 4).</summary>
    public static TheoryData<string, string> Fights()
    {
        var data = new TheoryData<string, string>();
        foreach (var asset in new[] { "RobotBoss", "SatelliteBoss", "SkullBoss", "SpaceShipBoss", "TVBoss" })
            foreach (var skin in new[] { "skin0", "skin1", "skin4", "skin8", "skin14" })
                data.Add(asset, skin);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_fight_lasts_30_to_60_seconds(string asset, string skin)
    {
        using var w = new ShooterWorld(skin: skin);
        w.Test.FrameSeconds = 0.04;
        var wave = w.Engine.Assets.Load<Wave>(Wave.Folder + asset)!;
        var ship = w.Player.Entity!;
        ship.Immortality(true);
        bool done = false;
        var runner = new Halvex.Platform.SceneObject(w.Engine, "Spawner").AddComponent<BossKit.Runner>();
        float start = w.Engine.Time.Time;
        wave.Play(runner, w.Player.PlayerSkinProperties, () => done = true);
        var boss = w.Engine.FindObjectOfType<Halvex.Shooter.BossEnemy>()!;
        while (!done && w.Engine.Time.Time - start < 120f)
        {
            if (!boss.IsDestroyed) w.Ship.Position = new Vector3(boss.Transform.Position.X, -3.6f, 0f);
            w.Player.ShootSystem!.ShootForward();
            w.Step();
        }
        float seconds = w.Engine.Time.Time - start;
        output.WriteLine($"{asset} at shooting level {w.Player.PlayerSkinProperties.GetLevelShooting()}: {seconds:0.0} s");
        Assert.True(done, $"{asset} still alive after {seconds:0} s");
        Assert.InRange(seconds, 30f, 60f);
    }
}
