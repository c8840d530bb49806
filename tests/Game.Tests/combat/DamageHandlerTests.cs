/*
 * Checks the health and death rules of the plain damage handler, without a creature. Target builds
 * a handler that records the time of each death instead of carrying it out, so a test can count
 * deaths and measure their delay. Damage takes effect at once, but a delayed death needs the host
 * to run frames, which is why only the tests about delay step the engine.
 */
using Savanna.Engine.Core;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Combat;

public sealed class DamageHandlerTests : CombatFixture
{
    /// <summary>
    /// Die is overridden without calling the base, so the object is left as it was and can go on
    /// taking hits after a death.
    /// </summary>
    private sealed class DeathCounter : DamageHandler
    {
        public readonly List<float> DiedAt = new();
        public override void Die() => DiedAt.Add(Time.Now);
    }

    private static DeathCounter Target(Action<DeathCounter>? configure = null)
    {
        var go = new GameObject("target");
        // Inactive while it is configured, so health and delays are in place before the handler
        // wakes.
        go.SetActive(false);
        var handler = go.AddComponent<DeathCounter>();
        configure?.Invoke(handler);
        go.SetActive(true);
        return handler;
    }

    [Fact]
    public void Health_falls_by_each_hit_never_rises_above_its_maximum_and_stops_at_zero()
    {
        // Starting at 50 under a maximum of 100 also shows that waking does not refill the health:
        // the first hit of 20 must leave 30.
        var target = Target(t => t.CurrentHealth = 50f);
        target.Damage(new DamageInfo(20f));
        Assert.Equal(30f, target.CurrentHealth);
        target.Damage(new DamageInfo(0f));
        Assert.Equal(30f, target.CurrentHealth);
        target.Damage(new DamageInfo(500f));
        Assert.Equal(0f, target.CurrentHealth);
        Assert.True(target.IsDead);
    }

    [Fact]
    public void Death_waits_a_delay_from_its_range_while_insta_kill_dies_at_once_and_only_once()
    {
        var slow = Target(t => { t.MinDeathDelay = 1f; t.MaxDeathDelay = 2f; });
        var quick = Target(t => { t.InstaKill = true; t.MinDeathDelay = 1f; t.MaxDeathDelay = 2f; });
        float start = Time.Now;
        slow.Damage(new DamageInfo(100f));
        quick.Damage(new DamageInfo(100f));
        Assert.Single(quick.DiedAt);
        Assert.Empty(slow.DiedAt);

        // A second hit while death is pending must not schedule another one; the single entry in
        // DiedAt checks that.
        slow.Damage(new DamageInfo(100f));
        Host.RunSeconds(3f, Frame);

        var delay = Assert.Single(slow.DiedAt) - start;
        // The delay is picked from 1 to 2 seconds, and death can only fall on a frame, hence one
        // frame of slack at each end.
        Assert.InRange(delay, 1f - Frame, 2f + Frame);
        Assert.Single(quick.DiedAt);
    }

    [Fact]
    public void A_bullet_from_the_handler_own_transform_is_ignored_but_its_source_is_remembered()
    {
        var target = Target();
        target.Damage(new DamageInfo(40f, target.Transform, DamageType.Bullet));
        // The source is stored before the hit is dropped. Only the pairing of Bullet and own
        // transform is ignored, since the Impact below from the same source takes its 40.
        Assert.Equal(100f, target.CurrentHealth);
        Assert.Same(target.Transform, target.Source);
        target.Damage(new DamageInfo(40f, target.Transform, DamageType.Impact));
        Assert.Equal(60f, target.CurrentHealth);
    }

    [Fact]
    public void A_disabled_handler_takes_no_hits_and_a_plain_amount_is_an_unspecified_hit()
    {
        var target = Target();
        DamageInfo? seen = null;
        target.Damaged += h => seen = h;
        target.Enabled = false;
        // Disabling must block direct calls to Damage too, not just the engine's updates.
        target.Damage(30f);
        Assert.Equal(100f, target.CurrentHealth);
        target.Enabled = true;
        target.Damage(30f);
        Assert.Equal(70f, target.CurrentHealth);
        Assert.Equal(DamageType.Unspecified, seen!.Value.Type);
        Assert.Null(seen.Value.Source);
    }

    [Fact]
    public void Reviving_restores_full_health_and_cancels_a_pending_death()
    {
        // Equal limits fix the delay at exactly 1 second, so the 2 seconds run below would surely
        // include a death that had not been cancelled.
        var target = Target(t => t.MinDeathDelay = t.MaxDeathDelay = 1f);
        target.Damage(new DamageInfo(100f));
        target.Revive();
        Host.RunSeconds(2f, Frame);
        Assert.Empty(target.DiedAt);
        Assert.Equal(100f, target.CurrentHealth);
    }
}
