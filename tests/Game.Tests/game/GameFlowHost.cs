using System.Text.Json;
using Savanna.Engine.Core;
using Savanna.Engine.Services;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>A headless engine over a fresh data folder, with its log captured; the host starts its own empty saved games store.</summary>
public sealed class GameFlowHost : IDisposable
{
    private readonly TestEngine _engine = new();

    public EngineHost Host => _engine.Host;
    public string DataFolder => _engine.DataFolder;
    public CaptureLogSink LogLines => _engine.Log;
    public string SavePath => Path.Combine(DataFolder, SaveLoad.FileName);

    /// <summary>Makes a controller on an object tagged "GameController", as the title scene does.</summary>
    public GameController CreateController(int apiLevel = 0) =>
        GameController.Create(gc => gc.Platform = new FixedApiLevel(apiLevel));

    /// <summary>Writes a saved games file holding these records, as a fresh start would find it.</summary>
    public void WriteSaveFile(params Game[] games) =>
        File.WriteAllBytes(SavePath, SavedGamesWriter.ToBytes(games.ToList()));

    /// <summary>The events file as (name, values) with each value as "type:value".</summary>
    public List<(string Name, List<(string Key, string TypedValue)> Values)> Events()
    {
        var path = Host.Analytics.EventsFilePath;
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var values = doc.RootElement.GetProperty("values").EnumerateArray()
                .Select(v => (v.GetProperty("name").GetString()!, v.GetProperty("type").GetString() + ":" + v.GetProperty("value")))
                .ToList();
            return (doc.RootElement.GetProperty("event").GetString()!, values);
        }).ToList();
    }

    public List<string> EventNames() => Events().Select(e => e.Name).ToList();

    public void Dispose() => _engine.Dispose();

    private sealed class FixedApiLevel : IPlatformInfo
    {
        public FixedApiLevel(int level) => ApiLevel = level;
        public int ApiLevel { get; }
    }
}
