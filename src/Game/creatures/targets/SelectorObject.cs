/*
 * Chooses one target for a creature from a list of candidates and writes the outcome of the checks
 * into each candidate's selectors on the way. SelectBestTarget runs the basic check, lets the
 * condition groups narrow or widen it according to the initial operator, and ranks what passes.
 * AdvancedCheckComplied walks the groups and gives each enabled condition to EvaluateCondition,
 * which fetches values through the Get readers and compares them. All of this works on references
 * taken by For, so For has to run again once the creature's parts or targets have been replaced.
 */
using System.Diagnostics.CodeAnalysis;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using Savanna.Engine.Input;

namespace Ferix.Creatures.Objects;

/// <summary>
/// The evaluator of a selection for one creature: checks each candidate's basic criteria and condition
/// groups and picks the one with the highest priority, the nearer one among equals. A creature keeps one and
/// has it read its state again before each choice (<see cref="For"/>): it chooses many times a second.
/// </summary>
public partial class SelectorObject
{
    /// <summary>
    /// These three are as they stood at the last For; a target changed on the creature afterwards
    /// is not noticed here.
    /// </summary>
    private GameObject? m_Owner;
    private TargetObject? m_ActiveTarget;
    private TargetObject? m_PreviousTarget;

    public CreatureObject Creature { get; private set; }
    public MoveObject Move { get; private set; }
    public BehaviourObject Behaviour { get; private set; }
    public StatusObject Status { get; private set; }

    /// <summary>
    /// Construction is simply the first For, whose MemberNotNull attribute tells the compiler that
    /// the four properties are assigned.
    /// </summary>
    public SelectorObject(CreatureObject creature) => For(creature);

    /// <summary>Reads the creature's parts and targets as they stand now, for the next choice.</summary>
    [MemberNotNull(nameof(Creature), nameof(Move), nameof(Behaviour), nameof(Status))]
    public SelectorObject For(CreatureObject creature)
    {
        Creature = creature;
        m_Owner = creature.Owner;
        Move = creature.Move;
        Behaviour = creature.Behaviour;
        Status = creature.Status;
        m_ActiveTarget = creature.ActiveTarget;
        m_PreviousTarget = creature.PreviousTarget;
        // Returned so that the choice can be chained onto the refresh.
        return this;
    }

    /// <summary>
    /// Looked up on each access, because the owner's object can be destroyed between two choices
    /// while this evaluator lives on.
    /// </summary>
    private Transform? OwnerTransform => EngineObject.IsGone(m_Owner) ? null : m_Owner!.Transform;

    /// <summary>Whether the key (by its key code) is held down on the current engine's keyboard.</summary>
    private static bool IsKeyHeld(int keyCode) => EngineHost.HasCurrent && Input.GetKey((Key)keyCode);

    /// <summary>
    /// Returns null if the owner is gone, the list is empty or no candidate passes. The result also
    /// depends on list order, since the earlier candidate wins a full tie.
    /// </summary>
    public TargetObject? SelectBestTarget(IReadOnlyList<TargetObject?> candidates)
    {
        var owner = OwnerTransform;
        if (owner == null) return null;

        TargetObject? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < candidates.Count; i++) // no enumerator: every creature chooses many times a second
        {
            var candidate = candidates[i];
            var obj = candidate?.TargetGameObject;
            // Skipped candidates are left before anything is written, so their selectors keep the
            // results of an earlier run.
            if (candidate == null || obj == null || !obj.ActiveInHierarchy) continue;

            var selectors = candidate.Selectors;
            bool basic = BasicCheckComplied(candidate);
            // IsValid keeps the basic result alone, while TotalCheckIsValid may still be replaced
            // by the condition groups.
            selectors.IsValid = basic;
            selectors.TotalCheckIsValid = basic;
            if (selectors.UseAdvanced)
            {
                var op = selectors.InitialOperatorType;
                // The groups are evaluated only where they can change the outcome. With AND they
                // may reject a candidate that passed the basic check; with OR they may admit one
                // that failed it. In the other two cases the basic result stands and the group
                // statuses are not refreshed.
                if (op == ConditionalOperatorType.AND && basic) selectors.TotalCheckIsValid = AdvancedCheckComplied(candidate, true);
                else if (op == ConditionalOperatorType.OR && !basic) selectors.TotalCheckIsValid = AdvancedCheckComplied(candidate, false);
            }
            if (!selectors.TotalCheckIsValid) continue;

            // Measured to the move position, so offset and scatter count. Reading that position
            // also advances its smoothing, hence the single read kept in a local.
            float distance = candidate.TargetMovePositionDistanceTo(owner.Position);
            // Only a higher priority, or a strictly shorter way at equal priority, displaces the earlier candidate.
            if (best == null || selectors.Priority > best.Selectors.Priority ||
                (selectors.Priority == best.Selectors.Priority && distance < bestDistance))
            {
                // Priority 5 at distance 20 displaces priority 3 at distance 2; a second candidate
                // with priority 5 at distance 20 does not displace the first.
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Field of view, then selection range and angle, then line of sight.</summary>
    public bool BasicCheckComplied(TargetObject target)
    {
        var owner = OwnerTransform;
        return owner != null &&
               target.TargetInSelectionRange(owner, Move.FieldOfView, Move.VisualRange, Move.VisualSensorPosition, Move.VisualSensorOffset);
    }

    /// <summary>Evaluates every group and every enabled condition, joined strictly left to right.</summary>
    public bool AdvancedCheckComplied(TargetObject target, bool initialResult)
    {
        // The initial result survives only when there are no groups, because the first group
        // overwrites it. An empty list thus leaves a basic check joined by AND passed, and one
        // joined by OR failed.
        bool result = initialResult;
        var groups = target.Selectors.SelectorGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            group.ResetStatus();
            bool value = false;
            for (int c = 0; c < group.Conditions.Count; c++)
            {
                var condition = group.Conditions[c];
                // Reset comes before the Enabled test, so a disabled condition does not go on
                // showing an old outcome.
                condition.ResetStatus();
                if (!condition.Enabled) continue;
                // Evaluated even when the group's value can no longer change, so that each enabled
                // condition carries its own current outcome.
                bool outcome = EvaluateCondition(target, condition);
                condition.IsValid = outcome;
                // There is no precedence of AND over OR. For true OR false AND false, the value
                // stays true after the second condition and turns false at the third, where C#
                // operators would give true.
                if (c == 0) value = outcome;
                else if (condition.ConditionType == ConditionalOperatorType.AND) { if (value) value = outcome; }
                else if (!value) value = outcome;
            }
            group.IsValid = value;

            // The first group has nothing before it to join, so its operator is not read.
            if (g == 0) result = value;
            else if (group.InitialOperatorType == ConditionalOperatorType.AND) result = result && value;
            else result = result || value;
        }
        return result;
    }

    private bool EvaluateCondition(TargetObject target, TargetSelectorConditionObject condition)
    {
        var expression = condition.ExpressionType;
        // Serves the types that know only equality: comparing a result with this flag flips it for
        // NOT, and every other operator means equality there. ENUM, NUMBER and OBJECT pass the
        // operator on instead.
        bool negate = condition.Operator == LogicalOperatorType.NOT;
        switch (TargetSelectorExpression.DataType(expression))
        {
            case TargetSelectorExpressionDataType.ENUM:
                return Compare(GetEnumValue(target, expression), condition.IntegerValue, condition.Operator);
            case TargetSelectorExpressionDataType.NUMBER:
            case TargetSelectorExpressionDataType.DYNAMICNUMBER:
                // With a dynamic value both sides are read for the same candidate, for example
                // TargetDistance LESS CreatureOdourRange. An expression that is not numeric reads
                // as 0 here.
                float right = condition.UseDynamicValue ? GetFloatValue(target, condition.ExpressionValue) : condition.FloatValue;
                return Compare(GetFloatValue(target, expression), right, condition.Operator);
            case TargetSelectorExpressionDataType.OBJECT:
                return CompareObjects(GetGameObject(target, expression), GetGameObject(target, condition.ExpressionValue), condition.Operator);
            case TargetSelectorExpressionDataType.STRING:
                string expected = condition.UseDynamicValue ? GetStringValue(target, condition.ExpressionValue) : condition.StringValue;
                return string.Equals(GetStringValue(target, expression), expected, StringComparison.Ordinal) != negate;
            case TargetSelectorExpressionDataType.KEYCODE:
                // Without a current engine no key counts as held, so a NOT condition passes then.
                return IsKeyHeld(condition.KeyCodeValue) != negate;
            case TargetSelectorExpressionDataType.BOOLEAN:
                return (GetBooleanValue(target, expression) == condition.BooleanValue) != negate;
            default:
                return EvaluateSpecial(target, condition, expression, negate);
        }
    }

    private bool EvaluateSpecial(TargetObject target, TargetSelectorConditionObject condition, TargetSelectorExpressionType expression, bool negate)
    {
        switch (expression)
        {
            case TargetSelectorExpressionType.OwnPosition:
                return EvaluateOwnPosition(target, condition.PositionType, negate);
            case TargetSelectorExpressionType.PreviousTargetType:
            case TargetSelectorExpressionType.PreviousTargetName:
            case TargetSelectorExpressionType.PreviousTargetTag:
                // The precursor is the target that came, or would come, before this one: for the
                // active target the previous target, for any other candidate the active target it
                // would replace.
                var precursor = ReferenceEquals(target, m_ActiveTarget) ? m_PreviousTarget : m_ActiveTarget;
                return condition.ComparePrecursorTarget(precursor);
            default:
                return false;
        }
    }

    private bool EvaluateOwnPosition(TargetObject candidate, TargetSelectorPositionType positionType, bool negate)
    {
        var owner = OwnerTransform;
        // The number of the position type holds two choices: half of it selects the place, and its
        // remainder selects the test. Type 5 gives 5 / 2 = 2, the essentials target, and 5 % 2 =
        // 1, the range test. Reordering the enum breaks this.
        int kind = (int)positionType;
        TargetObject? place = (kind / 2) switch
        {
            0 => candidate,
            1 => m_ActiveTarget,
            2 => Creature.Essentials.Target,
            3 => Creature.Missions.Outpost.Target,
            4 => Creature.Missions.Escort.Target,
            5 => Creature.Missions.Patrol.Target,
            _ => null,
        };
        // Returned before the negation, so a missing place fails a NOT condition too.
        if (place == null || owner == null) return false;
        // Reached means within the stop distance of the move position; in range means within stop
        // distance plus random range of the offset position.
        bool result = kind % 2 == 0 ? place.TargetMovePositionReached(owner.Position) : place.TargetInMaxRange(owner.Position);
        return result != negate;
    }

    /// <summary>
    /// Equality is exact, without tolerance, which suits enum values and whole numbers better than
    /// measured distances. An operator not listed fails the condition.
    /// </summary>
    public static bool Compare(float left, float right, LogicalOperatorType op) => op switch
    {
        LogicalOperatorType.EQUAL => left == right,
        LogicalOperatorType.NOT => left != right,
        LogicalOperatorType.LESS => left < right,
        LogicalOperatorType.LESS_OR_EQUAL => left <= right,
        LogicalOperatorType.GREATER => left > right,
        LogicalOperatorType.GREATER_OR_EQUAL => left >= right,
        _ => false,
    };

    private static bool CompareObjects(GameObject? left, GameObject? right, LogicalOperatorType op)
    {
        // An absent object fails NOT as well as EQUAL, so NOT means a different existing object.
        if (left == null || right == null) return false;
        return op switch
        {
            LogicalOperatorType.EQUAL => left.InstanceId == right.InstanceId,
            LogicalOperatorType.NOT => left.InstanceId != right.InstanceId,
            _ => false,
        };
    }
}
