/*
 * Supplies the vocabularies that selection conditions, statements and expressions store or return
 * as plain enum values. Each member has an explicit number, and zero is what an unassigned field
 * holds, so an unset statement type reads as NONE and an unset data type as UNDEFINED.
 */
namespace Ferix.Creatures.EnumTypes;

public enum ConditionalOperatorType { AND = 0, OR = 1 }

public enum LogicalOperatorType { EQUAL = 0, NOT = 1, LESS = 2, LESS_OR_EQUAL = 3, GREATER = 4, GREATER_OR_EQUAL = 5 }

public enum TargetSelectorExpressionDataType { UNDEFINED = 0, NUMBER = 1, DYNAMICNUMBER = 2, STRING = 3, BOOLEAN = 4, ENUM = 5, OBJECT = 6, KEYCODE = 7 }

public enum TargetSelectorPositionType
{
    TargetMovePosition = 0,
    TargetMaxRange = 1,
    ActiveTargetMovePosition = 2,
    ActiveTargetMaxRange = 3,
    HomeTargetMovePosition = 4,
    HomeTargetMaxRange = 5,
    OutpostTargetMovePosition = 6,
    OutpostTargetMaxRange = 7,
    EscortTargetMovePosition = 8,
    EscortTargetMaxRange = 9,
    PatrolTargetMovePosition = 10,
    PatrolTargetMaxRange = 11,
}

public enum TargetSelectorStatementType { NONE = 0, PRIORITY = 1, MULTIPLIER = 2, SUCCESSOR = 3 }

public enum TargetSuccessorType { TYPE = 0, NAME = 1, TAG = 2 }
