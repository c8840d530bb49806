using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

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

    /// <summary>Takes on an influence's odour; the marker pacing and the templates stay as they are.</summary>
    public void SetOdour(OdourContainer odour)
    {
        Type = odour.Type;
        Intensity = odour.Intensity;
        IntensityMax = odour.IntensityMax;
        Range = odour.Range;
        RangeMax = odour.RangeMax;
        UseMarker = odour.UseMarker;
        UseEffect = odour.UseEffect;
    }

    public OdourContainer GetOdour() => new()
    {
        Type = Type,
        Intensity = Intensity,
        IntensityMax = IntensityMax,
        Range = Range,
        RangeMax = RangeMax,
        UseMarker = UseMarker,
        UseEffect = UseEffect,
    };
}
