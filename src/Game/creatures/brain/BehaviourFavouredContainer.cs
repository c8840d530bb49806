using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>Settings that let a mode hold the creature against target changes for a while.</summary>
public sealed class BehaviourFavouredContainer
{
    public bool Enabled;
    public float MinRuntime;
    public float MaxRuntime;
    public float MaximumRuntime;
    /// <summary>Run time drawn when the mode became active; 0 when not favoured.</summary>
    public float m_Runtime;
    public float FavouredPriority;
    public bool FavouredUntilNextMovePositionReached;
    public bool FavouredUntilTargetMovePositionReached;
    public bool FavouredUntilDetourPositionReached;
    public bool FavouredTarget;
    public string FavouredTargetName = "";
    public float FavouredTargetRange;

    public void Copy(BehaviourFavouredContainer other)
    {
        Enabled = other.Enabled;
        MinRuntime = other.MinRuntime;
        MaxRuntime = other.MaxRuntime;
        MaximumRuntime = other.MaximumRuntime;
        FavouredPriority = other.FavouredPriority;
        FavouredUntilNextMovePositionReached = other.FavouredUntilNextMovePositionReached;
        FavouredUntilTargetMovePositionReached = other.FavouredUntilTargetMovePositionReached;
        FavouredUntilDetourPositionReached = other.FavouredUntilDetourPositionReached;
        FavouredTarget = other.FavouredTarget;
        FavouredTargetName = other.FavouredTargetName;
        FavouredTargetRange = other.FavouredTargetRange;
    }

    public float UpdateRuntime()
    {
        m_Runtime = Enabled ? Rng.Range(MinRuntime, MaxRuntime) : 0f;
        return m_Runtime;
    }

    /// <summary>Whether a target at the given distance ends the hold of a mode favoured until a new target comes near.</summary>
    public bool FavouredUntilNewTargetInRange(TargetObject? target, float distance)
    {
        var targetObject = target?.TargetGameObject;
        if (targetObject == null || !FavouredTarget || FavouredTargetRange <= 0f) return false;
        if (distance > FavouredTargetRange) return true;
        if (string.IsNullOrWhiteSpace(FavouredTargetName)) return false;
        return targetObject.Name != FavouredTargetName;
    }
}
