using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>
/// The selection criteria of a target: priority, selection range and angle, field of view and line of sight.
/// The condition groups of the advanced selection join this record with the rule language.
/// </summary>
public sealed class TargetSelectorsObject : SelectionCheckObject
{
    public TargetType m_TargetType = TargetType.UNDEFINED;
    public bool Foldout = true;
    /// <summary>A HOME target is only subject to range and priority when this is set.</summary>
    public bool UseSelectionCriteriaForHome;
    public bool UseVisibilityCheck;
    public int Priority;
    public int DefaultPriority;
    /// <summary>Maximum distance from the creature; 0 (or exactly 180) means unlimited.</summary>
    public float SelectionRange;
    public float SelectionRangeMax;
    public bool UseFieldOfView;
    /// <summary>Half-angle in front of the target within which the creature must stand; ≤ 0 or ≥ 180: any direction.</summary>
    public float SelectionAngle;
    public bool CanUseDefaultPriority;
    public bool UseDefaultPriority;
    public bool UseAdvanced;
    public bool TotalCheckIsValid;
    public float m_DynamicPriority;
    public float m_RelevanceMultiplier;
    public List<TargetSelectorObject> m_SelectorGroups = new();
    public List<TargetSelectorStatementObject> m_Statements = new();

    public TargetSelectorsObject() { }

    public TargetSelectorsObject(TargetType type) => m_TargetType = type;

    public TargetSelectorsObject(TargetSelectorsObject other) => Copy(other);

    public void Copy(TargetSelectorsObject? other)
    {
        if (other == null) return;
        other.m_RelevanceMultiplier = Math.Clamp(other.m_RelevanceMultiplier, -1f, 1f);
        UseSelectionCriteriaForHome = other.UseSelectionCriteriaForHome;
        Priority = other.Priority;
        UseFieldOfView = other.UseFieldOfView;
        UseVisibilityCheck = other.UseVisibilityCheck;
        SelectionRange = other.SelectionRange;
        SelectionAngle = other.SelectionAngle;
        DefaultPriority = other.DefaultPriority;
        UseDefaultPriority = other.UseDefaultPriority;
        UseAdvanced = other.UseAdvanced;
        m_RelevanceMultiplier = other.m_RelevanceMultiplier;
        m_SelectorGroups.Clear();
        foreach (var group in other.m_SelectorGroups) m_SelectorGroups.Add(new TargetSelectorObject(group));
    }

    public List<TargetSelectorObject> SelectorGroups => m_SelectorGroups;
    public List<TargetSelectorStatementObject> Statements => m_Statements;

    /// <summary>How the condition groups join the basic check: the join of the first group.</summary>
    public ConditionalOperatorType InitialOperatorType =>
        m_SelectorGroups.Count > 0 ? m_SelectorGroups[0].InitialOperatorType : ConditionalOperatorType.AND;

    public override void ResetStatus()
    {
        base.ResetStatus();
        foreach (var group in m_SelectorGroups) group.ResetStatus();
    }

    public float RelevanceMultiplier => m_RelevanceMultiplier = Math.Clamp(m_RelevanceMultiplier, -1f, 1f);

    public void SetRelevanceMultiplier(float multiplier) => m_RelevanceMultiplier = multiplier;

    public void ResetRelevanceMultiplier() => m_RelevanceMultiplier = 0f;

    /// <summary>The priority scaled by the relevance, kept within 0 to 100.</summary>
    public float DynamicPriority
    {
        get
        {
            float m = RelevanceMultiplier;
            m_DynamicPriority = Math.Max(0f, Math.Min(100f, m * Priority + Priority));
            return m_DynamicPriority;
        }
    }

    public float UpdateRelevance(float delta)
    {
        m_RelevanceMultiplier += delta;
        return DynamicPriority;
    }

    public static int GetDefaultPriorityByType(TargetType type) => type switch
    {
        TargetType.OUTPOST => 50,
        TargetType.ESCORT => 55,
        TargetType.PATROL => 50,
        TargetType.WAYPOINT => 50,
        TargetType.INTERACTOR => 60,
        _ => 0,
    };

    public static float GetDefaultRangeByType(TargetType type) => type == TargetType.INTERACTOR ? 20f : 0f;

    public static float GetDefaultAngleByType(TargetType type) => type == TargetType.INTERACTOR ? 50f : 0f;

    public int CompareSuccessorTargets(TargetObject? target, System.Numerics.Vector3 position) => 0;

    public int GetPriority(TargetType type)
    {
        if (type == TargetType.HOME && !UseSelectionCriteriaForHome) return 0;
        return UseAdvanced ? (int)DynamicPriority : Priority;
    }
}
