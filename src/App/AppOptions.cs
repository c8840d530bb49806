using System.Globalization;

namespace SavannaWarden.App;

/// <summary>The command line of the executable.</summary>
public sealed record AppOptions
{
    public const string Usage =
        "Usage: SavannaWarden [--data-dir DIR] [--size WxH] [--fullscreen] [--frames N] [--screenshot FILE] [--scene NAME]\n" +
        "       [--mission N] [--uncapped] [--frame-times FILE] [--frame-readout] [--startup-report]";

    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>No frame cap and no vertical sync, for measuring how fast frames really draw.</summary>
    public bool Uncapped { get; init; }

    /// <summary>A text file that gets one line per frame, starting with the frame's time in milliseconds.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Shows the frame meter (frame time, draw calls, triangles) from the start; F3 toggles it.</summary>
    public bool FrameReadout { get; init; }

    /// <summary>Prints when each step of the start is done, in milliseconds since the program began, up to the first frame.</summary>
    public bool StartupReport { get; init; }

    /// <summary>Scene to open instead of the title (for looking at one scene, e.g. "Test World").</summary>
    public string? Scene { get; init; }

    /// <summary>Mission to play (1 to 6) when a game scene is opened directly or a game starts from the title.</summary>
    public int? Mission { get; init; }

    /// <summary>Reads the arguments; on a bad one returns null options and a message saying what was wrong.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (name)
            {
                case "--fullscreen":
                    o = o with { FullScreen = true };
                    break;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    break;
                case "--frame-readout":
                    o = o with { FrameReadout = true };
                    break;
                case "--startup-report":
                    o = o with { StartupReport = true };
                    break;
                case "--frame-times":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--frame-times expects a file name");
                    o = o with { FrameTimesPath = Path.GetFullPath(v) };
                    break;
                }
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--data-dir expects a folder");
                    o = o with { DataDir = Path.GetFullPath(v) };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--screenshot expects a file name");
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, $"--screenshot writes PNG files, got '{v}'");
                    o = o with { ScreenshotPath = Path.GetFullPath(v) };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--scene expects a scene name");
                    o = o with { Scene = v };
                    break;
                }
                case "--mission":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m < 1 || m > 6)
                        return (null, $"--mission expects a mission from 1 to 6, got '{v ?? ""}'");
                    o = o with { Mission = m };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return (null, $"--frames expects a positive whole number, got '{v ?? ""}'");
                    o = o with { Frames = n };
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TryParseSize(v, out int w, out int h)) return (null, $"--size expects WIDTHxHEIGHT, got '{v ?? ""}'");
                    o = o with { Width = w, Height = h };
                    break;
                }
                default:
                    return (null, $"Unknown option '{name}'");
            }
        }
        return (o, null);
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}
