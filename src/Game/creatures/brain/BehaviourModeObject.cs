using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A named behaviour mode: a sequence of rules run one after another, each for its length.</summary>
public sealed class BehaviourModeObject
{
    public string Key = "";
    public SequenceOrderType RulesOrderType = SequenceOrderType.CYCLE;
    /// <summary>Run backwards (CYCLE); the current direction (PINGPONG).</summary>
    public bool RulesOrderInverse;
    public BehaviourFavouredContainer Favoured = new();
    public List<BehaviourModeRuleObject> m_Rules = new();
    internal BehaviourModeRuleObject? m_Rule;
    internal BehaviourModeRuleObject? m_LastRule;
    internal int m_RuleIndex;
    internal int m_LastRuleIndex;
    internal bool m_RuleChanged;
    internal bool m_Active;
    public bool Foldout = true;
    public bool ShowInfoText;
    public string InfoText = "";

    public BehaviourModeObject() { }

    /// <summary>A copy with the key, the favoured settings and a copy of every rule.</summary>
    public BehaviourModeObject(BehaviourModeObject other)
    {
        Key = other.Key;
        Favoured.Copy(other.Favoured);
        m_Rules = other.m_Rules.Select(r => new BehaviourModeRuleObject(r)).ToList();
    }

    public BehaviourModeRuleObject? Rule => m_Rule;
    public BehaviourModeRuleObject? LastRule => m_LastRule;
    public int RuleIndex => m_RuleIndex;
    public int LastRuleIndex => m_LastRuleIndex;
    public bool RuleChanged => m_RuleChanged;
    public bool Active => m_Active;
    public List<BehaviourModeRuleObject> Rules => m_Rules;

    /// <summary>The enabled rules in list order; a new list on every call.</summary>
    public List<BehaviourModeRuleObject> ValidRules => new(EnabledRules());

    // Filled again by each choice of rule, which every creature makes many times a second.
    private readonly List<BehaviourModeRuleObject> m_Enabled = new();

    private List<BehaviourModeRuleObject> EnabledRules()
    {
        m_Enabled.Clear();
        foreach (var r in m_Rules)
            if (r.Enabled) m_Enabled.Add(r);
        return m_Enabled;
    }

    public bool HasActiveDetourRule => m_Rule != null && m_Rule.IsDetourMove;

    public bool HasDetourRules
    {
        get
        {
            bool any = m_Rules.Any(r => r.IsDetourMove);
            if (!any) Favoured.FavouredUntilDetourPositionReached = false;
            return any;
        }
    }

    /// <summary>Activating draws the favoured run time. The behaviour stops the active rule's effect on deactivation.</summary>
    public bool SetActive(bool active)
    {
        m_Active = active;
        if (active) Favoured.UpdateRuntime();
        return m_Active;
    }

    /// <summary>Chooses the next rule by link or order type; true when the active rule changed.</summary>
    public bool NextRule()
    {
        int n = EnabledRules().Count;
        if (n == 0) return false;
        if (n == 1) return SetRuleByIndex(0);

        if (m_Rule != null && m_Rule.Links.IsRuleLink && m_Rule.Links.RuleIndex < n)
            return SetRuleByIndex(m_Rule.Links.RuleIndex);

        return SetRuleByIndex(NextIndexByOrder(m_RuleIndex, n));
    }

    private int NextIndexByOrder(int i, int n)
    {
        switch (RulesOrderType)
        {
            case SequenceOrderType.RANDOM:
                return Rng.Range(0, n);
            case SequenceOrderType.PINGPONG:
                if (RulesOrderInverse)
                {
                    if (i - 1 >= 0) return i - 1;
                    RulesOrderInverse = false;
                    return i + 1 < n ? i + 1 : 0;
                }
                if (i + 1 < n) return i + 1;
                RulesOrderInverse = true;
                return i - 1 >= 0 ? i - 1 : n - 1;
            default:
                if (RulesOrderInverse) return i - 1 >= 0 ? i - 1 : n - 1;
                return i + 1 < n ? i + 1 : 0;
        }
    }

    /// <summary>Makes the enabled rule at <paramref name="index"/> active; false when it was already or the index is invalid.</summary>
    public bool SetRuleByIndex(int index)
    {
        var valid = EnabledRules();
        if (index < 0 || index >= valid.Count) return false;
        var rule = valid[index];
        bool changed = !ReferenceEquals(rule, m_Rule);
        if (changed)
        {
            m_LastRule = m_Rule;
            m_LastRuleIndex = m_RuleIndex;
            m_Rule = rule;
            m_RuleIndex = index;
        }
        m_RuleChanged = changed;
        return changed;
    }

    /// <summary>A length drawn for the active rule, seconds.</summary>
    public float RuleLength
    {
        get
        {
            if (m_Rule == null) return 0f;
            float lo = MathF.Min(m_Rule.LengthMin, m_Rule.LengthMax);
            float hi = MathF.Max(m_Rule.LengthMin, m_Rule.LengthMax);
            if (m_Rule.UseCustomLength && hi > 0f) return Rng.Range(lo, hi);
            return m_Rule.Animation.GetAnimationLength();
        }
    }
}
