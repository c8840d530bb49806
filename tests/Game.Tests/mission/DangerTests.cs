/*
 * Plays whole attacks in a running mission and checks their order: approach, warning, blow, and
 * the victim's reaction. A test starts a MissionHost, keeps one animal of a kind, places it at a
 * chosen distance from its victim and runs the game until a condition holds or a time limit
 * passes. Timeline notes when each thing was first seen, so the assertions can compare moments
 * instead of single frames.
 */
using System.Numerics;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.Combat;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>The animals of the mission go for the villagers and the player, and show it before they strike.</summary>
public sealed class DangerTests
{
    /// <summary>Far enough from the start that no animal near the villager notices the player.</summary>
    private static void SendThePlayerAway(MissionHost run) =>
        run.Parts.Hero.Transform.Position = run.Ground(120f, 450f);

    /// <summary>What happened while the run went on: the first time each thing was seen, in game seconds.</summary>
    private sealed class Timeline
    {
        public readonly Dictionary<string, float> First = new();

        public void Saw(string what)
        {
            // Later sightings are ignored, so a mode the animal returns to keeps its first time
            // and the order comparisons stay meaningful.
            if (!First.ContainsKey(what)) First[what] = Time.Now;
        }

        public bool Has(string what) => First.ContainsKey(what);
        /// <summary>
        /// Sorted by time, so a failed assertion prints the course of the attack as a readable
        /// sequence.
        /// </summary>
        public override string ToString() => string.Join(", ", First.OrderBy(p => p.Value).Select(p => $"{p.Key} {p.Value:0.0}"));
    }

    [Fact]
    public void A_lion_in_sense_range_stalks_a_villager_warns_and_attacks_while_the_villager_runs()
    {
        using var run = new MissionHost(1);
        var lion = run.KeepOne("LION");
        SendThePlayerAway(run);
        var villager = Assert.Single(run.LiveVillagers());
        var record = villager.GetComponent<VillagerAttacks>()!;
        var warning = lion.GetComponent<StrikeWarning>()!;
        // 55 m off: inside its sense range of people, outside its hunting range.
        var at = villager.Transform.Position;
        lion.Transform.Position = run.Ground(at.X + 55f, at.Z);

        var seen = new Timeline();
        // The condition doubles as the observer: it records what it sees on each call and ends the
        // run at the first wound. The result is not checked here, because the assertions below
        // fail with the timeline, which says more than a timeout.
        run.RunUntil(() =>
        {
            string mode = lion.Creature.Behaviour.BehaviourModeKey;
            // The lion's mode counts only while it aims at this villager; stalking something else
            // must not pass for the approach.
            if (lion.ActiveTargetGameObject == villager.GameObject) seen.Saw(mode);
            if (warning.Warning) seen.Saw("warning");
            if (villager.Creature.Behaviour.BehaviourModeKey == BehaviourModes.Escape) seen.Saw("villager runs");
            if (record.Count > 0) seen.Saw("wounded");
            // The run ends on the call that first sees the wound, so the cry has to be playing
            // already on that same call.
            if (record.Count > 0 && villager.GetComponent<AudioSource>() is { IsPlaying: true }) seen.Saw("cry");
            return seen.Has("wounded");
        }, 60f);

        Assert.True(seen.Has(BehaviourModes.Sense) && seen.Has(BehaviourModes.Hunt) && seen.Has(BehaviourModes.Attack), seen.ToString());
        Assert.True(seen.First[BehaviourModes.Sense] < seen.First[BehaviourModes.Hunt], "it stalked before the chase: " + seen);
        // The comparison is strict: a villager who starts to run only on the call that sees the
        // wound gets the same time and fails.
        Assert.True(seen.Has("villager runs") && seen.First["villager runs"] < seen.First["wounded"], seen.ToString());
        Assert.True(seen.Has("warning"), seen.ToString());
        // The warning must come at least 0.9 s before the wound, which leaves time to react, and
        // at most 10 s before, so that it belongs to this strike.
        Assert.InRange(seen.First["wounded"] - seen.First["warning"], 0.9f, 10f);
        Assert.Equal("LION", record.LastAttackerKind);
        Assert.True(seen.Has("cry"), "the villager made no sound when it was caught");
    }

    [Fact]
    public void A_villager_is_saved_when_the_player_wounds_its_attacker_badly()
    {
        using var run = new MissionHost(1);
        var lion = run.KeepOne("LION");
        SendThePlayerAway(run);
        var villager = Assert.Single(run.LiveVillagers());
        var record = villager.GetComponent<VillagerAttacks>()!;
        var at = villager.Transform.Position;
        // At 30 m the lion is closer than in the stalking test, so the catch comes within the
        // shorter limit of 30 s.
        lion.Transform.Position = run.Ground(at.X + 30f, at.Z);
        Assert.True(run.RunUntil(() => record.Count > 0, 30f), "the lion never caught the villager");

        // A rifle shot from afar that leaves it below its withdraw health: it lets go and makes off.
        lion.GetComponent<FerixCreaturePlayerAdapter>()!.Damage(new DamageInfo(75f, run.Parts.Hero.Transform, DamageType.Bullet));
        run.RunSeconds(15f);
        Assert.False(villager.IsDead, $"villager health {villager.StatusHealthInPercent}");
        // Still one attack after 15 s: the lion did not strike again once it was shot. Together
        // with the distance below, this tells a real retreat from a mere pause beside the victim.
        Assert.Equal(1, record.Count);
        Assert.True(Vector3.Distance(lion.Transform.Position, villager.Transform.Position) > 10f);
    }

    [Theory]
    [InlineData("RHINOCEROS")]
    [InlineData("BuffaloLP")]
    public void A_defender_charges_a_villager_who_comes_too_close_and_the_villager_runs(string defender)
    {
        using var run = new MissionHost(1);
        var animal = run.KeepOne(defender);
        SendThePlayerAway(run);
        var villager = Assert.Single(run.LiveVillagers());
        var at = villager.Transform.Position;
        // Offsets of 10 and 4 put the animal about 10.8 m from the villager.
        animal.Transform.Position = run.Ground(at.X + 10f, at.Z + 4f);

        var seen = new Timeline();
        run.RunUntil(() =>
        {
            if (animal.ActiveTargetGameObject == villager.GameObject) seen.Saw(animal.Creature.Behaviour.BehaviourModeKey);
            // The prefix keeps the villager's modes apart from the defender's in the same
            // timeline. Both are noted only while the two aim at each other, so the flight must be
            // from this animal.
            if (villager.ActiveTargetGameObject == animal.GameObject) seen.Saw("villager " + villager.Creature.Behaviour.BehaviourModeKey);
            // The run stops as soon as the villager flees, so the defender must have been seen in
            // its defending mode by then.
            return seen.Has("villager " + BehaviourModes.Escape);
        }, 20f);

        Assert.True(seen.Has(BehaviourModes.Defend), seen.ToString());
        Assert.True(seen.Has("villager " + BehaviourModes.Escape), seen.ToString());
    }

    [Fact]
    public void A_crocodile_at_the_ford_bites_a_villager_who_wades()
    {
        using var run = new MissionHost(1);
        var crocodile = run.KeepOne("CROCODILE");
        SendThePlayerAway(run);
        var villager = Assert.Single(run.LiveVillagers());
        var record = villager.GetComponent<VillagerAttacks>()!;
        // On leg 2 a little before the ford, with the crocodile lying in the river beside the crossing.
        var patrol = VillagerRoute.PatrolOf(villager);
        // The patrol is switched off before the villager is moved, and leg 2 is then started from
        // his new position. Left on, the patrol would go on with its old leg from a place that
        // does not belong to it.
        VillagerRoute.SwitchOff(patrol);
        var before = run.Parts.Map.Map.Waypoints[7];
        villager.Transform.Position = run.Ground(before.X, before.Z);
        VillagerRoute.SwitchOnLeg(patrol, 2, villager.Transform.Position);
        var ford = run.Parts.Map.Map.Ford;
        crocodile.Transform.Position = run.Ground(ford.X + 6f, ford.Z + 1f);

        // The message is built after the run has ended, so it shows where both stood and what they
        // were doing when the time ran out.
        Assert.True(run.RunUntil(() => record.Count > 0, 60f),

            $"the crocodile stayed in {crocodile.Creature.Behaviour.BehaviourModeKey} at {crocodile.Transform.Position}, the villager at {villager.Transform.Position} in {villager.Creature.Behaviour.BehaviourModeKey}");
        Assert.Equal("CROCODILE", record.LastAttackerKind);
    }

    [Fact]
    public void A_lion_warns_the_player_before_its_first_blow_and_the_blow_is_marked_from_its_side()
    {
        using var run = new MissionHost(1);
        var lion = run.KeepOne("LION");
        var hero = run.Parts.Hero;
        var health = hero.GetComponent<DamageHandler>()!;
        var flash = hero.GetComponent<DamageFlash>()!;
        var warning = lion.GetComponent<StrikeWarning>()!;
        // The direction comes from the camera, so "right" means right of where the player looks.
        var eye = hero.GetComponentInChildren<Camera>()!.Transform;
        // To the player's right.
        var right = eye.Right;
        lion.Transform.Position = run.Ground(hero.Transform.Position.X + right.X * 20f, hero.Transform.Position.Z + right.Z * 20f);

        var seen = new Timeline();
        float? bearing = null;
        // Only the lion's own blows: bumping into an animal hurts a little too, and that is no strike.
        health.Damaged += hit =>
        {
            // The source test leaves out other attackers, and the amount test leaves out the
            // lion's own bumps, which cost ContactDamage.
            if (hit.Source != lion.Transform || hit.Amount <= enemyCollisions.ContactDamage) return;
            seen.Saw("hit");
            // Only the first bearing is kept; the lion may move round the player before a later
            // blow.
            bearing ??= flash.HitBearing;
        };
        Assert.True(run.RunUntil(() =>
        {
            if (warning.Warning) seen.Saw("warning");
            return seen.Has("hit");
        }, 30f), $"the lion never struck ({lion.Creature.Behaviour.BehaviourModeKey})");

        Assert.True(seen.Has("warning"), seen.ToString());
        Assert.InRange(seen.First["hit"] - seen.First["warning"], 0.9f, 10f);
        Assert.NotNull(bearing);
        // The lion started on the player's right, so the bearing has to lie within 45 degrees of
        // 90. The margin allows for its path during the approach.
        Assert.InRange(bearing!.Value, 45f, 135f);
    }
}
