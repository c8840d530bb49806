using System.Diagnostics;

namespace Savanna.Engine.Core;

/// <summary>
/// Where the last frame's time went: the simulation (everything up to the GUI pass), the GUI pass, and the
/// drawing, which the backend reports (0 headless). For the developers' readouts, never for game rules.
/// </summary>
public sealed class FrameTimings
{
    private long _frameStart;
    private long _guiStart;

    public double SimulationMilliseconds { get; private set; }
    public double GuiMilliseconds { get; private set; }
    public double DrawMilliseconds { get; private set; }

    internal void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    internal void BeginGui()
    {
        _guiStart = Stopwatch.GetTimestamp();
        SimulationMilliseconds = Stopwatch.GetElapsedTime(_frameStart, _guiStart).TotalMilliseconds;
    }

    internal void EndGui() => GuiMilliseconds = Stopwatch.GetElapsedTime(_guiStart).TotalMilliseconds;

    /// <summary>The backend says how long drawing the last frame took.</summary>
    public void ReportDraw(double milliseconds) => DrawMilliseconds = milliseconds;
}
