using Raylib_cs;

namespace Savanna.Engine.Raylib;

/// <summary>A window that shows one empty frame and closes: the yardstick the game's start-up is measured against.</summary>
public static class BareWindow
{
    /// <summary>Opens a window, clears one frame, calls <paramref name="drawn"/> once it is shown, and closes it.</summary>
    public static void ShowOneFrame(int width, int height, Action drawn)
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(width, height, "Bare window");
        try
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Color.Black);
            Raylib_cs.Raylib.EndDrawing();
            drawn();
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
