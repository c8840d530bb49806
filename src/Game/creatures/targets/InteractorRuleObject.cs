namespace Ferix.Creatures.Objects;

/// <summary>One rule of an interactor: a behaviour mode with its own range and priority, aligned with its interactor.</summary>
public class InteractorRuleObject : TargetObject
{
    public bool Enabled = true;
    /// <summary>Keep the rule's own move settings instead of the interactor's.</summary>
    public bool OverrideTargetMovePosition;
    /// <summary>Keep the rule's own status influences instead of the interactor's.</summary>
    public bool OverrideInfluences;
    public bool BlockRuleUpdateUntilMovePositionReached;

    public InteractorRuleObject() { }

    public InteractorRuleObject(string key) => BehaviourModeKey = key;

    public InteractorRuleObject(InteractorRuleObject other) : base(other)
    {
        Enabled = other.Enabled;
        OverrideTargetMovePosition = other.OverrideTargetMovePosition;
        OverrideInfluences = other.OverrideInfluences;
        BlockRuleUpdateUntilMovePositionReached = other.BlockRuleUpdateUntilMovePositionReached;
    }

    /// <summary>Takes the interactor's object and, unless overridden, its influences, priority and move settings.</summary>
    public bool PrepareTarget(InteractorObject? interactor)
    {
        var obj = interactor?.TargetGameObject;
        if (interactor == null || obj == null) return false;
        OverrideTargetGameObject(obj);
        if (!OverrideInfluences) Influences.Copy(interactor.Influences);
        if (Selectors.UseDefaultPriority) Selectors.Priority = interactor.Selectors.Priority;
        if (!OverrideTargetMovePosition) Move.Copy(interactor.Move);
        return true;
    }
}
