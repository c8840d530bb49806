/*
 * Gives target code its kinds, move modes and selection states; the zero member is what an unset
 * field holds.
 */
namespace Ferix.Creatures.EnumTypes;

public enum TargetType
{
    UNDEFINED = 0, HOME = 1, OUTPOST = 2, ESCORT = 3, PATROL = 4,
    WAYPOINT = 5, INTERACTOR = 6, ITEM = 7, PLAYER = 8, CREATURE = 9,
}

public enum TargetMovePositionType { LastKnownPosition = 0, Offset = 1 }

public enum SelectionStatus { UNCHECKED = 0, VALID = 1, INVALID = 2 }
