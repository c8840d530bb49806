/*
 * Checks how the effect pool hands out copies of a template, takes objects back and ends timed
 * effects. Objects enter it through Take, which copies a template, or through Adopt, which files
 * an existing object under a key. They go back by Release, at once or after a delay, or by
 * ReleaseWhenAged. The tests move the game clock with frames of 0.02 s and read IdleCount and
 * TimedCount to see what the pool still holds.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Effects;

using Savanna.Engine.Core;
using Savanna.Engine.Effects;

public sealed class EffectPoolTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();

    public void Dispose() => _host.Dispose();

    private EffectPool Pool => _host.Effects;

    /// <summary>
    /// The template is switched off so that copies come out inactive too and the test decides when
    /// one starts.
    /// </summary>
    private static GameObject Template()
    {
        var template = new GameObject("Puff");
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void A_released_copy_is_taken_again_placed_anew_instead_of_a_new_one()
    {
        var template = Template();
        var first = Pool.Take(template, new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.NotSame(template, first);
        Assert.False(first.ActiveSelf); // as inactive as the template, for the caller to start
        first.SetActive(true);

        Pool.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, Pool.IdleCount);
        // The position differs from the first one, so a copy handed back where it was left would
        // be noticed.
        var again = Pool.Take(template, new Vector3(7, 0, 3), Quaternion.Identity);

        Assert.Same(first, again);
        Assert.Equal(new Vector3(7, 0, 3), again.Transform.Position);
        Assert.Equal(0, Pool.IdleCount);
        Assert.NotSame(first, Pool.Take(template, Vector3.Zero, Quaternion.Identity)); // none idle: a new copy
    }

    [Fact]
    public void A_delayed_release_waits_for_the_game_clock()
    {
        var effect = new GameObject("Sound");
        Pool.Adopt(effect, "Sound");
        Pool.Release(effect, delay: 0.5f);

        // Ten frames make 0.2 s, short of the 0.5 s delay; the twenty after them bring the clock
        // to 0.6 s.
        _host.RunFrames(10, 0.02f);
        Assert.True(effect.ActiveSelf);
        _host.RunFrames(20, 0.02f);
        Assert.False(effect.ActiveSelf);
        Assert.Same(effect, Pool.TakeIdle("Sound", Vector3.One, Quaternion.Identity));
    }

    [Fact]
    public void An_ageing_effect_goes_back_after_its_lifetime_of_game_frames_and_waits_while_paused_or_switched_off()
    {
        var effect = new GameObject("Dust");
        var parked = new GameObject("Parked");
        Pool.Adopt(effect, "Dust");
        Pool.Adopt(parked, "Dust");
        Pool.ReleaseWhenAged(effect, 0.1f);
        Pool.ReleaseWhenAged(parked, 0.05f);
        parked.SetActive(false); // switched off by someone else: waits for its next start

        // Four frames bring the age to 0.08 s, just under the lifetime of 0.1 s, so any ageing
        // during the pause would release the effect.
        _host.RunFrames(4, 0.02f);
        _host.Time.TimeScale = 0f; // a paused game keeps its dust
        _host.RunFrames(50, 0.02f);
        Assert.True(effect.ActiveSelf);
        _host.Time.TimeScale = 1f;
        Pool.ReleaseWhenAged(effect, 0.125f); // a new lifetime keeps the age reached
        // The age goes on from 0.08 s: two frames make 0.12 s, under 0.125 s, and the third makes
        // 0.14 s. Had the age begun again, 0.06 s would not be enough.
        _host.RunFrames(2, 0.02f);
        Assert.True(effect.ActiveSelf);
        _host.RunFrames(1, 0.02f);
        Assert.False(effect.ActiveSelf);

        Assert.Equal(1, Pool.TimedCount);
        parked.SetActive(true);
        // One frame of 0.02 s is less than the 0.05 s lifetime, so this release shows that time
        // spent switched off counts and only the return to the pool waited.
        _host.RunFrames(1, 0.02f);
        Assert.False(parked.ActiveSelf);
        Assert.Equal(0, Pool.TimedCount);
        Assert.Equal(2, Pool.IdleCount);
    }

    [Fact]
    public void A_timed_release_ends_when_the_effect_is_released_or_destroyed_first()
    {
        var released = new GameObject("Released");
        var destroyed = new GameObject("Destroyed");
        Pool.Adopt(released, "Puff");
        Pool.Adopt(destroyed, "Puff");
        Pool.Release(released, delay: 0.1f);
        Pool.ReleaseWhenAged(destroyed, 0.1f);

        Pool.Release(released);
        EngineObject.Destroy(destroyed);
        // The 0.2 s run here passes both 0.1 s limits, so a timer left behind would have fired by
        // now.
        _host.RunFrames(10, 0.02f);

        Assert.Equal(0, Pool.TimedCount);
        Assert.Equal(1, Pool.IdleCount); // the one released, once
    }

    [Fact]
    public void Effects_not_from_the_pool_or_of_a_gone_template_are_destroyed_on_release()
    {
        // This object went through neither Take nor Adopt, so the pool has no key to file it
        // under.
        var stray = new GameObject("Stray");
        var template = Template();
        var orphan = Pool.Take(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Destroy(template);
        // A frame passes after the destroy, so the orphan comes back when its template is already
        // gone.
        _host.Step(0.02f);

        Pool.Release(stray);
        Pool.Release(orphan);
        _host.Step(0.02f);

        Assert.True(stray.IsDestroyed);
        Assert.True(orphan.IsDestroyed);
        Assert.Equal(0, Pool.IdleCount);
    }

    [Fact]
    public void Idle_copies_of_gone_templates_are_swept_as_more_kinds_come()
    {
        var idleOfGone = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            // Each round makes a new template, so no earlier idle copy fits and the idle ones
            // would pile up to 40 without a sweep.
            var template = Template();
            var copy = Pool.Take(template, Vector3.Zero, Quaternion.Identity);
            Pool.Release(copy);
            idleOfGone.Add(copy);
            EngineObject.Destroy(template);
            _host.Step(0.02f);
        }
        _host.Step(0.02f);
        // The limit is loose on purpose of the check: it asks that some sweep happened, not when
        // or how many copies it took.
        Assert.True(Pool.IdleCount < 40, $"{Pool.IdleCount} idle copies of gone templates kept");
        // A lower count alone could mean copies were merely forgotten; this asks that at least one
        // was really destroyed.
        Assert.Contains(idleOfGone, c => c.IsDestroyed);
    }
}
