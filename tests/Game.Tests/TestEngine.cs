using Savanna.Engine.Core;
using Savanna.Engine.Hosting;

namespace SavannaWarden.Tests;

/// <summary>A headless engine for one test over its own data folder, with its log captured; the folder goes with it.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "sw-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = DataFolder });
        Host.Log.AddSink(Log);
    }

    public EngineHost Host { get; }
    public CaptureLogSink Log { get; } = new();
    public string DataFolder { get; }

    /// <summary>Runs one frame so that <see cref="Time.Delta"/> is <paramref name="dt"/> for direct calls afterwards.</summary>
    public void SetFrameTime(float dt) => Host.Step(dt);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Base of the test classes that want a fresh <see cref="TestEngine"/> per test.</summary>
public abstract class EngineFixture : IDisposable
{
    private readonly TestEngine _engine = new();

    protected EngineHost Host => _engine.Host;
    protected CaptureLogSink Log => _engine.Log;
    protected string DataFolder => _engine.DataFolder;

    public void Dispose()
    {
        _engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
