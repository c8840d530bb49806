/*
 * Checks how an interactor turns its own settings and its rules into prepared targets, and which
 * of them a creature then picks. The constructor puts a lion at the origin and a zebra on the z
 * axis; Offered moves the zebra and prepares the targets, and Chosen prepares again at the place
 * where Offered left it and hands the result to a SelectorObject. xUnit builds a new instance for
 * each case, so a test may change the shared rules without touching the next one. The later tests
 * go through the lion's own Interaction to cover adding, automatic rules, lookup and detection
 * from a register.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Targets;

public sealed class InteractorTests : LivingFixture
{
    private readonly FerixCreatureControl _lion;
    private readonly GameObject _prey;
    private readonly InteractorObject _interactor;

    public InteractorTests()
    {
        _lion = CreateCreature("lion", Vector3.Zero, null, "SENSE", "HUNT", "ATTACK");
        _prey = Thing("zebra", new Vector3(0, 0, 38));
        _interactor = new InteractorObject { Enabled = true, BehaviourModeKey = "SENSE" };
        _interactor.OverrideTargetGameObject(_prey);
        _interactor.Selectors.SelectionRange = 40f;
        _interactor.Selectors.Priority = 60;
        // HUNT has to come before ATTACK: the tests reach the rules by index, and at equal
        // priority and distance the earlier one wins.
        _interactor.Rules.Add(RuleOf("HUNT", 35f));
        _interactor.Rules.Add(RuleOf("ATTACK", 2f));
    }

    /// <summary>
    /// With UseDefaultPriority set, a prepared rule carries the interactor's priority, here 60, so
    /// the rules tie until a test turns the flag off.
    /// </summary>
    private static InteractorRuleObject RuleOf(string key, float range)
    {
        var rule = new InteractorRuleObject(key);
        rule.Selectors.SelectionRange = range;
        rule.Selectors.UseDefaultPriority = true;
        return rule;
    }

    /// <summary>
    /// The lion stands at the origin, so the z value is the distance itself. The prey stays where
    /// it was put, which Chosen relies on.
    /// </summary>
    private string[] Offered(float distance)
    {
        _prey.Transform.Position = new Vector3(0, 0, distance);
        return _interactor.PrepareTargets(_lion.GameObject).Select(t => t.BehaviourModeKey).ToArray();
    }

    private string Chosen()
    {
        var brain = _lion.Creature;
        // Candidates from an earlier call would otherwise still compete in this selection.
        brain.ClearAvailableTargets();
        foreach (var target in _interactor.PrepareTargets(_lion.GameObject)) brain.AddAvailableTarget(target);
        return new SelectorObject(brain).SelectBestTarget(brain.AvailableTargets)!.BehaviourModeKey;
    }

    /// <summary>
    /// At 38 the zebra is past HUNT's 35 but within the interactor's 40, so SENSE stands alone. At
    /// 20 HUNT joins, and at 1 ATTACK with its range of 2 does too. All then share priority 60 and
    /// the same distance, so the first one offered, HUNT, is chosen.
    /// </summary>
    [Theory]
    [InlineData(38f, new[] { "SENSE" }, "SENSE")]
    [InlineData(20f, new[] { "HUNT", "SENSE" }, "HUNT")]
    [InlineData(1f, new[] { "HUNT", "ATTACK", "SENSE" }, "HUNT")]
    public void Rules_in_range_are_offered_before_the_interactor_and_the_earlier_wins_a_tie(float distance, string[] offered, string chosen)
    {
        Assert.Equal(offered, Offered(distance));
        Assert.Equal(chosen, Chosen());
        Assert.All(_interactor.PreparedTargets, t => Assert.Same(_prey, t.TargetGameObject));
        Assert.All(_interactor.PreparedTargets, t => Assert.Equal(60, t.Selectors.Priority));
    }

    [Fact]
    public void Rising_priorities_take_the_creature_through_sense_hunt_and_attack_as_it_closes_in()
    {
        // The flag must go off first, or the rule would be prepared with the interactor's 60
        // instead of its own 65.
        _interactor.Rules[0].Selectors.UseDefaultPriority = false;
        _interactor.Rules[0].Selectors.Priority = 65;
        _interactor.Rules[1].Selectors.UseDefaultPriority = false;
        _interactor.Rules[1].Selectors.Priority = 70;
        // The query is lazy: each distance is set and its choice made while Assert.Equal
        // enumerates, so the prey stands at d when Chosen runs.
        var sequence = new[] { 38f, 20f, 1f }.Select(d => { Offered(d); return Chosen(); });
        Assert.Equal(new[] { "SENSE", "HUNT", "ATTACK" }, sequence);
    }

    [Fact]
    public void A_rule_of_range_zero_or_with_conditions_is_gathered_at_any_distance()
    {
        // A range of 0 sets no limit when targets are gathered. The ATTACK rule still has its
        // range of 2, yet is offered at 39 because its advanced conditions are left to decide
        // later. GetRuleByDistance is stricter and returns neither of them.
        _interactor.Rules[0].Selectors.SelectionRange = 0f;
        _interactor.Rules[1].Selectors.UseAdvanced = true;
        Assert.Equal(new[] { "HUNT", "ATTACK", "SENSE" }, Offered(39f));
        Assert.Null(_interactor.GetRuleByDistance(39f));
    }

    [Fact]
    public void A_disabled_interactor_offers_nothing_at_the_very_next_preparation()
    {
        // This fills the prepared list with three targets, so the count of 0 below shows that it
        // gets emptied again.
        Assert.Equal(3, Offered(1f).Length);
        _interactor.Enabled = false;
        Assert.Empty(Offered(1f));
        Assert.Equal(0, _interactor.PreparedTargetsCount);
    }

    [Fact]
    public void Rules_take_the_interactors_influences_and_move_settings_unless_they_keep_their_own()
    {
        _interactor.Influences.Damage = 4f;
        _interactor.Move.StopDistance = 5f;
        _interactor.Rules[1].OverrideInfluences = true;
        _interactor.Rules[1].Influences.Damage = 9f;
        _interactor.Rules[1].OverrideTargetMovePosition = true;
        // The settings are handed to the rules during preparation, so this call has to precede the
        // assertions; its result is not needed.
        Offered(1f);
        Assert.Equal((4f, 5f), (_interactor.Rules[0].Influences.Damage, _interactor.Rules[0].Move.StopDistance));
        // The rule keeps its own damage of 9 and its own stop distance of 2, which nothing here
        // has changed.
        Assert.Equal((9f, 2f), (_interactor.Rules[1].Influences.Damage, _interactor.Rules[1].Move.StopDistance));
    }

    /// <summary>
    /// The first two levels are the creature's own and the other's. A herbivore facing an omnivore
    /// gets the hunting pair as well, while two equal levels, undefined ones included, give ESCAPE
    /// and DEFEND.
    /// </summary>
    [Theory]
    [InlineData(CreatureTrophicLevelType.CARNIVORE, CreatureTrophicLevelType.HERBIVORE, "HUNT", "ATTACK")]
    [InlineData(CreatureTrophicLevelType.HERBIVORE, CreatureTrophicLevelType.OMNIVORES, "HUNT", "ATTACK")]
    [InlineData(CreatureTrophicLevelType.HERBIVORE, CreatureTrophicLevelType.HERBIVORE, "ESCAPE", "DEFEND")]
    [InlineData(CreatureTrophicLevelType.UNDEFINED, CreatureTrophicLevelType.UNDEFINED, "ESCAPE", "DEFEND")]
    public void Automatic_rules_follow_the_trophic_levels(CreatureTrophicLevelType own, CreatureTrophicLevelType other, string near, string contact)
    {
        var neighbour = CreateCreature("neighbour", new Vector3(0, 0, 10), b => b.Status.TrophicLevel = other, "IDLE");
        _lion.Creature.Status.TrophicLevel = own;
        var interaction = _lion.Creature.Interaction;
        var interactor = interaction.AddInteractor(neighbour.GameObject, _lion.Creature.Status)!;

        // Adding the same object again returns the interactor already held instead of a second
        // one.
        Assert.Same(interactor, interaction.AddInteractor(neighbour.GameObject, _lion.Creature.Status));
        Assert.Same(interactor, Assert.Single(interaction.Interactors));
        Assert.Equal("SENSE", interactor.BehaviourModeKey);
        Assert.InRange(interactor.Selectors.Priority, 50, 69);
        Assert.InRange(interactor.Selectors.SelectionRange, 30f, 49f);
        Assert.Equal(new[] { near, contact }, interactor.Rules.Select(r => r.BehaviourModeKey));
        // The rules are measured against the interactor, not fixed numbers: with a selection range
        // of 42 the near rule starts at 37, and the contact rule starts at the interactor's stop
        // distance.
        Assert.Equal(interactor.Selectors.SelectionRange - 5f, interactor.Rules[0].Selectors.SelectionRange);
        Assert.Equal(interactor.Move.StopDistance, interactor.Rules[1].Selectors.SelectionRange);
        // Rules that are already there are left alone: the call reports false and the count stays
        // at 2.
        Assert.False(interactor.CreateAutoCreatureRules(_lion.Creature.Status, neighbour.Creature.Status));
        Assert.Equal(2, interactor.Rules.Count);
    }

    [Fact]
    public void An_object_without_creature_or_player_gets_an_interactor_that_is_not_kept()
    {
        var rock = Thing("rock", Vector3.One);
        var interaction = _lion.Creature.Interaction;
        // The caller still receives a usable interactor, but the creature's list stays empty; a
        // null object gives null instead.
        Assert.NotNull(interaction.AddInteractor(rock, _lion.Creature.Status));
        Assert.Empty(interaction.Interactors);
        Assert.Null(interaction.AddInteractor(null, _lion.Creature.Status));
    }

    [Fact]
    public void The_average_priority_divides_with_truncation()
    {
        _interactor.Rules[0].Selectors.UseDefaultPriority = false;
        _interactor.Rules[0].Selectors.Priority = 61;
        // The second rule still has UseDefaultPriority set, yet its stored 0 enters the sum: (60 +
        // 61 + 0) / 3 is 121 / 3, which truncates to 40.
        _interactor.Rules[1].Selectors.Priority = 0;
        Assert.Equal((60 + 61 + 0) / 3, _interactor.AveragePriority);
    }

    [Theory]
    [InlineData(TargetAccessType.OBJECT, "zebra", "Untagged", true)]
    [InlineData(TargetAccessType.NAME, "zebra", "Other", true)]
    [InlineData(TargetAccessType.NAME, "zebra(Clone)", "Untagged", false)]
    [InlineData(TargetAccessType.TAG, "foal", "Untagged", true)]
    public void An_interactor_is_found_for_an_object_by_its_access_type(TargetAccessType access, string name, string tag, bool found)
    {
        _interactor.AccessType = access;
        _lion.Creature.Interaction.Interactors.Add(_interactor);
        // For OBJECT the probe is the prey itself, so the name column plays no part. A NAME lookup
        // ignores the tag and needs the exact name, so a "(Clone)" suffix is no match. A TAG
        // lookup ignores the name.
        var probe = access == TargetAccessType.OBJECT ? _prey : Thing(name, Vector3.One);
        probe.Tag = tag;
        Assert.Equal(found ? _interactor : null, _lion.Creature.Interaction.GetInteractor(probe));
    }

    [Fact]
    public void Every_reference_of_the_register_becomes_an_interactor_with_automatic_rules()
    {
        var register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        var buffalo = CreateCreature("BUFFALO", new Vector3(0, 0, 50), b => b.Status.TrophicLevel = CreatureTrophicLevelType.HERBIVORE, "IDLE");
        var player = Thing("Hero", new Vector3(0, 0, 60));
        player.AddComponent<FerixCreaturePlayer>();
        register.ReferenceGroupObjects.Add(new ReferenceGroupObject(buffalo.GameObject));
        register.ReferenceGroupObjects.Add(new ReferenceGroupObject(player));
        // The automatic rules are derived from this level during detection, so it must be set
        // before AutoDetectInteractors runs.
        _lion.Creature.Status.TrophicLevel = CreatureTrophicLevelType.CARNIVORE;

        _lion.Creature.AutoDetectInteractors();
        var interactors = _lion.Creature.Interaction.Interactors;
        Assert.Equal(new[] { "BUFFALO", "Hero" }, interactors.Select(i => i.TargetName));
        // The player has no trophic level of its own set here, yet gets the same hunting rules as
        // the herbivore.
        Assert.All(interactors, i => Assert.Equal(new[] { "HUNT", "ATTACK" }, i.Rules.Select(r => r.BehaviourModeKey)));
    }
}
