/*
 * Gives input tests a host with a temporary data folder and a captured log; tests feed Input, call
 * Frame to latch it, then read.
 */
namespace Savanna.Engine.Tests.Input;

using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Input;

/// <summary>A host with its own data folder and a captured log.</summary>
public sealed class InputFixture : IDisposable
{
    public InputFixture()
    {
        DataFolder = Directory.CreateTempSubdirectory("input-tests-").FullName;
        Host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = DataFolder });
        // Attached after creation, so messages logged while the host is being built are not
        // captured.
        Host.Log.AddSink(Log);
    }

    public EngineHost Host { get; }
    public InputSystem Input => Host.Input;
    public CaptureLogSink Log { get; } = new();
    public string DataFolder { get; }

    public void Frame(float dt = 1f / 60f) => Host.Step(dt);

    public void WriteSettings(string json) => File.WriteAllText(Path.Combine(DataFolder, InputSettingsFile.FileName), json);

    public void Dispose()
    {
        // The host goes first, so it is finished with the folder before the delete.
        Host.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
