namespace Ferix.Creatures.EnumTypes;

/// <summary>Which machinery carries a creature's steps.</summary>
public enum MotionControlType
{
    INTERNAL = 0,
    NAVMESHAGENT = 1,
    RIGIDBODY = 2,
    CHARACTERCONTROLLER = 3,
    CUSTOM = 4,
}
