using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// Another party a creature reacts to (the player, another creature, an item): a target in its own right with an
/// ordered list of rules that take over as the distance shrinks.
/// </summary>
public class InteractorObject : TargetObject
{
    public const string SenseKey = "SENSE";
    public const string HuntKey = "HUNT";
    public const string AttackKey = "ATTACK";
    public const string EscapeKey = "ESCAPE";
    public const string DefendKey = "DEFEND";

    public bool InteractorFoldout = true;
    public bool Enabled;
    public bool ShowInteractorInfoText;
    public string InteractorInfoText = "";
    public List<InteractorRuleObject> m_Rules = new();
    // Kept for the rule offsets; nothing in the framework moves them.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1805", Justification = "never moved: without the initialiser the compiler warns it is never assigned")]
    private readonly InteractorRuleObject? m_PreviousRule = null;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1805", Justification = "never moved: without the initialiser the compiler warns it is never assigned")]
    private readonly InteractorRuleObject? m_ActiveRule = null;
    private List<TargetObject>? m_PreparedTargets;

    public InteractorObject() : base(TargetType.INTERACTOR) { }

    public InteractorObject(InteractorObject other) : base(TargetType.INTERACTOR)
    {
        Copy(other);
        Enabled = other.Enabled;
        InteractorFoldout = other.InteractorFoldout;
        foreach (var rule in other.m_Rules) m_Rules.Add(new InteractorRuleObject(rule));
    }

    public List<InteractorRuleObject> Rules => m_Rules;
    public InteractorRuleObject? ActiveRule => m_ActiveRule;
    public InteractorRuleObject? PreviousRule => m_PreviousRule;
    public bool IsValidAndEnabled => Enabled && IsValid;
    public List<TargetObject> PreparedTargets => m_PreparedTargets ??= new List<TargetObject>();
    public int PreparedTargetsCount => m_PreparedTargets?.Count ?? 0;

    /// <summary>Re-resolves the other party and offers the rules in range, then the interactor itself.</summary>
    public List<TargetObject> PrepareTargets(GameObject? owner)
    {
        var prepared = PreparedTargets;
        prepared.Clear();
        if (!Enabled || owner == null) return prepared;
        if (GetBestTargetGameObject(owner, Selectors.SelectionRange) == null) return prepared;

        float distance = TargetDistanceTo(owner.Transform.Position);
        // The same gathering as GetRulesByDistance, without a list per reaction.
        foreach (var rule in m_Rules)
            if (IsGathered(rule, distance) && rule.PrepareTarget(this)) prepared.Add(rule);
        if (IsValidAndEnabled) prepared.Add(this);
        return prepared;
    }

    /// <summary>The enabled rules whose range holds the distance (0 is unlimited) or whose conditions decide.</summary>
    public List<InteractorRuleObject> GetRulesByDistance(float distance)
    {
        var rules = new List<InteractorRuleObject>();
        foreach (var rule in m_Rules)
            if (IsGathered(rule, distance)) rules.Add(rule);
        return rules;
    }

    /// <summary>Resets the rule's selection status; true when it is enabled and in range or decided by its conditions.</summary>
    private static bool IsGathered(InteractorRuleObject rule, float distance)
    {
        rule.Selectors.ResetStatus();
        if (!rule.Enabled) return false;
        float range = rule.Selectors.SelectionRange;
        return range == 0f || distance <= range || rule.Selectors.UseAdvanced;
    }

    /// <summary>The last enabled rule whose range holds the distance; a range of 0 does not count here.</summary>
    public InteractorRuleObject? GetRuleByDistance(float distance)
    {
        InteractorRuleObject? found = null;
        foreach (var rule in m_Rules)
            if (rule.Enabled && distance <= rule.Selectors.SelectionRange) found = rule;
        return found;
    }

    public InteractorRuleObject? GetRuleByIndexOffset(int offset)
    {
        int index = (m_ActiveRule == null ? -1 : m_Rules.IndexOf(m_ActiveRule)) + offset;
        return index >= 0 && index < m_Rules.Count ? m_Rules[index] : null;
    }

    public int AveragePriority
    {
        get
        {
            int sum = SelectionPriority;
            foreach (var rule in m_Rules) sum += rule.SelectionPriority;
            return sum / (m_Rules.Count + 1);
        }
    }

    /// <summary>The physics-step speed estimate of the interactor and of every rule.</summary>
    public void FixedUpdates()
    {
        FixedStep();
        foreach (var rule in m_Rules) rule.FixedStep();
    }

    /// <summary>Sets the interactor up for an object met at run time, with rules by trophic level.</summary>
    public bool AutoCreate(GameObject? obj, StatusObject? status)
    {
        if (obj == null || status == null) return false;
        Enabled = true;
        AccessType = TargetAccessType.NAME;
        OverrideTargetGameObject(obj);
        var creature = obj.GetComponent<FerixCreatureControl>();
        if (creature != null) return CreateAutoCreatureRules(status, creature.Creature.Status);
        if (obj.GetComponent<FerixCreaturePlayer>() != null) return CreateAutoPlayerRules(status);
        return false;
    }

    public bool CreateAutoCreatureRules(StatusObject? own, StatusObject? other)
    {
        if (own == null || other == null || m_Rules.Count > 0) return false;
        SetUpAutoSense();
        CreateAutoRuleSet(IsHunter(other.TrophicLevel) || IsHunter(own.TrophicLevel));
        return true;
    }

    public bool CreateAutoPlayerRules(StatusObject? own)
    {
        if (own == null || m_Rules.Count > 0) return false;
        SetUpAutoSense();
        CreateAutoRuleSet(IsHunter(own.TrophicLevel));
        return true;
    }

    public InteractorRuleObject CreateAutoRule(string key, float range)
    {
        var rule = new InteractorRuleObject(key) { AccessType = AccessType };
        rule.OverrideTargetGameObject(TargetGameObject);
        rule.Selectors.UseDefaultPriority = true;
        rule.Selectors.Priority = Selectors.Priority;
        rule.Selectors.SelectionRange = range;
        return rule;
    }

    private static bool IsHunter(CreatureTrophicLevelType level) =>
        level is CreatureTrophicLevelType.OMNIVORES or CreatureTrophicLevelType.CARNIVORE;

    private void SetUpAutoSense()
    {
        Selectors.Priority = Rng.Range(50, 70);
        Selectors.SelectionRange = Rng.Range(30, 50);
        BehaviourModeKey = SenseKey;
    }

    private void CreateAutoRuleSet(bool hunts)
    {
        m_Rules.Add(CreateAutoRule(hunts ? HuntKey : EscapeKey, Selectors.SelectionRange - 5f));
        m_Rules.Add(CreateAutoRule(hunts ? AttackKey : DefendKey, Move.StopDistance));
    }
}
