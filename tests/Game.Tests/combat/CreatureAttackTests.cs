using System.Numerics;
using Ferix.Creatures.Adapter;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Combat;

public sealed class CreatureAttackTests : CombatFixture
{
    private FerixCreaturePlayerAdapter Attacker(float distance, Action<FerixCreaturePlayerAdapter>? configure = null)
    {
        // One blow of 20 per second within 2.5 units, set before the creature wakes. The caller's
        // configure runs last, so it can override any of these values.
        var adapter = CreateCreature(new Vector3(0f, 0f, distance), a =>
        {
            a.UsePlayerDamage = true;
            a.PlayerDamageBehaviourModeKey = "ATTACK";
            a.PlayerDamage = 20f;
            a.PlayerDamageRange = 2.5f;
            a.PlayerDamageInterval = 1f;
            configure?.Invoke(a);
        }, "IDLE", "ATTACK");
        // The creature's own cycle is off, so without this call nothing here would put it into the
        // mode its attack is bound to.
        SetMode(adapter, "ATTACK");
        return adapter;
    }

    [Fact]
    public void At_exactly_its_range_an_attacking_creature_hurts_the_player_once_per_interval()
    {
        var player = CreatePlayerStandIn(Vector3.Zero);
        var hits = new List<DamageInfo>();
        player.Damaged += hits.Add;
        var adapter = Attacker(2.5f);

        // Three intervals of one second plus one frame of 0.05, which leaves room for rounding in
        // the summed frame times but not for a fourth blow.
        Host.RunSeconds(3.05f, 0.05f);

        Assert.Equal(3, hits.Count);
        Assert.All(hits, h => Assert.Equal(DamageType.Bullet, h.Type));
        Assert.All(hits, h => Assert.Same(adapter.Transform, h.Source));
        // Three blows of 20 from 100 leave 40. The distance equals the range, so the range check
        // must include its limit.
        Assert.Equal(40f, player.CurrentHealth, 3);
    }

    [Fact]
    public void Slightly_beyond_its_range_it_waits_with_its_timer_frozen()
    {
        var player = CreatePlayerStandIn(Vector3.Zero);
        var adapter = Attacker(2.5f);
        Host.RunSeconds(0.6f, 0.05f);
        float timer = adapter.m_PlayerDamageTimer;
        // Shows that the timer really ran while in range; otherwise the equality below would also
        // hold for a timer that never started.
        Assert.True(timer > 0.4f);

        adapter.Transform.Position = new Vector3(0f, 0f, 2.6f);
        Host.RunSeconds(2f, 0.05f);

        // Exact equality: two seconds out of range must neither advance nor reset the timer.
        Assert.Equal(timer, adapter.m_PlayerDamageTimer);
        Assert.Equal(100f, player.CurrentHealth);
    }

    [Fact]
    public void Leaving_the_attacking_mode_resets_the_timer_and_coming_back_waits_a_full_interval()
    {
        var player = CreatePlayerStandIn(Vector3.Zero);
        var adapter = Attacker(1f);
        Host.RunSeconds(0.9f, 0.05f);
        SetMode(adapter, "IDLE");
        // The timer is cleared during an update, so one frame has to pass in the other mode before
        // it reads zero.
        Host.RunFrames(1, 0.05f);
        Assert.Equal(0f, adapter.m_PlayerDamageTimer);

        SetMode(adapter, "ATTACK");
        Host.RunSeconds(0.9f, 0.05f);
        // Had the first 0.9 seconds been kept, the sum of 1.8 would have passed the interval of 1
        // and cost 20 health.
        Assert.Equal(100f, player.CurrentHealth);
        Host.RunSeconds(0.2f, 0.05f);
        Assert.Equal(80f, player.CurrentHealth, 3);
    }

    [Fact]
    public void With_two_attacks_for_the_mode_in_range_each_blow_is_one_of_them_at_random()
    {
        var player = CreatePlayerStandIn(Vector3.Zero);
        // Large enough never to run out: even 200 blows of 7 take only 1400, whereas the usual 100
        // would be gone after a few.
        player.MaxHealth = player.CurrentHealth = 1_000_000f;
        var amounts = new List<float>();
        player.Damaged += h => amounts.Add(h.Amount);
        Attacker(1f, a =>
        {
            a.PlayerDamages.Add(new FerixPlayerDamageObject("ATTACK") { Damage = 3f, DamageRange = 2f, DamageInterval = 0.1f });
            a.PlayerDamages.Add(new FerixPlayerDamageObject("ATTACK") { Damage = 7f, DamageRange = 2f, DamageInterval = 0.1f });
            // Its range of 0.5 is short of the distance of 1, so this entry must never be picked.
            // The basic attack of 20 from Attacker must not appear either once the list has
            // entries for the mode.
            a.PlayerDamages.Add(new FerixPlayerDamageObject("ATTACK") { Damage = 99f, DamageRange = 0.5f, DamageInterval = 0.1f });
        });

        Host.RunSeconds(10f, 0.05f);

        Assert.True(amounts.Count > 40);
        Assert.Contains(3f, amounts);
        Assert.Contains(7f, amounts);
        Assert.All(amounts, a => Assert.True(a is 3f or 7f));
    }

    /// <summary>Takes the fall-back message in place of a damage handler.</summary>
    private sealed class DamageMessageReceiver : Savanna.Engine.Core.Behaviour
    {
        public readonly List<float> Received = new();
        public void Damage(float amount) => Received.Add(amount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Without_a_player_damage_handler_the_attack_falls_back_to_a_message_only_when_allowed(bool requireHandler, int expected)
    {
        var go = new Savanna.Engine.Core.GameObject("Hero") { Tag = FerixCreaturePlayerAdapter.PlayerTag };
        var receiver = go.AddComponent<DamageMessageReceiver>();
        // The blow is due in both cases, and the timer restarts in both; the flag decides only
        // whether the message is sent.
        var adapter = Attacker(1f, a => a.RequireDamageHandler = requireHandler);

        Host.RunSeconds(1.02f, 0.05f);

        Assert.Equal(expected, receiver.Received.Count);
        Assert.InRange(adapter.m_PlayerDamageTimer, 0f, 0.051f); // reset at the blow, one frame ago
    }

    [Fact]
    public void A_player_shot_does_not_make_the_creature_attacks_count_as_the_player_own_bullets()
    {
        var player = CreatePlayerStandIn(Vector3.Zero);
        var adapter = Attacker(1f);
        // A handler ignores bullets whose source is its own transform. This hit leaves the player
        // as the creature's latest source; if the creature's next blow carried that source instead
        // of its own transform, the player would ignore it and stay at 100 instead of falling to
        // 80.
        adapter.Damage(new DamageInfo(10f, player.Transform, DamageType.Bullet));

        Host.RunSeconds(1.05f, 0.05f);

        Assert.Equal(80f, player.CurrentHealth, 3);
    }
}
