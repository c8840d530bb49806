/*
 * Passes on the scene's temperature, clock, date and weather to a creature's status, reading the
 * global instance on each request so that nothing goes stale. Only the scale keeps state: reading
 * it may rewrite the creature's temperature settings.
 */
using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;

namespace Ferix.Creatures.Objects;

// Readings of the scene's environment, with the fallbacks used when the scene has none.
public partial class StatusObject
{
    private static FerixGlobalEnvironmentInfo? Environment => FerixGlobalEnvironmentInfo.Instance;

    /// <summary>
    /// Without an environment this reads 0, which can't be told from a real reading of 0.
    /// </summary>
    public float EnvironmentTemperature => Environment?.Temperature ?? 0f;
    public float EnvironmentMinTemperature => Environment?.MinTemperature ?? 0f;
    public float EnvironmentMaxTemperature => Environment?.MaxTemperature ?? 0f;
    public int TimeHour => Environment?.TimeHour ?? 0;
    public int TimeMinutes => Environment?.TimeMinutes ?? 0;
    public int TimeSeconds => Environment?.TimeSeconds ?? 0;
    public int DateDay => Environment?.DateDay ?? 0;
    public int DateMonth => Environment?.DateMonth ?? 0;
    public int DateYear => Environment?.DateYear ?? 0;
    public WeatherType Weather => Environment?.Weather ?? WeatherType.CLEAR;

    /// <summary>The environment's scale; the creature's three temperature settings follow it when it changes.</summary>
    public TemperatureScaleType TemperatureScale
    {
        get
        {
            var scale = Environment?.TemperatureScale ?? TemperatureScaleType.CELSIUS;
            // Reading the property has a side effect only when the scale differs from the stored
            // one.
            if (scale == m_TemperatureScale) return scale;
            Func<float, float> convert = scale == TemperatureScaleType.FAHRENHEIT
                ? GraphicTools.CelsiusToFahrenheit
                : GraphicTools.FahrenheitToCelsius;
            // For example, a comfort value of 25 Celsius becomes 77 Fahrenheit.
            MinEnvironmentTemperature = convert(MinEnvironmentTemperature);
            MaxEnvironmentTemperature = convert(MaxEnvironmentTemperature);
            ComfortEnvironmentTemperature = convert(ComfortEnvironmentTemperature);
            // Stored with the conversion, or the next read would convert the converted values
            // again.
            m_TemperatureScale = scale;
            return scale;
        }
    }
}
