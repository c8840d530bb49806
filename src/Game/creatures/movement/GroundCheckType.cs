namespace Ferix.Creatures.EnumTypes;

/// <summary>How the ground level under a point is found.</summary>
public enum GroundCheckType
{
    NONE = 0,
    RAYCAST = 1,
    SAMPLEHEIGHT = 2,
}
