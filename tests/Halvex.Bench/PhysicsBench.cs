/*
 * Measures two separate loads, each on its own engine from NewEngine: trigger contacts between
 * drifting bodies, and the drawing of trails and particles. Both register a scene whose builder
 * attaches the private components below, load it, then let Measure.Frames step the engine while
 * those components move the objects. In the trigger run the sinks add to one shared counter, whose
 * totals become per-step averages once measuring ends.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Bench;

/// <summary>Headless measurements of the contact step and of the effect renderers: time and bytes allocated.</summary>
public static class PhysicsBench
{
    /// <summary>Colliders drifting around a field, bouncing off its walls, one fixed step per frame.</summary>
    public static BenchResult MovingTriggers(bool quick)
    {
        const int colliders = 500;
        int warmup = quick ? 10 : 300, steps = quick ? 20 : 3000;
        var engine = NewEngine(fixedStep: true);
        // The fixed seed gives the same bodies, positions and speeds on each run, which keeps
        // results comparable.
        var rng = new Random(7);
        var counter = new ContactCounter();
        engine.Content.Scene("Bench/Triggers", e =>
        {
            for (int i = 0; i < colliders; i++)
            {
                var o = new SceneObject(e, "Body" + i);
                o.Transform.Position = new Vector3(Rand(rng, -20, 20), Rand(rng, -20, 20), 0);
                o.Transform.EulerZ = Rand(rng, 0, 360);
                // Every third body is a box and the rest are circles: 167 boxes and 333 circles
                // out of 500.
                if (i % 3 == 0) o.AddComponent<BoxCollider>().Size = new Vector2(Rand(rng, 0.3f, 1.2f), Rand(rng, 0.3f, 1.2f));
                else o.AddComponent<CircleCollider>().Radius = Rand(rng, 0.2f, 0.6f);
                o.GetComponent<Collider>()!.IsTrigger = true;
                var d = o.AddComponent<Drifter>();
                d.Velocity = new Vector2(Rand(rng, -4, 4), Rand(rng, -4, 4));
                d.Spin = Rand(rng, -90, 90);
                o.AddComponent<ContactSink>().Counter = counter;
            }
        });
        engine.Scenes.LoadSceneNow("Bench/Triggers");
        var world = engine.GetSystem<PhysicsWorld>();
        long contacts = 0;
        // The 0.02 s step matches the FixedDeltaTime set in NewEngine. Contacts are summed during
        // warm-up as well, which is why the averages below divide by warmup + steps.
        var r = Measure.Frames("physics: 500 moving triggers, per fixed step", warmup, steps, () => { engine.Step(0.02); contacts += world.ContactCount; });
        Console.WriteLine($"  {contacts / (double)(warmup + steps):0.0} contacts/step, {counter.Enters / (double)(warmup + steps):0.00} enters/step, {counter.Stays / (double)(warmup + steps):0.0} stays/step");
        return r;
    }

    /// <summary>A camera, 20 objects circling with trails, 10 looping emitters; one full frame each.</summary>
    public static BenchResult TrailsAndEmitters(bool quick)
    {
        int warmup = quick ? 10 : 300, frames = quick ? 20 : 3000;
        var engine = NewEngine(fixedStep: false);
        engine.Content.Scene("Bench/Effects", e =>
        {
            ScreenKit.MainCamera(e, 6);
            for (int i = 0; i < 20; i++)
            {
                var o = new SceneObject(e, "Comet" + i);
                var c = o.AddComponent<Circler>();
                // Integer division lays the comets out in four rows of five: i = 7 gives column 2
                // and row 1, so its centre is (0, -1.25).
                c.Center = new Vector2((i % 5 - 2) * 1.5f, (i / 5 - 1.5f) * 2.5f);
                c.Radius = 0.6f + 0.05f * i;
                c.Speed = 2f + 0.1f * i;
                var t = o.AddComponent<TrailRenderer>();
                t.Lifetime = 0.8f;
                t.MinVertexDistance = 0.05f;
                t.StartColor = new Color(0.4f, 0.8f, 1f);
                t.EndColor = new Color(0.4f, 0.8f, 1f, 0f);
            }
            for (int i = 0; i < 10; i++)
            {
                var o = new SceneObject(e, "Emitter" + i);
                // The first five emitters form a row at y = -3.5 and the other five a row at y =
                // 3.5, with x running from -3.2 to 3.2.
                o.Transform.Position = new Vector3((i % 5 - 2) * 1.6f, i < 5 ? -3.5f : 3.5f, 0);
                var p = o.AddComponent<ParticleEmitter>();
                p.RateOverTime = 40;
                p.StartLifetime = new ValueRange(0.6f, 1.2f);
                p.StartSpeed = new ValueRange(1f, 3f);
                p.ConeAngle = 60;
                p.Gravity = new Vector2(0, -2);
                p.SimulationSpace = SimulationSpace.World;
                // At 40 a second and at most 1.2 s of life, about 48 particles are alive; one
                // burst of 20 makes 68, still under this cap.
                p.MaxParticles = 80;
                p.Bursts = new[] { new ParticleBurst(0f, 20) };
                p.ColorOverLifetime = Gradient.TwoColor(Color.White, Color.White.WithAlpha(0));
                p.SizeOverLifetimeEnd = 0.2f;
            }
        });
        engine.Scenes.LoadSceneNow("Bench/Effects");
        var r = Measure.Frames("effects: 20 trails + 10 emitters, per frame", warmup, frames, () => engine.Step(1.0 / 60));
        Console.WriteLine($"  {engine.RenderList.Vertices.Count} mesh vertices in the last frame");
        return r;
    }

    private static Engine NewEngine(bool fixedStep)
    {
        // The level is static, so it stays at Warning for scenarios run later in the same process.
        Log.ConsoleLevel = LogLevel.Warning;
        var engine = new Engine();
        if (fixedStep) engine.Time.FixedDeltaTime = 0.02f;
        return engine;
    }

    /// <summary>
    /// Scales a draw from 0 to 1 onto lo..hi: a draw of 0.25 over -4..4 gives -2.
    /// </summary>
    private static float Rand(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    private sealed class ContactCounter
    {
        public long Enters, Stays;
        public void Reset() { Enters = 0; Stays = 0; }
    }

    private sealed class ContactSink : Component
    {
        /// <summary>
        /// Must be assigned before the first contact; the scene builder does so right after adding
        /// the component.
        /// </summary>
        public ContactCounter Counter = null!;
        protected override void OnTriggerEnter(Collider other) => Counter.Enters++;
        protected override void OnTriggerStay(Collider other) => Counter.Stays++;
    }

    /// <summary>Moves by its velocity each fixed step and bounces inside a 40 x 40 field.</summary>
    private sealed class Drifter : Component
    {
        public Vector2 Velocity;
        public float Spin;

        protected override void FixedUpdate()
        {
            var t = Transform;
            var p = t.Position.XY() + Velocity * Time.DeltaTime;
            // Only the velocity is flipped, not the position clamped, so a body can sit just
            // outside for one step. At speed 4, x goes from 19.95 to 20.03, then back to 19.95;
            // the equal step length brings it back inside.
            if (p.X < -20 || p.X > 20) Velocity.X = -Velocity.X;
            if (p.Y < -20 || p.Y > 20) Velocity.Y = -Velocity.Y;
            t.Position = new Vector3(p, 0);
            t.Rotate(Spin * Time.DeltaTime);
        }
    }

    private sealed class Circler : Component
    {
        public Vector2 Center;
        public float Radius, Speed, Angle;

        protected override void Update()
        {
            // The angle is in radians, so a speed of 2 completes a turn in about 3.14 s whatever
            // the frame rate.
            Angle += Speed * Time.DeltaTime;
            Transform.Position = new Vector3(Center.X + MathF.Cos(Angle) * Radius, Center.Y + MathF.Sin(Angle) * Radius, 0);
        }
    }
}
