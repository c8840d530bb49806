/*
 * Checks how custom analytics events reach the events file and the log. Each test builds its own
 * game host, sends an event through the static Analytics class and reads back the file at
 * EventsFilePath or the captured log lines.
 */
using System.Text.Json;
using Savanna.Engine.Core;
using Savanna.Engine.Services;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly GameFlowHost _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void An_event_is_one_json_line_with_its_values_in_order_and_typed_and_a_log_line()
    {
        // The keys are deliberately unsorted, and the quote and NaN are the hard cases: the quote
        // needs escaping, and JSON has no NaN number, so it must be written as a string for the
        // line to parse.
        var values = new OrderedDictionary<string, object?> { ["z"] = 1, ["a"] = 2.5f, ["m"] = true, ["b"] = "x\"y", ["n"] = float.NaN };
        Assert.True(Analytics.CustomEvent("custom", values));

        var line = Assert.Single(File.ReadAllLines(_env.Host.Analytics.EventsFilePath));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("custom", doc.RootElement.GetProperty("event").GetString());
        Assert.True(doc.RootElement.TryGetProperty("utc", out _));
        var parsed = doc.RootElement.GetProperty("values").EnumerateArray()
            .Select(v => (v.GetProperty("name").GetString(), v.GetProperty("type").GetString(), v.GetProperty("value").ToString())).ToArray();
        Assert.Equal(new (string?, string?, string)[] { ("z", "int", "1"), ("a", "float", "2.5"), ("m", "bool", "True"), ("b", "string", "x\"y"), ("n", "float", "NaN") }, parsed);
        Assert.True(_env.LogLines.Contains("Analytics event custom {z=1, a=2.5, m=True"));
    }

    [Fact]
    public void A_write_failure_is_logged_and_not_thrown()
    {
        // A directory on the file's path makes the write fail. It has to be created before any
        // event has written a file there.
        Directory.CreateDirectory(_env.Host.Analytics.EventsFilePath);
        Assert.False(Analytics.CustomEvent("custom", new OrderedDictionary<string, object?> { ["a"] = 1 }));
        Assert.True(_env.LogLines.Contains("Analytics event 'custom' not written", LogLevel.Error));
    }
}
