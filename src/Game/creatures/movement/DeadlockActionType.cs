namespace Ferix.Creatures.EnumTypes;

/// <summary>What the decision cycle does with a creature that got stuck.</summary>
public enum DeadlockActionType
{
    DIE = 0,
    BEHAVIOUR = 1,
    UPDATE = 2,
}
