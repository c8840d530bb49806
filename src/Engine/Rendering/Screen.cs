namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

/// <summary>The size of the window the frame is drawn into; the backend keeps it current.</summary>
public sealed class ScreenState
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Whether the window fills the display; the game may ask for a change, the backend applies it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>A window size the game asked for; the backend applies it (in a window, not fullscreen) and clears it.</summary>
    public (int Width, int Height)? RequestedSize { get; set; }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second the loop aims at at most; 0 for no cap.</summary>
    public int FrameCap { get; set; } = 60;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>Static access to the current host's screen size (1280×720 when nothing draws).</summary>
public static class Screen
{
    private static ScreenState? State => EngineHost.HasCurrent ? EngineHost.Current.Screen : null;

    public static int Width => State?.Width ?? ScreenState.DefaultWidth;
    public static int Height => State?.Height ?? ScreenState.DefaultHeight;

    public static bool FullScreen
    {
        get => State?.FullScreen ?? false;
        set { if (State != null) State.FullScreen = value; }
    }
}
