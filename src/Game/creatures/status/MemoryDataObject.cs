namespace Ferix.Creatures.Objects;

/// <summary>A memory: a capacity and the items in it, oldest first.</summary>
public class MemoryDataObject
{
    public int CapacityMax = 100;
    public int Capacity = 100;
    public List<MemoryItemObject> m_Items = new();

    public List<MemoryItemObject> Items => m_Items;

    /// <summary>Takes the capacities and as many fresh, empty items as the other memory holds.</summary>
    public void Copy(MemoryDataObject other)
    {
        CapacityMax = other.CapacityMax;
        Capacity = other.Capacity;
        m_Items.Clear();
        for (int i = 0; i < other.m_Items.Count; i++) m_Items.Add(new MemoryItemObject());
    }

    /// <summary>Stores an item; a full memory lets go of its oldest first. Nothing fits into a capacity of 0.</summary>
    public bool Remember(MemoryItemObject? item)
    {
        if (item == null || Capacity <= 0) return false;
        while (m_Items.Count >= Capacity) m_Items.RemoveAt(0);
        m_Items.Add(item);
        return true;
    }

    /// <summary>Lets go of every item whose time has run out.</summary>
    public void Forget(float now)
    {
        for (int i = m_Items.Count - 1; i >= 0; i--)
            if (m_Items[i].IsForgotten(now)) m_Items.RemoveAt(i);
    }

    /// <summary>The latest item of that name still in mind; none when there is none.</summary>
    public MemoryItemObject? Recall(string name)
    {
        for (int i = m_Items.Count - 1; i >= 0; i--)
            if (m_Items[i].Name == name) return m_Items[i];
        return null;
    }
}

/// <summary>Where things happened.</summary>
public class SpatialMemoryObject : MemoryDataObject
{
    public SpatialMemoryObject() { }

    public SpatialMemoryObject(SpatialMemoryObject other) => Copy(other);
}

/// <summary>What stays with the creature for good.</summary>
public class LongTermMemoryObject : MemoryDataObject
{
    public LongTermMemoryObject() { }

    public LongTermMemoryObject(LongTermMemoryObject other) => Copy(other);
}

/// <summary>What the creature keeps in mind for a moment.</summary>
public class ShortTermMemoryObject : MemoryDataObject
{
    public ShortTermMemoryObject() { }

    public ShortTermMemoryObject(ShortTermMemoryObject other) => Copy(other);
}
