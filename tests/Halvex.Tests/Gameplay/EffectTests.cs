/*
 * Plays the hit, explosion and kill-score effects in a stepped world and watches what they leave
 * in the scene: objects, one-shot sounds, camera moves and completion callbacks. Effects come
 * either from the real assets or from small JSON texts that fix the values a test needs. A test
 * calls Play, steps frames of 0.02 seconds and then looks. The order matters, because some results
 * appear inside Play and others only after the next step, and destroyed objects are checked after
 * a step too.
 */
using System.Numerics;
using Halvex.Effects;
using Halvex.Enemy;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Rendering;

namespace Halvex.Tests.Gameplay;

/// <summary>The hit and explosion effects, on a clock whose frames also drive real time.</summary>
[Collection("Statics")]
public sealed class EffectTests : IDisposable
{
    private const string EmptyTemplate = "Test/EmptyEffect";
    private const string ChildParticlesTemplate = "Test/ChildParticlesEffect";
    private readonly GameplayWorld _w = new();

    /// <summary>
    /// Both templates have to be registered before an effect naming them is played. One has no
    /// particle system at all, the other has one only on a child, which separates effects that
    /// search the children from those that look at the root.
    /// </summary>
    public EffectTests()
    {
        _w.Test.Content.Template(EmptyTemplate, static (e, p) => new SceneObject(e, "EmptyEffect", p));
        _w.Test.Content.Template(ChildParticlesTemplate, static (e, p) =>
        {
            var root = new SceneObject(e, "ChildParticlesEffect", p);
            new SceneObject(e, "Sparks", root.Transform).AddComponent<ParticleEmitter>();
            return root;
        });
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Deserializing as the base type lets the "Kind" entry choose the class; the cast then throws
    /// if the text and T disagree.
    /// </summary>
    private static T Asset<T>(string json) where T : Effect => (T)Json.Deserialize<Effect>(json);

    private AudioSource Sound => AudioController.Current.SoundSource;

    /// <summary>
    /// The newest one-shot is the last in the list; null means that nothing has been played yet.
    /// </summary>
    private AudioClip? LastSound => Sound.OneShotCount == 0 ? null : Sound.GetOneShotClip(Sound.OneShotCount - 1);

    private static AudioClip Explosion => HalvexAudioCatalog.Current!.Load(SoundType.EXPLOSION)!;

    public static TheoryData<string, string, bool> Explosions => new()
    {
        // kind played by an owner destroyed in the same frame, the instance's name, whether it takes the asteroid's colour
        { "asteroid on its owner", "AsteroidExplosion", true },
        { "asteroid at a point", "AsteroidExplosion", false },
        { "barricade", "BarricadeExplosion", false },
        { "enemy ship", "BastardExplosion", false },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void An_explosion_outlives_its_owner_sounds_and_goes_once_its_particles_have_died(string kind, string instanceName, bool tinted)
    {
        // Any colour other than white would do, since untinted particles are expected to stay
        // white.
        var rust = new Color(0.8f, 0.4f, 0.2f);
        var asteroid = _w.Make<SpaceAsteroid>("Rock", 3, new Vector2(1f, 2f));
        asteroid.SetColor(rust);
        int completed = 0;
        bool deadAtCompletion = false;
        SceneObject? instance = null;
        // Runs at the moment of completion, while the instance can still be found. The particle
        // state has to be sampled here because the object is gone a step later.
        void Done()
        {
            completed++;
            instance = _w.Engine.Find(instanceName);
            deadAtCompletion = instance is not null && instance.GetComponentsInChildren<ParticleEmitter>().TrueForAll(p => !p.IsAlive(false));
        }
        var at = new Vector2(1f, 2f);
        switch (kind)
        {
            case "asteroid on its owner": Effect.Load<AsteroidExplosionEffect>(Effect.AsteroidExplosionPath)!.Play(asteroid, Done); break;
            case "asteroid at a point": Effect.Load<AsteroidExplosionEffect>(Effect.AsteroidExplosionPath)!.Play(at, Done); break;
            case "barricade": Effect.Load<BarricadeExplosionEffect>(Effect.BarricadeExplosionPath)!.Play(at, Done); break;
            default: Effect.Load<BastardExplosionEffect>(Effect.BastardExplosionPath)!.Play(at, Done); break;
        }
        // The owner goes before the first frame has run, so an explosion that hung on it, as a
        // child or through a routine of its own, would be lost.
        Component.Destroy(asteroid.SceneObject);
        _w.Step();

        var made = _w.Engine.Find(instanceName);
        Assert.NotNull(made);
        Assert.True(asteroid.SceneObject.IsDestroyed);
        Assert.Equal(new Vector3(at, 0f), made!.Transform.Position);
        // With a parent it could be destroyed along with that parent.
        Assert.Null(made.Transform.Parent);
        var emitters = made.GetComponentsInChildren<ParticleEmitter>();
        Assert.True(emitters.Count >= 3, $"{instanceName} has {emitters.Count} particle systems");
        Assert.All(emitters, p => Assert.Equal(tinted ? rust : Color.White, p.StartColor));
        Assert.All(emitters, p => Assert.True(p.IsPlaying, $"{p.Name} does not play"));
        var clips = kind == "enemy ship" ? Effect.Load<BastardExplosionEffect>(Effect.BastardExplosionPath)!.ExplosionClips : null;
        // The enemy ship picks one of its own clips at random, so any of them is accepted; the
        // other kinds must play the common explosion.
        if (clips is null) Assert.Same(Explosion, LastSound);
        else Assert.Contains(LastSound, clips.Select(c => Platform.Resources.LoadAsset<AudioClip>(c)));

        Assert.True(_w.Test.StepUntil(() => completed > 0, 200), "the explosion never ended");
        // The lower bound catches an explosion that completes without waiting: 15 frames are 0.3
        // seconds.
        Assert.True(_w.Frame > 15, $"the explosion ended after {_w.Frame} frames");
        Assert.True(deadAtCompletion, "particles were alive when the explosion ended");
        _w.Step();
        Assert.True(instance!.IsDestroyed);
        // Further frames show that the callback is not called a second time.
        _w.Step(30);
        Assert.Equal(1, completed);
    }

    public static TheoryData<string, string> WithoutParticles => new()
    {
        { "AsteroidExplosionEffect", EmptyTemplate },
        { "BarricadeExplosionEffect", EmptyTemplate },
        // the barricade watches the system on the instance itself, not those below it
        { "BarricadeExplosionEffect", ChildParticlesTemplate },
    };

    [Theory]
    [MemberData(nameof(WithoutParticles))]
    public void An_explosion_with_no_particle_system_to_watch_ends_at_once(string kind, string template)
    {
        // With two dollar signs single braces are plain JSON and only double braces insert a
        // value.
        var effect = Asset<Effect>($$"""{ "Kind": "{{kind}}", "Template": "{{template}}" }""");
        int completed = 0;
        effect.Play(Vector2.Zero, () => completed++);
        // No frame has run yet, so the callback must come from inside Play itself.
        Assert.Equal(1, completed);
        _w.Step();
        Assert.Null(_w.Engine.Find(template == EmptyTemplate ? "EmptyEffect" : "ChildParticlesEffect"));
    }

    [Fact]
    public void The_enemy_ship_explosion_waits_a_frame_and_draws_its_three_clips_alike()
    {
        var effect = Effect.Load<BastardExplosionEffect>(Effect.BastardExplosionPath)!;
        var clips = effect.ExplosionClips.Select(c => Platform.Resources.LoadAsset<AudioClip>(c)!).ToArray();
        Assert.Equal(3, clips.Distinct().Count());
        Assert.DoesNotContain(Explosion, clips);

        effect.Play(Vector2.Zero);
        // Before the first step there is neither an instance nor a sound, even with no delay
        // given.
        Assert.Null(_w.Engine.Find("BastardExplosion"));
        Assert.Equal(0, Sound.OneShotCount);
        _w.Step();
        Assert.NotNull(_w.Engine.Find("BastardExplosion"));
        Assert.Equal(1, Sound.OneShotCount);

        // A fixed seed makes the draws repeat from run to run, so the range check below cannot
        // fail by chance.
        _w.Engine.Random.Seed(18);
        var counts = new int[3];
        const int plays = 300;
        // The same clips on an empty template: 300 plays then leave no particle systems running.
        var quiet = Asset<BastardExplosionEffect>($$"""{ "Kind": "BastardExplosionEffect", "Template": "{{EmptyTemplate}}", "_explosionClips": {{Json.Serialize(effect.ExplosionClips)}} }""");
        for (int i = 0; i < plays; i++)
        {
            quiet.Play(Vector2.Zero);
            _w.Step();
            // A sound outside the three gives index -1, and the array access throws, which fails
            // the test.
            counts[Array.IndexOf(clips, LastSound)]++;
        }
        // An even draw gives 100 each, so 70 to 130 is accepted.
        Assert.All(counts, n => Assert.InRange(n, plays / 3 - 30, plays / 3 + 30));

        // Without clips of its own the effect falls back to the common explosion. The delay is 0.5
        // seconds: at 0.45 it has not sounded, and four frames later, at about 0.53, it has.
        var none = Asset<BastardExplosionEffect>($$"""{ "Kind": "BastardExplosionEffect", "Template": "{{EmptyTemplate}}" }""");
        none.Play(Vector2.Zero, null, 0.5f);
        _w.Test.StepSeconds(0.45);
        Assert.NotSame(Explosion, LastSound);
        _w.Step(4);
        Assert.Same(Explosion, LastSound);
    }

    // ------------------------------------------------------------------ shakes

    private Transform CameraTransform => Camera.Main!.Transform;
    private static readonly Vector3 CameraHome = new(0f, 0f, -10f);

    [Fact]
    public void The_hit_shake_falls_from_its_strength_to_nothing_and_ends_after_its_time_even_while_paused()
    {
        // Scaled time stands still from here, so only an effect driven by real time can finish.
        _w.Engine.Time.TimeScale = 0f;
        var hit = Asset<PlayerDamageEffect>("""{ "Kind": "PlayerDamageEffect", "CollapseTime": 1, "CameraShakeStrength": 0.2 }""");
        var owner = _w.Test.Create("Ship");
        double start = _w.Engine.Time.RealtimeSinceStartup;
        var last = CameraTransform.LocalPosition;
        hit.Play(owner.AddComponent<Marker>());
        // Read before any step, so the vibration has to come from Play itself.
        int vibrations = _w.Test.Device.Vibrations;
        // Holds the camera's move since the previous entry, not its distance from home. The first
        // entry is the move made inside Play, at progress 0.
        var steps = new List<(double Progress, Vector3 Move)>();
        { var now = CameraTransform.LocalPosition; steps.Add((0, now - last)); last = now; }
        for (int i = 0; i < 60; i++)
        {
            _w.Step();
            var now = CameraTransform.LocalPosition;
            steps.Add(((_w.Engine.Time.RealtimeSinceStartup - start) / 1.0, now - last));
            last = now;
        }
        Assert.Equal(1, vibrations);
        foreach (var (p, move) in steps.Where(s => s.Progress < 1))
        {
            // The limit for each axis shrinks in a straight line: 0.2 at the start, 0.1 at half
            // time, near 0 at the end. The small addition absorbs float rounding.
            float bound = 0.2f * (1f - (float)p) + 1e-5f;
            Assert.True(Math.Abs(move.X) <= bound && Math.Abs(move.Y) <= bound, $"at {p:0.00} the camera moved {move}, over {bound}");
            Assert.Equal(0f, move.Z);
        }
        // The upper limit alone would also pass a camera that never moved, so a clear early shake
        // is demanded too.
        Assert.True(steps.Take(10).Max(s => Math.Max(Math.Abs(s.Move.X), Math.Abs(s.Move.Y))) > 0.08f, "no shake at first");
        Assert.True(steps.Where(s => s.Progress is > 0.9 and < 1).All(s => s.Move.Length() < 0.05f), "still shaking hard at the end");
        // the frame of its time put the camera back by its last offset; nothing moves it after that
        int end = steps.FindIndex(s => s.Progress >= 1 - 1e-9);
        Assert.True(steps.Skip(end + 1).All(s => s.Move == Vector3.Zero), "it went on shaking after its time");
    }

    public static TheoryData<bool> Shakes => new() { true, false };

    /// <summary>
    /// On a camera that something else moves every frame, the hit shake rides along (it stays within its strength
    /// of where the camera is taken), while the death shake holds the place it started from.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shakes))]
    public void A_shake_on_a_moving_camera(bool hit)
    {
        var follow = CameraTransform.SceneObject.AddComponent<Drift>();
        var owner = _w.Test.Create("Ship").AddComponent<Marker>();
        Effect effect = hit
            ? Asset<Effect>("""{ "Kind": "PlayerDamageEffect", "CollapseTime": 0.4, "CameraShakeStrength": 0.15 }""")
            : Asset<Effect>($$"""{ "Kind": "PlayerExplosionEffect", "CollapseTime": 0.4, "CameraShakeStrength": 0.3 }""");
        // Lets Drift place the camera once, at Y 0.05, so that the start read next already lies on
        // its path.
        _w.Step();
        var start = CameraTransform.LocalPosition;
        effect.Play(owner);
        // Fifteen frames are 0.3 seconds, inside the collapse time of 0.4, so the shake is still
        // running at each check.
        for (int i = 0; i < 15; i++)
        {
            _w.Step();
            // The hit is measured from where Drift has just put the camera, the death from the
            // fixed start. By the last frame the two lie 0.75 apart, more than either strength, so
            // a shake that used the wrong reference would fail.
            var from = hit ? new Vector3(0f, follow.Y, -10f) : start;
            var off = CameraTransform.LocalPosition - from;
            float strength = hit ? 0.15f : 0.3f;
            Assert.True(Math.Abs(off.X) <= strength && Math.Abs(off.Y) <= strength, $"frame {i}: {off} off {from}");
        }
        // Drift climbs 0.05 in each of 16 frames, to 0.8. Without this check, a Drift that stood
        // still would make both cases pass for nothing.
        Assert.True(follow.Y > 0.7f);
    }

    [Fact]
    public void The_death_puts_the_camera_back_exactly_and_its_burst_goes_after_the_explosion_state_in_real_time()
    {
        // As scaled time is stopped, the shake, the animation and the removal of the burst must
        // all run on real time.
        _w.Engine.Time.TimeScale = 0f;
        var death = Effect.Load<PlayerExplosionEffect>(Effect.PlayerExplosionPath)!;
        var ship = _w.Test.Create("Ship");
        ship.Transform.Position = new Vector3(0.5f, -1f, 0f);
        death.Play(ship.AddComponent<Marker>());
        Assert.Same(Explosion, LastSound);
        // Unlike the enemy and barricade explosions, the burst is looked up as a child of the ship
        // and sits at its origin.
        var burst = ship.Transform.Find("PlayerExplosion");
        Assert.NotNull(burst);
        Assert.Equal(Vector3.Zero, burst!.LocalPosition);

        _w.Step();
        Assert.NotEqual(CameraHome, CameraTransform.LocalPosition);
        var animator = burst.GetComponent<Platform.Animation.Animator>()!;
        Assert.Equal(PlayerExplosionEffect.ExplosionState, animator.CurrentStateName);
        _w.Test.StepSeconds(death.CollapseTime);
        // Compared exactly, without a tolerance: the place itself must be restored, not approached
        // by undoing offsets.
        Assert.Equal(CameraHome, CameraTransform.LocalPosition);
        // The burst outlasts the shake, so it gets up to 20 more frames to go, while the ship it
        // hangs on must remain.
        Assert.True(_w.Test.StepUntil(() => burst.SceneObject.IsDestroyed, 20), "the burst stayed");
        Assert.False(ship.IsDestroyed);
    }

    [Fact]
    public void The_death_shake_ends_early_with_its_owner()
    {
        var death = Asset<PlayerExplosionEffect>($$"""{ "Kind": "PlayerExplosionEffect", "Template": "{{EmptyTemplate}}", "CollapseTime": 1, "CameraShakeStrength": 0.3 }""");
        var ship = _w.Test.Create("Ship");
        death.Play(ship.AddComponent<Marker>());
        // Five frames are 0.1 of the full second, so the shake would go on for long if its owner
        // stayed.
        _w.Step(5);
        Component.Destroy(ship);
        _w.Step();
        // Taken after the step in which the owner goes. The test asks only that the camera stays
        // where it was left, not that it returns home.
        var left = CameraTransform.LocalPosition;
        _w.Step(10);
        Assert.Equal(left, CameraTransform.LocalPosition);
    }

    // ------------------------------------------------------------------ kill score

    [Fact]
    public void A_kill_score_shows_its_number_rises_fades_and_is_gone_after_its_time()
    {
        var template = _w.Engine.Assets.Load<Template>(EnemyKillScore.TemplatePath)!;
        var score = SceneObject.Instantiate(template, new Vector3(1f, 2f + EnemyKillScore.AboveEnemy, 0f), Quaternion.Identity);
        // The number is handed over after the template is instantiated; the text is expected at
        // once, before any frame.
        score.GetComponent<EnemyKillScore>()!.Initialize(150);
        var text = score.GetComponentInChildren<TextRenderer>()!;
        Assert.Equal("150", text.Text);
        _w.Test.StepSeconds(0.3);
        float y = text.Transform.Position.Y;
        // The limit is written out as a number, so a change to AboveEnemy shifts how much rise
        // this check demands.
        Assert.True(y > 2.5f + 0.1f, $"the number stands at {y}");
        _w.Test.StepSeconds(0.9);
        // At 1.2 seconds the score still exists but is more than half faded; at 1.32 it must be
        // gone. Its lifetime has to fall between the two.
        Assert.False(score.IsDestroyed);
        Assert.True(text.Color.A < 0.5f, $"the number still shows at {text.Color.A}");
        _w.Test.StepSeconds(0.12);
        Assert.True(score.IsDestroyed);
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>A bare component to play effects on.</summary>
    private sealed class Marker : Component { }

    /// <summary>Sets the camera's place every Update, climbing: as a camera that follows the ship does.</summary>
    private sealed class Drift : Component
    {
        public float Y;
        protected override void Update()
        {
            // Assigns the whole position instead of adding to it, so an offset that a shake left
            // in the frame before is wiped each Update.
            Y += 0.05f;
            Transform.LocalPosition = new Vector3(0f, Y, -10f);
        }
    }
}
