
/*
 * Builds a seeded standard host for the test classes derived from it, with a sink on its log, and
 * cleans up after each test.
 */
namespace Savanna.Engine.Tests;

using Savanna.Engine.Core;
using Savanna.Engine.Hosting;

/// <summary>A fresh host per test with a captured log and a private data folder.</summary>
public abstract class HostFixture : IDisposable
{
    protected readonly EngineHost Host;
    protected readonly CaptureLogSink LogLines = new();
    /// <summary>
    /// The new Guid keeps tests that run at the same time out of each other's folders.
    /// </summary>
    protected readonly string DataFolder = Path.Combine(Path.GetTempPath(), "sw-tests-" + Guid.NewGuid().ToString("N"));

    protected HostFixture(int seed = 12345)
    {
        Host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = DataFolder, Seed = seed });
        Host.Log.AddSink(LogLines);
    }

    public virtual void Dispose()
    {
        // The host goes first, so it has finished with the folder before that is deleted.
        Host.Dispose();
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
        GC.SuppressFinalize(this);
    }
}
