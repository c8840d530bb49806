namespace Ferix.Creatures.EnumTypes;

/// <summary>How a target's or spawn point's scene object is found.</summary>
public enum TargetAccessType
{
    OBJECT = 0,
    NAME = 1,
    TAG = 2,
}
