namespace Ferix.Creatures.EnumTypes;

/// <summary>How a position is levelled onto the ground.</summary>
public enum GroundCheckType
{
    NONE = 0,
    RAYCAST = 1,
    SAMPLEHEIGHT = 2,
}
