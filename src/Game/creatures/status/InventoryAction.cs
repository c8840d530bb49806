using System.Numerics;
using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>The inventory actions of a behaviour rule, run after every update of the creature's brain.</summary>
public class InventoryActionObject
{
    public bool Enabled;
    public List<InventoryActionDataObject> m_ActionList = new();

    public List<InventoryActionDataObject> ActionList => m_ActionList;

    public InventoryActionObject() { }

    public InventoryActionObject(InventoryActionObject other) => Copy(other);

    /// <summary>Fresh copies of the settings: the copies' timers start at 0.</summary>
    public void Copy(InventoryActionObject other)
    {
        Enabled = other.Enabled;
        m_ActionList.Clear();
        foreach (var action in other.m_ActionList)
        {
            var copy = new InventoryActionDataObject();
            copy.Copy(action);
            m_ActionList.Add(copy);
        }
    }
}

/// <summary>One inventory action: what it does, with which item, and how often it repeats.</summary>
public class InventoryActionDataObject
{
    public InventoryActionType Type;
    public string ItemName = "";
    public string ParentName = "";
    public Savanna.Engine.Core.GameObject? m_DistributionItem;
    public float DistributionIntervalMin;
    public float DistributionIntervalMax;
    public float DistributionMaximumInterval;
    public Vector3 DistributionOffset;
    public Quaternion DistributionRotation = Quaternion.Identity;
    public RandomOffsetType DistributionOffsetType;
    public float DistributionOffsetRadius;
    public float m_IntervalTimer;
    public float m_Interval;

    public void Copy(InventoryActionDataObject other)
    {
        Type = other.Type;
        ItemName = other.ItemName;
        ParentName = other.ParentName;
        DistributionIntervalMin = other.DistributionIntervalMin;
        DistributionIntervalMax = other.DistributionIntervalMax;
        DistributionMaximumInterval = other.DistributionMaximumInterval;
        DistributionOffset = other.DistributionOffset;
        DistributionRotation = other.DistributionRotation;
        DistributionOffsetType = other.DistributionOffsetType;
        DistributionOffsetRadius = other.DistributionOffsetRadius;
    }

    /// <summary>True once per drawn pause (the first pause is 0); never with both interval bounds below 0.</summary>
    public bool DistributionUpdateRequired() =>
        MathF.Max(DistributionIntervalMin, DistributionIntervalMax) >= 0f && IntervalElapsed();

    public bool ParentUpdateRequired() => IntervalElapsed();

    public bool CollectActiveItemRequired() => Type == InventoryActionType.CollectActiveItem;

    private bool IntervalElapsed()
    {
        m_IntervalTimer += Savanna.Engine.Core.Time.Delta;
        if (m_IntervalTimer <= m_Interval) return false;
        m_IntervalTimer = 0f;
        m_Interval = Savanna.Engine.Core.Rng.Range(DistributionIntervalMin, DistributionIntervalMax);
        return true;
    }
}
