using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>The base of a creature's status: its scene object and its spatial, short-term and long-term memories.</summary>
public class MemoryObject
{
    /// <summary>The creature's scene object.</summary>
    public GameObject? m_Owner;
    public SpatialMemoryObject SpatialMemory = new();
    public LongTermMemoryObject LongTermMemory = new();
    public ShortTermMemoryObject ShortTermMemory = new();

    public GameObject? Owner => m_Owner;

    public MemoryObject() { }

    public MemoryObject(MemoryObject other) => Copy(other);

    /// <summary>Fresh memories shaped like the other's.</summary>
    public void Copy(MemoryObject other)
    {
        SpatialMemory = new SpatialMemoryObject(other.SpatialMemory);
        LongTermMemory = new LongTermMemoryObject(other.LongTermMemory);
        ShortTermMemory = new ShortTermMemoryObject(other.ShortTermMemory);
    }

    /// <summary>Lets go of what has run out in all three memories.</summary>
    public void ForgetExpired(float now)
    {
        SpatialMemory.Forget(now);
        ShortTermMemory.Forget(now);
        LongTermMemory.Forget(now);
    }
}
