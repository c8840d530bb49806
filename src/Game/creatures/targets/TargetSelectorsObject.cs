using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>
/// The selection criteria of a target: priority, selection range and angle, field of view and line of sight.
/// The condition groups of the advanced selection join this record with the rule language.
/// </summary>
public sealed class TargetSelectorsObject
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
    public SelectionStatus Status = SelectionStatus.UNCHECKED;
    public bool m_IsValid;
    public float m_DynamicPriority;
    public float m_RelevanceMultiplier;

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
    }

    public void ResetStatus()
    {
        Status = SelectionStatus.UNCHECKED;
        m_IsValid = false;
    }

    public float DynamicPriority => m_DynamicPriority;

    public int GetPriority(TargetType type)
    {
        if (type == TargetType.HOME && !UseSelectionCriteriaForHome) return 0;
        return UseAdvanced ? (int)DynamicPriority : Priority;
    }
}
