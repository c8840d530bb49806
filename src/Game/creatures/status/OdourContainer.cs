using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>The odour an influence gives a creature; only an enabled one changes the creature's odour.</summary>
public struct OdourContainer
{
    public bool Enabled;
    public OdourType Type;
    public float Intensity;
    public float IntensityMax;
    public float Range;
    public float RangeMax;
    public bool UseMarker;
    public bool UseEffect;
}
