/*
 * Selectors for creature state values, grouped by value type; the integer group has only
 * undefined, and the explicit numbers survive reordering of members.
 */
namespace Ferix.Creatures.EnumTypes;

public enum DynamicBooleanValueType
{
    CreatureIsGrounded = 0,
    CreatureDeadlocked = 1,
    CreatureMovePositionReached = 2,
    CreatureMovePositionUpdateRequired = 3,
    CreatureTargetMovePositionReached = 4,
}

public enum DynamicIntegerValueType { undefined = 0 }

public enum DynamicFloatValueType
{
    CreatureForwardSpeed = 0,
    CreatureAngularSpeed = 1,
    CreatureDirection = 2,
    CreatureMovePositionDistance = 3,
}
