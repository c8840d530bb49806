using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Savanna.Engine.Services;

using Savanna.Engine.Core;

/// <summary>
/// Local stand-in for an analytics backend: every custom event becomes one JSON line in an events file in
/// the data folder and one line in the log. Writing never throws; a failure is logged once (until a line is written
/// again) and the event dropped. A file past <see cref="MaxFileBytes"/> becomes the older generation.
/// </summary>
public sealed class AnalyticsService
{
    public const string DefaultFileName = "analytics-events.jsonl";
    /// <summary>Some 60,000 events: years of play.</summary>
    public const long MaxFileBytes = 16L << 20;

    private readonly Logger _log;
    private readonly Func<double> _gameClock;
    private bool _failing;

    public AnalyticsService(string dataFolder, Logger log, Func<double> gameClock, string fileName = DefaultFileName)
    {
        _log = log;
        _gameClock = gameClock;
        EventsFilePath = Path.Combine(dataFolder, fileName);
    }

    public string EventsFilePath { get; }

    /// <summary>
    /// Records an event with its values in the order the map enumerates them (an ordered map keeps insertion order).
    /// Returns whether the line reached the events file.
    /// </summary>
    public bool CustomEvent(string name, IDictionary<string, object?> values)
    {
        _log.Write(LogLevel.Info, "Analytics event " + name + " " + Describe(values));
        try
        {
            string line = EventLine(name, values, _gameClock(), DateTime.UtcNow);
            Directory.CreateDirectory(Path.GetDirectoryName(EventsFilePath)!);
            using (var file = DataFile.OpenAppend(EventsFilePath, MaxFileBytes))
            {
                file.Write(new UTF8Encoding(false).GetBytes(line + "\n"));
            }
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_failing)
                _log.Write(LogLevel.Error, $"Analytics event '{name}' not written to '{EventsFilePath}': {e.Message}; events are not written until it works again.");
            _failing = true;
            return false;
        }
    }

    /// <summary>One line: {"event":…, "utc":…, "gameTime":…, "values":[{"name":…, "type":…, "value":…}, …]}.</summary>
    public static string EventLine(string name, IEnumerable<KeyValuePair<string, object?>> values, double gameTime, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", name);
            json.WriteString("utc", utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WriteNumber("gameTime", Math.Round(gameTime, 6));
            json.WriteStartArray("values");
            foreach (var (key, value) in values)
            {
                json.WriteStartObject();
                json.WriteString("name", key);
                json.WriteString("type", TypeName(value));
                json.WritePropertyName("value");
                WriteValue(json, value);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The type tag stored beside each value.</summary>
    public static string TypeName(object? value) => value switch
    {
        null => "null",
        int => "int",
        long => "long",
        float => "float",
        double => "double",
        bool => "bool",
        string => "string",
        _ => value.GetType().Name,
    };

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case bool b: json.WriteBooleanValue(b); break;
            // JSON has no NaN or infinity; those and other types go as their invariant text.
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private static string Describe(IEnumerable<KeyValuePair<string, object?>> values) =>
        "{" + string.Join(", ", values.Select(kv => kv.Key + "=" + Convert.ToString(kv.Value, CultureInfo.InvariantCulture))) + "}";
}

/// <summary>Static access to the current host's analytics service.</summary>
public static class Analytics
{
    public static bool CustomEvent(string name, IDictionary<string, object?> values) =>
        EngineHost.Current.Analytics.CustomEvent(name, values);
}
