/*
 * Checks the effect data that ships as assets, without playing any of it. Each test builds its own
 * GameplayWorld and loads through that world's engine or through the static loaders, which must
 * reach the same objects. From the loaded data the tests follow references onward, to templates
 * and to audio recipes on disk, so a broken path fails here. The last test goes one step further
 * and has the booster data build its four visuals on a ship.
 */
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex.Tests.Gameplay;

/// <summary>The effect data assets under Data/Effects: each loads by path as its kind, with its template and values.</summary>
[Collection("Statics")]
public sealed class EffectAssetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every asset row starts with a
    /// fresh world and Dispose ends it.
    /// </summary>
    private readonly GameplayWorld _w = new();

    public void Dispose() => _w.Dispose();

    public static TheoryData<string, Type, float, float> Assets => new()
    {
        // path, kind, CollapseTime and CameraShakeStrength of the ship's kinds (0 for the others)
        { Effect.AsteroidExplosionPath, typeof(AsteroidExplosionEffect), 0f, 0f },
        { Effect.BarricadeExplosionPath, typeof(BarricadeExplosionEffect), 0f, 0f },
        { Effect.BastardExplosionPath, typeof(BastardExplosionEffect), 0f, 0f },
        { Effect.PlayerDamagePath, typeof(PlayerDamageEffect), 0.4f, 0.15f },
        { Effect.PlayerExplosionPath, typeof(PlayerExplosionEffect), 1f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void Every_effect_asset_loads_as_its_kind(string path, Type kind, float collapse, float strength)
    {
        var effect = _w.Engine.Assets.Load<Effect>(path);
        Assert.NotNull(effect);
        Assert.IsType(kind, effect);
        // The static loader must hand back the very object the engine holds, not a second copy.
        Assert.Same(effect, Effect.Load<Effect>(path));
        // Kinds other than these two skip the comparison, so the zeros in their rows are never
        // checked.
        switch (effect)
        {
            case PlayerDamageEffect d: Assert.Equal((collapse, strength), (d.CollapseTime, d.CameraShakeStrength)); break;
            case PlayerExplosionEffect x: Assert.Equal((collapse, strength), (x.CollapseTime, x.CameraShakeStrength)); break;
        }
        if (effect is not PlayerDamageEffect) Assert.NotNull(_w.Engine.Assets.Load<Template>(effect!.Template));
        Assert.False(_w.Test.LogContains("Error"));
    }

    [Fact]
    public void An_effect_asked_for_as_another_kind_is_none_and_logged()
    {
        // Asking for the wrong kind gives null and a log line instead of a cast exception; a path
        // with no asset gives null too.
        Assert.Null(Effect.Load<PlayerDamageEffect>(Effect.AsteroidExplosionPath));
        Assert.True(_w.Test.LogContains("is a AsteroidExplosionEffect, not a PlayerDamageEffect"));
        Assert.Null(Effect.Load<Effect>("Data/Effects/Nothing"));
    }

    [Fact]
    public void The_enemy_ship_explosion_has_three_sounds_of_its_own_each_an_explosion()
    {
        var effect = Effect.Load<BastardExplosionEffect>(Effect.BastardExplosionPath)!;
        Assert.Equal(3, effect.ExplosionClips.Distinct().Count());
        // Three different paths could still hold the same recipe, so the file texts are compared
        // as well, with each other and with the common explosion.
        var recipes = effect.ExplosionClips.Select(p => File.ReadAllText(_w.Engine.Assets.FullPath(p + ".json"))).ToList();
        Assert.Equal(3, recipes.Distinct().Count());
        Assert.DoesNotContain(File.ReadAllText(_w.Engine.Assets.FullPath("Audio/explosion.json")), recipes);
        foreach (var path in effect.ExplosionClips)
        {
            // Only the file name must be lower case; the folders before it are not checked.
            Assert.Equal(Path.GetFileName(path).ToLowerInvariant(), Path.GetFileName(path));
            var clip = _w.Engine.Assets.Load<AudioClip>(path);
            Assert.NotNull(clip);
            Assert.InRange(clip!.Length, 0.3f, 1.5f);
        }
    }

    [Fact]
    public void The_booster_visuals_asset_makes_each_kind_at_the_ship_origin()
    {
        var data = PlayerBoosterEffectData.Load()!;
        var ship = _w.Test.Create("Ship");
        // Away from the origin, a visual left at world zero would show a local position of (-2,
        // -3, 0) and fail below.
        ship.Transform.Position = new System.Numerics.Vector3(2f, 3f, 0f);
        PlayerBoosterEffect?[] made =
        {
            data.CreateMagnetBoosterEffect(ship.Transform), data.CreateShieldBoosterEffect(ship.Transform),
            data.CreateSpeedBoosterEffect(ship.Transform), data.CreateSuperBoosterEffect(ship.Transform),
        };
        Assert.IsType<PlayerMagnetEffect>(made[0]);
        Assert.IsType<PlayerShieldEffect>(made[1]);
        Assert.IsType<PlayerSpeedEffect>(made[2]);
        Assert.IsType<PlayerSuperEffect>(made[3]);
        Assert.All(made, m =>
        {
            Assert.Same(ship.Transform, m!.Transform.Parent);
            Assert.Equal(System.Numerics.Vector3.Zero, m.Transform.LocalPosition);
        });
        Assert.True(made[3]!.GetComponentsInChildren<Platform.Rendering.ParticleEmitter>().Count >= 2);
    }
}
