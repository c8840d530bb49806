using Ferix.Creatures.EnumTypes;
using Savanna.Engine;

namespace Ferix.Creatures.Objects;

/// <summary>The odour a creature or marker gives off, with the state of its effect and of its markers.</summary>
public class OdourObject : OdourDataObject
{
    public float m_OdourTimer;
    public float m_OdourInterval;

    /// <summary>Nothing to bind: the odour learns its carrier's transform with every marker it drops.</summary>
    public void Init(GameObject? owner) { }

    /// <summary>
    /// Drops a copy of the marker template at the transform at random pauses; the first pause is 0, so a
    /// carrier leaves its first marker at once.
    /// </summary>
    public void HandleOdourMarker(Transform? transform)
    {
        if (Type == OdourType.NONE || !UseMarker || transform == null || EngineObject.IsGone(MarkerTemplate)) return;
        m_OdourTimer += Time.Delta;
        if (m_OdourTimer <= m_OdourInterval) return;
        m_OdourTimer = 0f;
        m_OdourInterval = Rng.Range(MarkerMinInterval, MarkerMaxInterval);
        var template = MarkerTemplate!.GameObject;
        var marker = GameObject.Instantiate(template, transform.Position, transform.Rotation);
        marker.Name = template.Name;
    }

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
