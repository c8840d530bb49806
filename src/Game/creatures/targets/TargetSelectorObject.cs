/*
 * Holds one group of conditions and its statements as data that can be copied and reset; nothing
 * here evaluates a condition. The order of m_Conditions matters, since the first entry's join also
 * decides how the whole group attaches to what precedes it. TargetSelectorsObject keeps these
 * groups, copies them through the copy constructor and passes its ResetStatus down to them.
 */
using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>One group of selection conditions, joined left to right.</summary>
public class TargetSelectorObject : SelectionCheckObject
{
    public List<TargetSelectorConditionObject> m_Conditions = new();
    public List<TargetSelectorStatementObject> m_Statements = new();

    public TargetSelectorObject() { }

    public TargetSelectorObject(ConditionalOperatorType condition) =>
        m_Conditions.Add(new TargetSelectorConditionObject(condition, TargetSelectorExpressionType.OwnFitness));

    /// <summary>
    /// Copies each entry through its own copy constructor, so the two groups share no condition or
    /// statement objects.
    /// </summary>
    public TargetSelectorObject(TargetSelectorObject other)
    {
        foreach (var condition in other.m_Conditions) m_Conditions.Add(new TargetSelectorConditionObject(condition));
        foreach (var statement in other.m_Statements) m_Statements.Add(new TargetSelectorStatementObject(statement));
    }

    public List<TargetSelectorConditionObject> Conditions => m_Conditions;
    public List<TargetSelectorStatementObject> Statements => m_Statements;

    /// <summary>How this group joins the groups before it: the join of its first condition.</summary>
    public ConditionalOperatorType InitialOperatorType =>
        m_Conditions.Count > 0 ? m_Conditions[0].ConditionType : ConditionalOperatorType.AND;

    public override void ResetStatus()
    {
        base.ResetStatus();
        foreach (var condition in m_Conditions) condition.ResetStatus();
    }
}
