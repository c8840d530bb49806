namespace Savanna.Engine.Raylib;

/// <summary>Whether a window can open here at all, asked before touching the native library.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found. Run the game under a virtual display, for example: xvfb-run -a dotnet run --project src/App -c Release";

    /// <summary>The reason no window can open, or null when a display is available.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        bool hasDisplay = !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return hasDisplay ? null : NoDisplayMessage;
    }
}
