/*
 * Checks how a creature's brain accepts, holds, replaces and drops targets, and what the active
 * target and its rule then do to the creature's mode, status and group. Creatures, targets and
 * modes come from fixture helpers; most tests then call PastSpawning, because a spawning creature
 * refuses targets, and hand a target to SetActiveTarget. From there a test reads the result at
 * once, calls UpdateBegin to re-evaluate arrival, calls FixedUpdate to apply influences, or lets
 * Host run whole frames. Host and Log are shared within a test, so log assertions see the messages
 * of each creature in it.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Brain;

public sealed class CreatureDecisionTests : LivingFixture
{
    [Fact]
    public void Candidates_without_a_matching_mode_inside_the_own_hierarchy_or_inactive_are_never_offered()
    {
        var lion = CreateCreature("lion", Vector3.Zero, null, "HUNT");
        var zebra = Thing("zebra", new Vector3(0, 0, 10));
        var ownPaw = Thing("paw", new Vector3(0, 0, 1), lion.Transform);
        var parked = Thing("parked", new Vector3(0, 0, 5));
        parked.SetActive(false);
        var brain = lion.Creature;

        // Each candidate up to the Assert.Empty fails for its own reason: GRAZE is not one of the
        // lion's modes, the paw is parented to the lion, the lion is itself, the parked thing is
        // inactive, one target has no game object, and the last is null. One empty list therefore
        // proves all six refusals.
        brain.AddAvailableTarget(TargetFor(zebra, "GRAZE"));
        brain.AddAvailableTarget(TargetFor(ownPaw, "HUNT"));
        brain.AddAvailableTarget(TargetFor(lion.GameObject, "HUNT"));
        brain.AddAvailableTarget(TargetFor(parked, "HUNT"));
        brain.AddAvailableTarget(new TargetObject { BehaviourModeKey = "HUNT" });
        brain.AddAvailableTarget(null);
        Assert.Empty(brain.AvailableTargets);

        // The zebra refused above is accepted once its key is HUNT, so the mode key alone caused
        // that refusal.
        var good = TargetFor(zebra, "HUNT");
        brain.AddAvailableTarget(good);
        Assert.Same(good, Assert.Single(brain.AvailableTargets));
    }

    /// <summary>
    /// A contender has to be strictly stronger: against a current priority of 2, 3 wins while an
    /// equal 2 loses. NaN stands for "not favoured", which saves a separate bool column. The last
    /// row repeats the losing 2 against 1 with a hold time of 0, where it is accepted.
    /// </summary>
    public static TheoryData<float, float, float, bool> FavouredContest => new()
    {
        // current favoured priority, contender favoured priority (NaN: not favoured), hold time, accepted
        { 2f, 3f, 10f, true },
        { 2f, 2f, 10f, false },
        { 2f, 1f, 10f, false },
        { 2f, float.NaN, 10f, false },
        { 2f, 1f, 0f, true },   // no hold: any valid target is accepted
    };

    [Theory]
    [MemberData(nameof(FavouredContest))]
    public void A_holding_favoured_mode_yields_only_to_a_stronger_favoured_mode(float current, float contender, float hold, bool accepted)
    {
        // The hold time goes in as the runtime of GUARD only. A NaN contender becomes a
        // non-favoured mode with priority 0, so NaN itself does not reach the brain's comparison.
        var creature = CreateCreature("c", Vector3.Zero, brain => brain.Behaviour.BehaviourModes = new()
        {
            Mode("GUARD", favoured: true, favouredPriority: current, runtime: hold),
            Mode("NEXT", favoured: !float.IsNaN(contender), favouredPriority: float.IsNaN(contender) ? 0f : contender),
        });
        PastSpawning(creature);
        var brain = creature.Creature;
        var post = TargetFor(Thing("post", new Vector3(0, 0, 5)), "GUARD");
        // GUARD has to be the running mode before the contest starts, since its hold and priority
        // are what the next target is measured against.
        brain.SetActiveTarget(post);
        Assert.Equal("GUARD", brain.Behaviour.BehaviourModeKey);

        var next = TargetFor(Thing("next", new Vector3(0, 0, 8)), "NEXT");
        // The permission is asked before SetActiveTarget, while the post is still active. The two
        // calls must agree: a refusal leaves the post in place, an acceptance puts the new target
        // there.
        Assert.Equal(accepted, brain.IsTargetUpdatePermitted(next));
        brain.SetActiveTarget(next);
        Assert.Same(accepted ? next : post, brain.ActiveTarget);
    }

    [Fact]
    public void A_mode_that_is_not_favoured_lets_any_valid_target_in()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "A", "B");
        PastSpawning(creature);
        // Both things stand at the same point, so distance cannot decide between them; the second
        // target wins simply because mode A does not hold.
        var a = TargetFor(Thing("a", Vector3.One), "A");
        var b = TargetFor(Thing("b", Vector3.One), "B");
        creature.Creature.SetActiveTarget(a);
        creature.Creature.SetActiveTarget(b);
        Assert.Same(b, creature.Creature.ActiveTarget);
        // A successful switch keeps the replaced target as PreviousTarget.
        Assert.Same(a, creature.Creature.PreviousTarget);
        Assert.Equal("B", creature.Creature.Behaviour.BehaviourModeKey);
    }

    /// <summary>
    /// BEHAVIOUR switches to the configured deadlock mode. UPDATE carries on when there is an
    /// active target and kills the creature when there is none. DIE kills it even with a target,
    /// and death leaves the mode key as it was: WALK with the target, IDLE without.
    /// </summary>
    public static TheoryData<DeadlockActionType, bool, bool, string> DeadlockActions => new()
    {
        // action, has an active target, dies, mode afterwards
        { DeadlockActionType.BEHAVIOUR, true, false, "STUCK" },
        { DeadlockActionType.UPDATE, true, false, "WALK" },
        { DeadlockActionType.UPDATE, false, true, "IDLE" },
        { DeadlockActionType.DIE, true, true, "WALK" },
    };

    [Theory]
    [MemberData(nameof(DeadlockActions))]
    public void A_deadlocked_creature_acts_by_its_deadlock_action(DeadlockActionType action, bool hasTarget, bool dies, string modeAfter)
    {
        var creature = CreateCreature("c", Vector3.Zero, brain =>
        {
            brain.Move.DeadlockAction = action;
            brain.Move.DeadlockBehaviour = "STUCK";
            brain.Essentials.BehaviourModeSpawn = "IDLE";
        }, "IDLE", "WALK", "RUN", "STUCK");
        PastSpawning(creature);
        var brain = creature.Creature;
        var walk = TargetFor(Thing("walk", new Vector3(0, 0, 30)), "WALK");
        // The row without a target sets IDLE by hand, so the final mode comparison starts from a
        // known key.
        if (hasTarget) brain.SetActiveTarget(walk);
        else brain.Behaviour.SetBehaviourModeByKey("IDLE");
        // The deadlock is built up through the move record with a separate target and mode, so the
        // active target and mode chosen above are still in force when the creature reacts.
        StickInPlace(creature);
        Assert.True(brain.Move.Deadlocked);

        var run = TargetFor(Thing("run", new Vector3(0, 0, 30)), "RUN");
        // This call is what resolves the deadlock: the flag is true before it and false after it.
        // The UPDATE row with a target offers the same walk target again and so ends in WALK; the
        // other rows offer RUN, which none of them may end up in.
        brain.SetActiveTarget(action == DeadlockActionType.UPDATE && hasTarget ? walk : run);

        Assert.False(brain.Move.Deadlocked);
        Assert.Equal(dies, brain.Status.IsDead);
        Assert.Equal(modeAfter, brain.Behaviour.BehaviourModeKey);
        // The offered RUN target must not replace the walk target, even in the row that switches
        // to STUCK.
        if (hasTarget) Assert.Same(walk, brain.ActiveTarget);
    }

    /// <summary>A walking creature held in one place until its move record reports a deadlock.</summary>
    private void StickInPlace(FerixCreatureControl creature)
    {
        var move = creature.Creature.Move;
        move.UseDeadlockHandling = true;
        move.DeadlockMoveInterval = 0.05f;
        move.DeadlockMoveMaxCriticalPositions = 2;
        // PUSH is not added to the creature's modes; its first rule only supplies UpdateMove with
        // an enabled move and a forward speed of 3.
        var walking = Mode("PUSH");
        walking.Rules[0].Move.Enabled = true;
        walking.Rules[0].Move.Velocity.Velocity = new Vector3(0, 0, 3);
        var target = TargetFor(Thing("wall", new Vector3(0, 0, 20)), "PUSH");
        var position = creature.Transform.Position;
        // The loop stops at the first reported deadlock. The limit of 20 frames makes a deadlock
        // that never comes fail in the caller's assertion instead of looping for ever.
        for (int i = 0; i < 20 && !move.Deadlocked; i++)
        {
            Host.Step(Frame);
            move.UpdateMove(target, walking.Rules[0]);
            // Putting the creature back after each move undoes its progress, so the samples taken
            // by the move record stay around one spot. Without this it would walk towards the wall
            // and not count as stuck.
            creature.Transform.Position = position;
        }
    }

    [Fact]
    public void A_group_command_reaches_every_member_the_sender_included_before_the_sender_goes_on()
    {
        var register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        var template = new GameObject("LION");
        // The inactive template only describes the group; the three lions created below carry its
        // name, LION, while the stranger's name has no group in the register.
        template.SetActive(false);
        register.ReferenceGroupObjects.Add(new ReferenceGroupObject(template));
        // ToList matters here: a lazy query would create three new creatures each time pride is
        // enumerated, and the assertions would look at lions that never got the command.
        var pride = Enumerable.Range(0, 3).Select(i => CreateCreature("LION", new Vector3(i, 0, 0), null, "HUNT")).ToList();
        var stranger = CreateCreature("ZEBRA", Vector3.Zero, null, "HUNT");
        foreach (var lion in pride) PastSpawning(lion);

        var prey = TargetFor(Thing("prey", new Vector3(0, 0, 20)), "HUNT");
        prey.GroupMessage.Type = BroadcastMessageType.COMMAND;
        prey.GroupMessage.Command = "SURROUND";
        // Only the first lion is given the target. No frame runs between this call and the
        // assertions, so the command must reach the whole group inside SetActiveTarget.
        pride[0].Creature.SetActiveTarget(prey);

        Assert.All(pride, lion => Assert.Equal("SURROUND", lion.Creature.LastGroupCommand));
        Assert.Equal("", stranger.Creature.LastGroupCommand);
        Assert.True(Log.Contains("send from ID : " + pride[0].GameObject.InstanceId + " - COMMAND"));
        // Three receipts, each with the sender's own id, show that the message went once to each
        // lion, the sender included.
        Assert.Equal(3, Log.Messages().Count(m => m == "receive from ID : " + pride[0].GameObject.InstanceId + " - COMMAND"));
    }

    [Fact]
    public void Without_any_target_the_creature_says_so_and_keeps_what_it_had()
    {
        var creature = CreateCreature("Lonely", Vector3.Zero, null, "IDLE");
        PastSpawning(creature);
        creature.Creature.SetActiveTarget(null);
        // The two expected messages spell the name differently, 'Lonely' here and 'LONELY' in the
        // warning below.
        Assert.True(Log.Contains("Sorry, your creature 'Lonely' have no target!"));

        var keyless = TargetFor(Thing("post", Vector3.One), "");
        creature.Creature.SetActiveTarget(keyless);
        Assert.True(Log.Contains("CAUTION : The Active Target post of creature 'LONELY' HAVE NO BEHAVIOUR!", LogLevel.Warning));
    }

    [Fact]
    public void A_spawning_or_dead_creature_refuses_target_changes()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "A");
        var a = TargetFor(Thing("a", Vector3.One), "A");
        // The same valid target is offered while spawning and again after Kill, so the creature's
        // state is the only thing that can cause either refusal.
        creature.Creature.SetActiveTarget(a);
        Assert.Null(creature.Creature.ActiveTarget);

        PastSpawning(creature);
        creature.Creature.Status.Kill();
        creature.Creature.SetActiveTarget(a);
        Assert.Null(creature.Creature.ActiveTarget);
    }

    [Fact]
    public void Influences_of_the_active_target_apply_on_each_open_interval_of_the_physics_step()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "A");
        PastSpawning(creature);
        var bite = TargetFor(Thing("lion", Vector3.One), "A");
        bite.Influences.Enabled = true;
        bite.Influences.Damage = 10f;
        creature.Creature.SetActiveTarget(bite);
        creature.Creature.FixedUpdate();
        creature.Creature.FixedUpdate();
        // Two physics steps at 10 damage each give 20. No interval is set on the target, and its
        // defaults let both steps through.
        Assert.Equal(20f, creature.Creature.Status.DamageInPercent);

        // The bite remains the active target, so the switched-off flag alone keeps the third step
        // from raising the damage to 30.
        bite.Influences.Enabled = false;
        creature.Creature.FixedUpdate();
        Assert.Equal(20f, creature.Creature.Status.DamageInPercent);
    }

    /// <summary>
    /// Damage of 30 leaves a fitness of 70. The limit is inclusive: 60 lets the creature hunt, 70
    /// sends it home although prey is offered. In the last row the creature is unhurt and goes home
    /// only because nothing is offered.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, true, "PREY")]     // no recreation limit
    [InlineData(60f, 30f, true, "PREY")]    // fitness 70 is above the limit
    [InlineData(70f, 30f, true, "HOME")]    // fitness 70 is at the limit: home instead
    [InlineData(0f, 0f, false, "HOME")]     // no candidate at all
    public void A_creature_that_needs_recreation_or_has_no_candidate_goes_home(float limit, float damage, bool offered, string expected)
    {
        var home = Thing("den", new Vector3(5, 0, 5));
        var creature = CreateCreature("c", Vector3.Zero, brain => brain.Status.FitnessRecreationLimit = limit, "PREY", "HOME");
        var brain = creature.Creature;
        // Home is an ordinary target with its own object and mode key, so going home shows up as
        // both the HOME mode and the den being the active target.
        brain.Essentials.Target.OverrideTargetGameObject(home);
        brain.Essentials.Target.BehaviourModeKey = "HOME";
        PastSpawning(creature);
        brain.Status.AddDamage(damage);
        var zebra = Thing("zebra", Vector3.One);

        brain.SetActiveTarget(offered ? TargetFor(zebra, "PREY") : null);

        Assert.Equal(expected, brain.Behaviour.BehaviourModeKey);
        Assert.Same(expected == "HOME" ? home : zebra, brain.ActiveTarget!.TargetGameObject);
    }

    [Fact]
    public void Influences_of_the_active_rule_apply_in_the_physics_step_on_each_open_interval()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "A");
        PastSpawning(creature);
        creature.Creature.SetActiveTarget(TargetFor(Thing("post", Vector3.One), "A"));
        // The active rule exists only once a target has selected a mode, so it is fetched after
        // SetActiveTarget and changed in place.
        var rule = creature.Creature.Behaviour.ActiveBehaviourModeRule!;
        rule.Influences.Enabled = true;
        rule.Influences.Interval = 0f;
        rule.Influences.Stress = 4f;
        rule.Influences.Aggressivity = -5f;

        creature.Creature.FixedUpdate();
        creature.Creature.FixedUpdate();
        // Two steps add 2 x 4 = 8 stress and take 2 x 5 = 10 aggressivity, so 15 is reached from a
        // starting value of 25.
        Assert.Equal((8f, 15f), (creature.Creature.Status.StressInPercent, creature.Creature.Status.Aggressivity));

        rule.Influences.Enabled = false;
        creature.Creature.FixedUpdate();
        Assert.Equal(8f, creature.Creature.Status.StressInPercent);
    }

    [Fact]
    public void An_arrival_opens_the_reaction_gate_once_per_update_and_no_target_opens_it_always()
    {
        // A reaction time of 1000 keeps the timer from opening the gate during the test, leaving
        // only the missing target and the arrival as causes.
        var creature = CreateCreature("c", Vector3.Zero, brain => brain.Status.ReactionTime = brain.Status.DefaultReactionTime = 1000f, "A");
        var brain = creature.Creature;
        Assert.True(brain.IsReactionTime(creature.Transform));
        Assert.True(brain.IsReactionTime(creature.Transform));

        PastSpawning(creature);
        brain.SetActiveTarget(TargetFor(Thing("here", new Vector3(0, 0, 1)), "A"));
        // UpdateBegin works out the arrival and arms the gate. The first IsReactionTime call uses
        // that up, so the second returns false until the next UpdateBegin arms it again.
        brain.UpdateBegin();
        Assert.True(brain.ActiveTarget!.TargetMoveComplete);
        Assert.True(brain.IsReactionTime(creature.Transform));
        Assert.False(brain.IsReactionTime(creature.Transform));
        brain.UpdateBegin();
        Assert.True(brain.IsReactionTime(creature.Transform));

        // The target at z = 1 is now 29 away instead of 1, so the update finds no arrival and the
        // gate stays shut.
        creature.Transform.Position = new Vector3(0, 0, 30);
        brain.UpdateBegin();
        Assert.False(brain.IsReactionTime(creature.Transform));
    }

    [Fact]
    public void A_dead_member_of_a_pooled_group_enters_its_dead_mode_and_is_parked_once_after_its_respawn_delay()
    {
        var register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        var template = new GameObject("ZEBRA");
        template.SetActive(false);
        var control = template.AddComponent<FerixCreatureControl>();
        control.Creature.Behaviour.BehaviourModes = new() { Mode("IDLE"), Mode("DEAD") };
        control.Creature.Essentials.BehaviourModeSpawn = "IDLE";
        control.Creature.Essentials.BehaviourModeDead = "DEAD";
        control.Creature.Status.RespawnDelay = 0.1f;
        control.Creature.Status.RespawnDelayVariance = 0f;
        // One object at most and a spawn interval of 1000 s mean that the initial spawn is the
        // only one; the test runs for about 8 s, so no respawn can disturb the counts.
        var group = new ReferenceGroupObject(template)
        {
            PoolManagementEnabled = true, UseSoftRespawn = true, UseInitialSpawn = true, MaxObjects = 1,
            MinSpawnInterval = 1000f, MaxSpawnInterval = 1000f,
        };
        register.ReferenceGroupObjects.Add(group);
        Host.RunSeconds(1f, Frame);
        var zebra = Assert.Single(group.Items).GetComponent<FerixCreatureControl>()!;

        zebra.Die();
        // Half a second is enough to enter the dead mode but not to use up the respawn delay, so
        // the body must still be active.
        Host.RunSeconds(0.5f, Frame);
        Assert.Equal("DEAD", zebra.Creature.Behaviour.BehaviourModeKey);
        Assert.True(zebra.GameObject.ActiveSelf, "parked before its respawn delay");

        // The delay is counted in frames of throttled updates: 0.1 s of frame time is six updates.
        Host.RunSeconds(1.5f, Frame);
        Assert.False(zebra.GameObject.ActiveSelf);
        Assert.Same(zebra.GameObject, Assert.Single(group.SuspendedItems));
        // Running on well past the delay would reveal a second parking, which would put the same
        // object in the suspended list twice.
        Host.RunSeconds(5f, Frame);
        Assert.Single(group.SuspendedItems);
    }

    [Fact]
    public void A_target_made_active_again_does_not_count_an_arrival_from_its_earlier_activation()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "A", "B");
        PastSpawning(creature);
        var brain = creature.Creature;
        var a = TargetFor(Thing("a", new Vector3(0, 0, 1)), "A");
        var b = TargetFor(Thing("b", new Vector3(0, 0, 40)), "B");
        brain.SetActiveTarget(a);
        brain.UpdateBegin();
        Assert.True(a.TargetMoveComplete);

        brain.SetActiveTarget(b);
        // The creature moves away while b is active, so the completed arrival stored on a is out
        // of date. Activating a again must clear it at once, as no UpdateBegin runs before the
        // check.
        creature.Transform.Position = new Vector3(0, 0, 30);
        brain.SetActiveTarget(a);
        Assert.False(a.TargetMoveComplete);
    }

    [Fact]
    public void A_creature_brought_back_by_its_group_starts_without_the_target_it_died_with()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "A");
        PastSpawning(creature);
        var bite = TargetFor(Thing("lion", Vector3.One), "A");
        bite.Influences.Enabled = true;
        bite.Influences.Damage = 100f;
        creature.Creature.SetActiveTarget(bite);
        // Damage of 100 kills in a single physics step, with the bite still the active target at
        // that moment.
        creature.Creature.FixedUpdate();
        Assert.True(creature.IsDead);

        creature.ResetStatus();
        // This step is the real check: had the bite survived the reset, it would apply another 100
        // damage and health could not read 100.
        creature.Creature.FixedUpdate();
        Assert.Null(creature.Creature.ActiveTarget);
        Assert.False(bite.Active);
        Assert.Equal(100f, creature.StatusHealthInPercent);
    }
}
