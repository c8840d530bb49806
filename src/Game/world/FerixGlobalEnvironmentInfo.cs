using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;
using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>The environment values the creatures read: temperature, date, time, weather and wind.</summary>
public class FerixGlobalEnvironmentInfo : Behaviour
{
    /// <summary>What <see cref="Instance"/> and the controller's Environment found, kept per host.</summary>
    internal sealed class Found
    {
        public FerixGlobalEnvironmentInfo? Info;
        public FerixEnvironmentController? Controller;
        /// <summary>
        /// When a search last found none (frame and number of objects): every creature asks many times a frame, so
        /// the scene is searched again only once a frame has passed or objects came or went.
        /// </summary>
        public (int Frame, int Objects) Missed = (-1, -1);
    }

    internal static Found m_Instance => EngineHost.Current.State(_ => new Found());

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
            var found = m_Instance;
            if (IsAlive(found.Info)) return found.Info;
            var now = (Time.FrameCount, EngineHost.Current.Objects.Count);
            if (found.Missed == now) return null;
            found.Info = GameObject.FindObjectOfType<FerixGlobalEnvironmentInfo>();
            if (found.Info == null)
            {
                // The register object may be inactive: that is what waking it up is for.
                var register = GameObject.FindIncludingInactive(FerixCreatureRegister.RegisterObjectName);
                if (register != null)
                {
                    register.SetActive(true);
                    found.Info = GameObject.FindObjectOfType<FerixGlobalEnvironmentInfo>();
                }
            }
            if (found.Info == null) found.Missed = (Time.FrameCount, EngineHost.Current.Objects.Count);
            return found.Info;
        }
    }

    /// <summary>Switches the scale, converting the three temperatures; an editing operation.</summary>
    public void UpdateTemperatureScale(TemperatureScaleType scale)
    {
        if (scale == TemperatureScale) return;
        Func<float, float> convert = scale == TemperatureScaleType.FAHRENHEIT
            ? GraphicTools.CelsiusToFahrenheit
            : GraphicTools.FahrenheitToCelsius;
        Temperature = convert(Temperature);
        MinTemperature = convert(MinTemperature);
        MaxTemperature = convert(MaxTemperature);
        TemperatureScale = scale;
    }
}
