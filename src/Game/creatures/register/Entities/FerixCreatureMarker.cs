using Ferix.Creatures.Objects;
using Savanna.Engine;

namespace Ferix.Creatures;

/// <summary>Marks a marker, for example an odour trace, showing its odour's effect while it lives.</summary>
public class FerixCreatureMarker : FerixCreatureMortalEntity
{
    public OdourObject m_Odour = new();

    public OdourObject Odour { get => m_Odour; set => m_Odour = value; }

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
