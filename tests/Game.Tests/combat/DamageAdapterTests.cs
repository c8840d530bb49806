/*
 * Checks how the adapter turns hits into creature status, behaviour mode, health and score. Most
 * tests create a game controller first, then a creature whose configure callback sets the damage
 * rules before it wakes, and then call Damage directly without running frames, so the effects must
 * be there when the call returns. Two records are kept side by side: the creature's status, which
 * follows the configured rules, and the adapter's own CurrentHealth, which is reduced by the hit's
 * amount. Several tests compare the two.
 */
using System.Numerics;
using Savanna.Engine.Core;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Combat;

public sealed class DamageAdapterTests : CombatFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    [InlineData(500f)]
    public void Advanced_hits_add_exactly_the_fixed_influences_whatever_their_amount(float amount)
    {
        CreateController();
        var adapter = CreateCreature(Vector3.Zero, a => a.UseAdvanced = true, "IDLE");
        adapter.Damage(new DamageInfo(amount, null, DamageType.Bullet));
        var status = Creature(adapter).Creature.Status;
        // The expected values are the adapter's default influences. They are the same for amounts
        // of 0, 7 and 500, so a hit of zero still counts in advanced mode.
        Assert.Equal(1.5f, status.DamageInPercent, 3);
        Assert.Equal(0.5f, status.StressInPercent, 3);
        Assert.Equal(0.5f, status.DebilityInPercent, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_killing_hit_pays_the_score_once_and_later_hits_pay_nothing(bool advanced)
    {
        var game = CreateController();
        // A multiplier of 1 makes the payment equal the adapter's score of 100.
        game.multi = 1;
        var adapter = CreateCreature(Vector3.Zero, a =>
        {
            a.score = 100;
            a.UseAdvanced = advanced;
            // Matches the hit amount of 60, so both rows survive the first hit and die at the
            // second, at 120 percent: the plain row through the amount, the advanced row through
            // this influence.
            a.InfluenceDamage = 60f;
        }, "IDLE");
        var paid = new List<int>();
        adapter.ScorePaid += paid.Add;

        adapter.Damage(new DamageInfo(60f, null, DamageType.Bullet));
        // The first hit only wounds, so nothing may be paid yet.
        Assert.Equal(0, game.score);
        adapter.Damage(new DamageInfo(60f, null, DamageType.Bullet));
        adapter.Damage(new DamageInfo(60f, null, DamageType.Bullet));

        Assert.True(Creature(adapter).IsDead);
        Assert.Equal(100, game.score);
        Assert.Equal(new[] { 100 }, paid);
        // The adapter's score is emptied when it is paid, which leaves later hits nothing to pay
        // out.
        Assert.Equal(0, adapter.score);
    }

    [Fact]
    public void With_only_an_explosion_entry_a_bullet_changes_nothing_but_a_blast_does()
    {
        CreateController();
        var adapter = CreateCreature(Vector3.Zero, a =>
        {
            // Once the list holds an entry, a kind without one of its own does not fall back to
            // the adapter's general damage rule.
            a.AddCreatureDamage(DamageType.Explosion);
            a.CreatureDamages[0].UseAdvanced = true;
            a.CreatureDamages[0].InfluenceDamage = 20f;
        }, "IDLE");
        var status = Creature(adapter).Creature.Status;

        adapter.Damage(new DamageInfo(50f, null, DamageType.Bullet));
        Assert.Equal(0f, status.DamageInPercent);
        adapter.Damage(new DamageInfo(50f, null, DamageType.Explosion));
        // The influence of 20 counts here, not the hit's amount of 50, because the entry is
        // advanced.
        Assert.Equal(20f, status.DamageInPercent, 3);
    }

    [Fact]
    public void A_hit_that_does_not_kill_switches_to_the_reaction_mode_and_a_kill_does_not()
    {
        CreateController();
        var adapter = CreateCreature(Vector3.Zero, a => a.BehaviourModeKey = "ESCAPE", "IDLE", "ESCAPE", "DEAD");
        SetMode(adapter, "IDLE");
        adapter.Damage(new DamageInfo(30f, null, DamageType.Bullet));
        Assert.Equal("ESCAPE", Creature(adapter).Creature.Behaviour.BehaviourModeKey);

        // DEAD is set by hand to give the killing hit a mode to leave alone. The hits add up to
        // 110, past 100; if the reaction still ran, the mode would change to ESCAPE.
        SetMode(adapter, "DEAD");
        adapter.Damage(new DamageInfo(80f, null, DamageType.Bullet));
        Assert.Equal("DEAD", Creature(adapter).Creature.Behaviour.BehaviourModeKey);
    }

    [Fact]
    public void Entries_are_added_once_per_kind_and_attacks_need_a_real_key()
    {
        var adapter = CreateCreature(Vector3.Zero, null, "IDLE");
        Assert.True(adapter.AddCreatureDamage(DamageType.Bullet));
        // A second entry for the same kind is refused and reported by the return value; the first
        // stays in place.
        Assert.False(adapter.AddCreatureDamage(DamageType.Bullet));
        Assert.Same(adapter.CreatureDamages[0], adapter.GetCreatureDamage(DamageType.Bullet));
        Assert.Null(adapter.GetCreatureDamage(DamageType.Impact));

        Assert.False(adapter.AddPlayerDamage(" "));
        Assert.True(adapter.AddPlayerDamage("ATTACK"));
        // The lookup gives null while UsePlayerDamage is off, even though the entry exists;
        // switching the flag on makes the same entry visible.
        Assert.Null(adapter.GetPlayerDamageByBehaviour("ATTACK"));
        adapter.UsePlayerDamage = true;
        Assert.Same(adapter.PlayerDamages[0], adapter.GetPlayerDamageByBehaviour("ATTACK"));
        Assert.Null(adapter.GetPlayerDamageByBehaviour(""));
    }

    /// <summary>
    /// The first three rows have a bad amount with a valid kind, the last two a valid amount with a
    /// kind outside the accepted values, so each row has a single reason to be refused.
    /// </summary>
    public static TheoryData<float, DamageType> FaultyHits => new()
    {
        { float.NaN, DamageType.Bullet },
        { float.PositiveInfinity, DamageType.Bullet },
        { -5f, DamageType.Bullet },
        { 10f, (DamageType)6 },
        { 10f, (DamageType)(-1) },
    };

    [Theory]
    [MemberData(nameof(FaultyHits))]
    public void A_faulty_hit_is_refused_with_one_line_and_changes_nothing(float amount, DamageType type)
    {
        var game = CreateController();
        var adapter = CreateCreature(Vector3.Zero, a => { a.score = 50; a.BehaviourModeKey = "ESCAPE"; }, "IDLE", "ESCAPE");
        SetMode(adapter, "IDLE");
        // Drops whatever was logged during set-up, so the check below sees only messages from the
        // hit.
        Log.Clear();

        adapter.Damage(new DamageInfo(amount, null, type));

        // One warning per refused hit, no matter which of its values was bad.
        Assert.Single(Log.Messages(LogLevel.Warning), m => m.Contains("refused a hit"));
        var creature = Creature(adapter).Creature;
        Assert.Equal(0f, creature.Status.DamageInPercent);
        Assert.Equal("IDLE", creature.Behaviour.BehaviourModeKey);
        // The refusal must come before the health bookkeeping as well as before the status,
        // reaction and score.
        Assert.Equal(100f, adapter.CurrentHealth);
        Assert.Equal(0, game.score);
    }

    [Fact]
    public void Without_a_game_controller_the_adapter_says_so_and_kills_pay_nothing()
    {
        var adapter = CreateCreature(Vector3.Zero, a => a.score = 100, "IDLE");
        // The adapter looks for the controller while it is being set up, so the message is there
        // before any hit.
        Assert.Contains("Cannot find 'GameController' script", Log.Messages());
        var paid = new List<int>();
        adapter.ScorePaid += paid.Add;
        adapter.Damage(new DamageInfo(150f, null, DamageType.Bullet));
        Assert.True(Creature(adapter).IsDead);
        // The creature still dies; only the payment depends on the controller, and ScorePaid is
        // not raised without one.
        Assert.Empty(paid);
    }

    [Theory]
    [InlineData(false, 25f)]
    [InlineData(true, 0f)]
    public void A_plain_amount_is_an_unspecified_hit_which_per_kind_rules_do_not_cover(bool withBulletRule, float expectedDamage)
    {
        CreateController();
        var adapter = CreateCreature(Vector3.Zero, a => { if (withBulletRule) a.AddCreatureDamage(DamageType.Bullet); }, "IDLE");
        adapter.Damage(25f);
        // With a bullet rule present, an unspecified hit finds no matching entry and adds 0; with
        // no entries the general rule applies and adds the full 25.
        Assert.Equal(expectedDamage, Creature(adapter).Creature.Status.DamageInPercent, 3);
        Assert.Equal(75f, adapter.CurrentHealth); // the handler's own bookkeeping counts every hit
    }
}
