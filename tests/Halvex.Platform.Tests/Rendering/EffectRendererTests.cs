/*
 * Runs trails, particle emitters and lines in a test engine with a fixed frame time and checks
 * what they draw. Each test builds its own engine, sets component fields, then steps it. The
 * results are read either from the component (point or particle counts) or from the last frame the
 * test renderer recorded. Vertex counts and positions therefore describe the latest step, and a
 * changed field shows in them only after another one.
 */
using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests;

public class EffectRendererTests
{
    /// <summary>
    /// Sums over the whole recorded frame, not one component, so the totals below hold only while
    /// the tested effect is the sole source of meshes in its scene.
    /// </summary>
    private static int MeshVertices(TestEngine te)
    {
        int n = 0;
        foreach (var c in te.Renderer.LastFrame) if (c.Kind == DrawKind.Mesh) n += c.VertexCount;
        return n;
    }

    [Fact]
    public void A_trail_spans_speed_times_lifetime_and_its_points_age_out_once_it_stops_emitting()
    {
        // A fixed 0.02 s frame makes the distances, ages and counts below calculable by hand.
        using var te = new TestEngine { FrameSeconds = 0.02 };
        var o = te.Create("Comet");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.05f;
        // 100 frames of 0.02 s make 2 s, four lifetimes, so the trail has reached its full length
        // and is already dropping old points.
        for (int i = 0; i < 100; i++) { o.Transform.Position = new Vector3(i * 0.1f, 0, 0); te.Step(); } // 5 units/s

        float span = trail.GetPoint(0).X - trail.GetPoint(trail.PointCount - 1).X;
        // 5 units/s for 0.5 s gives 2.5 units. The lower bound allows one 0.1 step less, as the
        // oldest point may just have expired. Point 0 is the newest, hence the larger X.
        Assert.InRange(span, 2.5f - 0.11f, 2.5f + 0.01f);
        // Each pair of neighbouring points is joined by a quad of two triangles, six vertices, so
        // n points give n - 1 quads.
        Assert.Equal(6 * (trail.PointCount - 1), MeshVertices(te));

        trail.Emitting = false;
        // 0.49 s is just under the 0.5 s lifetime, so the newest points remain; the further 0.04 s
        // takes them past it.
        te.StepSeconds(0.49);
        Assert.True(trail.PointCount > 0);
        te.StepSeconds(0.04);
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(0, MeshVertices(te));

        // a trail standing still keeps at most the point where it stands
        trail.Emitting = true;
        te.StepSeconds(2);
        Assert.Equal(1, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Bursts_emit_their_count_each_cycle_and_particles_die_after_their_lifetime()
    {
        using var te = new TestEngine { FrameSeconds = 0.02 };
        var fx = te.Create("Sparks").AddComponent<ParticleEmitter>();
        // With no steady rate, the bursts alone account for each particle counted here.
        fx.RateOverTime = 0;
        fx.Duration = 1f;
        fx.Loop = false;
        fx.StartLifetime = 0.5f;
        fx.Bursts = new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.3f, 7) };
        // A burst at time 0 fires within the first step, not one step later.
        te.Step();
        Assert.Equal(30, fx.ParticleCount);
        Assert.Equal(30 * 6, MeshVertices(te));
        // About 0.32 s have passed: the burst at 0.3 has fired and the first has not yet expired,
        // so 30 + 7 = 37.
        te.StepSeconds(0.3);
        Assert.Equal(37, fx.ParticleCount);
        te.StepSeconds(0.21); // the first burst has lived 0.5 s
        Assert.Equal(7, fx.ParticleCount);
        // This passes both the second burst's end (0.3 + 0.5 = 0.8 s) and the 1 s cycle, so
        // neither particles nor emission keep the effect alive.
        te.StepSeconds(0.6);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsAlive());

        // looping: every cycle bursts again; the cap holds
        fx.Loop = true;
        // Particles now outlive the test, so counts can only grow by bursts: 30 and 7 in the first
        // cycle, 30 more at the start of the second.
        fx.StartLifetime = 100f;
        fx.Play();
        Assert.True(fx.IsPlaying);
        te.StepSeconds(1.01);
        Assert.Equal(30 + 7 + 30, fx.ParticleCount);
        // The cap is set below the 67 already alive. None of them is old enough to die, so the
        // count of 50 comes from the cap.
        fx.MaxParticles = 50;
        te.StepSeconds(1);
        Assert.Equal(50, fx.ParticleCount);
    }

    [Fact]
    public void Rate_emission_stop_clear_and_children_keep_an_effect_alive()
    {
        using var te = new TestEngine { FrameSeconds = 0.02 };
        var root = te.Create("Explosion");
        var fx = root.AddComponent<ParticleEmitter>();
        fx.RateOverTime = 50;
        fx.StartLifetime = 10f;
        var child = te.Create("Smoke", root.Transform).AddComponent<ParticleEmitter>();
        child.RateOverTime = 0;
        child.Bursts = new[] { new ParticleBurst(0f, 3) };
        child.Loop = false;
        child.StartLifetime = 0.2f;
        child.Duration = 0.1f;
        te.StepSeconds(1.0);
        // 50 a second for 1 s, with none expiring; one fewer is allowed for rounding in the
        // accumulated time.
        Assert.InRange(fx.ParticleCount, 49, 50);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        int live = fx.ParticleCount;
        te.Step();
        Assert.Equal(live, fx.ParticleCount); // stopping lets them live on
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
        // Asks about the root emitter alone: it is stopped and emptied, so it counts as finished
        // whatever its children do.
        Assert.False(fx.IsAlive(withChildren: false));

        child.Play(); // its own cycle is over: plays again
        te.Step();
        // The root still has nothing, so only the child's new particles can make this true. They
        // live 0.2 s and are gone after the 0.3 s below.
        Assert.True(fx.IsAlive());
        te.StepSeconds(0.3);
        Assert.False(fx.IsAlive());
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        using var te = new TestEngine { FrameSeconds = 0.02 };
        var o = te.Create("Engine");
        var world = o.AddComponent<ParticleEmitter>();
        world.SimulationSpace = SimulationSpace.World;
        var local = te.Create("Engine2", o.Transform).AddComponent<ParticleEmitter>();
        foreach (var fx in new[] { world, local })
        {
            // With zero speed a particle moves only if its emitter carries it, which is the
            // difference under test.
            fx.RateOverTime = 0; fx.StartSpeed = 0; fx.StartLifetime = 10; fx.Loop = false;
            fx.Bursts = new[] { new ParticleBurst(0f, 1) };
        }
        te.Step();
        // Moved after the burst, so both particles were born at the origin and only the local one
        // should follow.
        o.Transform.Position = new Vector3(5, 0, 0);
        te.Step();
        // Takes the first vertex of each mesh and sorts by X, so the check does not depend on
        // which emitter draws first.
        var quads = te.Renderer.LastFrame.Where(c => c.Kind == DrawKind.Mesh).Select(c => te.Renderer.LastVertices[c.VertexStart].Position.X).OrderBy(x => x).ToArray();
        Assert.Equal(2, quads.Length);
        Assert.Equal(-0.1f, quads[0], 3); // left corner of the quad left at the origin
        Assert.Equal(4.9f, quads[1], 3);
    }

    [Fact]
    public void A_line_is_a_strip_with_its_gradient_and_widths_and_a_loop_closes_it()
    {
        using var te = new TestEngine();
        var o = te.Create("Path");
        o.Transform.Position = new Vector3(10, 0, 0);
        var line = o.AddComponent<LineRenderer>();
        // Points are relative to the object, so the expected vertices are shifted by its X of 10.
        line.UseWorldSpace = false;
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(4, 0) });
        te.Step();
        var v = te.Renderer.LastVertices;
        Assert.Equal(12, MeshVertices(te));
        Assert.Equal(new Vector2(10, 0.1f), v[0].Position);     // start, left side, half the start width
        Assert.Equal(Color.Red, v[0].Color);
        Assert.Equal(new Vector2(14, -0.3f), v[10].Position);   // end, right side, half the end width
        Assert.Equal(Color.Blue, v[10].Color);
        // Vertex 2 belongs to the middle point, 2 of 4 units along, so its colour is halfway
        // between the ends.
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.5f), v[2].Color);

        line.Loop = true;
        // Four points joined in a loop make four segments, 4 × 6 = 24 vertices; left open they
        // would make 18.
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
        te.Step();
        Assert.Equal(24, MeshVertices(te));
        line.PositionCount = 0;
        te.Step();
        Assert.Equal(0, MeshVertices(te));
    }
}
