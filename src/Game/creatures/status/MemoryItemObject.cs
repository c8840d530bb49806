using System.Numerics;

namespace Ferix.Creatures.Objects;

/// <summary>One thing a creature remembers: what it was, where, when, and for how long it stays in mind.</summary>
public class MemoryItemObject
{
    /// <summary>What is remembered, for example the name of whoever hurt the creature.</summary>
    public string Name = "";
    public Vector3 Position;
    /// <summary>The creature's lifetime (seconds of its own clock) when it was stored.</summary>
    public float Time;
    /// <summary>Seconds it is kept; 0 keeps it until the memory is full.</summary>
    public float Lifespan;

    public MemoryItemObject() { }

    public MemoryItemObject(string name, Vector3 position, float time, float lifespan)
    {
        Name = name ?? "";
        Position = position;
        Time = time;
        Lifespan = lifespan;
    }

    public bool IsForgotten(float now) => Lifespan > 0f && now - Time >= Lifespan;
}
