namespace Savanna.Engine.Raylib;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Savanna Warden";
    public int Width { get; init; } = ScreenState.DefaultWidth;
    public int Height { get; init; } = ScreenState.DefaultHeight;
    public bool FullScreen { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }
    /// <summary>A PNG of the last frame is written here before the window closes.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames per second the loop aims at; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
}
