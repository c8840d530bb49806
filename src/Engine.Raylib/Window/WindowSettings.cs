namespace Savanna.Engine.Raylib;

using Savanna.Engine.Rendering;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Savanna Warden";
    public int Width { get; init; } = ScreenState.DefaultWidth;
    public int Height { get; init; } = ScreenState.DefaultHeight;
    public bool FullScreen { get; init; }
    /// <summary>
    /// Quit after this many frames; null runs until the window closes or the game quits. A counted run steps each
    /// frame by a fixed 1/60 s of game time, so frame N shows the same moment however fast the machine draws.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>A PNG of the last frame is written here before the window closes.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames per second the loop aims at; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>No frame cap and no waiting for the display's refresh: frames come as fast as they are drawn.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Gets one line per frame: its time in milliseconds, then draw calls and triangles. The window closes it.</summary>
    public TextWriter? FrameTimes { get; init; }
    /// <summary>Shows the frame meter from the start (F3 toggles it).</summary>
    public bool ShowFrameReadout { get; init; }
    /// <summary>Called once, when the first frame has been handed to the display.</summary>
    public Action? FirstFrameDrawn { get; init; }
}
