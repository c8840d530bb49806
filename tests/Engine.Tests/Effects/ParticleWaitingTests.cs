/*
 * Runs pairs of particle systems with equal settings and seeds, one asked for its count after
 * every step and one left alone, and requires both to give the same billboards in the end. Reading
 * ParticleCount makes the steps that are due, and so does drawing through Collect. The last test
 * covers systems without a seed, which take numbers from the host and so must not put their steps
 * off. Each test makes its host first, since the systems are built on new objects in it.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Effects;

using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Rendering;

/// <summary>Systems that strike nothing and draw their own numbers step only when drawn or asked, as if they had all along.</summary>
public sealed class ParticleWaitingTests
{
    private static readonly RenderView Facing = new(new Vector3(0f, 1f, -20f), Vector3.UnitZ, 60f, 16f / 9f, 0.3f, 1000f, ~0);
    /// <summary>
    /// The same camera place with the direction reversed, so systems near the origin lie behind it.
    /// </summary>
    private static readonly RenderView Away = Facing with { Forward = -Vector3.UnitZ };

    /// <summary>
    /// A null seed makes the system draw from the host's numbers. It plays for 1.5 s, or 90 frames
    /// of 1/60 s, without looping, and particles live up to 1 s, so some can outlast it.
    /// </summary>
    private static ParticleSystem Puffs(int? seed)
    {
        var go = new GameObject("puffs");
        var system = go.AddComponent<ParticleSystem>();
        system.Seed = seed;
        system.EmissionRate = 30f;
        system.Bursts = new[] { new ParticleBurst(0f, 5) };
        system.MinLifetime = 0.4f;
        system.MaxLifetime = 1f;
        system.MinSpeed = 0.5f;
        system.MaxSpeed = 2f;
        system.GravityModifier = -0.1f;
        system.Duration = 1.5f;
        system.Loop = false;
        return system;
    }

    /// <summary>
    /// A new queue for each call keeps earlier billboards out, and the copied list is compared item
    /// by item.
    /// </summary>
    private static List<RenderQueue.BillboardItem> Drawn(ParticleSystem system, in RenderView view)
    {
        var queue = new RenderQueue();
        system.Collect(queue, view);
        return queue.Billboards.ToList();
    }

    [Fact]
    public void An_own_seeded_system_is_drawn_exactly_as_one_that_stepped_every_step_and_not_stepped_while_out_of_the_picture()
    {
        using var host = TestHosts.Headless();
        var asked = Puffs(seed: 9);
        var waiting = Puffs(seed: 9);
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step(1f / 60f);
            _ = asked.ParticleCount; // asking makes the steps at once
            // Looking away part way through must neither show particles nor change what is drawn
            // later.
            if (frame == 20) Assert.Empty(Drawn(waiting, Away));
        }
        Assert.Equal(Drawn(asked, Facing), Drawn(waiting, Facing));
        Assert.NotEmpty(Drawn(waiting, Facing));

        // With these frames the run reaches 120, or 2 s: past the 1.5 s duration, but soon enough
        // for late particles to be alive.
        for (int frame = 0; frame < 70; frame++) host.Step(1f / 60f);
        // IsPlaying is read before anything is drawn, so the reading itself must take the waiting
        // steps into account.
        Assert.Equal(asked.IsPlaying, waiting.IsPlaying);
        Assert.False(waiting.IsPlaying); // its duration ended while nobody looked
        Assert.Equal(Drawn(asked, Facing), Drawn(waiting, Facing));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("switched off")]
    [InlineData("restarted")]
    public void A_resting_system_counts_the_steps_it_missed_as_one_asked_every_frame_made_them(string meanwhile)
    {
        using var host = TestHosts.Headless();
        var asked = Puffs(seed: 3);
        var resting = Puffs(seed: 3);
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step(1f / 60f);
            _ = asked.ParticleCount;
            if (frame != 30) continue;
            // The change reaches both systems after the same 31 steps. The resting one has not
            // been asked for those, yet they must count as made before the change.
            foreach (var system in new[] { asked, resting })
                switch (meanwhile)
                {
                    case "moved": system.Transform.Position += new Vector3(2f, 0f, 1f); break;
                    case "switched off": system.GameObject.SetActive(false); break;
                    default: system.Restart(); break;
                }
            if (meanwhile == "switched off") host.RunFrames(20, 1f / 60f); // neither steps while off
            foreach (var system in new[] { asked, resting }) system.GameObject.SetActive(true);
        }
        Assert.Equal(Drawn(asked, Facing), Drawn(resting, Facing));
        Assert.NotEmpty(Drawn(resting, Facing));
        Assert.Equal(asked.IsPlaying, resting.IsPlaying);
    }

    [Fact]
    public void A_system_that_shares_the_hosts_numbers_still_draws_them_every_step()
    {
        using var read = TestHosts.Headless(seed: 4);
        var shown = Puffs(seed: null);
        for (int frame = 0; frame < 30; frame++)
        {
            read.Step(1f / 60f);
            _ = shown.ParticleCount;
        }
        // The host's next number shows how many were drawn before it, because the sequence is
        // fixed by the seed.
        float next = read.Random.Value;

        using var unread = TestHosts.Headless(seed: 4);
        // This system is neither asked nor drawn. Had it put its steps off, fewer numbers would be
        // used up and the next one would differ.
        Puffs(seed: null);
        unread.RunFrames(30, 1f / 60f);
        Assert.Equal(next, unread.Random.Value);
    }
}
