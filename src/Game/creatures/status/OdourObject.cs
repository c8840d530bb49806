using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>The odour a creature or marker gives off, with the state of its effect and of its markers.</summary>
public class OdourObject : OdourDataObject
{
    public float m_OdourTimer;
    public float m_OdourInterval;
    // The pauses between markers come from the odour's own generator: a trail does not stir the scene's dice.
    private Random? m_Pauses;

    /// <summary>The carrier's transform comes with every marker drop; only the pauses' generator is bound to it.</summary>
    public void Init(GameObject? owner) => m_Pauses = new Random(SeedAt(owner?.Transform.Position ?? default));

    /// <summary>A seed from where the carrier starts, the same in every run of a scene.</summary>
    private static int SeedAt(System.Numerics.Vector3 p) => (int)(p.X * 73856093f) ^ (int)(p.Z * 19349663f) ^ (int)(p.Y * 83492791f);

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
        m_Pauses ??= new Random(0);
        m_OdourInterval = MarkerMinInterval + (float)m_Pauses.NextDouble() * (MarkerMaxInterval - MarkerMinInterval);
        var template = MarkerTemplate!.GameObject;
        var marker = GameObject.Instantiate(template, transform.Position, transform.Rotation);
        marker.Name = template.Name;
        marker.SetActive(true);
    }

    /// <summary>Shows a copy of the effect template at the transform, attached to it, unless one is shown already.</summary>
    public void StartEffect(Transform? transform)
    {
        if (transform == null || !UseEffect || EngineObject.IsGone(EffectTemplate) || EngineObject.IsAlive(m_Effect)) return;
        m_Effect = GameObject.Instantiate(EffectTemplate!, transform.Position, transform.Rotation, transform);
        m_Effect.SetActive(true);
    }

    public void StopEffect()
    {
        if (EngineObject.IsAlive(m_Effect)) EngineObject.Destroy(m_Effect);
        m_Effect = null;
    }
}
