using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>
/// Marks a marker, for example an odour trace, showing its odour's effect while it lives. A marker with a limited
/// lifespan fades: its odour weakens evenly from the strength it was made with to nothing at its end.
/// </summary>
public class FerixCreatureMarker : FerixCreatureMortalEntity
{
    public OdourObject m_Odour = new();
    // The strength the marker had new, and the faded strength last handed out; a strength set in between is
    // the strength now, fading from there. Worked out when smelt: a trail nobody sniffs at costs nothing.
    private float m_FullIntensity;
    private float m_FadedIntensity = float.NaN;

    /// <summary>The odour as it smells now: a marker with a limited lifespan fades with its age.</summary>
    public OdourObject Odour
    {
        get
        {
            if (m_Lifespan <= 0f) return m_Odour;
            float left = LifeLeft;
            if (m_Odour.Intensity != m_FadedIntensity) m_FullIntensity = left > 0f ? m_Odour.Intensity / left : 0f;
            m_FadedIntensity = m_Odour.Intensity = m_FullIntensity * left;
            return m_Odour;
        }
        set => m_Odour = value;
    }

    protected override void Awake()
    {
        base.Awake();
        m_Odour.StartEffect(Transform);
    }

    public override void DestroyNow()
    {
        m_Odour.StopEffect();
        if (DetachChildren) DetachAllChildren();
        EngineObject.Destroy(GameObject);
    }
}
