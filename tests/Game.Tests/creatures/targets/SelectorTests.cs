/*
 * Tests how a creature chooses among candidate targets. A candidate first passes a basic check of
 * range and availability, then its optional condition groups are joined onto that result, and
 * among those left the priority decides, then the distance, then the order in the list. Candidates
 * stand on the z axis with the creature at the origin, so their z value is their distance. The
 * later tests look at single conditions: how each data type compares, how expressions are stored
 * by name, and how selection criteria are copied.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Targets;

public sealed class SelectorTests : LivingFixture
{
    private readonly FerixCreatureControl _creature;

    public SelectorTests() => _creature = CreateCreature("lion", Vector3.Zero, null, "HUNT", "SENSE");

    /// <summary>
    /// Each read makes a new selector, so nothing held in one selector carries over to the next
    /// selection.
    /// </summary>
    private SelectorObject Selector => new(_creature.Creature);

    private TargetObject Candidate(string name, float z, int priority) => TargetFor(Thing(name, new Vector3(0, 0, z)), "HUNT", priority);

    [Fact]
    public void Equal_priority_and_distance_keep_the_earlier_candidate_and_the_nearer_one_wins_a_tie_of_priority()
    {
        var first = Candidate("first", 10, 5);
        var twin = Candidate("twin", 10, 5);
        var nearer = Candidate("nearer", 4, 5);
        // Swapping the two equal candidates swaps the winner, so the list order breaks the tie.
        // The nearer one, 4 away against 10, wins even from the last place.
        Assert.Same(first, Selector.SelectBestTarget(new[] { first, twin }));
        Assert.Same(twin, Selector.SelectBestTarget(new[] { twin, first }));
        Assert.Same(nearer, Selector.SelectBestTarget(new[] { first, twin, nearer }));
    }

    [Fact]
    public void A_candidate_of_lower_priority_never_wins_however_close()
    {
        // Priority is compared before distance: 6 at 90 units beats 5 at half a unit.
        var far = Candidate("far", 90, 6);
        var close = Candidate("close", 0.5f, 5);
        Assert.Same(far, Selector.SelectBestTarget(new[] { close, far }));
    }

    [Fact]
    public void Candidates_out_of_range_inactive_or_unresolved_are_passed_over()
    {
        // The rejected candidates carry priority 9 against the fallback's 1, so they would win if
        // one of them got past the checks. An empty target and a null entry are skipped in the
        // same way.
        var outOfRange = Candidate("far", 50, 9);
        outOfRange.Selectors.SelectionRange = 20f;
        var parked = Candidate("parked", 5, 9);
        parked.TargetGameObject!.SetActive(false);
        var fallback = Candidate("ok", 30, 1);
        Assert.Same(fallback, Selector.SelectBestTarget(new[] { outOfRange, parked, new TargetObject(), null, fallback }));
        // With no acceptable candidate the result is null.
        Assert.Null(Selector.SelectBestTarget(new[] { outOfRange }));
    }

    private static TargetSelectorConditionObject Condition(bool value, ConditionalOperatorType join = ConditionalOperatorType.AND) =>
        // The creature is alive, so "OwnIsDead IS false" holds and "OwnIsDead IS true" fails.
        new(join, TargetSelectorExpressionType.OwnIsDead) { BooleanValue = !value };

    /// <summary>Groups written as "T", "OF", "AT": an optional join (A, O) and the value of its one condition.</summary>
    private static TargetObject WithGroups(TargetObject target, string groups)
    {
        target.Selectors.UseAdvanced = true;
        // The first character gives the join and the last the value, so "OF" is an OR with a false
        // condition. A lone "T" or "F" is both at once and joins by AND. An empty string yields no
        // group at all.
        foreach (var g in groups.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var join = g[0] == 'O' ? ConditionalOperatorType.OR : ConditionalOperatorType.AND;
            var group = new TargetSelectorObject();
            group.Conditions.Add(Condition(g[^1] == 'T', join));
            target.Selectors.SelectorGroups.Add(group);
        }
        return target;
    }

    /// <summary>
    /// The running result starts at true and takes each group in turn. "T OF AF" goes true, true,
    /// false, whereas giving AND precedence would leave it true. "F AT OT" goes false, false, true.
    /// </summary>
    [Theory]
    [InlineData("T OF AF", false)]
    [InlineData("F AT OT", true)]
    [InlineData("T AT", true)]
    [InlineData("T AF OT", true)]
    [InlineData("F OF", false)]
    [InlineData("F AT", false)]   // an AND-joined group cannot lift a false result
    [InlineData("T OF", true)]    // nor an OR-joined one lower a true one
    [InlineData("", true)]
    public void Groups_join_strictly_left_to_right_without_precedence(string groups, bool expected)
    {
        var target = WithGroups(Candidate("c", 5, 1), groups);
        // The second argument is the result of the basic check, onto which the first group is
        // joined.
        Assert.Equal(expected, Selector.AdvancedCheckComplied(target, true));
        Assert.Equal(expected ? target : null, Selector.SelectBestTarget(new[] { target }));
    }

    [Fact]
    public void An_or_joined_first_group_rescues_a_failed_basic_check_and_an_and_joined_one_cannot()
    {
        // At 50 units with a range of 10 the basic check fails for both. False OR true lets the
        // first candidate through, while false AND true stays false.
        var rescued = WithGroups(Candidate("rescued", 50, 1), "OT");
        rescued.Selectors.SelectionRange = 10f;
        var refused = WithGroups(Candidate("refused", 50, 1), "AT");
        refused.Selectors.SelectionRange = 10f;
        Assert.Same(rescued, Selector.SelectBestTarget(new[] { refused, rescued }));
        Assert.False(refused.Selectors.TotalCheckIsValid);
        // IsValid keeps the result of the basic check, and TotalCheckIsValid holds the outcome
        // after the groups, so the two may differ.
        Assert.False(rescued.Selectors.IsValid);
        Assert.True(rescued.Selectors.TotalCheckIsValid);
    }

    [Theory]
    [InlineData(ConditionalOperatorType.OR, true)]
    [InlineData(ConditionalOperatorType.AND, false)]
    public void A_group_whose_first_condition_is_disabled_starts_false(ConditionalOperatorType secondJoin, bool expected)
    {
        var target = Candidate("c", 5, 1);
        target.Selectors.UseAdvanced = true;
        var group = new TargetSelectorObject();
        var off = Condition(true);
        // A disabled first condition is not evaluated and leaves the group at false: OR true then
        // lifts it, and AND true cannot. Its status stays UNCHECKED.
        off.Enabled = false;
        group.Conditions.Add(off);
        group.Conditions.Add(Condition(true, secondJoin));
        target.Selectors.SelectorGroups.Add(group);
        Assert.Equal(expected, Selector.AdvancedCheckComplied(target, true));
        Assert.Equal(SelectionStatus.UNCHECKED, off.Status);
    }

    /// <summary>
    /// Each row holds the expression, the operator, the constant to compare with and the expected
    /// result. The zebra has no creature, so its CreatureHealth reads 0.
    /// </summary>
    public static TheoryData<TargetSelectorExpressionType, LogicalOperatorType, string, bool> Comparisons => new()
    {
        // An object can only be the same or another one; any other operator is false.
        { TargetSelectorExpressionType.TargetGameObject, LogicalOperatorType.EQUAL, "", true },
        { TargetSelectorExpressionType.TargetGameObject, LogicalOperatorType.NOT, "", false },
        { TargetSelectorExpressionType.TargetGameObject, LogicalOperatorType.LESS, "", false },
        // Strings compare for equality, whatever other operator is set.
        { TargetSelectorExpressionType.TargetName, LogicalOperatorType.GREATER, "zebra", true },
        { TargetSelectorExpressionType.TargetName, LogicalOperatorType.NOT, "zebra", false },
        { TargetSelectorExpressionType.TargetName, LogicalOperatorType.EQUAL, "Zebra", false },
        // Numbers: the candidate is 5 away.
        { TargetSelectorExpressionType.TargetDistance, LogicalOperatorType.LESS_OR_EQUAL, "5", true },
        { TargetSelectorExpressionType.TargetDistance, LogicalOperatorType.GREATER, "5", false },
        { TargetSelectorExpressionType.OwnHealth, LogicalOperatorType.EQUAL, "100", true },
        { TargetSelectorExpressionType.CreatureHealth, LogicalOperatorType.EQUAL, "0", true },
        // A position of the creature itself is never a valid comparison.
        { TargetSelectorExpressionType.CreaturePosition, LogicalOperatorType.EQUAL, "", false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Each_data_type_compares_by_its_own_rules(TargetSelectorExpressionType expression, LogicalOperatorType op, string constant, bool expected)
    {
        var target = TargetFor(Thing("zebra", new Vector3(0, 0, 5)), "HUNT");
        // The one constant fills both the string and the number, and each expression uses the one
        // that fits its type. Text that is no number counts as 0. ExpressionValue compares the
        // candidate's object with itself, which is why EQUAL holds and NOT fails.
        var condition = new TargetSelectorConditionObject(ConditionalOperatorType.AND, expression)
        {
            Operator = op,
            StringValue = constant,
            FloatValue = float.TryParse(constant, out var f) ? f : 0f,
            ExpressionValue = TargetSelectorExpressionType.TargetGameObject,
        };
        target.Selectors.UseAdvanced = true;
        target.Selectors.SelectorGroups.Add(new TargetSelectorObject { m_Conditions = { condition } });
        Assert.Equal(expected, Selector.AdvancedCheckComplied(target, true));
    }

    /// <summary>
    /// No key state is set on the condition, so these cases compare with its default: without a
    /// keyboard EQUAL fails and NOT holds.
    /// </summary>
    [Theory]
    [InlineData(LogicalOperatorType.EQUAL, false)]
    [InlineData(LogicalOperatorType.NOT, true)]
    public void The_input_key_reads_up_without_a_keyboard(LogicalOperatorType op, bool expected)
    {
        var target = Candidate("c", 5, 1);
        target.Selectors.UseAdvanced = true;
        target.Selectors.SelectorGroups.Add(new TargetSelectorObject
        {
            m_Conditions = { new(ConditionalOperatorType.AND, TargetSelectorExpressionType.InputKey) { Operator = op } },
        });
        Assert.Equal(expected, Selector.AdvancedCheckComplied(target, true));
    }

    [Fact]
    public void The_previous_target_name_of_the_active_target_is_its_predecessor_and_of_any_other_the_active_one()
    {
        PastSpawning(_creature);
        var brain = _creature.Creature;
        var first = Candidate("waterhole", 5, 1);
        var active = Candidate("zebra", 6, 1);
        // The order of the two calls matters: it leaves the waterhole as the predecessor of the
        // active zebra.
        brain.SetActiveTarget(first);
        brain.SetActiveTarget(active);
        var other = Candidate("buffalo", 7, 1);

        bool PrecededBy(TargetObject candidate, string name)
        {
            // The active candidate is tested twice, and a group left from the first call would
            // still be joined to the second check.
            candidate.Selectors.SelectorGroups.Clear();
            candidate.Selectors.UseAdvanced = true;
            candidate.Selectors.SelectorGroups.Add(new TargetSelectorObject
            {
                m_Conditions = { new(ConditionalOperatorType.AND, TargetSelectorExpressionType.PreviousTargetName) { PrecursorTargetName = name } },
            });
            return new SelectorObject(brain).AdvancedCheckComplied(candidate, true);
        }

        Assert.True(PrecededBy(active, "waterhole"));
        Assert.False(PrecededBy(active, "zebra"));
        // A candidate that is not active would follow the current target, so its predecessor is
        // the zebra.
        Assert.True(PrecededBy(other, "zebra"));
    }

    [Fact]
    public void An_expression_is_read_by_its_stored_name_and_an_unknown_name_reads_as_the_own_object()
    {
        // ExpressionType is derived from the stored key on reading, so changing the string changes
        // the type; an unknown key falls back to OwnGameObject.
        var condition = new TargetSelectorConditionObject { m_ExpressionTypeKey = "OwnHealth" };
        Assert.Equal(TargetSelectorExpressionType.OwnHealth, condition.ExpressionType);
        condition.m_ExpressionTypeKey = "NoSuchThing";
        Assert.Equal(TargetSelectorExpressionType.OwnGameObject, condition.ExpressionType);
        // Pins the number of listed expressions, so adding or removing one changes this count.
        Assert.Equal(143, TargetSelectorExpression.ToArray().Length);
        Assert.Equal(TargetSelectorExpressionDataType.UNDEFINED, TargetSelectorExpression.DataType(TargetSelectorExpressionType.OwnPosition));
        // The wording depends on the data type: a string expression writes NOT as "IS NOT", while
        // a numeric one uses symbols such as "<=".
        Assert.Equal("IS NOT", new TargetSelectorConditionObject(ConditionalOperatorType.AND, TargetSelectorExpressionType.TargetName) { Operator = LogicalOperatorType.NOT }.OperatorToString());
        Assert.Equal("<=", new TargetSelectorConditionObject(ConditionalOperatorType.AND, TargetSelectorExpressionType.OwnAge) { Operator = LogicalOperatorType.LESS_OR_EQUAL }.OperatorToString());
    }

    [Fact]
    public void Copied_criteria_carry_deep_copies_of_their_groups_and_a_clamped_relevance()
    {
        var source = new TargetSelectorsObject { Priority = 40, m_RelevanceMultiplier = 3f };
        source.SelectorGroups.Add(new TargetSelectorObject(ConditionalOperatorType.OR));
        var copy = new TargetSelectorsObject(source);
        // The limit shows on the source too: after the copy its multiplier has gone from 3 to 1.
        Assert.Equal(1f, source.m_RelevanceMultiplier);
        Assert.NotSame(source.SelectorGroups[0], copy.SelectorGroups[0]);
        Assert.Equal(ConditionalOperatorType.OR, copy.InitialOperatorType);
        // The multiplier adds its share to the priority: 40 + 40 × 1 = 80. UpdateRelevance then
        // adds -1.5 to it, giving -0.5, and 40 - 20 = 20.
        Assert.Equal(80f, copy.DynamicPriority);
        Assert.Equal(20f, copy.UpdateRelevance(-1.5f));
    }
}
