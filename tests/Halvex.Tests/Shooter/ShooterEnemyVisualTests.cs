/*
 * Tests the flash that Damage puts on an enemy's sprites and the places where a boss's blasts
 * appear. The flash tests call Damage directly and compare sprite colours after each step or wait,
 * so no bullet or health is involved. The blast test samples GetRandom many times, then looks at
 * the emitters that Explosion leaves in the scene.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using static Halvex.Tests.Shooter.EnemyKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class ShooterEnemyVisualTests
{
    [Fact]
    public void Two_hits_003_s_apart_tint_every_sprite_and_the_first_flash_whitens_them_005_s_after_the_first_hit()
    {
        using var w = new ShooterWorld(ship: false);
        // Half the usual frame, so that a flash of 0.05 s spans five frames and the hits can be
        // three frames apart.
        w.Test.FrameSeconds = 0.01;
        var enemy = Standing(w, new(0f, 2f), template: ShooterEnemyTemplates.CarrierPath);
        var visual = enemy.Root.GetComponent<ShooterEnemyVisual>()!;
        var sprites = enemy.Root.GetComponentsInChildren<SpriteRenderer>(true);
        Assert.True(sprites.Count >= 6, "body, flames and the three cargo pictures");
        // One sprite gets a colour of its own to show that the flash covers it and ends in white,
        // without bringing the old colour back.
        sprites[1].Color = new Color(0.2f, 0.4f, 0.6f);
        string State() => sprites.All(s => s.Color == visual.FlashColor) ? "tint" : sprites.All(s => s.Color == Color.White) ? "white" : "mixed";

        var seen = new List<string>();
        visual.Damage();
        seen.Add(State());
        for (int frame = 1; frame <= 9; frame++)
        {
            w.Step();
            // The second hit lands at 0.03 s, before this frame's state is recorded.
            if (frame == 3) visual.Damage();
            seen.Add(State());
        }
        // frames 0..9 at 0.01 s: the first flash ends at 0.05 s (give or take the clock's rounding), the second
        // would at 0.08 s, yet the sprites are white from the first's end on
        Assert.Equal(new[] { "tint", "tint", "tint", "tint", "tint" }, seen.Take(5));
        // Frame 5 falls right on the end of the first flash, so tint and white are both accepted;
        // a change that reached only some sprites is not.
        Assert.NotEqual("mixed", seen[5]);
        Assert.Equal(new[] { "white", "white", "white", "white" }, seen.Skip(6));
    }

    [Fact]
    public void The_flash_holds_while_the_game_is_paused()
    {
        using var w = new ShooterWorld(ship: false);
        var visual = Standing(w, new(0f, 2f)).Root.GetComponent<ShooterEnemyVisual>()!;
        var body = visual.GetComponentInChildren<SpriteRenderer>()!;
        visual.Damage();
        w.Engine.Time.TimeScale = 0f;
        // 20 frames would be 0.4 s of running time, far more than the flash needs, so it must be
        // counting scaled time.
        w.Step(20);
        Assert.Equal(visual.FlashColor, body.Color);
        w.Engine.Time.TimeScale = 1f;
        // Four frames are 0.08 s, enough for the whole 0.05 s flash.
        w.Step(4);
        Assert.Equal(Color.White, body.Color);
    }

    [Fact]
    public void A_boss_blast_lands_within_a_unit_of_the_boss_on_each_axis()
    {
        using var w = new ShooterWorld(ship: false);
        var boss = new SceneObject(w.Engine, "Boss");
        boss.Transform.Position = new Vector3(1f, 2f, 0f);
        var visual = boss.AddComponent<ShooterBossVisual>();
        visual.ExplosionEffect = Halvex.Effects.Effect.Load<Halvex.Effects.BastardExplosionEffect>(Halvex.Effects.Effect.BastardExplosionPath);
        // Each extreme starts on the wrong side of the expected range, so the first sample
        // replaces it.
        float minX = 9f, maxX = -9f, minY = 9f, maxY = -9f;
        for (int i = 0; i < 2000; i++)
        {
            var p = visual.GetRandom(new Vector2(1f, 2f));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // Around (1, 2) the points may span x from 0 to 2 and y from 1 to 3. Coming within 0.05 of
        // each end shows that the full unit is used.
        Assert.InRange(minX, 0f, 0.05f);
        Assert.InRange(maxX, 1.95f, 2f);
        Assert.InRange(minY, 1f, 1.05f);
        Assert.InRange(maxY, 2.95f, 3f);

        for (int i = 0; i < 20; i++) visual.Explosion();
        w.Step(2);
        var blasts = w.Engine.FindObjectsOfType<ParticleEmitter>().Select(p => p.SceneObject).Where(o => o.Name == "BastardExplosion").ToList();
        Assert.Equal(20, blasts.Count);
        Assert.All(blasts, b => Assert.True(MathF.Abs(b.Transform.Position.X - 1f) <= 1f && MathF.Abs(b.Transform.Position.Y - 2f) <= 1f));
    }
}
