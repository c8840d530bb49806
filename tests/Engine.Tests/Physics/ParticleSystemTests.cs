/*
 * Runs particle systems in a headless host and checks their random numbers, replay, collisions,
 * emission and drawing. Shower builds a downward burst of 20 particles that several tests then
 * adjust before any frames run. Collisions are gathered by a listener on the system's own object,
 * which fetches the details inside the callback. Drawn particles are read from the billboards that
 * the host collects into a render queue.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;

public sealed class ParticleSystemTests : PhysicsFixture
{
    private sealed class CrashListener : ContactBehaviour
    {
        public readonly List<(GameObject Other, List<ParticleCollisionEvent> Events)> Calls = new();
        protected internal override void OnParticleCollision(GameObject other)
        {
            // A new list for each call keeps earlier records from being overwritten by later
            // collisions.
            var events = new List<ParticleCollisionEvent>();
            GetComponent<ParticleSystem>()!.GetCollisionEvents(other, events);
            Calls.Add((other, events));
        }
    }

    private static ParticleSystem Shower(Vector3 at)
    {
        var go = new GameObject("Meteors");
        go.Transform.Position = at;
        go.Transform.Forward = -Vector3.UnitY;
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        // With no steady emission and no looping, this one burst is the only source, so tests can
        // count on exactly 20 particles.
        ps.Bursts = new[] { new ParticleBurst(0f, 20) };
        ps.ConeAngle = 10f;
        ps.ShapeRadius = 0.5f;
        ps.MinSpeed = ps.MaxSpeed = 10f;
        ps.GravityModifier = 1f;
        ps.Collides = true;
        ps.Loop = false;
        return ps;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_seeded_system_draws_from_its_own_numbers_and_leaves_the_host_s_as_they_were(bool seeded)
    {
        var ps = Shower(new Vector3(0f, 20f, 0f));
        if (seeded) ps.Seed = 7;
        Host.Random.Reseed(99);
        Host.RunFrames(5, 0.02f);
        Assert.Equal(20, ps.ParticleCount);
        // A fresh source with seed 99 gives the first number of that sequence. The host's next
        // number equals it only if the system drew nothing from the host, which is expected just
        // for the seeded case.
        Assert.Equal(seeded, new RandomSource(99).Value == Host.Random.Value);
    }

    [Fact]
    public void A_restarted_seeded_system_plays_again_exactly_as_it_first_did()
    {
        var ps = Shower(new Vector3(0f, 20f, 0f));
        ps.Seed = 7;
        ps.Collides = false;
        var view = new RenderView(new Vector3(0f, 15f, -40f), Vector3.UnitZ, 90f, 1f, 0.1f, 1000f, ~0);
        var queue = new RenderQueue();
        // Reads positions through rendering. The copy is needed because the same queue is filled
        // again by the next call.
        List<Vector3> Seen()
        {
            Host.Rendering.Collect(queue, view);
            return queue.Billboards.Select(b => b.Position).ToList();
        }

        Host.RunFrames(5, 0.02f);
        var first = Seen();
        // Moves the particles on from the recorded state, so that only a true restart can bring
        // the same positions back.
        Host.RunFrames(5, 0.02f);
        ps.Restart();
        Host.RunFrames(5, 0.02f);

        Assert.Equal(20, first.Count);
        Assert.Equal(first, Seen());
    }

    [Fact]
    public void Falling_particles_strike_the_terrain_and_a_rock_and_report_where()
    {
        var ground = Ground((_, _) => 1f);
        var rock = Box("Rock", new Vector3(30, 1.5f, 30), new Vector3(1, 1, 1));
        var shower = Shower(new Vector3(20, 30, 20));
        var listener = shower.GameObject.AddComponent<CrashListener>();
        var overRock = Shower(new Vector3(30, 30, 30));
        // Without spread all particles fall along one line onto the rock, which is only 1 m wide
        // and has its top at y = 2.
        overRock.ConeAngle = 0f;
        overRock.ShapeRadius = 0f;
        var rockListener = overRock.GameObject.AddComponent<CrashListener>();
        // 150 steps make 3 s. A fall of 29 m starting at 10 m/s takes about 1.6 s, so the
        // particles have time to land.
        RunSteps(150);

        var terrainEvents = listener.Calls.Where(c => c.Other == ground.GameObject).SelectMany(c => c.Events).ToList();
        Assert.Equal(20, terrainEvents.Count);
        Assert.All(terrainEvents, e => Assert.Equal(1f, e.Intersection.Y, 3));
        // Particles start at 10 m/s, so a faster downward speed shows that gravity acted and that
        // the velocity reported is the one of the fall.
        Assert.All(terrainEvents, e => Assert.True(e.Velocity.Y < -10f));
        Assert.Equal(0, shower.ParticleCount);

        var rockCalls = rockListener.Calls.Where(c => c.Other == rock.GameObject).ToList();
        Assert.NotEmpty(rockCalls);
        Assert.Equal(20, rockCalls.Sum(c => c.Events.Count));
        Assert.All(rockCalls.SelectMany(c => c.Events), e => Assert.Equal(2f, e.Intersection.Y, 3));
        Assert.True(overRock.SafeCollisionEventSize >= 0);
    }

    [Fact]
    public void Emits_at_its_rate_up_to_the_maximum_and_draws_billboards_while_enabled()
    {
        var go = new GameObject("Dust");
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 100f;
        ps.MaxParticles = 30;
        ps.MinLifetime = ps.MaxLifetime = 10f;
        RunSteps(10); // 0.2 s: 20 particles
        Assert.Equal(20, ps.ParticleCount);
        RunSteps(10);
        // Another 0.2 s would bring the count to 40, so the maximum cuts it at 30. The 10 s
        // lifetime rules out losses through age.
        Assert.Equal(30, ps.ParticleCount);

        var queue = new RenderQueue();
        Host.Rendering.Collect(queue, new RenderView(Vector3.Zero, Vector3.UnitZ, 60f, 1f, 0.1f, 1000f, ~0));
        Assert.Equal(30, queue.Billboards.Count);
        ps.Enabled = false;
        Host.Rendering.Collect(queue, new RenderView(Vector3.Zero, Vector3.UnitZ, 60f, 1f, 0.1f, 1000f, ~0));
        // The same queue held 30 billboards before, so being empty also shows that collecting
        // clears the old contents.
        Assert.Empty(queue.Billboards);

        ps.Enabled = true;
        ps.Stop(clear: true);
        // At 100 a second these 0.1 s would add 10 particles if the system were still emitting.
        RunSteps(5);
        Assert.Equal(0, ps.ParticleCount);
    }
}
