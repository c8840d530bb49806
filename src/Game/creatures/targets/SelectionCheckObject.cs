using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>The outcome of one part of a target's selection: unchecked until tested, then valid or not.</summary>
public abstract class SelectionCheckObject
{
    public SelectionStatus Status = SelectionStatus.UNCHECKED;
    private bool m_IsValid;

    public bool IsValid
    {
        get => m_IsValid;
        set
        {
            m_IsValid = value;
            Status = value ? SelectionStatus.VALID : SelectionStatus.INVALID;
        }
    }

    /// <summary>Back to unchecked, together with the parts this check is made of.</summary>
    public virtual void ResetStatus()
    {
        Status = SelectionStatus.UNCHECKED;
        m_IsValid = false;
    }
}
