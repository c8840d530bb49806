using Ferix.Creatures.EnumTypes;
using Savanna.Engine;

namespace Ferix.Creatures.Objects;

/// <summary>An odour: its kind, strength and reach, its markers and its visible effect.</summary>
public class OdourDataObject
{
    public OdourType Type = OdourType.NONE;
    public float Intensity = 50f;
    public float IntensityMax = 100f;
    public float Range = 25f;
    public float RangeMax = 100f;
    public bool UseMarker;
    public float MarkerMinInterval = 2f;
    public float MarkerMaxInterval = 5f;
    public float MarkerIntervalMax = 60f;
    public FerixCreatureMarker? MarkerTemplate;
    public bool UseEffect;
    public GameObject? EffectTemplate;
    public GameObject? m_Effect;
}
