using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Attributes;

/// <summary>A target record that a scene object carries to describe itself; the object is the target's own unless set.</summary>
public abstract class FerixCreatureTargetDescription : Behaviour
{
    public TargetObject m_Target = new();

    public TargetObject Target
    {
        get
        {
            if (m_Target.TargetGameObject == null) m_Target.OverrideTargetGameObject(GameObject);
            return m_Target;
        }
    }
}

/// <summary>The object describes itself as a target; targets that resolve to it read this description.</summary>
public class FerixCreatureTargetAttribute : FerixCreatureTargetDescription, ITargetSelfDescription { }

/// <summary>The same description, for influence data.</summary>
public class FerixCreatureInfluenceAttribute : FerixCreatureTargetDescription { }
