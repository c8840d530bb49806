using Savanna.Engine;

namespace SavannaWarden.Tests.Creatures;

/// <summary>A headless engine for one test, with its log captured.</summary>
public sealed class TestEngine : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sw-tests-" + Guid.NewGuid().ToString("N"));

    public EngineHost Host { get; }
    public CaptureLogSink Log { get; } = new();

    public TestEngine()
    {
        Directory.CreateDirectory(_folder);
        Host = new EngineHost(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _folder });
        Host.Log.AddSink(Log);
    }

    /// <summary>Runs one frame so that <see cref="Time.Delta"/> is <paramref name="dt"/> for direct calls afterwards.</summary>
    public void SetFrameTime(float dt) => Host.Step(dt);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
