namespace Savanna.Engine.Tests;

using Savanna.Engine.Core;
using Savanna.Engine.Hosting;

/// <summary>Hosts for tests that need no log of their own: silent, on a scratch data folder, never the user's.</summary>
internal static class TestHosts
{
    private static readonly string ScratchFolder = Path.Combine(Path.GetTempPath(), "sw-engine-tests");

    public static EngineHost Headless(int seed = 12345, bool collectAfterSceneLoads = false) =>
        StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = ScratchFolder, Seed = seed, CollectAfterSceneLoads = collectAfterSceneLoads });
}
