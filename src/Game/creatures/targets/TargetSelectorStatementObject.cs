/*
 * Plain settings of one statement, with a copy constructor that TargetSelectorObject uses when a
 * group is copied. It lists the fields by hand, so a field added here must be added there too, or
 * the copy keeps that field's default. A new statement starts as NONE with zero priority.
 */
using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>A statement carried with a selection group; stored and copied, not applied by the selection.</summary>
public class TargetSelectorStatementObject
{
    public int Priority;
    public float PriorityMultiplier;
    public TargetSelectorStatementType StatementType;
    public TargetSuccessorType SuccessorType;
    public string SuccessorTargetTag = "";
    public string SuccessorTargetName = "";
    public TargetType SuccessorTargetType;

    public TargetSelectorStatementObject() { }

    public TargetSelectorStatementObject(TargetSelectorStatementObject other)
    {
        Priority = other.Priority;
        PriorityMultiplier = other.PriorityMultiplier;
        StatementType = other.StatementType;
        SuccessorType = other.SuccessorType;
        SuccessorTargetTag = other.SuccessorTargetTag;
        SuccessorTargetName = other.SuccessorTargetName;
        SuccessorTargetType = other.SuccessorTargetType;
    }
}
