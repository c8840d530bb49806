/*
 * Temperature scales and weather kinds for the environment info, whose starting values are zero.
 */
namespace Ferix.Creatures.EnumTypes;

public enum TemperatureScaleType { CELSIUS = 0, FAHRENHEIT = 1 }

public enum WeatherType
{
    UNDEFINED = 0, FOGGY = 1, RAIN = 2, HEAVY_RAIN = 3, WINDY = 4, STORMY = 5,
    CLEAR = 6, PARTLY_CLOUDY = 7, MOSTLY_CLOUDY = 8, CLOUDY = 9,
}
