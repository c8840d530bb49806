using Ferix.Creatures.Objects;
using Savanna.Engine;

namespace Ferix.Creatures;

/// <summary>
/// Marks a marker, for example an odour trace, showing its odour's effect while it lives. A marker with a limited
/// lifespan fades: its odour weakens evenly from the strength it was made with to nothing at its end.
/// </summary>
public class FerixCreatureMarker : FerixCreatureMortalEntity
{
    public OdourObject m_Odour = new();
    private float m_FullIntensity = -1f;

    /// <summary>The odour as it smells now (faded by the marker's age).</summary>
    public OdourObject Odour
    {
        get
        {
            if (m_FullIntensity >= 0f) m_Odour.Intensity = m_FullIntensity * LifeLeft;
            return m_Odour;
        }
        set
        {
            m_Odour = value;
            if (m_FullIntensity >= 0f) m_FullIntensity = value.Intensity;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Read lazily when smelt: a trail of thousands of markers costs nothing while nobody sniffs at it.
        m_FullIntensity = m_Odour.Intensity;
        m_Odour.StartEffect(Transform);
    }

    public override void DestroyNow()
    {
        m_Odour.StopEffect();
        if (DetachChildren) DetachAllChildren();
        EngineObject.Destroy(GameObject);
    }
}
