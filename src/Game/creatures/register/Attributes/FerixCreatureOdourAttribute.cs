/*
 * Stores an odour's type, intensity and range as plain settings on a scene object, starting with
 * no odour (NONE).
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine;

namespace Ferix.Creatures.Attributes;

/// <summary>Odour data carried by any scene object.</summary>
public class FerixCreatureOdourAttribute : Behaviour
{
    public OdourType Odour = OdourType.NONE;
    public float OdourIntensity = 50f;
    public float OdourIntensityMax = 100f;
    public float OdourRange = 25f;
    public float OdourRangeMax = 100f;
}
