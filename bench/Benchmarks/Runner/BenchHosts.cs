using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Raylib;
using Savanna.Engine.Raylib.Rendering;

namespace SavannaWarden.Benchmarks.Runner;

/// <summary>The engines the cases run on: silent headless hosts, and uncapped windows of one size so frame cases compare.</summary>
internal static class BenchHosts
{
    /// <summary>The data folder of cases that keep nothing worth a folder of their own; never the user's.</summary>
    public static readonly string ScratchFolder = Path.Combine(Path.GetTempPath(), "sw-bench");

    public static EngineHost Headless(string? dataFolder = null) =>
        StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = dataFolder ?? ScratchFolder });

    /// <summary>A 1280×720 window drawing as fast as it can, with the game's renderer or another 3D pass.</summary>
    public static RaylibWindow Window(EngineHost host, string what, Func<GpuCache, IScenePass>? pass = null)
    {
        var settings = new WindowSettings { Title = "Savanna Warden " + what + " benchmark", Width = 1280, Height = 720, TargetFps = 0 };
        return pass == null ? new RaylibWindow(host, settings) : new RaylibWindow(host, settings, pass);
    }
}

/// <summary>A frame case's host with its window; disposing closes the window, then the host.</summary>
internal sealed class BenchWindow : IDisposable
{
    public BenchWindow(string what, Func<GpuCache, IScenePass>? pass = null, string? dataFolder = null)
    {
        Host = BenchHosts.Headless(dataFolder);
        Window = BenchHosts.Window(Host, what, pass);
    }

    public EngineHost Host { get; }
    public RaylibWindow Window { get; }

    public void Deconstruct(out EngineHost host, out RaylibWindow window) => (host, window) = (Host, Window);

    public void Dispose()
    {
        Window.Dispose();
        Host.Dispose();
    }
}
