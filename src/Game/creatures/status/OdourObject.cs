using Savanna.Engine;

namespace Ferix.Creatures.Objects;

/// <summary>The odour a creature or marker gives off, with the state of its effect.</summary>
public class OdourObject : OdourDataObject
{
    public float m_OdourTimer;
    public float m_OdourInterval;

    /// <summary>Shows a copy of the effect template at the transform, attached to it, unless one is shown already.</summary>
    public void StartEffect(Transform? transform)
    {
        if (transform == null || !UseEffect || EngineObject.IsGone(EffectTemplate) || EngineObject.IsAlive(m_Effect)) return;
        m_Effect = GameObject.Instantiate(EffectTemplate!, transform.Position, transform.Rotation, transform);
    }

    public void StopEffect()
    {
        if (EngineObject.IsAlive(m_Effect)) EngineObject.Destroy(m_Effect);
        m_Effect = null;
    }
}
