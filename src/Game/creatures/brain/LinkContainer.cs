using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>What follows a rule: a switch to another mode, or a jump to another rule of the same mode.</summary>
public sealed class LinkContainer
{
    public bool Enabled;
    public LinkType Link;
    public string BehaviourModeKey = "";
    public int RuleIndex;

    public void Copy(LinkContainer other)
    {
        Enabled = other.Enabled;
        Link = other.Link;
        BehaviourModeKey = other.BehaviourModeKey;
        RuleIndex = other.RuleIndex;
    }

    public bool IsModeLink => Enabled && Link == LinkType.MODE && !string.IsNullOrEmpty(BehaviourModeKey);
    public bool IsRuleLink => Enabled && Link == LinkType.RULE;
}
