using System.Globalization;
using SavannaWarden.Mission.Headless;

namespace SavannaWarden.App;

/// <summary>The command line of the executable.</summary>
public sealed record AppOptions
{
    public const string Usage =
        "Usage: SavannaWarden [--data-dir DIR] [--size WxH] [--fullscreen] [--frames N] [--screenshot FILE] [--scene NAME]\n" +
        "       [--mission N] [--uncapped] [--frame-times FILE] [--frame-readout] [--audio-out FILE.wav]\n" +
        "       [--record FILE | --replay FILE]\n" +
        "       --headless --mission N [--seed S] [--idle | --escort] [--seconds T]";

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

    /// <summary>A file that receives the seed, the options and every frame's input, to play the game again.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recorded game to play again, frame by frame; its options replace the ones given.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A WAV file that receives the game's final sound mix, heard or not.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>Scene to open instead of the title (for looking at one scene, e.g. "Test World").</summary>
    public string? Scene { get; init; }

    /// <summary>Mission to play (1 to 6) when a game scene is opened directly or a game starts from the title.</summary>
    public int? Mission { get; init; }

    /// <summary>Plays the mission without a window and prints its result as one JSON line.</summary>
    public bool Headless { get; init; }

    /// <summary>Seed of a headless run's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>How the player of a headless run plays.</summary>
    public PlayerPolicy Policy { get; init; } = PlayerPolicy.Idle;

    /// <summary>Seconds of game clock a headless run plays at most.</summary>
    public float Seconds { get; init; } = 1200f;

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
                case "--frame-times":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--frame-times expects a file name");
                    o = o with { FrameTimesPath = Path.GetFullPath(v) };
                    break;
                }
                case "--record" or "--replay":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, $"{name} expects a file name");
                    o = name == "--record" ? o with { RecordPath = Path.GetFullPath(v) } : o with { ReplayPath = Path.GetFullPath(v) };
                    break;
                }
                case "--audio-out":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--audio-out expects a file name");
                    if (!v.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return (null, $"--audio-out writes WAV files, got '{v}'");
                    o = o with { AudioOutPath = Path.GetFullPath(v) };
                    break;
                }
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--idle":
                    o = o with { Policy = PlayerPolicy.Idle };
                    break;
                case "--escort":
                    o = o with { Policy = PlayerPolicy.Escort };
                    break;
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return (null, $"--seed expects a whole number, got '{v ?? ""}'");
                    o = o with { Seed = seed };
                    break;
                }
                case "--seconds":
                {
                    var v = Value();
                    if (!float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f) || seconds > 86400f)
                        return (null, $"--seconds expects a number of seconds above 0 and at most 86400, got '{v ?? ""}'");
                    o = o with { Seconds = seconds };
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
        if (o.RecordPath != null && o.RecordPath == o.ReplayPath) return (null, "--record and --replay name the same file");
        if (o.Headless && o.Mission == null && o.ReplayPath == null) return (null, "--headless needs --mission N (1 to 6)");
        return (o, null);
    }

    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}
