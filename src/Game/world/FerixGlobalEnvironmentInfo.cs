using Ferix.Creatures.EnumTypes;
using Savanna.Engine;

namespace Ferix.Creatures;

/// <summary>The environment values the creatures read: temperature, date, time, weather and wind.</summary>
public class FerixGlobalEnvironmentInfo : Behaviour
{
    internal static FerixGlobalEnvironmentInfo? m_Instance;

    public TemperatureScaleType TemperatureScale = TemperatureScaleType.CELSIUS;
    public float Temperature;
    public float MinTemperature;
    public float MaxTemperature;
    public int DateDay;
    public int DateMonth;
    public int DateYear;
    public int TimeHour;
    public int TimeMinutes;
    public int TimeSeconds;
    public WeatherType Weather = WeatherType.UNDEFINED;
    public float WindSpeed;
    public float WindDirection;

    /// <summary>
    /// The scene's environment information; when none is in the scene, the register object is woken up
    /// (it may carry one) and the search repeated. May be none.
    /// </summary>
    public static FerixGlobalEnvironmentInfo? Instance
    {
        get
        {
            if (IsAlive(m_Instance)) return m_Instance;
            m_Instance = GameObject.FindObjectOfType<FerixGlobalEnvironmentInfo>();
            if (m_Instance == null)
            {
                var register = GameObject.Find("CreatureRegister");
                if (register != null)
                {
                    register.SetActive(true);
                    m_Instance = GameObject.FindObjectOfType<FerixGlobalEnvironmentInfo>();
                }
            }
            return m_Instance;
        }
    }

    /// <summary>Switches the scale, converting the three temperatures; an editing operation.</summary>
    public void UpdateTemperatureScale(TemperatureScaleType scale)
    {
        if (scale == TemperatureScale) return;
        Func<float, float> convert = scale == TemperatureScaleType.FAHRENHEIT
            ? TemperatureConversion.CelsiusToFahrenheit
            : TemperatureConversion.FahrenheitToCelsius;
        Temperature = convert(Temperature);
        MinTemperature = convert(MinTemperature);
        MaxTemperature = convert(MaxTemperature);
        TemperatureScale = scale;
    }
}

public static class TemperatureConversion
{
    public static float CelsiusToFahrenheit(float c) => c * 1.8f + 32f;
    public static float FahrenheitToCelsius(float f) => (f - 32f) * 0.5555556f;
}
